namespace Clinic.Game;

/// <summary>
/// The pliers of nail-part cutting. Each tap on an engaged nail is one bite that turns the nail part a little
/// about its pivot; the last bite drops the part. After the fifth nail the pliers fall away and the step is
/// done.
/// </summary>
public sealed class PlierCutMechanics : PlierJaws
{
    /// <summary>True while a nail is engaged and taps cut.</summary>
    public bool onCut;

    private NailCutRef? nailCuts;

    public void SetNailCutRef(NailCutRef cutRef) => nailCuts = cutRef;

    public NailCutRef? GetNailCutRef() => nailCuts;

    /// <summary>One bite (bound to a tap on the pliers).</summary>
    public void Cut()
    {
        var nail = nailCuts;
        // After the part has dropped there is nothing left to bite until the next nail is engaged.
        if (!onCut || IsCutting || nail == null || !nail.IsAlive || nail.IsCutDone) return;
        Bite(nail.CutNailPart, 0.2f, () => nail.cutRefs[Math.Min(nail.currentCut, nail.cutRefs.Length - 1)], () => nail.IsCutDone);
    }

    /// <summary>Called when a nail part has dropped.</summary>
    public void NailFinished(NailCutRef nail) => AfterNail(nail, nail.cutPivot.gameObject, nail.onStepCompleteCallbacks);
}
