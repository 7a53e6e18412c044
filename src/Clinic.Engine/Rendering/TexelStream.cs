namespace Clinic.Engine;

/// <summary>
/// The texels of art that gave them away, read again in bands from where they are kept (top row first), so a
/// host can upload a large piece through a small buffer instead of making all of its texels at once.
/// </summary>
public abstract class TexelStream : IDisposable
{
    /// <summary>Fills <paramref name="band"/> with the next texels, whole rows in order; false when they cannot be read.</summary>
    public abstract bool TryRead(Span<byte> band);

    /// <summary>After the last band: true when every texel read checked out (the host makes them again otherwise).</summary>
    public abstract bool Verified { get; }

    public virtual void Dispose() => GC.SuppressFinalize(this);
}
