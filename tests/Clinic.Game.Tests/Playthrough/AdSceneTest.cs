using Clinic.Game.Platform;

namespace Clinic.Game.Tests.Playthrough;

/// <summary>
/// Tests of the real scenes with the ads on: the ads start from their default settings and get them back when the
/// test ends, the games keep their saves in a throw-away folder as a player's run does, and what a level leaves
/// in the process (the chosen level, the eyes' tween, a tool's hold on the input) is put back.
/// </summary>
public abstract class AdSceneTest : SceneTest
{
    private string? dataFolder;

    protected AdSceneTest()
    {
        GameConstants.currentLevel = 0;
        AdSetup.Reset();
    }

    protected override string DataFolder => dataFolder ??= TempFolder("ads");

    protected override void OnDisposed()
    {
        base.OnDisposed();
        AdSetup.Reset();
        GameConstants.currentLevel = 0;
        EyeCloseOpenTween.eyeCloseOpen = null;
        ToolMove.inControl = true;
    }
}
