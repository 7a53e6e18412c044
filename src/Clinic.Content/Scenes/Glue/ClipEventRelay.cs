/*
 * Parameterless methods pass their own names to Relay, which runs whatever action is stored in the
 * dictionary under that name.
 */
using Clinic.Engine;

namespace Clinic.Content.Scenes.Glue;

/// <summary>Forwards the clip events of an animated part to the component that owns the step.</summary>
public sealed class ClipEventRelay : Component
{
    /// <summary>
    /// Keys are case-sensitive and must equal the method names below, such as "TearDone".
    /// </summary>
    public Dictionary<string, Action> events = new();

    public void Relay(string name)
    {
        // An event with no entry is silently skipped, so a step registers only those it handles.
        if (events.TryGetValue(name, out var a)) a();
    }

    public void HandPickCreme() => Relay(nameof(HandPickCreme));
    public void StartDraggingPoint() => Relay(nameof(StartDraggingPoint));
    public void Next() => Relay(nameof(Next));
    public void FingerOnCreme() => Relay(nameof(FingerOnCreme));
    public void CremeMasking() => Relay(nameof(CremeMasking));
    public void Unfolded() => Relay(nameof(Unfolded));
    public void TearDone() => Relay(nameof(TearDone));
    public void MassageDone() => Relay(nameof(MassageDone));
}
