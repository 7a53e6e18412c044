using System.Collections;
using System.Numerics;
using Clinic.Engine;

namespace Clinic.Game;

/// <summary>
/// The hint service of a gameplay scene. It owns one tap hint, one drag hint, an indicator circle and a
/// pointer, and moves them onto whatever object needs a hint; showing a hint elsewhere moves it away from
/// where it was.
/// </summary>
public sealed class HintsManager : Component
{
    public enum HintType
    {
        Tap = 0,
        Drag = 1,
    }

    private static readonly LiveInstance<HintsManager> registered = new();

    /// <summary>The hint service of the running scene; null when none is alive.</summary>
    public static HintsManager? instance => registered.Value;

    public SceneObject DragHintGO = null!;
    public SceneObject TapHintGO = null!;
    public SceneObject IndicateCircleGO = null!;
    public SceneObject IndicatePointerGO = null!;

    private static readonly Vector3 TapScale = new(0.4f, 0.4f, 1f);
    private readonly List<Routine> pendingShows = new();

    protected override void Awake() => registered.TryRegister(this);

    /// <summary>
    /// Puts the tap or drag hint on <paramref name="parent"/>, placed and turned as the current step's preset
    /// says, and shows it after <paramref name="delay"/> seconds (a delay of 0 shows it on the next frame).
    /// </summary>
    public void ShowHint(Transform parent, HintType hintType, float delay)
    {
        var hint = HintObject(hintType, parent);
        var preset = (GameManager.instance ?? throw new InvalidOperationException("a preset hint needs the scene's GameManager")).CurrentStepPreset;
        hint.transform.SetParent(parent, true);
        hint.transform.localPosition = preset.hintOffset;
        hint.transform.TweenLocalRotate(preset.rotation, 0.1f);
        hint.transform.localScale = hintType == HintType.Drag ? Vector3.One : TapScale;
        pendingShows.RemoveAll(static r => r.IsDone);
        pendingShows.Add(StartRoutine(ShowAfter(hint, delay)));
    }

    /// <summary>Shows the tap or drag hint on <paramref name="parent"/> at once, at a local position and Z turn.</summary>
    public void ShowHint(Transform parent, HintType hintType, Vector3 position, float rotationZ)
    {
        var hint = HintObject(hintType, parent);
        hint.SetActive(true);
        hint.transform.SetParent(parent, true);
        hint.transform.localPosition = position;
        hint.transform.TweenLocalRotate(new Vector3(0f, 0f, rotationZ), 0.01f);
        if (hintType == HintType.Tap) hint.transform.localScale = TapScale;
        else hint.transform.localScale = parent.lossyScale.X > 0f ? Vector3.One : new Vector3(-1f, 1f, 1f); // the finger is not mirrored under a mirrored parent
    }

    public void ShowHintTap(Transform parent) => ShowAtOrigin(TapHintGO, parent, TapScale);

    public void ShowHintDrag(Transform parent) => ShowAtOrigin(HintObject(HintType.Drag, parent), parent, Vector3.One);

    public void ShowHintIndicateCircle(Transform parent)
    {
        var circle = IndicateCircleGO.transform;
        circle.SetParent(parent, true);
        circle.localPosition = Vector3.Zero;
        circle.localScale = new Vector3(30f, 30f, 30f);
        IndicateCircleGO.SetActive(true);
    }

    /// <summary>Moves the pointer onto <paramref name="parent"/>'s position but leaves it in its own hierarchy.</summary>
    public void ShowHintPointer(Transform parent)
    {
        var pointer = IndicatePointerGO.transform;
        var ownParent = pointer.parent;
        pointer.SetParent(parent, true);
        pointer.localPosition = Vector3.Zero;
        pointer.SetParent(ownParent, true);
        pointer.localScale = Vector3.One;
        IndicatePointerGO.SetActive(true);
    }

    /// <summary>
    /// Hides all four hints and parks the tap and drag hints here. A delayed show still pending is cancelled,
    /// otherwise the hint would pop up later, parked under this object.
    /// </summary>
    public void HideHint()
    {
        foreach (var pending in pendingShows) pending.Stop();
        pendingShows.Clear();
        DragHintGO.transform.SetParent(transform, true);
        TapHintGO.transform.SetParent(transform, true);
        Park(DragHintGO);
        Park(TapHintGO);
        IndicateCircleGO.SetActive(false);
        IndicatePointerGO.SetActive(false);
    }

    /// <summary>
    /// The hint object of <paramref name="hintType"/>; a drag hint is aimed at the <see cref="DragHintTarget"/> of
    /// <paramref name="parent"/> or of the nearest object above it that has one, else slides its fixed way.
    /// </summary>
    private SceneObject HintObject(HintType hintType, Transform parent)
    {
        if (hintType == HintType.Tap) return TapHintGO;
        var slide = DragHintGO.GetComponentInChildren<DragHint>(true);
        if (slide != null) slide.towards = parent.gameObject.GetComponentInParent<DragHintTarget>();
        return DragHintGO;
    }

    private static IEnumerator ShowAfter(SceneObject hint, float delay)
    {
        yield return new WaitSeconds(delay);
        hint.SetActive(true);
    }

    private static void ShowAtOrigin(SceneObject hint, Transform parent, Vector3 scale)
    {
        hint.SetActive(true);
        hint.transform.SetParent(parent, true);
        hint.transform.localPosition = Vector3.Zero;
        hint.transform.TweenLocalRotate(Vector3.Zero, 0.1f);
        hint.transform.localScale = scale;
    }

    private static void Park(SceneObject hint)
    {
        // A turn still under way would otherwise keep turning the parked hint.
        hint.transform.KillTweens();
        hint.transform.localPosition = Vector3.Zero;
        hint.transform.localEulerAngles = Vector3.Zero;
        hint.SetActive(false);
    }
}
