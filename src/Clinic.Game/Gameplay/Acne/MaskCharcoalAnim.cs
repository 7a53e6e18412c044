using System.Numerics;
using Clinic.Engine;

namespace Clinic.Game;

/// <summary>
/// The parts of the charcoal treatment shared by its automatic, tap and drag variants: the UV lamps, the
/// goggles coming off and the mask peeled away.
/// </summary>
internal static class CharcoalTreatment
{
    public const float LampsUpY = 2.45f;
    public const float LampsAwayY = 15f;
    public const float GogglesWornY = 1.07f;
    public const float UvExposureSeconds = 6f;

    public static void LampsRise(Transform[] stands)
    {
        foreach (var stand in stands) stand.TweenLocalMoveY(LampsUpY, 1f);
        SoundManager.PlaySound(SoundManager.Sound.UVMachineMove);
    }

    public static void LampsOn(SpriteRenderer[] lights, SpriteRenderer back, SpriteRenderer front)
    {
        SoundManager.StopSound();
        foreach (var light in lights) light.TweenFade(1f, 1f);
        back.TweenFade(0.6f, 1f);
        front.TweenFade(0.3f, 1f);
        SoundManager.PlayOneShotSound(SoundManager.Sound.UV_LightOn);
    }

    public static void LampsOff(SpriteRenderer[] lights, SpriteRenderer back, SpriteRenderer front)
    {
        foreach (var light in lights) light.TweenFade(0f, 1f);
        back.TweenFade(0f, 1f);
        front.TweenFade(0f, 1f);
        SoundManager.PlayOneShotSound(SoundManager.Sound.UV_TimeUp);
    }

    public static void LampsLeave(Transform[] stands)
    {
        foreach (var stand in stands) stand.TweenLocalMoveY(LampsAwayY, 1f);
        SoundManager.PlaySound(SoundManager.Sound.UVMachineMove);
    }

    /// <summary>
    /// From the lamps rising to the step's end: lamps up 1 s, UV 6 s, lamps off 1 s and away 1 s, goggles off,
    /// mask removed. 13.7 s in all.
    /// </summary>
    public static Sequence AppendUvAndRemoval(Sequence seq, Transform[] stands, SpriteRenderer[] lights,
        SpriteRenderer back, SpriteRenderer front, Transform goggles, Transform mask)
    {
        return seq
            .AppendCallback(() => LampsRise(stands))
            .AppendInterval(1f)
            .AppendCallback(() => LampsOn(lights, back, front))
            .AppendInterval(UvExposureSeconds)
            .AppendCallback(() => LampsOff(lights, back, front))
            .AppendInterval(1f)
            .AppendCallback(() => LampsLeave(stands))
            .AppendInterval(1f)
            .AppendCallback(SoundManager.StopSound)
            .Append(goggles.TweenScale(1.5f, 0.7f))
            .AppendCallback(() => SoundManager.PlaySound(SoundManager.Sound.InOutSpoonJar))
            .Append(goggles.TweenLocalMoveY(10f, 1f))
            .AppendCallback(() =>
            {
                SoundManager.PlayOneShotSound(SoundManager.Sound.HairFoldUp);
                mask.GetComponent<Animator>()?.SetTrigger("remove");
            })
            .AppendInterval(2f)
            .AppendCallback(() => SoundManager.PlaySound(SoundManager.Sound.InOutSpoonJar))
            .Append(mask.TweenLocalMoveY(-15f, 1f))
            .AppendCallback(GameManager.RaiseNextStep);
    }

    public static void EnableAnimator(Transform t, bool on)
    {
        var animator = t.GetComponent<Animator>();
        if (animator != null) animator.enabled = on;
    }

    /// <summary>The mask leaves the torn sachet for <paramref name="holder"/>, keeping where it is.</summary>
    public static void MaskOut(Transform mask, Transform holder) => mask.SetParent(holder);

    public static void MaskRise(Transform mask, Transform packet)
    {
        mask.TweenLocalMoveY(2f, 1f);
        packet.TweenLocalMoveY(-10f, 2f);
    }
}

/// <summary>
/// The charcoal sheet mask played on its own when enabled (24.4 s), or split at three taps: the sachet, the
/// mask, and the mask on the face. The tap variant sits on a disabled component whose operations are bound
/// to the taps.
/// </summary>
public sealed class MaskCharcoalAnim : Component
{
    /// <summary>
    /// The tap hint's place on the mask, in the mask's units. The step's preset hint offset points at the sachet
    /// on the tray; under the risen mask it would leave the finger on the empty bed.
    /// </summary>
    public static readonly Vector3 MaskTapHint = new(0.4f, 0.3f, 0f);

