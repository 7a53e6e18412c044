using System.Numerics;
using Clinic.Engine;

namespace Clinic.Game;

/// <summary>
/// The sensor on the dropper's tip. Over the toe ("Toe") the dropper settles above the left drop spot and a
/// drop may be released; the drop animation's events then move it to the right spot and back home.
/// </summary>
public sealed class DropperTriggerDetection : Component
{
    /// <summary>Where the tap hint points over the toe: the middle of the bulb, the one part a tap works on.</summary>
    public static readonly Vector3 CapHintPosition = new(0f, 1.7f, 0f);

    /// <summary>The moving dropper (with a box collider).</summary>
    public Transform capMover = null!;
    public Vector3 leftDropPos;
    public Vector3 rightDropPos;
    /// <summary>The drop animator; trigger "next" plays the right drop.</summary>
    public Animator dropAnimator = null!;
    public DropperAnim dropperAnim = null!;
    public SceneObject? indicationArrow;

    private bool canNextTrigger;
    private bool overToe;

    public bool CanNextTrigger => canNextTrigger;

    private void SetBox(Transform t, bool on)
    {
        var box = t.GetComponent<BoxCollider2D>();
        if (box != null) box.enabled = on;
    }

    private void ShowTapHint() =>
        HintsManager.instance?.ShowHint(dropperAnim.cap, HintsManager.HintType.Tap, CapHintPosition, 0f);

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        // Moving between the drop spots the tip may leave and touch the toe again; it settles over it once.
        if (overToe || !other.gameObject.CompareTag("Toe")) return;
        overToe = true;
        ToolMove.inControl = false;
        capMover.TweenLocalMove(leftDropPos, 0.5f);
        SetBox(capMover, false);
        dropperAnim.CanDropTrue();
        ShowTapHint();
        indicationArrow?.SetActive(false);
    }

    public void RightDropPositioning()
    {
        capMover.TweenLocalMove(rightDropPos, 0.5f).OnComplete(() =>
        {
            canNextTrigger = true;
            SetBox(dropperAnim.capNozzle, true);
            SetBox(capMover, false);
            ShowTapHint();
        });
    }

    public void RightDrop()
    {
        if (!canNextTrigger) return;
        // One right drop: later taps have nothing to release.
        canNextTrigger = false;
        HintsManager.instance?.HideHint();
        dropAnimator.SetTrigger("next");
    }

    public void CapMoverOrigin()
    {
        capMover.TweenLocalMove(Vector3.Zero, 0.5f).OnComplete(dropperAnim.CapClose);
    }
}
