using Clinic.Engine;

namespace Clinic.Game;

/// <summary>
/// The pliers of scrap cutting. Once the contact sensor has engaged a nail, each tap is one bite: the jaws
/// close, one bone of the nail's scrap edge bends outward (the last bite drops the scrap), the jaws open and
/// the pliers move on to the next bone. After the fifth nail the pliers fall away and the step is done.
/// </summary>
public sealed class PlierMechanics : Component
{
    public Transform leftRotar = null!;
    public Transform rightRotar = null!;
    /// <summary>The nail being cut; set by the contact sensor.</summary>
    public static ScrapNailCuts? nailCuts { get => nailInJaws.Value; set => nailInJaws.Set(value); }

    // Tied to the running game: a nail of a finished game is never cut by the next one.
    private static readonly LiveInstance<ScrapNailCuts> nailInJaws = new();
    /// <summary>Nails finished so far.</summary>
    public int currentNail;

    private bool onCut;
    private bool cutting;

    /// <summary>True while a nail is engaged and taps cut.</summary>
    public bool IsCutEnabled => onCut;
    /// <summary>True while a bite runs; taps are ignored.</summary>
    public bool IsCutting => cutting;

    public void Open() => PlierHints.Jaws(leftRotar, rightRotar, 8f);

    public void Close() => PlierHints.Jaws(leftRotar, rightRotar, 0f);

    public void OnCutEnable(bool toggle) => onCut = toggle;

    /// <summary>One bite (bound to a tap on the pliers).</summary>
    public void Cut()
    {
        var nail = nailCuts;
        // Once the scrap has dropped nothing is left to bite until the next nail is engaged; a tap then would
        // only snap the empty jaws and sound a cut.
        if (!onCut || cutting || nail == null || !nail.IsAlive || nail.IsCutDone) return;
        cutting = true;
        SoundManager.PlayOneShotSound(SoundManager.Sound.NailCut);
        PlierHints.Hide();
        Tweens.Sequence()
            .AppendCallback(Close)
            .AppendInterval(0.2f)
            .AppendCallback(() =>
            {
                nail.CutScrapBone();
                Open();
            })
            .AppendInterval(0.1f)
            .AppendCallback(() => MoveToNextCut(nail))
            .SetTarget(this);
    }

    private void MoveToNextCut(ScrapNailCuts nail)
    {
        var bone = nail.cutsBones[Math.Min(nail.currentCut, nail.cutsBones.Length - 1)];
        transform.TweenMove(bone.position, 0.2f).OnComplete(() =>
        {
            cutting = false;
            if (!nail.IsCutDone) PlierHints.ShowTap(transform);
        });
    }

    /// <summary>Called when a nail's scrap has dropped.</summary>
    public void NailFinished(ScrapNailCuts nail)
    {
        currentNail++;
        if (currentNail == PlierHints.NailsPerFoot)
        {
            Close();
            PlierHints.LeaveAndFinish(transform);
            return;
        }
        nail.gameObject.SetActive(false);
        nail.onStepCompleteCallbacks.Invoke();
        leftRotar.TweenLocalRotate(0f, 0.5f);
        rightRotar.TweenLocalRotate(0f, 0.5f);
        PlierHints.Hide();
        nail.Invoke(nameof(ScrapNailCuts.EnableControl), 1f);
    }
}
