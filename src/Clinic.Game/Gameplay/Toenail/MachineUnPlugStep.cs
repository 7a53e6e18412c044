using System.Numerics;
using Clinic.Engine;

namespace Clinic.Game;

/// <summary>The step that zooms in on the drill machine so that the player switches it off and it unplugs.</summary>
public sealed class MachineUnPlugStep : Component
{
    public const float ZoomScale = 2.3f;

    /// <summary>World position the second screen moves to while zoomed.</summary>
    public Vector3 zoomTo;
    public Animator plug = null!;
    public Transform hintBtnParent = null!;
    public MachineSwitch machineSwitch = null!;

    protected override void Start()
    {
        machineSwitch.canOff = true;
        var screen = ToenailScreens.Second();
        if (screen != null)
        {
            screen.TweenMove(zoomTo, 0.5f);
            screen.TweenScale(ZoomScale, 0.5f).OnComplete(() => HintsManager.instance?.ShowHintTap(hintBtnParent));
        }
        plug.SetTrigger("plugOff");
        // The plug waits, its trigger pending, until the switch goes off and enables it again.
        plug.enabled = false;
    }
}
