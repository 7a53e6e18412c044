using Clinic.Engine;

namespace Clinic.Game;

/// <summary>
/// The loading cover coming in before a scene change: its images fade in and its logo pops up, also while
/// the game is paused.
/// </summary>
public sealed class LoadingInScript : Component
{
    public Image[] fadeInObjects = Array.Empty<Image>();
    /// <summary>Images that only come in faintly (alpha 0.12).</summary>
    public Image[] partialFadeInObjects = Array.Empty<Image>();
    public Transform logo = null!;

    protected override void OnEnable()
    {
        foreach (var image in fadeInObjects) image.TweenFade(1f, 0.5f).SetUpdate(true);
        logo.TweenScale(1f, 0.3f).SetEase(Ease.OutBack).SetUpdate(true);
        Invoke(nameof(PartialFadeIn), 0.5f);
    }

    public void PartialFadeIn()
    {
        foreach (var image in partialFadeInObjects)
        {
            image.KillTweens();
            image.TweenFade(0.12f, 0.5f).SetUpdate(true);
        }
    }
}
