using Clinic.Engine;

namespace Clinic.Game;

/// <summary>
/// One nail part to cut off (tagged "NailCut"). The bite positions are the stops of the pliers, in order; each
/// bite but the last turns the part 5 degrees about its pivot, the last drops it.
/// </summary>
public sealed class NailCutRef : Component
{
    public Transform[] cutRefs = Array.Empty<Transform>();
    /// <summary>Index of the next bite.</summary>
    public int currentCut;
    /// <summary>Turns with each bite and drops at the end; its child 0 carries the part's sprite.</summary>
    public Transform cutPivot = null!;
    public PlierCutMechanics plierMechanics = null!;
    /// <summary>Invoked when this nail is done (not for the fifth nail, which ends the step).</summary>
    public CallbackList onStepCompleteCallbacks = new();
    public PlierNailCutsTrigger cutsTrigger = null!;
    /// <summary>The arrow pointing at the nail; down while the pliers are on a nail, gone when the part drops.</summary>
    public SceneObject? hintArrow;

    private bool nailCutDone;

    public bool IsCutDone => nailCutDone;

    public void CutNailPart()
    {
        if (currentCut >= cutRefs.Length - 1)
        {
            if (nailCutDone) return;
            nailCutDone = true;
            hintArrow?.SetActive(false);
            var box = GetComponent<BoxCollider2D>();
            if (box != null) box.enabled = false;
            cutPivot.TweenLocalMoveY(-20f, 0.5f).SetEase(Ease.InBack).OnComplete(() => plierMechanics.NailFinished(this));
            return;
        }
        cutPivot.TweenLocalRotate(cutPivot.localEulerZ - 5f, 0.3f).SetEase(Ease.OutBack);
        currentCut++;
    }

    /// <summary>Hands the pliers, back in the tray, to the finger for the next nail.</summary>
    public void EnableControl()
    {
        ToolMove.inControl = true;
        plierMechanics.onCut = false;
        cutsTrigger.CollideEnable(true);
        plierMechanics.RaiseArrows(hintArrow);
        PlierHints.WiggleAgain(plierMechanics.leftRotar, plierMechanics.rightRotar);
        PlierHints.ShowDrag(plierMechanics.transform);
    }
}
