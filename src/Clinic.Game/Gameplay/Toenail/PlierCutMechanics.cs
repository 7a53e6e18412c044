using Clinic.Engine;

namespace Clinic.Game;

/// <summary>
/// The pliers of nail-part cutting. Each tap on an engaged nail is one bite that turns the nail part a little
/// about its pivot; the last bite drops the part. After the fifth nail the pliers fall away and the step is
/// done.
/// </summary>
public sealed class PlierCutMechanics : Component
{
    public Transform leftRotar = null!;
    public Transform rightRotar = null!;
    /// <summary>True while a nail is engaged and taps cut.</summary>
    public bool onCut;
    /// <summary>Nails finished so far.</summary>
    public int currentNail;

    private NailCutRef? nailCuts;
    private bool cutting;

    public bool IsCutting => cutting;

    public void Open() => PlierHints.Jaws(leftRotar, rightRotar, 8f);

    public void Close() => PlierHints.Jaws(leftRotar, rightRotar, 0f);

    public void SetNailCutRef(NailCutRef cutRef) => nailCuts = cutRef;

    public NailCutRef? GetNailCutRef() => nailCuts;

    /// <summary>One bite (bound to a tap on the pliers).</summary>
    public void Cut()
    {
        var nail = nailCuts;
        // After the part has dropped there is nothing left to bite until the next nail is engaged.
        if (!onCut || cutting || nail == null || !nail.IsAlive || nail.IsCutDone) return;
        cutting = true;
        SoundManager.PlayOneShotSound(SoundManager.Sound.NailCut);
        PlierHints.Hide();
        Tweens.Sequence()
            .AppendCallback(Close)
            .AppendInterval(0.2f)
            .AppendCallback(() =>
            {
                nail.CutNailPart();
                Open();
            })
            .AppendInterval(0.2f)
            .AppendCallback(() => MoveToNextCut(nail))
            .SetTarget(this);
    }

    private void MoveToNextCut(NailCutRef nail)
    {
        var bite = nail.cutRefs[Math.Min(nail.currentCut, nail.cutRefs.Length - 1)];
        transform.TweenMove(bite.position, 0.2f).OnComplete(() =>
        {
            cutting = false;
            if (!nail.IsCutDone) PlierHints.ShowTap(transform);
        });
    }

    /// <summary>Called when a nail part has dropped.</summary>
    public void NailFinished(NailCutRef nail)
    {
        currentNail++;
        if (currentNail == PlierHints.NailsPerFoot)
        {
            Close();
            PlierHints.LeaveAndFinish(transform);
            return;
        }
        nail.cutPivot.gameObject.SetActive(false);
        nail.onStepCompleteCallbacks.Invoke();
        leftRotar.TweenLocalRotate(0f, 0.5f);
        rightRotar.TweenLocalRotate(0f, 0.5f);
        PlierHints.Hide();
        nail.Invoke(nameof(NailCutRef.EnableControl), 1f);
    }
}
