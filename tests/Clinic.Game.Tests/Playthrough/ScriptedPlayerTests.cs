/*
 * Builds a tiny two-step game in a headless host and lets the scripted player drive it, to show
 * that a step it cannot finish ends in a reported failure. The scene builder sets up the canvas,
 * screen, catalogue and game manager; the first step raises the next-step event from a timer and
 * the second has nothing on it that does, so play rests there. The test then runs up to the
 * player's time limit and past it.
 */
using Clinic.Content.Autoplay;

namespace Clinic.Game.Tests.Playthrough;

/// <summary>The scripted player gives up on a level whose step it cannot finish, and says where.</summary>
public sealed class ScriptedPlayerTests : Clinic.Testing.HostedTest
{
    private HeadlessHost? host;

    protected override void OnDisposed() => host?.Dispose();

    /// <summary>A level of two steps whose second step waits for a gesture the player does not know.</summary>
    private static void StuckLevel()
    {
        var canvas = new SceneObject("Canvas").AddComponent<Canvas>();
        var ui = canvas.gameObject.AddComponent<UIHandler>();
        ui.Fade = new SceneObject("Fade", canvas.transform).AddComponent<Image>();
        ui.Fade.color = Color.Clear;

        var root = new SceneObject("Screen");
        var screen = root.AddComponent<GPScreenManager>();
        screen.steps = new List<SceneObject>
        {
            new SceneObject("Quick Step", root.transform).Inactive(),
            new SceneObject("Mystery Step", root.transform).Inactive(),
        };
        // The first step finishes by itself a second after it starts.
        screen.steps[0].AddComponent<FinishAfterASecond>();
        new SceneObject("Camera").AddComponent<Camera>();

        var catalogue = new LevelsManager { sceneNames = new[] { "L", "Stuck", "T" } };
        catalogue.levels.Add(new LevelsManager.Level(new LevelPreset(new[] { new StepPreset { stepIndex = 0 }, new StepPreset { stepIndex = 1 } }), GameConstants.GPType.Acne));
        var gm = new SceneObject("GameManager").AddComponent<GameManager>();
        gm.levelsManager = catalogue;
        gm.Screens = new[] { screen };
    }

    public sealed class FinishAfterASecond : Component
    {
        /// <summary>
        /// The step object is inactive when this component is added, so the second counts from the
        /// moment the step is activated, not from the building of the scene.
        /// </summary>
        protected override void OnEnable() => Invoke(nameof(Finish), 1f);
        public void Finish() => GameManager.RaiseNextStep();
    }

    [Fact]
    public void A_level_that_does_not_finish_in_ten_minutes_of_game_time_is_reported_with_its_step()
    {
        host = HeadlessHost.WithScene(StuckLevel, "Stuck");
        var player = new ScriptedPlayer(new[] { 0 });
        int frames = (int)(ScriptedPlayer.StuckSeconds * 60);

        // Runs to 120 frames (2 s) short of the limit, where no failure may be set yet; the 240
        // frames that follow end 2 s past it, so the report must come within that window.
        host.RunUntil(() => { player.Drive(host); return player.Failure != null; }, frames - 120);
        Assert.Null(player.Failure);

        host.RunUntil(() => { player.Drive(host); return player.Failure != null; }, 240);
        Assert.Equal("level 0 stuck at step 1", player.Failure);
        Assert.False(player.Done);
    }
}

internal static class SceneObjectTestExtensions
{
    /// <summary>
    /// Returns the same object, so a step can be created and switched off inside a list
    /// initializer.
    /// </summary>
    public static SceneObject Inactive(this SceneObject o)
    {
        o.SetActive(false);
        return o;
    }
}
