namespace Clinic.Engine;

/// <summary>A state of an animator controller: a clip played at a speed multiplier, with optional state behaviours.</summary>
public sealed class AnimatorStateDefinition
{
    internal readonly List<Func<AnimatorStateBehaviour>> BehaviourFactories = new();

    public string name { get; }
    public AnimationClip clip { get; }
    /// <summary>Multiplies the animator's speed while this state plays (negative values count as 0).</summary>
    public float speed { get; }

    internal AnimatorStateDefinition(string name, AnimationClip clip, float speed)
    {
        this.name = name;
        this.clip = clip;
        this.speed = speed < 0f || float.IsNaN(speed) ? 0f : speed;
    }

    /// <summary>Seconds the state lasts at animator speed 1: the clip length over the speed (the clip length at speed 0).</summary>
    public float Duration => speed > 0f ? clip.length / speed : clip.length;
}

/// <summary>
/// States, transitions and parameters shared by any number of animators (each animator keeps its own parameter
/// values and its own state behaviour instances). Written in code:
/// <code>
/// var finger = new AnimatorController("finger")
///     .State("Idle", idle)                       // the first state is the default one
///     .State("Tap", tap)
///     .OnTrigger("Idle", "Tap", "anim")
///     .AtEnd("Tap", "Idle");                     // back to idle when the clip has played once
/// </code>
/// Parameters named by conditions are declared automatically (triggers and bools start unset, floats at 0);
/// <see cref="Bool"/> and <see cref="Float"/> declare one with another starting value. The controller is checked
/// and frozen the first time an animator uses it; building further then throws.
/// </summary>
public sealed class AnimatorController
{
    /// <summary>The pseudo state that stands for "whatever state is playing" as a transition source.</summary>
    public const string AnyState = "Any State";
    /// <summary>The layer prefix accepted in front of state names ("Base Layer.Smile").</summary>
    public const string LayerPrefix = "Base Layer.";

    private readonly List<AnimatorStateDefinition> states = new();
    private readonly List<AnimatorTransition> transitions = new();
    private readonly List<(string name, AnimatorParameterKind kind, float value)> parameters = new();
    private string? defaultStateName;
    private bool frozen;

    public string name { get; }

    public AnimatorController(string name = "controller") { this.name = name; }

    public IReadOnlyList<AnimatorStateDefinition> States => states;
    public IReadOnlyList<AnimatorTransition> Transitions => transitions;
    public string? DefaultStateName => defaultStateName ?? (states.Count > 0 ? states[0].name : null);

    // ---- building ----

    /// <summary>Adds a state; the first one added is the default unless <see cref="DefaultState"/> says otherwise.</summary>
    public AnimatorController State(string stateName, AnimationClip clip, float speed = 1f)
    {
        CheckOpen();
        if (string.IsNullOrEmpty(stateName) || stateName == AnyState) throw new ArgumentException($"'{stateName}' cannot name a state", nameof(stateName));
        if (FindState(stateName) >= 0) throw new ArgumentException($"controller '{name}' already has a state '{stateName}'", nameof(stateName));
        states.Add(new AnimatorStateDefinition(stateName, clip ?? throw new ArgumentNullException(nameof(clip)), speed));
        return this;
    }

    /// <summary>Attaches a state behaviour; every animator using the controller gets its own instance.</summary>
    public AnimatorController Behaviour<T>(string stateName) where T : AnimatorStateBehaviour, new() => Behaviour(stateName, static () => new T());

    public AnimatorController Behaviour(string stateName, Func<AnimatorStateBehaviour> create)
    {
        CheckOpen();
        int i = FindState(stateName);
        if (i < 0) throw new ArgumentException($"controller '{name}' has no state '{stateName}' (add the state first)", nameof(stateName));
        states[i].BehaviourFactories.Add(create);
        return this;
    }

    public AnimatorController DefaultState(string stateName)
    {
        CheckOpen();
        defaultStateName = stateName;
        return this;
    }

    public AnimatorController Trigger(string parameterName) => Declare(parameterName, AnimatorParameterKind.Trigger, 0f);
    public AnimatorController Bool(string parameterName, bool initial = false) => Declare(parameterName, AnimatorParameterKind.Bool, initial ? 1f : 0f);
    public AnimatorController Float(string parameterName, float initial = 0f) => Declare(parameterName, AnimatorParameterKind.Float, initial);

    /// <summary>A transition taken as soon as every condition holds. <paramref name="from"/> may be <see cref="AnyState"/>.</summary>
    public AnimatorController Transition(string from, string to, params AnimatorCondition[] conditions) => AddTransition(from, to, null, conditions, false);

    /// <summary>A transition taken once the source's normalised time reaches <paramref name="exitTime"/> and every condition holds.</summary>
    public AnimatorController Transition(string from, string to, float exitTime, params AnimatorCondition[] conditions) => AddTransition(from, to, exitTime, conditions, false);

    public AnimatorController OnTrigger(string from, string to, string trigger) => Transition(from, to, AnimatorCondition.Trigger(trigger));
    public AnimatorController OnBool(string from, string to, string boolName, bool value) => Transition(from, to, AnimatorCondition.Bool(boolName, value));
    /// <summary>Leaves <paramref name="from"/> for <paramref name="to"/> when its clip has played <paramref name="exitTime"/> times its length.</summary>
    public AnimatorController AtEnd(string from, string to, float exitTime = 1f) => Transition(from, to, exitTime);

