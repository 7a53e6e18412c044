/*
 * Moves the eyelid bones between their rest positions and a sideways stretch, and lightens up to
 * two sprites as it stretches. Awake records the rest positions that StrechEyeLid and
 * NormalizeEyeLid both aim from, so it has to run before either. ActiveToggle gates both calls,
 * and the two first-time flags decide which lightening stage a stretch plays.
 */
using System.Numerics;
using Clinic.Engine;

namespace Clinic.Game;

/// <summary>
/// Stretches the closed eyelids sideways while they are wiped, and lightens the skin in two stages: halfway to
/// white with the overlay at half alpha on the first stretch, fully white with the overlay gone afterwards.
/// </summary>
public sealed class EyesClosedBoneStrech : Component
{
    public Transform[] LeftEyeBones = Array.Empty<Transform>();
    public Transform[] RightEyeBones = Array.Empty<Transform>();
    public Vector3[] origLeftPos = Array.Empty<Vector3>();
    public Vector3[] origRightPos = Array.Empty<Vector3>();
    public float strechingThreshold = 0.2f;
    public bool currentlyActive = true;
    public SpriteRenderer? colorSprite;
    public SpriteRenderer? fadeSprite;
    private bool firstColor = true;
    private bool firstFade = true;

    protected override void Awake()
    {
        origLeftPos = Capture(LeftEyeBones, origLeftPos);
        origRightPos = Capture(RightEyeBones, origRightPos);
    }

    private static Vector3[] Capture(Transform[] bones, Vector3[] into)
    {
        // A preset array that is long enough is reused and overwritten; only a shorter one is
        // replaced.
        if (into.Length < bones.Length) into = new Vector3[bones.Length];
        for (int i = 0; i < bones.Length; i++) into[i] = bones[i].localPosition;
        return into;
    }

    public void StrechEyeLid()
    {
        if (!currentlyActive) return;
        // Targets are counted from the recorded rest, not the current place, so repeated calls do
        // not add up: a bone resting at X 1 goes to 0.8 each time.
        for (int i = 0; i < LeftEyeBones.Length; i++) LeftEyeBones[i].TweenLocalMoveX(origLeftPos[i].X - strechingThreshold, 1f);
        for (int i = 0; i < RightEyeBones.Length; i++) RightEyeBones[i].TweenLocalMoveX(origRightPos[i].X + strechingThreshold, 1f);
        if (colorSprite != null)
        {
            var c = colorSprite.color;
            // Each channel goes to the midpoint between itself and 1, so 0.6 becomes 0.8.
            var to = firstColor ? new Color((c.r + 1f) / 2f, (c.g + 1f) / 2f, (c.b + 1f) / 2f, 1f) : Color.White;
            firstColor = false;
            colorSprite.TweenColor(to, 1f);
        }
        if (fadeSprite != null)
        {
            fadeSprite.TweenFade(firstFade ? 0.5f : 0f, 1f);
            firstFade = false;
        }
    }

    public void NormalizeEyeLid()
    {
        if (!currentlyActive) return;
        for (int i = 0; i < LeftEyeBones.Length; i++) LeftEyeBones[i].TweenLocalMoveX(origLeftPos[i].X, 1f);
        for (int i = 0; i < RightEyeBones.Length; i++) RightEyeBones[i].TweenLocalMoveX(origRightPos[i].X, 1f);
    }

    /// <summary>
    /// Gates later calls only; tweens already running are not stopped here.
    /// </summary>
    public void ActiveToggle(bool toggle) => currentlyActive = toggle;
}
