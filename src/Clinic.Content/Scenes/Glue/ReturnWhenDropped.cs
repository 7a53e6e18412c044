using System.Numerics;
using Clinic.Engine;
using Clinic.Game;

namespace Clinic.Content.Scenes.Glue;

/// <summary>
/// Sends a dropped tool back to where it rests and brings the step's hint back: a tool let go away from its
/// target must not stay where it fell.
/// </summary>
public sealed class ReturnWhenDropped : Component
{
    public const float ReturnSeconds = 0.35f;
    public Vector3 home;
    public Transform? hintOn;
    public HintsManager.HintType hintType = HintsManager.HintType.Drag;
    public Vector3 hintOffset;
    public float hintRotation;

    protected override void Awake() => home = transform.localPosition;

    public void Dropped()
    {
        var move = GetComponent<ToolMove>();
        // A tool that its target has just taken (switched off, finished or out of the player's hands) stays with it.
        if (!gameObject.activeInHierarchy || (move != null && (move.isFinished || !ToolMove.inControl))) return;
        var box = GetComponent<BoxCollider2D>();
        if (box != null && !box.enabled && move == null) return;
        transform.TweenLocalMove(home, ReturnSeconds).SetEase(Ease.OutBack);
        Invoke(nameof(HintAgain), ReturnSeconds + 0.6f);
    }

    public void HintAgain()
    {
        var move = GetComponent<ToolMove>();
        if (!gameObject.activeInHierarchy || (move != null && (move.isFinished || !ToolMove.inControl || ToolMove.isDragging))) return;
        if (hintOn != null && isActiveAndEnabled) HintsManager.instance?.ShowHint(hintOn, hintType, hintOffset, hintRotation);
    }
}
