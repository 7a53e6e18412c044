using System.Numerics;
using Clinic.Engine;

namespace Clinic.Game;

/// <summary>
/// One lip bone: while a lip tool touches it, it is nudged a little the way the finger has moved since the
/// contact began, and it springs back when the tool leaves. The finger is sampled only between contacts, so the
/// very first contact, before any sample, always nudges to the right.
/// </summary>
public sealed class LipsBoneTrigger : Component
{
    public const string ToolTag = "ToolLips";
    public static readonly Vector3 PushLeft = new(-0.07f, 0.02f, 0f);
    public static readonly Vector3 PushRight = new(0.07f, -0.02f, 0f);
    public const float PushSeconds = 0.2f;

    private Vector3 origPos;
    private Vector3 getMousePos;
    private bool inTrigger = true;
    public bool considerSound;

    /// <summary>The bone's rest position, recorded when it woke.</summary>
    public Vector3 RestPosition => origPos;

    protected override void Awake() => origPos = transform.localPosition;

    protected override void Update()
    {
        if (!inTrigger) getMousePos = GameInput.mousePosition;
    }

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (!other.gameObject.CompareTag(ToolTag)) return;
        inTrigger = true;
        SoundPlay();
    }

    protected override void OnTriggerStay2D(Collider2D other)
    {
        if (!other.gameObject.CompareTag(ToolTag) || !gameObject.activeInHierarchy) return;
        bool movedLeft = getMousePos.X > GameInput.mousePosition.X;
        transform.TweenLocalMove(origPos + (movedLeft ? PushLeft : PushRight), PushSeconds).SetEase(Ease.OutSine);
    }

    protected override void OnTriggerExit2D(Collider2D other)
    {
        if (!other.gameObject.CompareTag(ToolTag)) return;
        inTrigger = false;
        if (gameObject.activeInHierarchy) transform.TweenLocalMove(origPos, PushSeconds).SetEase(Ease.InSine);
    }

    public void SoundPlay()
    {
        if (considerSound) SoundManager.PlayOneShotSound(SoundManager.Sound.CottonBudWipe);
    }
}
