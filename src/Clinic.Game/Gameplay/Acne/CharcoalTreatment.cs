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
    public const float GogglesAwayY = 10f;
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

    public static void LampsLeave(Transform[] stands, float awayY)
    {
        foreach (var stand in stands) stand.TweenLocalMoveY(awayY, 1f);
        SoundManager.PlaySound(SoundManager.Sound.UVMachineMove);
    }

    /// <summary>
    /// From the lamps rising to the step's end: lamps up 1 s, UV 6 s, lamps off 1 s and away 1 s, goggles off,
    /// mask removed. 13.7 s in all. The stands leave to the local Y <paramref name="away"/> gives for the lamps, the
    /// goggles to the one it gives for them.
    /// </summary>
    public static Sequence AppendUvAndRemoval(Sequence seq, Transform[] stands, SpriteRenderer[] lights,
        SpriteRenderer back, SpriteRenderer front, Transform goggles, Transform mask, (float Lamps, float Goggles) away)
    {
        return seq
            .AppendCallback(() => LampsRise(stands))
            .AppendInterval(1f)
            .AppendCallback(() => LampsOn(lights, back, front))
            .AppendInterval(UvExposureSeconds)
            .AppendCallback(() => LampsOff(lights, back, front))
            .AppendInterval(1f)
            .AppendCallback(() => LampsLeave(stands, away.Lamps))
            .AppendInterval(1f)
            .AppendCallback(SoundManager.StopSound)
            .Append(goggles.TweenScale(1.5f, 0.7f))
            .AppendCallback(() => SoundManager.PlaySound(SoundManager.Sound.InOutSpoonJar))
            .Append(goggles.TweenLocalMoveY(away.Goggles, 1f))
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
