namespace Clinic.Engine;

/// <summary>
/// Plays the states of an <see cref="AnimatorController"/> on its object. Each update (scaled time × <see cref="speed"/>
/// × the state's speed), in this order: a state switched to by <see cref="Play"/> is entered; transitions whose
/// conditions hold are taken (instantly, up to a few in a row); the clip advances and every event whose time lies in
/// (previous time, new time] fires, across the loop seam too, so nothing is skipped at speed 2 or in a long frame
/// (events at time 0 fire on entry); the state behaviours update; finally the clip pose is written, so the pose of a
/// frame is the clip's. Tracks whose path does not resolve (looked up on every state entry) are skipped.
/// <para>
/// Pausing: at time scale 0, while the component is disabled and while its object is inactive the animator does
/// nothing at all. It keeps its state, time, parameters and pending triggers; they take effect on the first update
/// after it runs again. Reactivating the object therefore resumes where it stopped, like a pause; it does not
/// restart the default state. Triggers stay pending until a transition consumes them or they are reset.
/// </para>
/// </summary>
public sealed class Animator : Component
{
    private const int MaxTransitionsPerUpdate = 8;
    private const int MaxSettleRounds = 8;
    private const long MaxLoopsPerUpdate = 1000;

    private AnimatorController? ctrl;
    private float speedValue = 1f;

    private int current = -1;
    private double playhead; // clip seconds since the state was entered
    private bool entered;
    private int exitState = -1;
    private double exitPlayhead;
    private int switches;

    private float[] values = Array.Empty<float>();
    private AnimatorStateBehaviour[][] behaviours = Array.Empty<AnimatorStateBehaviour[]>();
    private TrackBinding[][] bindings = Array.Empty<TrackBinding[]>();
    private readonly EventReceivers receivers = new();
    private HashSet<string>? reportedParameters;

    /// <summary>The state machine played; assigning one starts over in its default state with default parameters.</summary>
    public AnimatorController? controller
    {
        get => ctrl;
        set
        {
            value?.Freeze();
            ctrl = value;
            Reset();
        }
    }

    /// <summary>Playback speed (the game uses 0 to 2); negative values count as 0. Speed 0 holds the pose but still takes transitions.</summary>
    public float speed
    {
        get => speedValue;
        set => speedValue = value > 0f ? value : 0f;
    }

    // ---- parameters ----

    public void SetTrigger(string name) { int i = Parameter(name, AnimatorParameterKind.Trigger); if (i >= 0) values[i] = 1f; }
    public void ResetTrigger(string name) { int i = Parameter(name, AnimatorParameterKind.Trigger); if (i >= 0) values[i] = 0f; }
    /// <summary>Whether the trigger is set and not yet consumed by a transition.</summary>
    public bool IsTriggerPending(string name) { int i = Parameter(name, AnimatorParameterKind.Trigger); return i >= 0 && values[i] != 0f; }
    public void SetBool(string name, bool value) { int i = Parameter(name, AnimatorParameterKind.Bool); if (i >= 0) values[i] = value ? 1f : 0f; }
    public bool GetBool(string name) { int i = Parameter(name, AnimatorParameterKind.Bool); return i >= 0 && values[i] != 0f; }
    public void SetFloat(string name, float value) { int i = Parameter(name, AnimatorParameterKind.Float); if (i >= 0) values[i] = value; }
    public float GetFloat(string name) { int i = Parameter(name, AnimatorParameterKind.Float); return i >= 0 ? values[i] : 0f; }

    // ---- states ----

    /// <summary>
    /// Switches to <paramref name="stateName"/> (also "Base Layer." + name) from the start, or from
    /// <paramref name="normalizedTime"/>; playing the current state restarts it. The state is current at once; its
    /// exit and enter callbacks and its events at time 0 run in the animator's next update. Unknown names are
    /// logged and ignored.
    /// </summary>
    public void Play(string stateName, float normalizedTime = 0f)
    {
        if (ctrl == null) { ReportOnce("play:" + stateName, $"animator on '{name}' has no controller to play '{stateName}'"); return; }
        int s = ctrl.FindState(stateName);
        if (s < 0) { ReportOnce("play:" + stateName, $"animator on '{name}' has no state '{stateName}' in controller '{ctrl.name}'"); return; }
        float length = ctrl.StateArray[s].clip.length;
        SwitchTo(s, Math.Max(0f, normalizedTime) * (double)length);
    }

    public bool HasState(string stateName) => ctrl != null && ctrl.FindState(stateName) >= 0;

    /// <summary>The name of the current state ("" without a controller).</summary>
    public string GetCurrentStateName() => ctrl != null && current >= 0 ? ctrl.StateArray[current].name : "";

    /// <summary>Whether the current state is <paramref name="stateName"/> (with or without "Base Layer.").</summary>
    public bool IsInState(string stateName) => ctrl != null && current >= 0 && ctrl.FindState(stateName) == current;

