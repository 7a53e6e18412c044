using Clinic.Engine;

namespace Clinic.Game;

/// <summary>
/// Where a drag hint shown on this object or anything under it slides to: the place the tool must be taken to.
/// Without one the hint slides its fixed way.
/// </summary>
public sealed class DragHintTarget : Component
{
    /// <summary>Below this a target's own sprite is gone from view (a flake rubbed off), though its object is still active.</summary>
    public const float GoneAlpha = 0.05f;
    /// <summary>Below this a target's sprite reads as nearly done (a mark dabbed pale): the hint moves on to one that still shows.</summary>
    public const float ClearlyDrawnAlpha = 0.3f;

    /// <summary>Drawn where the tool must go, in the order the tool takes them: the first still shown is aimed at.</summary>
    public Transform[] targets = Array.Empty<Transform>();

    /// <summary>
    /// The first of <see cref="targets"/> still shown clearly (a target that is a sprite fades as its job is done);
    /// once only faint ones are left, the most visible of them; null once none is shown.
    /// </summary>
    public Transform? Current
    {
        get
        {
            Transform? faint = null;
            float faintest = GoneAlpha;
            foreach (var t in targets)
            {
                if (!t.gameObject.activeInHierarchy) continue;
                float alpha = t.gameObject.GetComponent<SpriteRenderer>() is { } s ? s.color.a : 1f;
                if (alpha >= ClearlyDrawnAlpha) return t;
                if (alpha >= faintest) (faint, faintest) = (t, alpha);
            }
            return faint;
        }
    }
}
