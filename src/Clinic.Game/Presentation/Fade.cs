using Clinic.Engine;

namespace Clinic.Game;

/// <summary>
/// A full-screen cover for any scene: it lifts 0.5 s after the scene starts, and can be faded in and out
/// again. It blocks the finger only while it is shown.
/// </summary>
public sealed class Fade : Component
{
    private static readonly LiveInstance<Fade> registered = new();

    /// <summary>The first live cover of the running scene; null when none.</summary>
    public static Fade? instance => registered.Value;

    public Image fadeImage = null!;
    /// <summary>When false the cover stays as the scene shows it instead of lifting at start.</summary>
    public bool fadeOutInStart = true;

    private Tweener? fade;

    protected override void Awake() => registered.TryRegister(this);

    protected override void Start()
    {
        fadeImage = GetComponent<Image>() ?? fadeImage;
        if (fadeOutInStart) Invoke(nameof(FadeOut), 0.5f);
    }

    public void FadeIn()
    {
        // A fade-out still running would switch the image off after this fade-in.
        fade?.Kill();
        fadeImage.enabled = true;
        fadeImage.raycastTarget = true;
        fade = fadeImage.TweenFade(1f, 0.5f).SetEase(Ease.Linear);
    }

    public void FadeOut()
    {
        fade?.Kill();
        fade = fadeImage.TweenFade(0f, 0.5f).SetEase(Ease.Linear).OnComplete(() =>
        {
            fadeImage.raycastTarget = false;
            fadeImage.enabled = false;
        });
    }
}
