using Clinic.Engine;

namespace Clinic.Game;

/// <summary>
/// What both kinds of nail pliers do alike: the jaws, one bite at a time (shut, bite, open, move on to the next
/// stop) and the hand-over after a finished nail, the fifth of which sends the pliers away and ends the step.
/// </summary>
public abstract class PlierJaws : Component
{
    public Transform leftRotar = null!;
    public Transform rightRotar = null!;
    /// <summary>Nails finished so far.</summary>
    public int currentNail;
    /// <summary>How many nails the step cuts: the last of them sends the pliers away.</summary>
    public int nailsToCut = PlierHints.NailsPerFoot;

    /// <summary>
    /// The arrows over the nails: they show where the pliers are to be taken, so they are down while the pliers
    /// work on a nail (beside the tapping finger an arrow pointing down reads as "swipe down").
    /// </summary>
    public SceneObject[] nailArrows = Array.Empty<SceneObject>();

    private readonly List<SceneObject> arrowsDown = new();
    private bool cutting;

    /// <summary>Puts the nails' arrows down as the pliers take a nail.</summary>
    public void LowerArrows()
    {
        foreach (var arrow in nailArrows)
        {
            if (!arrow.activeSelf) continue;
            arrowsDown.Add(arrow);
            arrow.SetActive(false);
        }
    }

    /// <summary>Puts the arrows back up as the pliers are handed back, but the one over the nail just <paramref name="finished"/>.</summary>
    public void RaiseArrows(SceneObject? finished)
    {
        foreach (var arrow in arrowsDown)
            if (arrow != finished) arrow.SetActive(true);
        arrowsDown.Clear();
    }

    /// <summary>True while a bite runs; taps are ignored.</summary>
    public bool IsCutting => cutting;

    public void Open() => PlierHints.Jaws(leftRotar, rightRotar, 8f);

    public void Close() => PlierHints.Jaws(leftRotar, rightRotar, 0f);

    /// <summary>
    /// One bite: the jaws shut, <paramref name="bite"/> lands and the jaws open; after <paramref name="openSeconds"/>
    /// the pliers move to <paramref name="nextStop"/> and, unless the nail is <paramref name="done"/>, ask for the next tap.
    /// </summary>
    protected void Bite(Action bite, float openSeconds, Func<Transform> nextStop, Func<bool> done)
    {
        cutting = true;
        SoundManager.PlayOneShotSound(SoundManager.Sound.NailCut);
        PlierHints.Hide();
        Tweens.Sequence()
            .AppendCallback(Close)
            .AppendInterval(0.2f)
            .AppendCallback(() =>
            {
                bite();
                TreatmentEffects.instance?.Play(Juice.Bite, transform.position);
                Open();
            })
            .AppendInterval(openSeconds)
            .AppendCallback(() => transform.TweenMove(nextStop().position, 0.2f).OnComplete(() =>
            {
                cutting = false;
                if (!done()) PlierHints.ShowTap(transform);
            }))
            .SetTarget(this);
    }

    /// <summary>
    /// A nail is done: after the last the jaws shut and the pliers leave; before it, <paramref name="cutPart"/> goes,
    /// the nail's callbacks run, the jaws rest, the pliers go back to the tray and, a second later, the nail hands them back to the finger.
    /// </summary>
    protected void AfterNail(Component nail, SceneObject cutPart, CallbackList onStepComplete)
    {
        currentNail++;
        if (currentNail >= nailsToCut)
        {
            Close();
            PlierHints.LeaveAndFinish(transform);
            return;
        }
        cutPart.SetActive(false);
        onStepComplete.Invoke();
        leftRotar.TweenLocalRotate(0f, 0.5f);
        rightRotar.TweenLocalRotate(0f, 0.5f);
        PlierHints.Hide();
        // Back to the tray within the second before the hand-over: they do not hang over the nail they cut.
        GetComponent<ToolRestReturn>()?.SendHome(0.5f);
        // Both kinds of nail name their hand-over so.
        nail.Invoke(nameof(ScrapNailCuts.EnableControl), 1f);
    }
}
