using System.Numerics;
using Clinic.Engine;

namespace Clinic.Game;

/// <summary>
/// The tweezers of hair plucking. Brought to the first hair, they grip it; each drag pulls the gripped hair
/// out, and a second later they grip the next by themselves. After the last hair they vanish and the step is
/// done.
/// </summary>
public sealed class TweezerMangement : Component
{
    public static readonly Vector3 DragHintPosition = new(1.95f, 1.51f, 0f);
    public const float DragHintRotation = -54.2f;

    /// <summary>Idle rotations of the tweezers' parts: playing while enabled.</summary>
    public UiTweenComponent[] tweezerMoves = Array.Empty<UiTweenComponent>();
    public Transform frontRot = null!;
    public Transform backRot = null!;
    public HairRefManage hairs = null!;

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
                    MoveToHair();
                    return;
                }
                transform.TweenScale(0f, 0.3f).SetDelay(1.5f).SetEase(Ease.InBack).OnComplete(() =>
                {
                    GameManager.RaiseNextStep();
                    gameObject.SetActive(false);
                });
            })
            .SetTarget(this);
    }

    private static void DropHair(Transform hair)
    {
        hair.TweenLocalMoveY(-10f, 2f).OnComplete(() => hair.gameObject.SetActive(false));
        if (hair.childCount > 0 && hair.GetChild(0).childCount > 0) hair.GetChild(0).GetChild(0).gameObject.SetActive(false);
    }
}

/// <summary>
/// The toe hairs in plucking order. Each hair's own sprite is the curled hair; its child 0 (inactive at first)
/// is the hair pulled straight, whose child 0 is hidden when the hair drops.
/// </summary>
public sealed class HairRefManage : Component
{
    public Transform[] hair = Array.Empty<Transform>();
    /// <summary>Index of the next hair.</summary>
    public int current;
    public Sprite? straightSprite;

    public Transform FetchHairRef() => hair[current];

    public void IncreaseCurrentCount()
    {
        if (current < hair.Length) current++;
    }

    public void PullHairStraight()
    {
        var h = hair[current];
        if (h.childCount > 0) h.GetChild(0).gameObject.SetActive(true);
        var curled = h.GetComponent<SpriteRenderer>();
        if (curled != null) curled.enabled = false;
    }

    public void SetSortingOnTwisser()
    {
        var curled = hair[current].GetComponent<SpriteRenderer>();
        if (curled != null) curled.sortingOrder = 2;
    }
}

/// <summary>The tweezers' tip sensor for hair plucking: touching a hair ("hair") starts the plucking.</summary>
public sealed class TweezerHairTrigger : Component
{
    public TweezerMangement tweezer = null!;
    public SceneObject? arrowHint;

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (!other.gameObject.CompareTag("hair")) return;
        other.enabled = false;
        var own = GetComponent<BoxCollider2D>();
        if (own != null) own.enabled = false;
        ToolMove.inControl = false;
        tweezer.StopMoving();
        tweezer.MoveToHair();
        tweezer.hairs.SetSortingOnTwisser();
        arrowHint?.SetActive(false);
        tweezer.ShowDragHint();
    }
}

/// <summary>
/// A patch of dry skin. When the tweezers' tip ("tweezer") touches it they are taken over: they glide to the
/// working spot, and the peeling animation plays at the speed of the player's drag. At the end of the peel the
/// step ends or the tweezers are handed back.
/// </summary>
public sealed class DrySkinTweezerTrigger : Component
{
    public static readonly Vector3 DragHintPosition = new(1.38f, -0.26f, 0f);

    /// <summary>The tweezers' working spot on the skin; parent of the drag hint.</summary>
    public Transform tweezerTransform = null!;
    public Animator animator = null!;
    /// <summary>The drag area of the peel, enabled when the tweezers arrive.</summary>
    public BoxCollider2D? collider2D;
    /// <summary>True: the peel ends the step; false: the tweezers are handed back.</summary>
    public bool forNextStep;
    public SceneObject? arrowHint;

    private SceneObject? tweezerGO;

    public SceneObject? Tweezers => tweezerGO;

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (!other.gameObject.CompareTag("tweezer")) return;
        ToolMove.inControl = false;
        var tweezers = (other.transform.parent ?? other.transform).gameObject;
        tweezerGO = tweezers;
        arrowHint?.SetActive(false);
        tweezers.transform.TweenMove(tweezerTransform.position, 0.5f).OnComplete(() =>
        {
            tweezers.SetActive(false);
            animator.enabled = true;
            if (collider2D != null) collider2D.enabled = true;
            // An earlier peel took the speed drag away when it ended; this peel hands it back to the finger.
            DragSpeedScript.inControl = true;
        });
        var own = GetComponent<BoxCollider2D>();
        if (own != null) own.enabled = false;
        ShowTheHint();
    }

    public void ShowTheHint() =>
        HintsManager.instance?.ShowHint(tweezerTransform, HintsManager.HintType.Drag, DragHintPosition, 0f);

    /// <summary>Ends the peel (bound to the end of the peeling animation).</summary>
    public void DropTweezer()
    {
        DragSpeedScript.inControl = false;
        animator.enabled = true;
        animator.speed = 1f;
        HintsManager.instance?.HideHint();
        var tweezers = tweezerGO;
        if (tweezers == null) return;
        if (forNextStep)
        {
            tweezers.transform.TweenScale(0f, 0.3f).SetEase(Ease.InBack).OnComplete(() =>
            {
                tweezers.SetActive(false);
                GameManager.RaiseNextStep();
                enabled = false;
                gameObject.SetActive(false);
            });
            return;
        }
        tweezers.SetActive(true);
        var box = tweezers.GetComponent<BoxCollider2D>();
        if (box != null) box.enabled = true;
        enabled = false;
        Invoke(nameof(Deactivate), 2f);
    }

    private void Deactivate() => gameObject.SetActive(false);
}

/// <summary>
/// The tweezers' tip sensor that grips the cotton lying on the wound ("cotton") and hands over to the cotton
/// placement's removal.
/// </summary>
public sealed class TweezerCottonTrigger : Component
{
    public static readonly Vector3 GripPosition = new(1.8f, -1.95f, 0f);

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (!other.gameObject.CompareTag("cotton")) return;
        var own = GetComponent<BoxCollider2D>();
        if (own != null) own.enabled = false;
        ToolMove.inControl = false;
        var tweezers = transform.parent ?? transform;
        tweezers.SetParent(other.transform.parent, true);
        tweezers.TweenLocalMove(GripPosition, 0.5f).OnComplete(() => tweezers.GetComponent<CottonPlacementAnim>()?.RemoveAnim());
    }
}
