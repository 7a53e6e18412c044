using Clinic.Engine;

namespace Clinic.Game;

/// <summary>A jar that pours when tapped (its authored animation calls back here) and then slides off screen, ending the step.</summary>
public sealed class JarScript : Component
{
    public const float SlideX = 30f;

    public Animator JarPourAnimator = null!;
    public Transform mainParent = null!;
    public bool fromRight = true;
    public SoundManager.Sound putDownSound = SoundManager.Sound.GlassPutDown;

    public void JarClick()
    {
        JarPourAnimator.enabled = true;
        HintsManager.instance?.HideHint();
    }

    public void PlaySound() => SoundManager.PlaySound(SoundManager.Sound.LiquidDropFromJar);

    public void PlayPutBackSound() => SoundManager.PlaySound(putDownSound);

    public void JarStepFinish() =>
        mainParent.TweenLocalMoveX(fromRight ? SlideX : -SlideX, 1f).SetEase(Ease.InOutSine).OnComplete(GameManager.RaiseNextStep);
}
