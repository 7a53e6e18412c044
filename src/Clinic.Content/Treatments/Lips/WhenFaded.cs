using Clinic.Engine;
using Clinic.Game;

namespace Clinic.Content.Treatments.Lips;

/// <summary>
/// Runs its callbacks once, as soon as every watched sprite has faded out (the flakes rubbed off the lips). A flake
/// rubbed down to a faint trace finishes fading by itself: a rub that ends mid-fade can leave one nearly invisible
/// (easily under the bud's head), and the step would wait for a flake the player cannot see.
/// </summary>
public sealed class WhenFaded : Component
{
    public const float GoneAlpha = 0.02f;
    /// <summary>At or below this the flake is a faint trace; the rubbing takes any flake this faint straight to 0.</summary>
    public const float FaintAlpha = 0.35f;
    public const float FinishFadeSeconds = 0.3f;

    public SpriteRenderer[] watched = Array.Empty<SpriteRenderer>();
    public CallbackList onAllFaded = new();
    private bool fired;

    public bool AllFaded
    {
        get
        {
            foreach (var r in watched)
                if (r.color.a > GoneAlpha) return false;
            return true;
        }
    }

    /// <summary>Share of the watched sprites already gone, for the progress bar.</summary>
    public float Progress
    {
        get
        {
            if (watched.Length == 0) return 1f;
            float gone = 0f;
            foreach (var r in watched) gone += 1f - r.color.a;
            return gone / watched.Length;
        }
    }

    protected override void OnEnable() => ProgressBarScript.instance?.ProgressBarAppear();

    private float shown = -1f;
    private readonly HashSet<SpriteRenderer> finishing = new();

    protected override void Update()
    {
        if (fired) return;
        foreach (var r in watched)
        {
            float a = r.color.a;
            if (a <= GoneAlpha || a > FaintAlpha || !finishing.Add(r)) continue;
            r.TweenFade(0f, FinishFadeSeconds);
        }
        float progress = Progress;
        // The bar is asked to move only when the share has changed visibly: each request starts a tween.
        if (Math.Abs(progress - shown) > 0.05f)
        {
            shown = progress;
            ProgressBarScript.instance?.BarFilling(progress);
        }
        if (!AllFaded) return;
        fired = true;
        ProgressBarScript.instance?.ProgressBarDisappear();
        onAllFaded.Invoke();
    }
}
