using Clinic.Engine;

namespace Clinic.Game;

/// <summary>
/// A process-wide flag that belongs to one run of the game: it reads false again once another runtime is the
/// current one (each test, or the game started afresh), so a new run starts its services again.
/// </summary>
internal sealed class RuntimeFlag
{
    private volatile Runtime? setIn;

    public bool Value
    {
        get => setIn is { } r && ReferenceEquals(r, Runtime.Current);
        set => setIn = value ? Runtime.Current : null;
    }
}
