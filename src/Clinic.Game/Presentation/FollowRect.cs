using System.Numerics;
using Clinic.Engine;

namespace Clinic.Game;

/// <summary>
/// Keeps this rectangle on another one's place, larger by <see cref="margin"/>: on a side where the other is
/// pinned to its canvas's edge the two stay flush and all the growth goes inwards; on a centred side it grows
/// evenly. A backdrop on its own canvas thus frames whatever is drawn above it, wherever that goes. Both
/// canvases are laid out alike, so the other's anchors mean the same place here.
/// </summary>
public sealed class FollowRect : Component
{
    public RectTransform? target;
    public Vector2 margin;

    protected override void OnEnable() => Follow();

    // After every update, so that a move of the target this frame is drawn with its backdrop already there.
    protected override void LateUpdate() => Follow();

    private void Follow()
    {
        if (target == null || GetComponent<RectTransform>() is not { } own) return;
        own.anchorMin = target.anchorMin;
        own.anchorMax = target.anchorMax;
        own.pivot = target.pivot;
        own.sizeDelta = target.sizeDelta + margin;
        // Pinned to the top (anchor 1) the centre moves down by (1 - pivot) * margin, to the bottom (anchor 0)
        // up by pivot * margin: in both cases the pinned edge does not move.
        own.anchoredPosition = target.anchoredPosition + (target.pivot - target.anchorMin) * margin;
    }
}
