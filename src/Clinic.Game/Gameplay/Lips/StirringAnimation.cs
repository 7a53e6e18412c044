using Clinic.Engine;

namespace Clinic.Game;

/// <summary>
/// The mixing step: the bowl grows, the whisk comes in and the stirring animation starts; the sugar dissolves
/// into the oil while it plays. <see cref="ReturnMixer"/> puts the whisk away and ends the step.
/// </summary>
public sealed class StirringAnimation : Component
{
    public const float DissolveSeconds = 4.5f;
    public const float StirDepthY = -0.96f;

    public Transform mixer = null!;
    public System.Numerics.Vector3 defaultPos;
    public Transform bowl = null!;
    public SpriteRenderer oil = null!;
    public SpriteRenderer sugar = null!;
    public SpriteRenderer sugarParticleSprite = null!;

    private Animator? Stirring => GetComponent<Animator>();

    protected override void OnEnable() => AnimateMixer();

    public void AnimateMixer()
    {
        HideHint();
        Tweens.Sequence()
            .Append(bowl.TweenScale(1.3f, 1f))
            .AppendCallback(static () => SoundManager.PlayOneShotSound(SoundManager.Sound.ToolAppear))
            .Append(mixer.TweenScale(1.2f, 0.3f).SetEase(Ease.OutBack))
            .Append(mixer.TweenLocalMoveY(StirDepthY, 1f).SetEase(Ease.InOutSine))
            .AppendCallback(() =>
            {
                oil.TweenFade(0.8f, DissolveSeconds);
                sugar.TweenFade(0f, DissolveSeconds);
                sugarParticleSprite.TweenFade(1f, DissolveSeconds);
            })
            .AppendCallback(() => { var a = Stirring; if (a != null) a.enabled = true; })
            .AppendInterval(0.7f);
    }

    /// <summary>From <see cref="ReturnMixer"/> to the end of the step: the whisk goes home and shrinks, the bowl settles.</summary>
    public const float ReturnSeconds = 1f + 0.3f + 1f;

    public void ReturnMixer()
    {
        SoundManager.StopLoopSound();
        Tweens.Sequence()
            .AppendCallback(() => { var a = Stirring; if (a != null) a.enabled = false; })
            .Append(mixer.TweenLocalMove(defaultPos, 1f))
            .AppendCallback(static () => SoundManager.PlayOneShotSound(SoundManager.Sound.ToolAppear))
            .Append(mixer.TweenScale(0f, 0.3f).SetEase(Ease.InBack))
            .Append(bowl.TweenScale(1f, 1f))
            .AppendCallback(GameManager.RaiseNextStep);
    }

    public void HideHint() => HintsManager.instance?.HideHint();

    /// <summary>Shows the running step's hint again, the way the sequencer shows it when the step starts.</summary>
    public void ShowHint()
    {
        var manager = GameManager.instance;
        var hints = HintsManager.instance;
        if (manager == null || hints == null) return;
        var preset = manager.CurrentStepPreset;
        var step = manager.StepObjectOf(preset);
        hints.ShowHint(step.transform, preset.hintType, preset.hintDelay);
    }
}