    /// <summary>Elapsed clip time of the current state divided by its clip length, not clamped (1 for an entered empty clip).</summary>
    public float normalizedTime => current >= 0 ? Normalized(current, playhead) : 0f;

    public StateInfo GetCurrentStateInfo() => current >= 0 ? Info(current, playhead) : default;

    /// <summary>This animator's instance of a state behaviour of type <typeparamref name="T"/> (first state first).</summary>
    public T? GetBehaviour<T>() where T : AnimatorStateBehaviour
    {
        foreach (var list in behaviours)
            foreach (var b in list)
                if (b is T t) return t;
        return null;
    }

    // ---- update ----

    protected internal override void Update()
    {
        if (ctrl == null || gameObject.Runtime.Time.timeScale <= 0f) return;
        if (!Settle()) return;
        for (int hop = 0; hop < MaxTransitionsPerUpdate; hop++)
        {
            var t = FindTransition();
            if (t == null) break;
            ConsumeTriggers(t);
            SwitchTo(t.ToIndex, 0);
            if (!Settle()) return;
        }
        Advance(gameObject.Runtime.Time.deltaTime * speedValue);
        if (Destroyed || !Settle()) return;
        ApplyPose();
    }

    private void Reset()
    {
        current = -1;
        playhead = 0;
        entered = false;
        exitState = -1;
        switches++;
        if (ctrl == null)
        {
            values = Array.Empty<float>();
            behaviours = Array.Empty<AnimatorStateBehaviour[]>();
            bindings = Array.Empty<TrackBinding[]>();
            return;
        }
        values = (float[])ctrl.ParameterDefaults.Clone();
        var states = ctrl.StateArray;
        behaviours = new AnimatorStateBehaviour[states.Length][];
        bindings = new TrackBinding[states.Length][];
        for (int i = 0; i < states.Length; i++)
        {
            var f = states[i].BehaviourFactories;
            behaviours[i] = new AnimatorStateBehaviour[f.Count];
            for (int k = 0; k < f.Count; k++) behaviours[i][k] = f[k]();
            bindings[i] = new TrackBinding[states[i].clip.Tracks.Count];
        }
        current = ctrl.DefaultIndex;
    }

    private void SwitchTo(int state, double startPlayhead)
    {
        if (entered && exitState < 0)
        {
            exitState = current;
            exitPlayhead = playhead;
        }
        current = state;
        playhead = startPlayhead;
        entered = false;
        switches++;
    }

    /// <summary>Runs pending exit and enter callbacks until the state is steady; false when the animator was destroyed.</summary>
    private bool Settle()
    {
        for (int round = 0; round < MaxSettleRounds; round++)
        {
            if (Destroyed) return false;
            if (exitState >= 0)
            {
                int s = exitState;
                exitState = -1;
                var info = Info(s, exitPlayhead);
                foreach (var b in behaviours[s]) b.OnStateExit(this, info);
                continue;
            }
            if (entered) return true;
            entered = true;
            int state = current, sw = switches;
            Bind(state);
            foreach (var b in behaviours[state])
            {
                b.OnStateEnter(this, Info(state, playhead));
                if (switches != sw || Destroyed) break;
            }
            if (switches == sw && !Destroyed && playhead == 0) FireEntryEvents(state);
        }
        return !Destroyed;
    }

    private AnimatorTransition? FindTransition()
    {
        int s = current;
        float nt = Normalized(s, playhead);
        foreach (var t in ctrl!.AnyStateTransitions)
        {
            if (t.ToIndex == s && !t.canTransitionToSelf) continue;
            if (Holds(t, nt)) return t;
        }
        foreach (var t in ctrl.TransitionsFrom[s])
            if (Holds(t, nt)) return t;
        return null;
    }

    private bool Holds(AnimatorTransition t, float normalized)
    {
        if (t.exitTime is float x && normalized < x - 1e-5f) return false;
        var conditions = t.conditions;
        for (int k = 0; k < conditions.Count; k++)
        {
            var c = conditions[k];
            float v = values[t.ParameterIndices[k]];
            bool ok = c.test switch
            {
                AnimatorCondition.Test.TriggerSet => v != 0f,
                AnimatorCondition.Test.BoolEquals => (v != 0f) == c.boolValue,
                AnimatorCondition.Test.FloatGreater => v > c.threshold,
                _ => v < c.threshold,
            };
            if (!ok) return false;
        }
        return true;
    }

    private void ConsumeTriggers(AnimatorTransition t)
    {
        for (int k = 0; k < t.conditions.Count; k++)
            if (t.conditions[k].test == AnimatorCondition.Test.TriggerSet) values[t.ParameterIndices[k]] = 0f;
    }

