using Clinic.Engine;

namespace Clinic.Game;

/// <summary>
/// The scrap edge of one toenail (tagged "ScrapNail"). Its bones are the stops of the pliers, in cutting
/// order: with N bones the first N - 1 bites bend bones 0 to N - 2 outward by 20 degrees and the N-th bite
/// drops the scrap.
/// </summary>
public sealed class ScrapNailCuts : Component
{
    public Transform[] cutsBones = Array.Empty<Transform>();
    /// <summary>Index of the next bone.</summary>
    public int currentCut;
    public PlierMechanics plierMechanics = null!;
    /// <summary>Invoked when this nail is done (not for the fifth nail, which ends the step).</summary>
    public CallbackList onStepCompleteCallbacks = new();
    public PlierNailBoundsTrigger boundsTrigger = null!;
    /// <summary>The arrow pointing at the nail; down while the pliers are on a nail, gone once this scrap is cut.</summary>
    public SceneObject? hintArrow;

    private bool cutDone;

    /// <summary>True once the scrap has been dropped.</summary>
    public bool IsCutDone => cutDone;

    public void CutScrapBone()
    {
        if (currentCut >= cutsBones.Length - 1)
        {
            if (cutDone) return;
            cutDone = true;
            transform.TweenLocalMoveY(-20f, 0.5f).SetEase(Ease.InBack).OnComplete(() => plierMechanics.NailFinished(this));
            return;
        }
        var bone = cutsBones[currentCut];
        bone.TweenLocalRotate(bone.localEulerZ + 20f, 0.3f).SetEase(Ease.OutBack);
        currentCut++;
    }

    /// <summary>Hands the pliers, back in the tray, to the finger for the next nail.</summary>
    public void EnableControl()
    {
        ToolMove.inControl = true;
        plierMechanics.OnCutEnable(false);
        boundsTrigger.CanCollideEnable(true);
        plierMechanics.RaiseArrows(hintArrow);
        PlierHints.WiggleAgain(plierMechanics.leftRotar, plierMechanics.rightRotar);
        PlierHints.ShowDrag(plierMechanics.transform);
    }
}
