namespace Clinic.Game;

/// <summary>
/// The pliers of scrap cutting. Once the contact sensor has engaged a nail, each tap is one bite: the jaws
/// close, one bone of the nail's scrap edge bends outward (the last bite drops the scrap), the jaws open and
/// the pliers move on to the next bone. After the fifth nail the pliers fall away and the step is done.
/// </summary>
public sealed class PlierMechanics : PlierJaws
{
    /// <summary>The nail being cut; set by the contact sensor.</summary>
    public static ScrapNailCuts? nailCuts { get => nailInJaws.Value; set => nailInJaws.Set(value); }

    // Tied to the running game: a nail of a finished game is never cut by the next one.
    private static readonly LiveInstance<ScrapNailCuts> nailInJaws = new();

    private bool onCut;

    /// <summary>True while a nail is engaged and taps cut.</summary>
    public bool IsCutEnabled => onCut;

    public void OnCutEnable(bool toggle) => onCut = toggle;

    /// <summary>One bite (bound to a tap on the pliers).</summary>
    public void Cut()
    {
        var nail = nailCuts;
        // Once the scrap has dropped nothing is left to bite until the next nail is engaged; a tap then would
        // only snap the empty jaws and sound a cut.
        if (!onCut || IsCutting || nail == null || !nail.IsAlive || nail.IsCutDone) return;
        Bite(nail.CutScrapBone, 0.1f, () => nail.cutsBones[Math.Min(nail.currentCut, nail.cutsBones.Length - 1)], () => nail.IsCutDone);
    }

    /// <summary>Called when a nail's scrap has dropped.</summary>
    public void NailFinished(ScrapNailCuts nail) => AfterNail(nail, nail.gameObject, nail.onStepCompleteCallbacks);
}
