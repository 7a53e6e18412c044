using Clinic.Engine;

namespace Clinic.Game;

/// <summary>
/// The desktop's Esc key: it closes the topmost open panel (settings over exit over pause); with none open it
/// does what the scene wires to <see cref="onNothingOpen"/> (pause in a level, the exit question in the menu).
/// One press does one thing. While a loading cover is up the key does nothing: a panel opened under the cover
/// could not be seen, and a pause would freeze the cover itself.
/// </summary>
public sealed class BackKey : Component
{
    public SettingPanelScript? settings;
    public ExitScript? exit;
    public PauseScript? pause;
    public KeysPanel? keys;
    public CallbackList onNothingOpen = new();
    /// <summary>Covers that take the screen for a while (loading in and out); Esc waits for them.</summary>
    public SceneObject[] blockers = Array.Empty<SceneObject>();

    protected override void Update()
    {
        if (GameInput.GetKeyDown(KeyCode.Escape)) Back();
    }

    private bool Covered
    {
        get
        {
            foreach (var cover in blockers)
                if (cover != null && cover.IsAlive && cover.activeInHierarchy) return true;
            return false;
        }
    }

    public void Back()
    {
        if (Covered) return;
        if (keys != null && keys.IsOpen) keys.Close();
        else if (settings != null && settings.IsOpen) settings.OK();
        else if (exit != null && exit.IsOpen) exit.No();
        else if (pause != null && pause.IsOpen) pause.Resume();
        else onNothingOpen.Invoke();
    }

    /// <summary>
    /// The window lost the focus: a level pauses as Esc pauses it (without the pause's ad, which nobody would see),
    /// and the pause panel then waits for the player.
    /// Menus (no pause panel) do not change; an open pause stays open.
    /// </summary>
    public void PauseForFocusLoss()
    {
        if (pause == null || pause.IsOpen || Covered) return;
        pause.PauseWhileAway();
    }
}
