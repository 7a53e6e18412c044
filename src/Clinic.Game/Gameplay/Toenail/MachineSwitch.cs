using System.Numerics;
using Clinic.Engine;

namespace Clinic.Game;

/// <summary>
/// The drill machine's power switch and its plug. Switching on (once) finishes its step a second later;
/// switching off is allowed only once the unplug step has asked for it, and then the plug comes out and the
/// zoomed view returns.
/// </summary>
public sealed class MachineSwitch : Component
{
    public Sprite? OnSprite;
    public Sprite? OffSprite;
    /// <summary>Switching off is allowed (set by the unplug step).</summary>
    public bool canOff;
    public Animator plugAnim = null!;
    public SceneObject lightGO = null!;

    private SpriteRenderer? rend;
    private bool switchOn;
    private bool OnOnce;

    public bool IsOn => OnOnce;

    protected override void Awake() => rend = GetComponent<SpriteRenderer>();

    protected override void Start() => plugAnim.SetTrigger("plugOn");

    public void MachineOn()
    {
        if (OnOnce) return;
        OnOnce = true;
        Show(OnSprite);
        Invoke(nameof(NextStep), 1f);
        SoundManager.PlayOneShotSound(SoundManager.Sound.MachineSwitch);
        HintsManager.instance?.HideHint();
        lightGO.SetActive(true);
    }

    public void MachineOff()
    {
        if (!canOff) return;
        canOff = false;
        Show(OffSprite);
        Invoke(nameof(RemovePlug), 1f);
        SoundManager.PlayOneShotSound(SoundManager.Sound.MachineSwitch);
        HintsManager.instance?.HideHint();
        lightGO.SetActive(false);
    }

    public void Toggle()
    {
        switchOn = !switchOn;
        lightGO.SetActive(switchOn);
        Show(switchOn ? OnSprite : OffSprite);
        HintsManager.instance?.HideHint();
    }

    private void RemovePlug()
    {
        plugAnim.enabled = true;
        Invoke(nameof(UnPlugZoomOut), 1f);
        Invoke(nameof(NextStep), 1f);
        SoundManager.PlayOneShotSound(SoundManager.Sound.MachinePlugOut);
    }

    private void UnPlugZoomOut()
    {
        plugAnim.gameObject.SetActive(false);
        var screen = ToenailScreens.Second();
        if (screen == null) return;
        screen.TweenMove(Vector3.Zero, 0.5f);
        screen.TweenScale(1f, 0.5f);
    }

    private void NextStep() => GameManager.RaiseNextStep();

    private void Show(Sprite? sprite)
    {
        if (rend != null && sprite != null) rend.sprite = sprite;
    }
}

/// <summary>The step that zooms in on the drill machine so that the player switches it off and it unplugs.</summary>
public sealed class MachineUnPlugStep : Component
{
    public const float ZoomScale = 2.3f;

    /// <summary>World position the second screen moves to while zoomed.</summary>
    public Vector3 zoomTo;
    public Animator plug = null!;
    public Transform hintBtnParent = null!;
    public MachineSwitch machineSwitch = null!;

    protected override void Start()
    {
        machineSwitch.canOff = true;
        var screen = ToenailScreens.Second();
        if (screen != null)
        {
            screen.TweenMove(zoomTo, 0.5f);
            screen.TweenScale(ZoomScale, 0.5f).OnComplete(() => HintsManager.instance?.ShowHintTap(hintBtnParent));
        }
        plug.SetTrigger("plugOff");
        // The plug waits, its trigger pending, until the switch goes off and enables it again.
        plug.enabled = false;
    }
}

/// <summary>The toenail scenes address their tool-box screen by its place in the sequencer's list.</summary>
internal static class ToenailScreens
{
    public const int ToolBoxPosition = 1;

    /// <summary>The root of the second screen of the running sequencer, or null when there is none.</summary>
    public static Transform? Second()
    {
        var manager = GameManager.instance;
        if (manager == null || manager.Screens.Length <= ToolBoxPosition) return null;
        return manager.Screens[ToolBoxPosition].transform;
    }
}
