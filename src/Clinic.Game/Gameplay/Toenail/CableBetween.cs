using System.Numerics;
using Clinic.Engine;

namespace Clinic.Game;

/// <summary>
/// A cable drawn as one straight stretch between two points that may move (the plug's cord end and the machine),
/// so it stays attached to both while the plug goes in and out. Its sprite runs up from its pivot at the bottom
/// middle and is <see cref="artLength"/> long at scale 1.
/// </summary>
public sealed class CableBetween : Component
{
    public Transform from = null!;
    public Transform to = null!;
    public float artLength = 1f;

    protected override void Start() => Span();

    protected override void LateUpdate() => Span();

    private void Span()
    {
        var parent = transform.parent;
        var a = parent != null ? parent.InverseTransformPoint(from.position) : from.position;
        var b = parent != null ? parent.InverseTransformPoint(to.position) : to.position;
        var along = new Vector2(b.X - a.X, b.Y - a.Y);
        transform.localPosition = new Vector3(a.X, a.Y, 0f);
        transform.localEulerZ = MathF.Atan2(-along.X, along.Y) * 180f / MathF.PI;
        var scale = transform.localScale;
        transform.localScale = new Vector3(scale.X, along.Length() / artLength, 1f);
    }
}
