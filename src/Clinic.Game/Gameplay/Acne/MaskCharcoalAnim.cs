using System.Numerics;
using Clinic.Engine;

namespace Clinic.Game;

/// <summary>
/// The charcoal sheet mask played on its own when enabled (24.4 s), or split at three taps: the sachet, the
/// mask, and the mask on the face. The tap variant sits on a disabled component whose operations are bound
/// to the taps.
/// </summary>
public sealed class MaskCharcoalAnim : CharcoalMaskParts
{
    /// <summary>
    /// The tap hint's place on the mask, in the mask's units. The step's preset hint offset points at the sachet
    /// on the tray; under the risen mask it would leave the finger on the empty bed.
    /// </summary>
    public static readonly Vector3 MaskTapHint = new(0.4f, 0.3f, 0f);

    protected override void OnEnable()
    {
        var seq = Tweens.Sequence()
            .AppendInterval(1.5f)
            .AppendCallback(() =>
            {
                packetWrapper.enabled = true;
                SoundManager.PlayOneShotSound(SoundManager.Sound.TearingWrapper);
            })
            .AppendInterval(1.5f);
        AppendMaskOut(seq)
            .AppendInterval(2f)
            .AppendCallback(() => SoundManager.PlayOneShotSound(SoundManager.Sound.InOutSpoonJar))
            .Append(mask.TweenLocalMove(Vector3.Zero, 1f))
            .AppendInterval(1f)
            .AppendCallback(() =>
            {
                SoundManager.PlaySound(SoundManager.Sound.HairFoldUp);
                CharcoalTreatment.EnableAnimator(mask, true);
            })
            .AppendInterval(2f);
        AppendGogglesOn(seq);
        AppendUvAndRemoval(seq).SetTarget(this);
    }

    private void AppendGogglesOn(Sequence seq)
    {
        seq.Append(goggles.TweenLocalMoveY(CharcoalTreatment.GogglesWornY, 1f))
            .AppendCallback(() => SoundManager.PlaySound(SoundManager.Sound.ApplyingGoggles))
            .Append(goggles.TweenScale(1f, 0.7f));
    }

    public void PacketWrapperClick()
    {
        var seq = Tweens.Sequence()
            .AppendCallback(() =>
            {
                packetWrapper.enabled = true;
                SoundManager.PlayOneShotSound(SoundManager.Sound.TearingWrapper);
            })
            .AppendInterval(1.5f);
        AppendMaskOut(seq)
            .AppendInterval(1.3f)
            .AppendCallback(() => HintsManager.instance?.ShowHint(mask, HintsManager.HintType.Tap, MaskTapHint, 0f))
            .SetTarget(this);
    }

    public void MaskTap()
    {
        Tweens.Sequence()
            .AppendCallback(() => SoundManager.PlayOneShotSound(SoundManager.Sound.InOutSpoonJar))
            .Append(mask.TweenLocalMove(Vector3.Zero, 1f))
            .AppendInterval(1f)
            .AppendCallback(() =>
            {
                var box = mask.GetComponent<BoxCollider2D>();
                if (box != null) box.enabled = true;
                HintsManager.instance?.ShowHint(mask, HintsManager.HintType.Tap, MaskTapHint, 0f);
            })
            .SetTarget(this);
    }

    /// <summary>The mask laid on, the goggles, the lamps and the removal once the last tap is made (null before).</summary>
    public Sequence? Treatment { get; private set; }

    public void ApplyMask()
    {
        var seq = Treatment = Tweens.Sequence()
            .AppendCallback(() =>
            {
                SoundManager.PlaySound(SoundManager.Sound.HairFoldUp);
                CharcoalTreatment.EnableAnimator(mask, true);
                var box = mask.GetComponent<BoxCollider2D>();
                if (box != null) box.enabled = false;
            })
            .AppendInterval(2f);
        AppendGogglesOn(seq);
        AppendUvAndRemoval(seq).SetTarget(this);
    }
}
