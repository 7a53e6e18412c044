using Clinic.Engine;

namespace Clinic.Game;

/// <summary>
/// The desktop's Esc key: it closes the topmost open panel (settings over exit over pause); with none open it
/// does what the scene wires to <see cref="onNothingOpen"/> (pause in a level, the exit question in the menu).
/// One press does one thing.
/// </summary>
public sealed class BackKey : Component
{
    public SettingPanelScript? settings;
    public ExitScript? exit;
    public PauseScript? pause;
    public CallbackList onNothingOpen = new();

    protected override void Update()
    {
        if (GameInput.GetKeyDown(KeyCode.Escape)) Back();
    }

    public void Back()
    {
        if (settings != null && settings.IsOpen) settings.OK();
        else if (exit != null && exit.IsOpen) exit.No();
        else if (pause != null && pause.IsOpen) pause.Resume();
        else onNothingOpen.Invoke();
    }
}
