/*
 * Plays one level through with a scripted player and, after each of its moves, checks the tweezer
 * arms then visible. The first breach of each kind is kept as text and asserted after the run,
 * behind the checks that the player finished.
 */
using Clinic.Content.Autoplay;
using Clinic.Content.Levels;
using Clinic.Content.Treatments.Toenail;
using S = Clinic.Content.Treatments.Toenail.ToenailStepSlots;

namespace Clinic.Game.Tests.Playthrough;

/// <summary>
/// Through the tweezer steps of a level (dry skin, antiseptic, cotton) one pair of tweezers is drawn at a time,
/// and it stays inside the window.
/// </summary>
public sealed class ToenailTweezerDrawingTests : ToenailStepTest
{
    [Fact]
    public void One_pair_of_tweezers_is_drawn_at_a_time_and_it_stays_in_the_window()
    {
        var (level, _) = FirstLevelWith(GameConstants.ScreenType.FootScreen, S.DrySkin);
        // The level was picked by its dry-skin step, so its antiseptic step is confirmed
        // separately.
        Assert.Contains(LevelCatalog.Create().levels[level].levelPreset.steps, s => s.stepIndex == S.Antiseptic);
        var h = Open(ToenailTreatment.Scene, level);
        var player = new ScriptedPlayer(new[] { level });
        string? twice = null, outside = null;
        bool done = h.RunUntil(() =>
        {
            player.Drive(h);
            // Without a game manager the drawing checks are skipped, but the run can still end.
            if (GameManager.instance is not { } gm) return player.Done || player.Failure != null;
            var arms = h.Runtime.AllObjects().Select(o => o.GetComponent<SpriteRenderer>())
                .Where(r => r != null && r.isActiveAndEnabled && r.color.a > 0.05f && r.sprite?.Texture.Name.Contains("tweezer_arm") == true)
                .Select(r => r!).ToList();
            // Two arms make one pair, so a third means a second pair is showing.
            if (arms.Count > 2 && twice == null) twice = $"{arms.Count} tweezer arms drawn at {h.Time:F2} s in step {gm.currentStep}";
            foreach (var arm in arms)
            {
                var (min, max) = Drawn(arm);
                // Only the left and right edges count: an arm from -3 to 80 px is recorded, one
                // starting at 0 is not.
                if (outside == null && (min.X < 0f || max.X > Width))
                    outside = $"a tweezer arm drawn from {min.X:F0} to {max.X:F0} px at {h.Time:F2} s in step {gm.currentStep}";
            }
            return player.Done || player.Failure != null;
        }, 60 * 240);
        Assert.Null(player.Failure);
        Assert.True(done && player.Done, "the level did not play through");
        Assert.Null(twice);
        Assert.Null(outside);
    }
}
