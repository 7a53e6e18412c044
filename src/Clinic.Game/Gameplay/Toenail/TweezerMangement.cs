using System.Collections;
using System.Numerics;
using Clinic.Engine;

namespace Clinic.Game;

/// <summary>
/// The tweezers of hair plucking. Brought to a hair, they grip it; a drag pulls the gripped hair out (the drag
/// that brought them, carried on, or a new one), and a second later they go back to the tray, handed to the
/// finger once it has lifted, for the next hair. After the last hair they vanish and the step is done.
/// </summary>
public sealed class TweezerMangement : Component
{
    /// <summary>
    /// The drag hint of the pull sits on the middle of the tweezers (their grab box), where the drag that pulls is
    /// taken; beside them, a finger pressing where it points met the toe and nothing happened.
    /// </summary>
    public static readonly Vector3 DragHintPosition = new(0f, 1.3f, 0f);
    public const float DragHintRotation = 0f;

    /// <summary>Idle rotations of the tweezers' parts: playing while enabled.</summary>
    public UiTweenComponent[] tweezerMoves = Array.Empty<UiTweenComponent>();
    public Transform frontRot = null!;
    public Transform backRot = null!;
    public HairRefManage hairs = null!;

    /// <summary>The tip's sensor, off while a hair is gripped.</summary>
    public Collider2D? tipSensor;
    /// <summary>Invoked once a hair is gripped and may be pulled: the drag still going on may pull it from here.</summary>
    public CallbackList onGripCallbacks = new();

    private bool canPull;
    private Transform? defaultParent;

    /// <summary>True while a hair is gripped and may be pulled.</summary>
    public bool CanPull => canPull;

    protected override void Awake() => defaultParent = transform.parent;

    public void StartMoving()
    {
        foreach (var move in tweezerMoves) move.enabled = true;
    }

    public void StopMoving()
    {
        foreach (var move in tweezerMoves) move.enabled = false;
    }

    public void Open()
    {
        frontRot.TweenLocalRotate(2f, 0.5f);
        backRot.TweenLocalRotate(-2f, 0.5f);
    }

    public void Close()
    {
        frontRot.TweenLocalRotate(0f, 0.5f);
        backRot.TweenLocalRotate(0f, 0.5f);
    }

    public void ShowDragHint() =>
        HintsManager.instance?.ShowHint(transform, HintsManager.HintType.Drag, DragHintPosition, DragHintRotation);

    /// <summary>Grips the current hair.</summary>
    public void MoveToHair()
    {
        transform.SetParent(hairs.FetchHairRef(), true);
        transform.TweenLocalMove(Vector3.Zero, 0.5f).OnComplete(() =>
        {
            Close();
            canPull = true;
            ShowDragHint();
            onGripCallbacks.Invoke();
        });
    }

    /// <summary>Pulls the gripped hair out (bound to the player's drag).</summary>
    public void PullHair()
    {
        if (!canPull) return;
        canPull = false;
        HintsManager.instance?.HideHint();
        var pull = -0.4f * transform.right;
        Tweens.Sequence()
            .AppendInterval(0.5f)
            .AppendCallback(() =>
            {
                hairs.PullHairStraight();
                SoundManager.PlaySound(SoundManager.Sound.HairPlucking);
            })
            .Append(transform.TweenLocalMove(pull, 0.3f).SetEase(Ease.OutBack))
            .AppendCallback(() =>
            {
                transform.SetParent(defaultParent, true);
                Open();
                hairs.IncreaseCurrentCount();
                DropHair(hairs.hair[hairs.current - 1]);
            })
            .AppendInterval(1f)
            .AppendCallback(() =>
            {
                if (hairs.current < hairs.hair.Length)
                {
                    BackToTray();
                    return;
                }
                // Their job done, the tweezers go back to the tray while they wait to leave.
                GetComponent<ToolRestReturn>()?.SendHome(0.5f);
                transform.TweenScale(0f, 0.3f).SetDelay(1.5f).SetEase(Ease.InBack).OnComplete(() =>
                {
                    GameManager.RaiseNextStep();
                    gameObject.SetActive(false);
                });
            })
            .SetTarget(this);
    }

    /// <summary>
    /// Back to the tray between hairs: a tool whose job is done does not wait where it worked. Handed to the finger
    /// only once it is off the screen, so the drag that pulled does not pick them up again on their way.
    /// </summary>
    private void BackToTray()
    {
        GetComponent<ToolRestReturn>()?.SendHome(0.5f);
        StartRoutine(HandBackOnceLifted());
    }

    private IEnumerator HandBackOnceLifted()
    {
        yield return new WaitSeconds(0.5f);
        while (GameInput.GetMouseButton(0)) yield return null;
        if (tipSensor != null) tipSensor.enabled = true;
        ToolMove.inControl = true;
        StartMoving();
        GetComponent<ToolRestReturn>()?.ShowStepHint();
    }

    private static void DropHair(Transform hair)
    {
        hair.TweenLocalMoveY(-10f, 2f).OnComplete(() => hair.gameObject.SetActive(false));
        if (hair.childCount > 0 && hair.GetChild(0).childCount > 0) hair.GetChild(0).GetChild(0).gameObject.SetActive(false);
    }
}
