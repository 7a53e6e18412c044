using Clinic.Engine;

namespace Clinic.Game;

/// <summary>
/// The registration slot behind a scene service's static <c>instance</c>. A destroyed component counts as
/// absent, and so does one left over from another runtime (each test builds its own), so every new
/// scene or runtime registers its own service.
/// <para>
/// Both are held weakly: a scene that has no service of this kind must not keep the unloaded scene of the last
/// one alive (with everything it drew), nor a finished runtime.
/// </para>
/// </summary>
internal sealed class LiveInstance<T> where T : Component
{
    private readonly WeakReference<T> value = new(null!);
    private readonly WeakReference<Runtime> owner = new(null!);

    /// <summary>The registered component while it is alive in the running runtime; null otherwise.</summary>
    public T? Value =>
        value.TryGetTarget(out var v) && Component.Alive(v) && owner.TryGetTarget(out var r) && ReferenceEquals(r, Runtime.Current) ? v : null;

    /// <summary>Registers <paramref name="candidate"/> unless a live one is registered; true when it was taken.</summary>
    public bool TryRegister(T candidate)
    {
        var live = Value;
        if (live != null) return ReferenceEquals(live, candidate);
        value.SetTarget(candidate);
        owner.SetTarget(Runtime.Current!);
        return true;
    }
}
