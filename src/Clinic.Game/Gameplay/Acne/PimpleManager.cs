using System.Collections;
using System.Numerics;
using Clinic.Engine;

namespace Clinic.Game;

/// <summary>
/// The pimple step: each pimple is pierced with the pin and squeezed open in turn; then the pin collects the
/// matter from every pimple, wipes it onto a tissue, leaves the screen, and the step finishes.
/// </summary>
public sealed class PimpleManager : Component
{
    public Pimple[] pimples = Array.Empty<Pimple>();
    /// <summary>The pin holder: box collider for dragging; child 0 the tip, child 1 the collection point.</summary>
    public SceneObject pin = null!;
    public int currentPimple;
    public Transform girlScreen = null!;
    public SceneObject pussCloth = null!;
    /// <summary>Local height the tissue leaves to once the pin has wiped on it.</summary>
    public float tissueAwayY = 50f;
    /// <summary>Decorative pimples: child 0 the pimple sprite, child 1 its faint mark.</summary>
    public SceneObject[] restOfPimples = Array.Empty<SceneObject>();

    public static event Action? OnPimpleComplete;

    /// <summary>Seed of the random reach of the pin beside each pimple during collection.</summary>
    public int randomSeed = 7;
    private Random random = null!;

    /// <summary>Share of the bar the squeezing fills; the rest fills over the closing animation (see <see cref="ProgressBarScript.ClosingFillShare"/>).</summary>
    public const float SqueezeBarShare = 0.6f;
    private const float CollectPauseSeconds = 1f;
    private const float CollectEachSeconds = 1f;
    private const float TissueSeconds = 3.2f;
    private const float WindUpSeconds = 4f;

    /// <summary>About how long the closing animation runs, from the last pimple squeezed to the next step.</summary>
    public float ClosingSeconds => CollectPauseSeconds + pimples.Length * CollectEachSeconds + TissueSeconds + WindUpSeconds;

    /// <summary>
    /// Raised by PussPinchTrigger once its closing scale tween completes; an event can only be
    /// invoked from inside its declaring type, hence this method.
    /// </summary>
    internal static void RaisePimpleComplete() => OnPimpleComplete?.Invoke();

    /// <summary>
    /// The seed is read once here, so the same seed repeats the same series of reaches, and
    /// changing it later has no effect.
    /// </summary>
    protected override void Awake() => random = new Random(randomSeed);

    /// <summary>
    /// The event is static and outlives this component, so the subscription must be dropped on
    /// disable or a disabled manager would still advance.
    /// </summary>
    protected override void OnEnable() => OnPimpleComplete += NextPimple;
    protected override void OnDisable() => OnPimpleComplete -= NextPimple;

    /// <summary>
    /// NextPimple increments before calling this, so the pimple at index 0 needs a call from
    /// elsewhere. An empty array throws.
    /// </summary>
    public void ActivatePimple() => pimples[currentPimple].ActivatePimple();

    private BoxCollider2D PinCollider => pin.GetComponent<BoxCollider2D>()!;

    private void NextPimple()
    {
        pin.transform.TweenLocalMove(new Vector3(5.09f, -0.91f, 0), 0.5f);
        // The bar counts the pimples squeezed, so it never shows what the step before left in it.
        if (currentPimple < pimples.Length - 1)
        {
            ProgressBarScript.instance?.BarFilling((currentPimple + 1) * SqueezeBarShare / pimples.Length);
            currentPimple++;
            ActivatePimple();
        }
        else
        {
            ProgressBarScript.instance?.BarFillingOver(ProgressBarScript.ClosingFillShare, ClosingSeconds);
            PinCollider.enabled = false;
            StartRoutine(PinPussPickingAnim());
        }
    }

