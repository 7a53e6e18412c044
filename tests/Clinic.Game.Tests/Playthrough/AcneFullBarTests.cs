/*
 * Plays each level of the acne scene with the scripted player and watches the progress bar on
 * every poll. AcneLevels supplies the level numbers; the test counts consecutive frames in which a
 * shown bar reads full while its step is still running. The next-step event ends that count, and
 * the longest run is judged after the level is finished.
 */
using Clinic.Content;
using Clinic.Content.Autoplay;
using Clinic.Content.Levels;
using Clinic.Content.Scenes;
using Clinic.Content.Treatments.Acne;

namespace Clinic.Game.Tests.Playthrough;

/// <summary>In every acne level, a bar that reads full on screen is a step about to end.</summary>
public sealed class AcneFullBarTests : Clinic.Testing.HostedTest
{
    public static TheoryData<int> AcneLevels()
    {
        var data = new TheoryData<int>();
        var catalogue = LevelCatalog.Create();
        for (int i = 0; i < catalogue.levels.Count; i++)
            if (catalogue.SceneNameOf(i) == AcneTreatment.Scene) data.Add(i);
        return data;
    }

    [Theory]
    [MemberData(nameof(AcneLevels))]
    public void A_full_bar_on_screen_never_stands_more_than_half_a_second_before_its_step_ends(int level)
    {
        GameAssets.UseArtCache(Path.Combine(Path.GetTempPath(), "clinic-test-art-cache"));
        GameAssets.UseSoundCache(Path.Combine(Path.GetTempPath(), "clinic-test-sound-cache"));
        var host = Own(new HeadlessHost(ClinicScenes.BuildList, TempFolder("full-bar")));
        host.Store.SetInt(PrefConstants.levelsPlayed, level);
        host.Start(ClinicScenes.IndexOf(SelectionScene.Name));
        var player = new ScriptedPlayer(new[] { level });
        int fullShown = 0, worst = 0, stepOfEnd = -1;
        string where = "";
        // From the moment a step says it is done until the next one starts, its bar has done its job.
        Action stepEnded = () => stepOfEnd = GameManager.instance?.currentStep ?? -1;
        // The event is static, so the handler must come off in the finally block or it would
        // outlive this test.
        GameManager.OnNextStep += stepEnded;
        try
        {
            Assert.True(host.RunUntil(() =>
            {
                player.Drive(host);
                var bar = ProgressBarScript.instance;
                var gm = GameManager.instance;
                // Without a bar or a running manager there is nothing to measure; only here can
                // the wait end, once the player reports this level finished.
                if (bar == null || gm == null || gm.IsFinished) return player.FinishedLevel == level;
                // Resting where it is shown, not already sliding away.
                bool shown = bar.progressBarTransform.anchoredPosition.X >= ProgressBarScript.ShownX - 1f;
                bool running = gm.currentStep != stepOfEnd;
                // One frame that fails a condition resets the run: 12 full frames, then one at
                // 0.98, count as 12 and start again from 0.
                fullShown = running && shown && bar.barFill.fillAmount >= 0.99f ? fullShown + 1 : 0;
                if (fullShown > worst)
                {
                    worst = fullShown;
                    where = $"step {gm.currentStep} ({gm.CurrentStepObject.name})";
                }
                return false;
            }, 60 * 600), $"the scripted player did not finish level {level}");
        }
        finally
        {
            GameManager.OnNextStep -= stepEnded;
        }
        // At 60 frames a second, 30 frames are the half second allowed.
        Assert.True(worst <= 30, $"level {level}: a full bar stood on screen for {worst} frames in {where}");
    }
}
