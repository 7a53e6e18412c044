using System.Numerics;
using Clinic.Engine;

namespace Clinic.Game;

/// <summary>
/// Sends a tray tool back to its resting place when the player lets go of it while still steering it (no step
/// script has taken the tool over, so it was dropped away from its work), and brings the step's hint back after
/// the step's own delay. Left where it was, a dropped tool would stand on the foot with no hint saying what next.
/// A tool whose work has begun (<see cref="workStarted"/>) stays where it is let go.
/// </summary>
public sealed class ToolRestReturn : Component
{
    public const float ReturnSeconds = 0.3f;
    public const float SettleSeconds = 0.1f;

    public ToolMove move = null!;
    /// <summary>The step object the step's delayed hint hangs on.</summary>
    public Transform hintParent = null!;
    /// <summary>True once the tool has done some of its work; then a release leaves it where it is.</summary>
    public Func<bool> workStarted = static () => false;

    /// <summary>
    /// Invoked as the tool starts back home, for a tool whose hint is its own rather than the step preset's.
    /// </summary>
    public CallbackList onReturnCallbacks = new();

    /// <summary>True from a release that sends the tool home until it is back.</summary>
    public bool IsReturning { get; private set; }

    private Transform? restParent;

    protected override void Awake() => restParent = transform.parent;

    /// <summary>
    /// Wired to the tool's end of drag. The decision waits a moment: a sensor touched on the release frame may
    /// still take the tool over (and clear <see cref="ToolMove.inControl"/>), and then the tool stays with it.
    /// </summary>
    public void Released()
    {
        CancelInvoke(nameof(ReturnIfLoose));
        Invoke(nameof(ReturnIfLoose), SettleSeconds);
    }

    public void ReturnIfLoose()
    {
        if (!ToolMove.inControl || ToolMove.isDragging || move.isFinished || workStarted()) return;
        // A step script that took the tool into another parent owns it; the rest place belongs to the first one.
        if (transform.parent != restParent) return;
        // The finger-follow move may still be running; it would pull the tool back off its way home.
        transform.KillTweens();
        IsReturning = true;
        transform.TweenLocalMove(move.toolDefaultPos, ReturnSeconds).OnComplete(() => IsReturning = false);
        onReturnCallbacks.Invoke();
        ShowStepHint(ReturnSeconds);
    }

    /// <summary>Shows the step's own hint again, <paramref name="after"/> seconds and the step's hint delay from now.</summary>
    public void ShowStepHint(float after = 0f)
    {
        var manager = GameManager.instance;
        var hints = HintsManager.instance;
        if (manager == null || hints == null || hintParent == null || !hintParent.gameObject.activeInHierarchy) return;
        var preset = manager.CurrentStepPreset;
        if (preset.hintRequired) hints.ShowHint(hintParent, preset.hintType, after + preset.hintDelay);
    }

    /// <summary>A new drag stops a return still on its way.</summary>
    public void Grabbed()
    {
        CancelInvoke(nameof(ReturnIfLoose));
        if (!IsReturning) return;
        transform.KillTweens();
        IsReturning = false;
    }

    /// <summary>Where the tool rests, in its parent's units.</summary>
    public Vector3 RestPosition => move.toolDefaultPos;

    /// <summary>
    /// Takes the tool back to its rest over <paramref name="seconds"/>: a step script whose job with the tool is done
    /// puts it away (a tool does not wait where it worked, nor hang where its job ended).
    /// </summary>
    public Tweener SendHome(float seconds) => transform.TweenLocalMove(RestPosition, seconds).SetEase(Ease.InOutSine);
}
