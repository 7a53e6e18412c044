namespace Clinic.Game;

/// <summary>The keys the game knows, as the settings panel, F1 and --help list them.</summary>
public static class KeyHelp
{
    public static readonly IReadOnlyList<(string Keys, string Does)> Entries =
    [
        ("Left button", "your finger: tap, hold, drag"),
        ("Right drag", "two-finger squeeze"),
        ("Esc", "pause, close a panel, go back"),
        ("Arrows, Tab", "move between buttons, slide"),
        ("Enter, Space", "press the chosen button"),
        ("F1", "show these keys"),
        ("F11, Alt+Enter", "full screen on and off"),
        ("F12", "save a screenshot"),
        ("R", "fit the picture again"),
        ("N", "finish the step (for testing)"),
    ];

    /// <summary>The list as terminal text.</summary>
    public static string Text =>
        "Keys:\n" + string.Join("\n", Entries.Select(e => $"  {e.Keys,-16} {e.Does}"));
}
