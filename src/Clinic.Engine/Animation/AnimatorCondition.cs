namespace Clinic.Engine;

public enum AnimatorParameterKind : byte { Trigger, Bool, Float }

/// <summary>
/// A condition of a transition on one parameter. A trigger condition holds while the trigger is pending and
/// consumes it when its transition is taken.
/// </summary>
public sealed class AnimatorCondition
{
    internal enum Test : byte { TriggerSet, BoolEquals, FloatGreater, FloatLess }

    internal Test test { get; }
    public string parameter { get; }
    internal bool boolValue { get; }
    internal float threshold { get; }

    private AnimatorCondition(Test test, string parameter, bool boolValue = false, float threshold = 0f)
    {
        if (string.IsNullOrEmpty(parameter)) throw new ArgumentException("a condition needs a parameter name", nameof(parameter));
        this.test = test;
        this.parameter = parameter;
        this.boolValue = boolValue;
        this.threshold = threshold;
    }

    internal AnimatorParameterKind Kind => test switch
    {
        Test.TriggerSet => AnimatorParameterKind.Trigger,
        Test.BoolEquals => AnimatorParameterKind.Bool,
        _ => AnimatorParameterKind.Float,
    };

    public static AnimatorCondition Trigger(string name) => new(Test.TriggerSet, name);
    public static AnimatorCondition Bool(string name, bool value) => new(Test.BoolEquals, name, boolValue: value);
    public static AnimatorCondition If(string boolName) => Bool(boolName, true);
    public static AnimatorCondition IfNot(string boolName) => Bool(boolName, false);
    public static AnimatorCondition Greater(string floatName, float value) => new(Test.FloatGreater, floatName, threshold: value);
    public static AnimatorCondition Less(string floatName, float value) => new(Test.FloatLess, floatName, threshold: value);

    public override string ToString() => test switch
    {
        Test.TriggerSet => $"trigger {parameter}",
        Test.BoolEquals => $"{parameter} == {boolValue}",
        Test.FloatGreater => $"{parameter} > {threshold}",
        _ => $"{parameter} < {threshold}",
    };
}

/// <summary>
/// A move from one state (or from any state) to another, taken at the start of an animator update when every
/// condition holds and, with an exit time, once the state's normalised time has reached it. Transitions are
/// instant: the new state starts at time 0 with no blending.
/// </summary>
public sealed class AnimatorTransition
{
    /// <summary>Source state; null for a transition from any state.</summary>
    public string? from { get; }
    public string to { get; }
    /// <summary>Normalised time (elapsed ÷ clip length, unclamped) the source must have reached; null for none.</summary>
    public float? exitTime { get; }
    public IReadOnlyList<AnimatorCondition> conditions { get; }
    /// <summary>For transitions from any state: whether it may restart the state it leads to. Off by default.</summary>
    public bool canTransitionToSelf { get; }

    internal int FromIndex = -1;
    internal int ToIndex = -1;
    internal int[] ParameterIndices = Array.Empty<int>();

    internal AnimatorTransition(string? from, string to, float? exitTime, AnimatorCondition[] conditions, bool canTransitionToSelf)
    {
        if (exitTime == null && conditions.Length == 0)
            throw new ArgumentException($"transition {from ?? AnimatorController.AnyState} -> {to} needs a condition or an exit time");
        if (exitTime is float x && (!float.IsFinite(x) || x < 0f))
            throw new ArgumentOutOfRangeException(nameof(exitTime), "an exit time is a normalised time of 0 or more");
        this.from = from;
        this.to = to;
        this.exitTime = exitTime;
        this.conditions = conditions;
        this.canTransitionToSelf = canTransitionToSelf;
    }

    public override string ToString() =>
        $"{from ?? AnimatorController.AnyState} -> {to}" + (exitTime is float x ? $" at {x}" : "") +
        (conditions.Count > 0 ? " when " + string.Join(" and ", conditions) : "");
}
