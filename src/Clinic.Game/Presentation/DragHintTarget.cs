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

    /// <summary>The first of <see cref="targets"/> still shown; null once none is.</summary>
    public Transform? Current => Array.Find(targets, static t => t.gameObject.activeInHierarchy);
}
