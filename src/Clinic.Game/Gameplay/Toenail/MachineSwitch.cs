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
