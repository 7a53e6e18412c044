using Clinic.Engine;

namespace Clinic.Game;

/// <summary>
/// The slot behind a static that names an object of the running scene: a scene service's <c>instance</c>
/// (the first live one registered keeps it) or the object other components address (the last one put wins).
/// A destroyed object reads as absent, and so does one left over from another runtime (each test builds its
/// own), so every new scene or runtime starts afresh.
/// <para>
/// Both are held weakly: a scene that has nothing to put here must not keep the unloaded scene of the last
/// one alive (with everything it drew), nor a finished runtime.
/// </para>
/// </summary>
internal sealed class LiveInstance<T> where T : class
{
    private readonly WeakReference<T> value = new(null!);
    private readonly WeakReference<Runtime> owner = new(null!);

    /// <summary>The object while it is alive in the running runtime; null otherwise.</summary>
    public T? Value =>
        value.TryGetTarget(out var v) && Alive(v) && owner.TryGetTarget(out var r) && ReferenceEquals(r, Runtime.Current) ? v : null;

    /// <summary>Registers <paramref name="candidate"/> unless a live one is registered; true when it was taken.</summary>
    public bool TryRegister(T candidate)
    {
        var live = Value;
        if (live != null) return ReferenceEquals(live, candidate);
        Set(candidate);
        return true;
    }

    /// <summary>Puts <paramref name="candidate"/> in the slot, whatever it held (null empties it).</summary>
    public void Set(T? candidate)
    {
        value.SetTarget(candidate!);
        owner.SetTarget(Runtime.Current!);
    }

    private static bool Alive(T v) => v switch
    {
        Component c => Component.Alive(c),
        SceneObject o => SceneObject.Alive(o),
        _ => true,
    };
}
