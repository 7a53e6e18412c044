using Clinic.Engine;

namespace Clinic.Game;

/// <summary>
/// The registration slot behind a scene service's static <c>instance</c>. A destroyed component counts as
/// absent, and so does one left over from another runtime (each test builds its own), so every new
/// scene or runtime registers its own service.
/// </summary>
internal sealed class LiveInstance<T> where T : Component
{
    private T? value;
    private Runtime? owner;

    /// <summary>The registered component while it is alive in the running runtime; null otherwise.</summary>
    public T? Value => Component.Alive(value) && ReferenceEquals(owner, Runtime.Current) ? value : null;

    /// <summary>Registers <paramref name="candidate"/> unless a live one is registered; true when it was taken.</summary>
    public bool TryRegister(T candidate)
    {
        if (Value != null) return ReferenceEquals(Value, candidate);
        value = candidate;
        owner = Runtime.Current;
        return true;
    }
}
