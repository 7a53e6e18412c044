using System.Numerics;
using Clinic.Engine;

namespace Clinic.Game;

/// <summary>
/// Shared by the face spots that receive a dragged item: takes the item out of the player's hands and hides
/// the spot's placement marker (child 0).
/// </summary>
internal static class FacePlacement
{
    public static Transform Receive(Transform spot, Collider2D contact, bool finishTool)
    {
        ToolMove.inControl = false;
        if (spot.childCount > 0) spot.GetChild(0).gameObject.SetActive(false);
        var tool = contact.transform.parent ?? contact.transform;
        var pulse = tool.GetComponent<PickMeUpAnim>();
        if (pulse != null) pulse.enabled = false;
        var box = tool.GetComponent<BoxCollider2D>();
        if (box != null) box.enabled = false;
        if (finishTool)
        {
            var move = tool.GetComponent<ToolMove>();
            if (move != null) move.isFinished = true;
        }
        contact.enabled = false;
        return tool;
    }
}

/// <summary>The face spot for the sheet mask: a tool tagged "MaskUV" that reaches it is laid on and unfolds.</summary>
public sealed class MaskTrigger : Component
{
    public const string MaskTag = "MaskUV";

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (!other.gameObject.CompareTag(MaskTag)) return;
        var tool = FacePlacement.Receive(transform, other, finishTool: true);
        Tweens.Sequence()
            .AppendCallback(() => SoundManager.PlayOneShotSound(SoundManager.Sound.InOutSpoonJar))
            .Append(tool.TweenLocalMove(Vector3.Zero, 1f))
            .AppendCallback(() =>
            {
                SoundManager.PlaySound(SoundManager.Sound.HairFoldUp);
                var animator = tool.GetComponent<Animator>();
                if (animator != null) animator.enabled = true;
                var box = tool.GetComponent<BoxCollider2D>();
                if (box != null) box.enabled = false;
            })
            .SetTarget(this);
    }
}

/// <summary>The spot for the goggles: goggles tagged "goggles" that reach it are put on, then the callbacks run.</summary>
public sealed class GogglesTrigger : Component
{
    public const string GogglesTag = "goggles";
    public static readonly Vector3 WornPosition = new(0.087f, 1.07f, 0);

    public CallbackList OnApplyingGogglesCompleteCallbacks = new();

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (!other.gameObject.CompareTag(GogglesTag)) return;
        var tool = FacePlacement.Receive(transform, other, finishTool: false);
        Tweens.Sequence()
            .Append(tool.TweenLocalMove(WornPosition, 1f))
            .AppendCallback(() => SoundManager.PlayOneShotSound(SoundManager.Sound.ApplyingGoggles))
            .Append(tool.TweenScale(1f, 0.7f))
            .AppendCallback(OnApplyingGogglesCompleteCallbacks.Invoke)
            .SetTarget(this);
    }
}

/// <summary>
/// Counts the mask's waiting time down on a label, "14 Minute" to "0 Minute" a fifth of a second apart, then
/// fades the label and finishes the step.
/// </summary>
public sealed class TimerOfFaceMask : Component
{
    public const int StartCount = 15;
    public const float TickSeconds = 0.2f;

    public Text timerText = null!;
    private int count = StartCount;
    private Routine? countdown;
    private bool raised;

    public int Count => count;

    protected override void OnEnable()
    {
        // Finished once: enabling it again must not finish a later step as well.
        if (raised)
        {
            gameObject.SetActive(false);
            return;
        }
        timerText.TweenFade(1f, 0.5f).OnComplete(StartTimer);
    }

    public void StartTimer()
    {
        // One countdown at a time: a second start while it runs would count twice as fast and finish twice.
        if (raised || countdown is { IsDone: false }) return;
        countdown = StartRoutine(Countdown());
    }

    private System.Collections.IEnumerator Countdown()
    {
        while (count > 0)
        {
            count -= 1;
            yield return new WaitSeconds(TickSeconds);
            timerText.text = count + " Minute";
        }
        countdown = null;
        timerText.TweenFade(0f, 0.5f).OnComplete(() =>
        {
            if (raised) return;
            raised = true;
            GameManager.RaiseNextStep();
            gameObject.SetActive(false);
        });
    }
}
