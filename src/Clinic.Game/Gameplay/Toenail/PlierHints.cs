using System.Numerics;
using Clinic.Engine;

namespace Clinic.Game;

/// <summary>Hint and hand-over helpers shared by the two kinds of nail pliers.</summary>
internal static class PlierHints
{
    /// <summary>How many toenails a cutting step works through; the last one ends the step.</summary>
    public const int NailsPerFoot = 5;

    private static readonly Vector3 TapHintPosition = new(-0.47f, -2.35f, 0f);

    /// <summary>The tap hint over the pliers' handles, pointing at them from the side.</summary>
    public static void ShowTap(Transform pliers) =>
        HintsManager.instance?.ShowHint(pliers, HintsManager.HintType.Tap, TapHintPosition, -90f);

    private static readonly Vector3 DragHintPosition = new(0f, -2.4f, 0f);

    /// <summary>The drag hint on the pliers' handles: handed back after a nail, they are to be taken to the next.</summary>
    public static void ShowDrag(Transform pliers)
    {
        HintsManager.instance?.HideHint();
        HintsManager.instance?.ShowHint(pliers, HintsManager.HintType.Drag, DragHintPosition, 0f);
    }

    public static void Hide() => HintsManager.instance?.HideHint();

    /// <summary>Both jaws open (apart by 8 degrees each) or shut, in 0.2 s.</summary>
    public static void Jaws(Transform left, Transform right, float angle)
    {
        left.TweenLocalRotate(-angle, 0.2f);
        right.TweenLocalRotate(angle, 0.2f);
    }

    /// <summary>Puts the idle jaw wiggles back on.</summary>
    public static void WiggleAgain(Transform left, Transform right)
    {
        var l = left.GetComponent<RotatePickUpTool>();
        if (l != null) l.enabled = true;
        var r = right.GetComponent<RotatePickUpTool>();
        if (r != null) r.enabled = true;
    }

    /// <summary>
    /// The end of the fifth nail: the jaws shut and the pliers fall out of the picture; once they are gone the
    /// step is done.
    /// </summary>
    public static void LeaveAndFinish(Transform pliers)
    {
        pliers.TweenLocalMoveY(-25f, 0.5f).SetEase(Ease.InBack).OnComplete(GameManager.RaiseNextStep);
    }
}