    private void Advance(float dt)
    {
        int s = current;
        var state = ctrl!.StateArray[s];
        double step = (double)dt * state.speed;
        if (!(step > 0)) step = 0;
        double prev = playhead;
        playhead = prev + step;
        int sw = switches;
        if (step > 0) FireWindow(s, prev, playhead);
        if (switches != sw || Destroyed) return;
        var info = Info(s, playhead);
        foreach (var b in behaviours[s])
        {
            b.OnStateUpdate(this, info);
            if (switches != sw || Destroyed) return;
        }
    }

    private void FireEntryEvents(int state)
    {
        var clip = ctrl!.StateArray[state].clip;
        var events = clip.EventList;
        int sw = switches;
        for (int i = 0; i < events.Count && events[i].time <= 0f; i++)
        {
            Fire(events[i], clip);
            if (switches != sw || Destroyed) return;
        }
    }

    /// <summary>
    /// Fires the events in (from, to] of unwrapped clip time. If a receiver pauses the animator (disables it or
    /// deactivates its object), the remaining events at that same instant still fire and the playhead stops there,
    /// so the later ones fire when it runs again instead of being lost.
    /// </summary>
    private void FireWindow(int state, double from, double to)
    {
        var clip = ctrl!.StateArray[state].clip;
        var events = clip.EventList;
        if (events.Count == 0) return;
        int sw = switches;
        double stopAt = double.PositiveInfinity;
        double length = clip.length;
        long firstLoop = 0, lastLoop = 0;
        if (clip.loop)
        {
            firstLoop = (long)Math.Floor(from / length);
            lastLoop = (long)Math.Floor(to / length);
            if (lastLoop - firstLoop > MaxLoopsPerUpdate) firstLoop = lastLoop - MaxLoopsPerUpdate;
        }
        for (long loop = firstLoop; loop <= lastLoop; loop++)
        {
            double offset = loop * length;
            for (int i = 0; i < events.Count; i++)
            {
                double t = offset + events[i].time;
                if (t <= from || t > to) continue;
                if (t > stopAt) return;
                Fire(events[i], clip);
                if (switches != sw || Destroyed) return;
                if (double.IsPositiveInfinity(stopAt) && !isActiveAndEnabled)
                {
                    stopAt = t;
                    playhead = t;
                }
            }
        }
    }

    private void Fire(AnimationEvent e, AnimationClip clip)
    {
        if (!receivers.Send(gameObject, e)) receivers.ReportMissing(gameObject, e, clip.name);
    }

    private void Bind(int state)
    {
        var tracks = ctrl!.StateArray[state].clip.Tracks;
        if (bindings[state].Length != tracks.Count) bindings[state] = new TrackBinding[tracks.Count];
        var b = bindings[state];
        for (int i = 0; i < tracks.Count; i++)
        {
            var t = ChildPath.Resolve(transform, tracks[i].Path);
            b[i] = new TrackBinding
            {
                Transform = t,
                Sprite = t != null && tracks[i].NeedsSpriteRenderer ? t.gameObject.GetComponent<SpriteRenderer>() : null,
                Renderer = t != null && tracks[i].NeedsRenderer ? t.gameObject.GetComponent<Renderer>() : null,
            };
        }
    }

    private void ApplyPose()
    {
        int s = current;
        var clip = ctrl!.StateArray[s].clip;
        var tracks = clip.Tracks;
        var b = bindings[s];
        if (b.Length != tracks.Count) return; // tracks added after entry bind on the next entry
        float t = clip.loop ? (float)(playhead % clip.length) : (float)Math.Min(playhead, clip.length);
        for (int i = 0; i < tracks.Count; i++) tracks[i].Apply(ref b[i], t);
    }

    private float Normalized(int state, double head)
    {
        float length = ctrl!.StateArray[state].clip.length;
        if (length <= 0f) return state == current && !entered ? 0f : 1f;
        return (float)(head / length);
    }

    private StateInfo Info(int state, double head)
    {
        var s = ctrl!.StateArray[state];
        return new StateInfo(s.name, s.Duration, Normalized(state, head), s.speed, s.clip);
    }

    private int Parameter(string parameterName, AnimatorParameterKind kind)
    {
        if (ctrl == null)
        {
            ReportOnce(parameterName, $"animator on '{name}' has no controller (parameter '{parameterName}')");
            return -1;
        }
        int i = ctrl.ParameterIndex(parameterName);
        if (i >= 0 && ctrl.ParameterKinds[i] == kind) return i;
        ReportOnce(parameterName, i < 0
            ? $"controller '{ctrl.name}' on '{name}' has no parameter '{parameterName}'"
            : $"parameter '{parameterName}' of controller '{ctrl.name}' is a {ctrl.ParameterKinds[i]}, not a {kind}");
        return -1;
    }

    private void ReportOnce(string key, string message)
    {
        reportedParameters ??= new HashSet<string>();
        if (reportedParameters.Add(key)) gameObject.Runtime.Log.Warn(message);
    }
}
