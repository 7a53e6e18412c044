using System.Numerics;
using Clinic.Engine;
using Clinic.Game;

namespace Clinic.Content.Scenes.Glue;

/// <summary>
/// A zone of the face that a dragged tool cleans once: the first contact by a tool with <see cref="toolTag"/>
/// while it is dragged runs <see cref="onWiped"/> and tells the <see cref="set"/>.
/// </summary>
public sealed class WipeZone : Component
{
    public string toolTag = "";
    public CallbackList onWiped = new();
    public ZoneSet? set;
    public bool wiped;

    protected override void OnTriggerEnter2D(Collider2D other) => Touch(other);
    protected override void OnTriggerStay2D(Collider2D other) => Touch(other);

    private void Touch(Collider2D other)
    {
        if (wiped || !ToolMove.isDragging || !other.gameObject.CompareTag(toolTag)) return;
        wiped = true;
        onWiped.Invoke();
        set?.ZoneDone();
    }
}

/// <summary>
/// Counts the zones of a step as they are done, shows the share done on the progress bar (the same share that
/// finishes the step), and when every zone is done hands the tool back and finishes the step once.
/// </summary>
public sealed class ZoneSet : Component
{
    public int zones;
    public float finishDelay = 1f;
    public CallbackList onAllDone = new();
    public int done;
    private bool finished;

    public float Share => zones == 0 ? 1f : (float)done / zones;

    public void ZoneDone()
    {
        if (finished) return;
        done++;
        ProgressBarScript.instance?.BarFilling(Share);
        if (done < zones) return;
        finished = true;
        onAllDone.Invoke();
        Invoke(nameof(Finish), finishDelay);
    }

    public void Finish() => GameManager.RaiseNextStep();
}

/// <summary>
/// Fills the progress bar with the distance the finger has dragged (in screen pixels) and finishes the step when
/// it reaches <see cref="pixelsNeeded"/>: the bar shows exactly what completes the step. A drag in progress is
/// ended cleanly, so the tool does not stay glued to the finger.
/// </summary>
public sealed class DragTravel : Component
{
    public float pixelsNeeded = 3000f;
    public float travelled;
    public ToolMove? tool;
    public CallbackList onQuarter = new();
    public CallbackList onComplete = new();
    private Vector3 last;
    private bool dragging;
    private bool finished;
    private int quarters;

    public float Share => Math.Clamp(travelled / pixelsNeeded, 0f, 1f);
    public bool Finished => finished;

    public void BeginDrag()
    {
        last = GameInput.mousePosition;
        dragging = !finished;
    }

    public void Drag()
    {
        if (!dragging || finished) return;
        var now = GameInput.mousePosition;
        travelled += Vector3.Distance(now, last);
        last = now;
        ProgressBarScript.instance?.BarFilling(Share);
        while (quarters < 3 && Share >= (quarters + 1) * 0.25f)
        {
            quarters++;
            onQuarter.Invoke();
        }
        if (Share < 1f) return;
        finished = true;
        dragging = false;
        if (tool != null)
        {
            ToolMove.inControl = false;
            tool.OnEndDrag();
        }
        onComplete.Invoke();
    }

    public void EndDrag() => dragging = false;

    public void FinishLater() => GameManager.RaiseNextStep();
}

/// <summary>Runs its callbacks on the first tap only: a second tap while the first one's animation plays would start it twice.</summary>
public sealed class TapOnce : Component
{
    public CallbackList onTap = new();
    public bool tapped;

    public void Tap()
    {
        if (tapped) return;
        tapped = true;
        var box = GetComponent<BoxCollider2D>();
        if (box != null) box.enabled = false;
        onTap.Invoke();
    }
}

/// <summary>Each tap runs the next of its actions; taps past the last do nothing.</summary>
public sealed class TapSequence : Component
{
    public List<Action> actions = new();
    public int next;

    public void Tap()
    {
        if (next >= actions.Count) return;
        actions[next++]();
    }
}

/// <summary>Forwards the clip events of an animated part to the component that owns the step.</summary>
public sealed class ClipEventRelay : Component
{
    public Dictionary<string, Action> events = new();

