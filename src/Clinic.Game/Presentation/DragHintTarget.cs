using Clinic.Engine;

namespace Clinic.Game;

/// <summary>
/// Where a drag hint shown on this object or anything under it slides to: the place the tool must be taken to.
/// Without one the hint slides its fixed way.
/// </summary>
public sealed class DragHintTarget : Component
{
    /// <summary>Drawn where the tool must go, in the order the tool takes them: the first still shown is aimed at.</summary>
    public Transform[] targets = Array.Empty<Transform>();

    /// <summary>Below this a target's own sprite is gone from view (a flake rubbed off), though its object is still active.</summary>
    public const float GoneAlpha = 0.05f;

    /// <summary>The first of <see cref="targets"/> still shown; null once none is.</summary>
    public Transform? Current => Array.Find(targets, static t => t.gameObject.activeInHierarchy && !(t.gameObject.GetComponent<SpriteRenderer>() is { } r && r.color.a < GoneAlpha));
}
