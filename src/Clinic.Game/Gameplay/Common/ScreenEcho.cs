using System.Numerics;
using Clinic.Engine;

namespace Clinic.Game;

/// <summary>
/// Shows part of another screen again on this one, smaller, as it is now: every frame this screen is up, each copy
/// takes its original's sprite, tint, place and whether the original's own screen would draw it, and each mask copy
/// its original's (painted) shape. A drawing made once would go on showing what the player has since changed there.
/// </summary>
public sealed class ScreenEcho : Component
{
    /// <summary>The other screen's root: a point p of it shows at <see cref="at"/> + <see cref="scale"/> p of this object's parent.</summary>
    public Transform source = null!;
    public Vector2 at;
    public float scale = 1f;
    public SpriteRenderer[] originals = Array.Empty<SpriteRenderer>();
    public SpriteRenderer[] copies = Array.Empty<SpriteRenderer>();
    public SpriteMask[] originalMasks = Array.Empty<SpriteMask>();
    public SpriteMask[] copyMasks = Array.Empty<SpriteMask>();

    protected override void OnEnable() => Follow();

    protected override void LateUpdate() => Follow();

    /// <summary>Brings every copy up to its original.</summary>
    public void Follow()
    {
        for (int i = 0; i < originals.Length; i++)
        {
            var from = originals[i];
            var to = copies[i];
            bool shown = from.enabled && ShownOnItsScreen(from.transform);
            if (to.gameObject.activeSelf != shown) to.gameObject.SetActive(shown);
            if (!shown) continue;
            to.sprite = from.sprite;
            to.color = from.color;
            to.flipX = from.flipX;
            to.flipY = from.flipY;
            Place(from.transform, to.transform);
        }
        for (int i = 0; i < originalMasks.Length; i++)
        {
            var from = originalMasks[i];
            var to = copyMasks[i];
            bool shown = from.enabled && ShownOnItsScreen(from.transform);
            if (to.gameObject.activeSelf != shown) to.gameObject.SetActive(shown);
            if (!shown) continue;
            // A painter swaps its mask's sprite for the one it paints on once it starts.
            to.sprite = from.sprite;
            to.alphaCutoff = from.alphaCutoff;
            Place(from.transform, to.transform);
        }
    }

    /// <summary>True when everything from <paramref name="t"/> up to the source root is switched on (the root itself may be off).</summary>
    private bool ShownOnItsScreen(Transform t)
    {
        for (var p = t; p != null && p != source; p = p.parent)
            if (!p.gameObject.activeSelf) return false;
        return true;
    }

    /// <summary>Puts <paramref name="to"/> where <paramref name="from"/> lies in the source root, moved and scaled onto this screen.</summary>
    private void Place(Transform from, Transform to)
    {
        if (!Matrix3x2.Invert(source.localToWorldMatrix, out var toSource)) return;
        var m = from.localToWorldMatrix * toSource;
        float sx = MathF.Sqrt(m.M11 * m.M11 + m.M12 * m.M12);
        if (sx < 1e-6f) return;
        float sy = (m.M11 * m.M22 - m.M12 * m.M21) / sx;
        var position = new Vector3(at + scale * m.Translation, to.localPosition.Z);
        var size = new Vector3(scale * sx, scale * sy, 1f);
        float turn = MathF.Atan2(m.M12, m.M11) * MathUtil.Rad2Deg;
        // Only what changed is written: an unchanged copy keeps its place in a still backdrop.
        if (to.localPosition != position) to.localPosition = position;
        if (to.localScale != size) to.localScale = size;
        if (MathF.Abs(MathUtil.DeltaAngle(to.localEulerZ, turn)) > 1e-3f) to.localEulerZ = turn;
    }
}
