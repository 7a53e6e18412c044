using System.Numerics;
using Clinic.Engine;

namespace Clinic.Game;

/// <summary>
/// Lets the finger drag a tool. While dragged, the resting sprite and its collider are off and child 0 (the
/// tool held in the hand) shows instead. <see cref="inControl"/> is the one switch step scripts clear while
/// they animate a tool themselves; while it is off, drags only restore the resting look.
/// </summary>
public sealed class ToolMove : Component
{
    public const float FollowSeconds = 0.1f;

    private static readonly RuntimeLocal<bool> dragging = new(false);
    private static readonly RuntimeLocal<bool> steering = new(true);

    /// <summary>True while any tool is being dragged. Each new game starts with false.</summary>
    public static bool isDragging { get => dragging.Value; set => dragging.Value = value; }
    /// <summary>True while the player steers the tools. Each new game starts with true.</summary>
    public static bool inControl { get => steering.Value; set => steering.Value = value; }

    public Vector3 toolDefaultPos;
    /// <summary>Where the tool's origin is carried from the finger; kept from <see cref="workingEnd"/> when it is set.</summary>
    public Vector3 customOffset;
    /// <summary>
    /// The part of the tool that does its work (a tip, a needle, bristles, jaws): the tool is carried with it under
    /// the finger, whatever part was pressed to take it, so what touches is what the person points at.
    /// </summary>
    public Transform? workingEnd;
    public bool childFree;
    public bool isFinished;
    /// <summary>
    /// The highest the finger takes the tool's origin (world y): a long tool held by its tip stays under the row of
    /// buttons at the top of the screen.
    /// </summary>
    public float topLimit = float.PositiveInfinity;
    /// <summary>How long the tool takes to catch up with the finger; 0 keeps it under the finger (a brush whose paint goes on there).</summary>
    public float followSeconds = FollowSeconds;
    /// <summary>
    /// The highest world y the tool's drawing reaches while carried (the row of buttons' lower edge): a tool held by
    /// a low working end stays under the buttons. How far the drawing stands above the origin is measured as it is taken.
    /// </summary>
    public float drawnTopLimit = float.PositiveInfinity;
    private float drawnOriginLimit = float.PositiveInfinity;

    private SpriteRenderer? spriteRenderer;
    private BoxCollider2D? boxCollider2D;
    private bool defaultPosReset = true;

    protected override void Start()
    {
        spriteRenderer = GetComponent<SpriteRenderer>();
        boxCollider2D = GetComponent<BoxCollider2D>();
        toolDefaultPos = transform.localPosition;
    }

    protected override void OnEnable()
    {
        if (defaultPosReset)
        {
            defaultPosReset = false;
            toolDefaultPos = transform.localPosition;
        }
        inControl = true;
    }

    protected override void OnDisable() => isDragging = false;

    private bool Steerable => inControl && !isFinished;

    /// <summary>From now on the tool is carried with <paramref name="end"/> under the finger.</summary>
    public void HoldBy(Transform end)
    {
        workingEnd = end;
        FollowWorkingEnd();
    }

    /// <summary>The top of what the tool draws now, world y.</summary>
    private float DrawnTop()
    {
        float top = transform.position.Y;
        foreach (var r in GetComponentsInChildren<SpriteRenderer>())
            if (r.isActiveAndEnabled && r.sprite != null) top = MathF.Max(top, r.Bounds.max.Y);
        return top;
    }

    /// <summary>The offset that puts <see cref="workingEnd"/> under the finger as the tool stands now (turned or scaled).</summary>
    private void FollowWorkingEnd()
    {
        if (workingEnd == null) return;
        var toOrigin = transform.position - workingEnd.position;
        customOffset = new Vector3(toOrigin.X, toOrigin.Y, 0f);
    }

    public void BeginDrag()
    {
        if (!Steerable)
        {
            OnEndDrag();
            return;
        }
        if (spriteRenderer != null) spriteRenderer.enabled = false;
        if (boxCollider2D != null) boxCollider2D.enabled = false;
        if (!childFree && transform.childCount > 0) transform.GetChild(0).gameObject.SetActive(true);
        FollowWorkingEnd();
        drawnOriginLimit = float.IsPositiveInfinity(drawnTopLimit) ? drawnTopLimit : drawnTopLimit - (DrawnTop() - transform.position.Y);
        isDragging = true;
    }

    public void Drag()
    {
        if (!Steerable)
        {
            OnEndDrag();
            return;
        }
        var cam = Camera.mainCamera;
        if (cam == null) return;
        FollowWorkingEnd();
        var finger = cam.ScreenToWorldPoint(GameInput.mousePosition);
        var target = new Vector3(finger.X + customOffset.X, MathF.Min(finger.Y + customOffset.Y, MathF.Min(topLimit, drawnOriginLimit)), transform.position.Z);
        transform.TweenMove(target, followSeconds);
    }

    public void EndDrag()
    {
        if (inControl) OnEndDrag();
    }

    /// <summary>Puts the tool back into its resting look where it is.</summary>
    public void OnEndDrag()
    {
        if (boxCollider2D != null) boxCollider2D.enabled = true;
        if (spriteRenderer != null) spriteRenderer.enabled = true;
        if (!childFree && transform.childCount > 0) transform.GetChild(0).gameObject.SetActive(false);
        isDragging = false;
    }

    public void SoundPlay()
    {
        if (GameManager.instance?.CurrentStepPreset.stepIndex == 0) SoundManager.PlayLoopSound(SoundManager.Sound.CottonBudWipe);
    }
}
