using Clinic.Engine;

namespace Clinic.Content.Scenes.Glue;

/// <summary>Each tap runs the next of its actions; taps past the last do nothing.</summary>
public sealed class TapSequence : Component
{
    public List<Action> actions = new();
    public int next;

    public void Tap()
    {
        if (next >= actions.Count) return;
        actions[next++]();
    }
}
