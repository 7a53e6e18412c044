using Clinic.Engine;

namespace Clinic.Game;

/// <summary>
/// The in-level progress bar. Steps slide it in, feed it their completion ratio and slide it out when done.
/// Hidden it rests at anchored x -500, shown at 55. In a scene where every step has a measure to show
/// (<see cref="staysBetweenSteps"/>) the bar stays in from step to step: a finished step leaves it full, the next
/// one starts it empty, and only <see cref="Leave"/> slides it out.
/// </summary>
public sealed class ProgressBarScript : Component
{
    public const float ShownX = 55f;
    public const float HiddenX = -500f;

    private static readonly LiveInstance<ProgressBarScript> registered = new();

    /// <summary>The bar of the running scene; null when none is alive.</summary>
    public static ProgressBarScript? instance => registered.Value;

    public RectTransform progressBarTransform = null!;
    /// <summary>Filled image whose fill amount shows the progress.</summary>
    public Image barFill = null!;

    /// <summary>Set by a scene whose steps all have a measure: the bar stays in between them (see above).</summary>
    public bool staysBetweenSteps;

    private Sequence? slide;
    private bool shown;

    protected override void OnEnable() => GameManager.OnNextStep += EmptyForTheNextStep;

    protected override void OnDisable() => GameManager.OnNextStep -= EmptyForTheNextStep;

    private void EmptyForTheNextStep()
    {
        if (staysBetweenSteps && shown) BarReset();
    }

    protected override void Awake()
    {
        registered.TryRegister(this);
        // Looked up at wake, not start: the first step may ask for the bar before this component has started.
        progressBarTransform = GetComponent<RectTransform>() ?? gameObject.AddComponent<RectTransform>();
    }

    /// <summary>Fills the bar to <paramref name="fill"/> (held within 0..1) over 1 s.</summary>
    public void BarFilling(float fill)
    {
        float target = float.IsNaN(fill) ? 0f : Math.Clamp(fill, 0f, 1f);
        barFill.TweenFillAmount(target, 1f);
    }

    /// <summary>Fills the bar evenly to <paramref name="fill"/> over <paramref name="seconds"/>: progress through a timed animation.</summary>
    public void BarFillingOver(float fill, float seconds)
    {
        barFill.KillTweens();
        barFill.TweenFillAmount(Math.Clamp(fill, 0f, 1f), seconds).SetEase(Ease.Linear);
    }

    /// <summary>
    /// A step whose measure is met but which ends after a closing animation shows that animation on the bar: it
    /// fills the rest of the bar evenly over the animation, up to this share (short of full, so an animation that
    /// runs a little long never shows a full bar early), and calls <see cref="ProgressBarComplete"/> as it raises
    /// the next step, so the bar shows full only as the step hands over.
    /// </summary>
    public const float ClosingFillShare = 0.95f;

    /// <summary>Empties the bar at once; a fill still running is stopped so it cannot refill it.</summary>
    public void BarReset()
    {
        barFill.KillTweens();
        barFill.fillAmount = 0f;
    }

    /// <summary>Empties the bar and slides it in after a 1 s pause.</summary>
    public void ProgressBarAppear()
    {
        BarReset();
        if (staysBetweenSteps && shown) return;
        shown = true;
        slide?.Kill();
        slide = Tweens.Sequence()
            .AppendInterval(1f)
            .Append(progressBarTransform.TweenAnchorPosX(ShownX, 0.3f).SetEase(Ease.OutBack));
    }

    /// <summary>How long a completed bar takes to show full before it slides out.</summary>
    public const float CompleteFillSeconds = 0.2f;

    /// <summary>
    /// The step's measure is complete: the bar shows full at once (a fill still running would take up to 1 s to
    /// get there), then slides out unless it stays between steps.
    /// </summary>
    public void ProgressBarComplete()
    {
        barFill.KillTweens();
        barFill.TweenFillAmount(1f, CompleteFillSeconds);
        if (staysBetweenSteps) return;
        shown = false;
        slide?.Kill();
        slide = Tweens.Sequence()
            .AppendInterval(CompleteFillSeconds)
            .Append(progressBarTransform.TweenAnchorPosX(HiddenX, 0.3f).SetEase(Ease.InBack))
            .AppendCallback(BarReset);
    }

    /// <summary>A step is done with the bar: it slides out and empties, unless it stays in between steps.</summary>
    public void ProgressBarDisappear()
    {
        if (!staysBetweenSteps) Leave();
    }

    /// <summary>Slides the bar out, then empties it, whether or not it stays between steps.</summary>
    public void Leave()
    {
        shown = false;
        slide?.Kill();
        slide = Tweens.Sequence()
            .Append(progressBarTransform.TweenAnchorPosX(HiddenX, 0.3f).SetEase(Ease.InBack))
            .AppendCallback(BarReset);
    }
}
