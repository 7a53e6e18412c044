using Clinic.Engine;

namespace Clinic.Game;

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