    private IEnumerator PinPussPickingAnim()
    {
        var holder = pin.transform;
        yield return new WaitSeconds(CollectPauseSeconds);
        foreach (var p in pimples)
        {
            var at = p.transform.position;
            float reach = 2.8f + (float)random.NextDouble() * 0.6f;
            holder.TweenMove(new Vector3(at.X + reach, at.Y - 0.1f, 0), 0.2f);
            yield return new WaitSeconds(0.2f);
            holder.TweenRotate(90f, 0.2f);
            yield return new WaitSeconds(0.2f);
            SoundManager.PlayOneShotSound(SoundManager.Sound.CleaningPimpleDirt);
            holder.TweenRotate(95f, 0.1f);
            yield return new WaitSeconds(0.1f);
            holder.TweenRotate(85f, 0.1f);
            yield return new WaitSeconds(0.05f);
            p.pussScale.KillTweens();
            p.pimplePopped.GetComponent<SpriteRenderer>()!.TweenFade(0.3f, 0.5f);
            p.pussScale.GetChild(0).SetParent(holder.GetChild(1));
            yield return new WaitSeconds(0.05f);
            yield return new WaitSeconds(0.1f);
            holder.TweenRotate(90f, 0.25f);
            yield return new WaitSeconds(0.25f);
        }
        PinToTissue();
    }

    private void PinToTissue()
    {
        var holder = pin.transform;
        Tweens.Sequence()
            .AppendCallback(() =>
            {
                girlScreen.TweenLocalMove(new Vector3(-10.32f, -2.13f, 0), 1f);
                girlScreen.TweenScale(2f, 1f);
            })
            .AppendInterval(1f)
            .AppendCallback(() => pussCloth.SetActive(true))
            .Append(pussCloth.transform.TweenLocalMoveY(1.16f, 0.5f))
            .Append(holder.TweenLocalMove(new Vector3(0.84f, -1.1f, 0), 0.5f).SetEase(Ease.InOutBack))
            .Append(holder.TweenLocalRotate(60f, 0.5f).SetEase(Ease.InOutBack))
            .AppendCallback(PinTissueDrag)
            .SetTarget(this);
    }

    public void PinTissueDrag()
    {
        // The collection point must still be child 1. Moving it under the tissue carries all the
        // gathered matter along, which then stays there as the pin slides off.
        var holder = pin.transform;
        Tweens.Sequence()
            .Append(holder.TweenScale(0.7f, 0.2f))
            .AppendCallback(() => holder.GetChild(1).SetParent(pussCloth.transform))
            .AppendCallback(() => SoundManager.PlayOneShotSound(SoundManager.Sound.EyebrowWipe))
            .Append(holder.TweenLocalMove(new Vector3(2.78f, -2.22f, 0), 0.5f))
            .AppendCallback(WindUp)
            .SetTarget(this);
    }

    public void WindUp()
    {
        EyeCloseOpenTween.Live?.EyeBlink();
        Tweens.Sequence()
            .Append(pin.transform.TweenLocalMoveX(50f, 0.5f).SetEase(Ease.InBack))
            .AppendCallback(() => SoundManager.PlayOneShotSound(SoundManager.Sound.ToolAppear))
            .Append(pussCloth.transform.TweenLocalMoveY(tissueAwayY, 0.5f).SetEase(Ease.InBack))
            .AppendCallback(() =>
            {
                girlScreen.TweenLocalMove(new Vector3(0, 0.84f, 0), 1f);
                girlScreen.TweenScale(1f, 1f);
            })
            .AppendInterval(2f)
            .AppendCallback(FadeDecorativePimples)
            .AppendInterval(1f)
            .AppendCallback(() =>
            {
                ProgressBarScript.instance?.ProgressBarComplete();
                GameManager.RaiseNextStep();
            })
            .SetTarget(this);
    }

    private void FadeDecorativePimples()
    {
        foreach (var rest in restOfPimples)
        {
            var spot = rest.transform.GetChild(0).gameObject;
            spot.GetComponent<SpriteRenderer>()!.TweenFade(0f, 0.5f).OnComplete(() => spot.SetActive(false));
            var mark = rest.transform.GetChild(1).gameObject;
            mark.SetActive(true);
            mark.GetComponent<SpriteRenderer>()!.TweenFade(0.3f, 0.5f);
        }
        EyeCloseOpenTween.Live?.EyeOpen();
    }

    public void PoppedPimpleVanish()
    {
        foreach (var p in pimples) p.pimplePopped.GetComponent<SpriteRenderer>()!.TweenFade(0f, 0.3f);
        foreach (var rest in restOfPimples) rest.transform.GetChild(1).GetComponent<SpriteRenderer>()!.TweenFade(0f, 0.3f);
    }
}
