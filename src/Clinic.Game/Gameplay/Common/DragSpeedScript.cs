using System.Numerics;
using Clinic.Engine;

namespace Clinic.Game;

/// <summary>
/// Plays a tool's animation at a speed that follows the finger: a still finger freezes it, a fast one plays
/// it at up to twice its normal speed. Nothing happens while <see cref="inControl"/> is false.
/// </summary>
public sealed class DragSpeedScript : Component
{
    public const float SpeedFactor = 0.5f;
    public const float MaxPlaybackSpeed = 2f;

    public float speed;
    public Animator? animator;
    private static readonly RuntimeLocal<bool> steering = new(false);

    /// <summary>True while the finger drives the animation. Each new game starts with false.</summary>
    public static bool inControl { get => steering.Value; set => steering.Value = value; }
    public SoundManager.Sound soundOnDrag = SoundManager.Sound.Mixing;
    public bool hasSound = true;
    public bool singleLoopSound;
    /// <summary>
    /// When above 0, the playback speed follows the finger's speed averaged over about this many seconds, not its
    /// movement in the last physics step alone: a mouse that reports its moves only every few steps then drives the
    /// animation steadily instead of in starts and stops.
    /// </summary>
    public float smoothingSeconds;
    /// <summary>
    /// When above 0, the animation follows how far the finger travels, not how fast: this many world units of drag
    /// play the whole clip at any pace. A peel then comes off in one drag as long as its arrow, where at a
    /// person's pace the speed rule played a slow drag at a crawl and a quick one at no more than twice its speed.
    /// </summary>
    public float fullDragLength;

    private bool singleLoopOnce;
    private bool shouldFollow;
    private Vector2 prevMousePosition;
    private float smoothedSpeed;
    private Vector3 prevFingerWorld;
    private float travelled;

    protected override void Awake() => animator ??= GetComponent<Animator>();

    protected override void Start()
    {
        if (animator != null) animator.speed = 0;
    }

    protected override void OnEnable() => inControl = true;

    private static Vector2 Pointer => new(GameInput.mousePosition.X, GameInput.mousePosition.Y);

    public void BeginDrag()
    {
        if (!inControl) return;
        if (animator != null) animator.enabled = true;
        shouldFollow = true;
        prevMousePosition = Pointer;
        smoothedSpeed = 0f;
        travelled = 0f;
        if (FingerWorld() is { } world) prevFingerWorld = world;
        if (!hasSound) return;
        if (singleLoopSound)
        {
            if (!singleLoopOnce)
            {
                singleLoopOnce = true;
                SoundManager.PlaySound(soundOnDrag);
            }
            SoundManager.UnPauseSound();
        }
        else
        {
            SoundManager.PlayLoopSound(soundOnDrag);
        }
    }

    protected override void FixedUpdate()
    {
        if (!inControl || !shouldFollow) return;
        if (fullDragLength > 0f && FingerWorld() is { } world)
        {
            travelled += Vector3.Distance(prevFingerWorld, world);
            prevFingerWorld = world;
        }
        var now = Pointer;
        speed = Vector2.Distance(prevMousePosition, now);
        prevMousePosition = now;
        if (smoothingSeconds > 0f) smoothedSpeed += (speed - smoothedSpeed) * (1f - MathF.Exp(-GameTime.fixedDeltaTime / smoothingSeconds));
    }

    protected override void Update()
    {
        if (!inControl || !shouldFollow || animator == null) return;
        if (fullDragLength > 0f)
        {
            // The clip's share of the distance travelled since the last frame, played over this frame.
            float clip = animator.GetCurrentStateInfo().length;
            animator.speed = GameTime.deltaTime > 0f ? travelled / fullDragLength * clip / GameTime.deltaTime : 0f;
            travelled = 0f;
            return;
        }
        animator.speed = Math.Clamp((smoothingSeconds > 0f ? smoothedSpeed : speed) * SpeedFactor, 0f, MaxPlaybackSpeed);
    }

    private static Vector3? FingerWorld()
    {
        var cam = Camera.mainCamera;
        if (cam == null) return null;
        var p = cam.ScreenToWorldPoint(GameInput.mousePosition);
        return new Vector3(p.X, p.Y, 0f);
    }

    public void EndDrag()
    {
        if (!inControl) return;
        if (animator != null) animator.enabled = false;
        shouldFollow = false;
        if (!hasSound) return;
        if (singleLoopSound) SoundManager.PauseSound();
        else SoundManager.StopLoopSound();
    }
}
