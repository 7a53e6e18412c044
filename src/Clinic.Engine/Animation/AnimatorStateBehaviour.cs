namespace Clinic.Engine;

/// <summary>A snapshot of an animator state as its behaviours and callers see it.</summary>
public readonly struct StateInfo
{
    public StateInfo(string name, float length, float normalizedTime, float speed, AnimationClip? clip)
    {
        this.name = name;
        this.length = length;
        this.normalizedTime = normalizedTime;
        this.speed = speed;
        this.clip = clip;
    }

    public string name { get; }
    /// <summary>Seconds of game time the state lasts at animator speed 1: the clip length divided by the state's speed.</summary>
    public float length { get; }
    /// <summary>How many times the clip's length has been played since the state was entered; not clamped, so past 1 after the end.</summary>
    public float normalizedTime { get; }
    /// <summary>The state's speed multiplier.</summary>
    public float speed { get; }
    public AnimationClip? clip { get; }

    /// <summary>Whether this is the state <paramref name="stateName"/> (with or without "Base Layer.").</summary>
    public bool IsName(string stateName) =>
        stateName == name || (stateName.StartsWith(AnimatorController.LayerPrefix, StringComparison.Ordinal) &&
                              stateName.AsSpan(AnimatorController.LayerPrefix.Length).SequenceEqual(name));

    public override string ToString() => $"{name} at {normalizedTime:0.###}";
}

/// <summary>
/// Code attached to a state of an animator controller. Every animator gets its own instance. The callbacks run
/// inside the animator's update: <see cref="OnStateEnter"/> when the state begins (before its events at time 0),
/// <see cref="OnStateUpdate"/> on every update while it plays, after the clip advanced and its events fired,
/// <see cref="OnStateExit"/> when a transition or <see cref="Animator.Play"/> leaves it. A disabled animator
/// calls nothing (it is paused, the state is not left).
/// </summary>
public abstract class AnimatorStateBehaviour
{
    public virtual void OnStateEnter(Animator animator, StateInfo state) { }
    public virtual void OnStateUpdate(Animator animator, StateInfo state) { }
    public virtual void OnStateExit(Animator animator, StateInfo state) { }
}
