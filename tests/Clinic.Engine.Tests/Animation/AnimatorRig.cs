/*
 * Builds the small object tree that the animation tests run against, and records the clip events
 * that reach it. Build fills the rig's fields inside the scene builder, which has run by the time
 * it returns, so a test can set triggers at once and then advance time with Step.
 */
namespace Clinic.Engine.Tests.Animation;

/// <summary>An object with an animator and a "Hand/Finger" child, built in a one-scene host.</summary>
internal sealed class AnimatorRig
{
    public HeadlessHost Host = null!;
    public Animator Animator = null!;
    public Transform Finger = null!;
    public EventLog Events = null!;

    public static AnimatorRig Build(AnimatorController controller, Action<SceneObject>? extra = null)
    {
        var rig = new AnimatorRig();
        rig.Host = HeadlessHost.WithScene(() =>
        {
            var root = new SceneObject("Rig");
            var hand = new SceneObject("Hand", root.transform);
            rig.Finger = new SceneObject("Finger", hand.transform).transform;
            rig.Events = root.AddComponent<EventLog>();
            rig.Animator = root.AddComponent<Animator>();
            rig.Animator.controller = controller;
            // Runs last, so the callback can already find "Hand/Finger" and add components to it
            // before the first frame.
            extra?.Invoke(root);
        });
        return rig;
    }

    public void Step(int frames = 1) => Host.Step(frames);
}

/// <summary>Receives clip events by name and writes what arrived.</summary>
internal sealed class EventLog : Component
{
    public readonly List<string> Calls = new();

    public void Mark(string label) => Calls.Add(label);
    public void Ping() => Calls.Add("ping");
    public void Count(int n) => Calls.Add("int " + n);
    public void Amount(float f) => Calls.Add("float " + f.ToString(System.Globalization.CultureInfo.InvariantCulture));
    /// <summary>
    /// Spelled out because joining a bool to a string would give "True" or "False".
    /// </summary>
    public void Flag(bool b) => Calls.Add("bool " + (b ? "true" : "false"));
}