    public Transform mask = null!;
    public Transform maskPacket = null!;
    public Animator packetWrapper = null!;
    public Transform[] UVLightsStands = Array.Empty<Transform>();
    public Transform goggles = null!;
    public SpriteRenderer[] uvLights = Array.Empty<SpriteRenderer>();
    public SpriteRenderer lightRayEffectBack = null!;
    public SpriteRenderer lighRayEffectFront = null!;
    private bool wrapperSoundPlaying;

    protected override void OnEnable()
    {
        var seq = Tweens.Sequence()
            .AppendInterval(1.5f)
            .AppendCallback(() =>
            {
                packetWrapper.enabled = true;
                SoundManager.PlayOneShotSound(SoundManager.Sound.TearingWrapper);
            })
            .AppendInterval(1.5f)
            .AppendCallback(() => CharcoalTreatment.MaskOut(mask, transform))
            .AppendCallback(() => CharcoalTreatment.MaskRise(mask, maskPacket))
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
        CharcoalTreatment.AppendUvAndRemoval(seq, UVLightsStands, uvLights, lightRayEffectBack, lighRayEffectFront, goggles, mask)
            .SetTarget(this);
    }

    private void AppendGogglesOn(Sequence seq)
    {
        seq.Append(goggles.TweenLocalMoveY(CharcoalTreatment.GogglesWornY, 1f))
            .AppendCallback(() => SoundManager.PlaySound(SoundManager.Sound.ApplyingGoggles))
            .Append(goggles.TweenScale(1f, 0.7f));
    }

    public void PacketWrapperClick()
    {
        Tweens.Sequence()
            .AppendCallback(() =>
            {
                packetWrapper.enabled = true;
                SoundManager.PlayOneShotSound(SoundManager.Sound.TearingWrapper);
            })
            .AppendInterval(1.5f)
            .AppendCallback(() => CharcoalTreatment.MaskOut(mask, transform))
            .AppendCallback(() => CharcoalTreatment.MaskRise(mask, maskPacket))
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

    public void ApplyMask()
    {
        var seq = Tweens.Sequence()
            .AppendCallback(() =>
            {
                SoundManager.PlaySound(SoundManager.Sound.HairFoldUp);
                CharcoalTreatment.EnableAnimator(mask, true);
                var box = mask.GetComponent<BoxCollider2D>();
                if (box != null) box.enabled = false;
            })
            .AppendInterval(2f);
        AppendGogglesOn(seq);
        CharcoalTreatment.AppendUvAndRemoval(seq, UVLightsStands, uvLights, lightRayEffectBack, lighRayEffectFront, goggles, mask)
            .SetTarget(this);
    }

    public void PlaySoundWrapper() => CharcoalWrapperSound.Play(ref wrapperSoundPlaying);
    public void PauseSoundWrapper() => SoundManager.PauseSound();
}

/// <summary>
/// The charcoal mask played by drags: the player tears the sachet, drags the mask onto the face and the goggles
/// on; the goggles landing starts the UV lamps, and the step ends when the mask has been peeled away.
/// </summary>
public sealed class MaskerCharcoal : Component
{
    public static readonly Vector3 WrapperHintPosition = new(2.54f, -1.29f, 0);

    public Transform mask = null!;
    public Transform maskPacket = null!;
    public Animator packetWrapper = null!;
    public Transform[] UVLightsStands = Array.Empty<Transform>();
    public Transform goggles = null!;
    public SpriteRenderer[] uvLights = Array.Empty<SpriteRenderer>();
    public SpriteRenderer lightRayEffectBack = null!;
    public SpriteRenderer lighRayEffectFront = null!;
    private bool wrapperSoundPlaying;

    protected override void Start() => Invoke(nameof(ShowHintOnWrapper), 1.5f);

    public void ShowHintOnWrapper() =>
        HintsManager.instance?.ShowHint(packetWrapper.transform, HintsManager.HintType.Drag, WrapperHintPosition, 0f);

    public void OnWrapperTearComplete()
    {
        HintsManager.instance?.HideHint();
        Tweens.Sequence()
            .AppendCallback(() => CharcoalTreatment.MaskOut(mask, transform))
            .AppendCallback(() => CharcoalTreatment.MaskRise(mask, maskPacket))
            .SetTarget(this);
    }

    public void OnApplyingGoggles()
    {
        CharcoalTreatment.AppendUvAndRemoval(Tweens.Sequence(), UVLightsStands, uvLights, lightRayEffectBack, lighRayEffectFront, goggles, mask)
            .SetTarget(this);
    }

    public void PlaySoundWrapper() => CharcoalWrapperSound.Play(ref wrapperSoundPlaying);
    public void PauseSoundWrapper() => SoundManager.PauseSound();
}

internal static class CharcoalWrapperSound
{
    /// <summary>Starts the tearing sound the first time only; every call resumes it.</summary>
    public static void Play(ref bool started)
    {
        if (!started)
        {
            SoundManager.PlaySound(SoundManager.Sound.TearingWrapper);
            started = true;
        }
        SoundManager.UnPauseSound();
    }
}