    public void Relay(string name)
    {
        if (events.TryGetValue(name, out var a)) a();
    }

    public void HandPickCreme() => Relay(nameof(HandPickCreme));
    public void StartDraggingPoint() => Relay(nameof(StartDraggingPoint));
    public void Next() => Relay(nameof(Next));
    public void FingerOnCreme() => Relay(nameof(FingerOnCreme));
    public void CremeMasking() => Relay(nameof(CremeMasking));
    public void Unfolded() => Relay(nameof(Unfolded));
    public void TearDone() => Relay(nameof(TearDone));
    public void MassageDone() => Relay(nameof(MassageDone));
}

/// <summary>Counts contacts of a tagged tool with this object and runs callbacks on each and after the last.</summary>
public sealed class PressCounter : Component
{
    public string toolTag = "";
    public int pressesNeeded = 2;
    public int presses;
    public CallbackList onPress = new();
    public CallbackList onDone = new();

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (!isActiveAndEnabled || presses >= pressesNeeded || !other.gameObject.CompareTag(toolTag)) return;
        presses++;
        ProgressBarScript.instance?.BarFilling((float)presses / pressesNeeded * 0.5f);
        onPress.Invoke();
        if (presses == pressesNeeded) onDone.Invoke();
    }
}

/// <summary>Shows an animator's progress through its current state on the progress bar while the state plays.</summary>
public sealed class AnimatorProgress : Component
{
    public Animator animator = null!;
    public float from;
    public float to = 1f;

    protected override void Update()
    {
        if (!animator.enabled || animator.speed <= 0f) return;
        ProgressBarScript.instance?.BarFilling(from + (to - from) * Math.Clamp(animator.normalizedTime, 0f, 1f));
    }
}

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

/// <summary>
/// Fades a sprite in as a zoomed view closes in: its alpha follows how far <see cref="zoomed"/> has grown from
/// scale 1 towards <see cref="fullAt"/>. A close-up drawn this way is there only while the view is close.
/// </summary>
public sealed class ZoomFade : Component
{
    public Transform zoomed = null!;
    public float fullAt = 2f;
    /// <summary>Things of the room drawn over the close-up's order that must not show in it.</summary>
    public Renderer[] hideWhileClose = Array.Empty<Renderer>();
    private SpriteRenderer sprite = null!;

    protected override void Awake() => sprite = GetComponent<SpriteRenderer>()!;

    protected override void LateUpdate()
    {
        float t = Math.Clamp((zoomed.localScale.X - 1f) / (fullAt - 1f), 0f, 1f);
        sprite.color = sprite.color.WithAlpha(t);
        sprite.enabled = t > 0f;
        foreach (var r in hideWhileClose) r.enabled = t <= 0f;
    }
}

/// <summary>
/// Tells the player what happens after a pierce: from the moment the circle hint goes (the pin went in) until the
/// pimple can be squeezed, a ring fills up around it and a caption says what comes next.
/// </summary>
public sealed class PierceWatch : Component
{
    public Pimple pimple = null!;
    public PussPinchTrigger puss = null!;
    public SceneObject ring = null!;
    public SceneObject caption = null!;
    public float waitSeconds = 3.8f;
    private bool hinted;
    private bool waiting;

    protected override void LateUpdate()
    {
        if (pimple.Hint.activeSelf) hinted = true;
        bool now = hinted && !pimple.Hint.activeSelf && !puss.canPinch;
        if (now == waiting) return;
        waiting = now;
        ring.SetActive(now);
        caption.SetActive(now);
        if (now && ring.GetComponent<SpriteRadialFillScript>() is { } fill)
        {
            fill.duration = waitSeconds;
            fill.RadialFill();
        }
    }
}

/// <summary>
/// Runs its callbacks on the frame a painter reaches its target, the same share its bar shows, instead of after
/// the painter's own closing pause: the tool leaves the finger the moment the bar is full.
/// </summary>
public sealed class WhenPainted : Component
{
    public TexturePainting painter = null!;
    public CallbackList onPainted = new();
    private bool done;

    protected override void LateUpdate()
    {
        if (done || painter.GetPercent() < 1f) return;
        done = true;
        onPainted.Invoke();
    }
}
