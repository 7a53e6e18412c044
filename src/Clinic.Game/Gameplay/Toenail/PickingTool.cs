using System.Numerics;
using Clinic.Engine;

namespace Clinic.Game;

/// <summary>
/// A tool-box step: the tool to pick pulses and is pointed at; a tap lifts it out of the box and lays it on the
/// cloth. Then the tool-box screen either zooms into the work area (and the step goes on) or the step ends and
/// the tool goes back into the box a little later.
/// </summary>
public sealed class PickingTool : Component
{
    public const float ZoomScale = 2.3f;
    public const string ShineObjectName = "ShineObject";

    /// <summary>The tool to pick (a box collider, and a child named "ShineObject").</summary>
    public Transform tool = null!;
    /// <summary>Where the picked tool is laid.</summary>
    public Transform ClothParent = null!;
    public Vector3 toolPositionOrignal;
    public Vector3 toolScaleOrignal;
    public Vector3 toolScaleOnCloth = Vector3.One;
    public bool hasZoom;
    public Vector3 zoomTo = new(-6.51f, 6.7f, 0f);
    public SpriteRenderer? sortingObj;
    public int sortOrder = 10;
    public CallbackList OnZoomCompleteCallbacks = new();
    public CallbackList OnEnableCallbacks = new();
    public SoundManager.Sound detachSound = SoundManager.Sound.DetachBottle;

    private Transform? orignalParent;
    private int orignalSortOrder;
    private bool picked;

    /// <summary>True once the tool has been taken.</summary>
    public bool IsPicked => picked;

    protected override void Awake()
    {
        toolPositionOrignal = tool.localPosition;
        toolScaleOrignal = tool.localScale;
        if (sortingObj != null) orignalSortOrder = sortingObj.sortingOrder;
    }

    protected override void Start()
    {
        OnEnableCallbacks.Invoke();
        var box = tool.GetComponent<BoxCollider2D>();
        if (box != null) box.enabled = true;
        // The pointer that follows alone reads as "drag it": a tapping finger on the tool says a tap takes it.
        HintsManager.instance?.ShowHintTap(tool);
        Invoke(nameof(IndicateTool), 1f);
    }

    protected override void OnDisable() => Invoke(nameof(MoveToolToOrigin), 2f);

    private void IndicateTool()
    {
        // A tool taken within the first second needs no more inviting.
        if (picked) return;
        tool.gameObject.AddComponent<PickMeUpAnim>();
        // No pointing arrow beside the tapping finger: a finger with an arrow pointing down reads as "swipe down".
        tool.Find(ShineObjectName)?.gameObject.SetActive(true);
    }

    public void GetToolScaleOnCloth() => toolScaleOnCloth = tool.localScale;

    /// <summary>Takes the tool (bound to a tap on it); a tool is taken once.</summary>
    public void PickingToolAnim()
    {
        if (picked) return;
        picked = true;
        HintsManager.instance?.HideHint();
        var pulse = tool.GetComponent<PickMeUpAnim>();
        if (pulse != null) pulse.enabled = false;
        tool.KillTweens(complete: true);
        tool.Find(ShineObjectName)?.gameObject.SetActive(false);
        Tweens.Sequence()
            .AppendCallback(() =>
            {
                orignalParent = tool.parent;
                tool.SetParent(ClothParent, true);
            })
            .AppendCallback(() => SoundManager.PlayOneShotSound(detachSound))
            .AppendCallback(() =>
            {
                if (sortingObj != null) sortingObj.sortingOrder = sortOrder;
            })
            .AppendCallback(() =>
            {
                tool.TweenScale(toolScaleOrignal.X + 0.2f, 0.5f);
                tool.TweenLocalMoveY(tool.localPosition.Y + 0.3f, 0.5f);
            })
            .AppendInterval(0.5f)
            .AppendCallback(() => SoundManager.PlayOneShotSound(SoundManager.Sound.InOutSpoonJar))
            .Append(tool.TweenLocalMove(Vector3.Zero, 0.5f))
            .AppendCallback(() => SoundManager.PlayOneShotSound(SoundManager.Sound.InOutSpoonJar))
            .Append(tool.TweenScale(toolScaleOnCloth, 0.5f))
            .AppendInterval(1f)
            .AppendCallback(AfterLaying)
            .SetTarget(this);
    }

    private void AfterLaying()
    {
        if (hasZoom)
        {
            var screen = ToenailScreens.Second();
            if (screen == null)
            {
                OnZoomCompleteCallbacks.Invoke();
                return;
            }
            screen.TweenMove(zoomTo, 0.5f).SetEase(Ease.InOutSine);
            screen.TweenScale(ZoomScale, 0.5f).SetEase(Ease.InOutSine).OnComplete(OnZoomCompleteCallbacks.Invoke);
            return;
        }
        GameManager.RaiseNextStep();
        Invoke(nameof(MoveToolToOrigin), 2f);
    }

    private void MoveToolToOrigin()
    {
        if (orignalParent != null)
        {
            tool.SetParent(orignalParent, true);
            tool.localPosition = toolPositionOrignal;
            tool.localScale = toolScaleOrignal;
        }
        if (sortingObj != null) sortingObj.sortingOrder = orignalSortOrder;
        var screen = ToenailScreens.Second();
        if (screen == null) return;
        screen.localPosition = Vector3.Zero;
        screen.localScale = Vector3.One;
    }
}