    /// <summary>
    /// A transition from whatever state plays. Unless <paramref name="canTransitionToSelf"/>, it is not taken while
    /// its target already plays (its trigger then stays pending).
    /// </summary>
    public AnimatorController FromAnyState(string to, bool canTransitionToSelf, params AnimatorCondition[] conditions) => AddTransition(null, to, null, conditions, canTransitionToSelf);
    public AnimatorController FromAnyState(string to, params AnimatorCondition[] conditions) => AddTransition(null, to, null, conditions, false);
    public AnimatorController FromAnyStateOnTrigger(string to, string trigger) => FromAnyState(to, AnimatorCondition.Trigger(trigger));

    /// <summary>A controller with a single state playing <paramref name="clip"/>.</summary>
    public static AnimatorController ForClip(AnimationClip clip) => new AnimatorController(clip.name).State(clip.name, clip);

    private AnimatorController AddTransition(string? from, string to, float? exitTime, AnimatorCondition[] conditions, bool toSelf)
    {
        CheckOpen();
        if (from == AnyState) from = null;
        transitions.Add(new AnimatorTransition(from, to, exitTime, conditions ?? Array.Empty<AnimatorCondition>(), toSelf));
        return this;
    }

    private AnimatorController Declare(string parameterName, AnimatorParameterKind kind, float value)
    {
        CheckOpen();
        if (string.IsNullOrEmpty(parameterName)) throw new ArgumentException("a parameter needs a name", nameof(parameterName));
        int i = parameters.FindIndex(p => p.name == parameterName);
        if (i >= 0 && parameters[i].kind != kind)
            throw new ArgumentException($"parameter '{parameterName}' of controller '{name}' is already a {parameters[i].kind}");
        if (i >= 0) parameters[i] = (parameterName, kind, value);
        else parameters.Add((parameterName, kind, value));
        return this;
    }

    private void CheckOpen()
    {
        if (frozen) throw new InvalidOperationException($"controller '{name}' is already used by an animator; build it completely first");
    }

    // ---- compiled form (used by animators) ----

    internal int FindState(string stateName)
    {
        if (stateName.StartsWith(LayerPrefix, StringComparison.Ordinal)) stateName = stateName.Substring(LayerPrefix.Length);
        for (int i = 0; i < states.Count; i++) if (states[i].name == stateName) return i;
        return -1;
    }

    internal int DefaultIndex { get; private set; }
    internal AnimatorStateDefinition[] StateArray { get; private set; } = Array.Empty<AnimatorStateDefinition>();
    internal AnimatorTransition[] AnyStateTransitions { get; private set; } = Array.Empty<AnimatorTransition>();
    internal AnimatorTransition[][] TransitionsFrom { get; private set; } = Array.Empty<AnimatorTransition[]>();
    internal string[] ParameterNames { get; private set; } = Array.Empty<string>();
    internal AnimatorParameterKind[] ParameterKinds { get; private set; } = Array.Empty<AnimatorParameterKind>();
    internal float[] ParameterDefaults { get; private set; } = Array.Empty<float>();
    private Dictionary<string, int> parameterIndex = new();

    internal int ParameterIndex(string parameterName) => parameterIndex.TryGetValue(parameterName, out int i) ? i : -1;

    /// <summary>Resolves names to indices once; throws with a readable message when the controller is inconsistent.</summary>
    internal void Freeze()
    {
        if (frozen) return;
        if (states.Count == 0) throw new InvalidOperationException($"controller '{name}' has no states");
        int def = FindState(DefaultStateName!);
        if (def < 0) throw new InvalidOperationException($"controller '{name}' has no state '{defaultStateName}' to start in");

        foreach (var t in transitions)
            foreach (var c in t.conditions)
                if (parameters.FindIndex(p => p.name == c.parameter) < 0) parameters.Add((c.parameter, c.Kind, 0f));

        var index = new Dictionary<string, int>();
        for (int i = 0; i < parameters.Count; i++) index[parameters[i].name] = i;

        var from = new List<AnimatorTransition>[states.Count];
        for (int i = 0; i < from.Length; i++) from[i] = new List<AnimatorTransition>();
        var any = new List<AnimatorTransition>();
        foreach (var t in transitions)
        {
            t.ToIndex = FindState(t.to);
            if (t.ToIndex < 0) throw new InvalidOperationException($"controller '{name}': transition {t} leads to a missing state");
            if (t.from != null)
            {
                t.FromIndex = FindState(t.from);
                if (t.FromIndex < 0) throw new InvalidOperationException($"controller '{name}': transition {t} starts at a missing state");
                from[t.FromIndex].Add(t);
            }
            else any.Add(t);
            t.ParameterIndices = new int[t.conditions.Count];
            for (int k = 0; k < t.conditions.Count; k++)
            {
                var c = t.conditions[k];
                int p = index[c.parameter];
                if (parameters[p].kind != c.Kind)
                    throw new InvalidOperationException($"controller '{name}': transition {t} tests '{c.parameter}' as a {c.Kind}, but it is a {parameters[p].kind}");
                t.ParameterIndices[k] = p;
            }
        }

        DefaultIndex = def;
        StateArray = states.ToArray();
        AnyStateTransitions = any.ToArray();
        TransitionsFrom = Array.ConvertAll(from, l => l.ToArray());
        ParameterNames = parameters.ConvertAll(p => p.name).ToArray();
        ParameterKinds = parameters.ConvertAll(p => p.kind).ToArray();
        ParameterDefaults = parameters.ConvertAll(p => p.value).ToArray();
        parameterIndex = index;
        frozen = true;
    }

    public override string ToString() => $"controller '{name}' ({states.Count} states, {transitions.Count} transitions)";
}
