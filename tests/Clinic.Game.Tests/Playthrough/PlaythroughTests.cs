using System.Globalization;
using Clinic.Content;
using Clinic.Content.Autoplay;
using Clinic.Content.Levels;
using Clinic.Content.Scenes;

namespace Clinic.Game.Tests.Playthrough;

/// <summary>
/// Every level of the catalogue, played from the selection by the scripted player through simulated input only,
/// in the real scenes of the game: its steps run in order, the finish panel counts its coins, the progress is
/// saved, and Next leads back to the selection with the next level open.
/// </summary>
public sealed class PlaythroughTests : Clinic.Testing.HostedTest
{
    /// <summary>Game time a level may take here; the slowest level plays in well under two minutes.</summary>
    private const int MaxFrames = 60 * 240;

    private readonly string dataDir;

    public PlaythroughTests()
    {
        // Rasterized art and clips are shared between runs; the caches check what they hold.
        GameAssets.UseArtCache(Path.Combine(Path.GetTempPath(), "clinic-test-art-cache"));
        GameAssets.UseSoundCache(Path.Combine(Path.GetTempPath(), "clinic-test-sound-cache"));
        dataDir = TempFolder("playthrough");
    }

    public static TheoryData<int> Levels()
    {
        var data = new TheoryData<int>();
        for (int i = 0; i < LevelCatalog.Create().levels.Count; i++) data.Add(i);
        return data;
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void A_level_chosen_on_the_selection_plays_through_to_the_finish_panel_and_back(int level)
    {
        var catalogue = LevelCatalog.Create();
        int stepCount = catalogue.levels[level].levelPreset.steps.Count;
        const int coinsBefore = 35;

        var host = Own(new HeadlessHost(ClinicScenes.BuildList, dataDir));
        // The earlier levels count as played, so this one is open on the selection.
        host.Store.SetInt(PrefConstants.levelsPlayed, level);
        host.Store.SetInt(PrefConstants.coinsPref, coinsBefore);
        host.Start(ClinicScenes.IndexOf(SelectionScene.Name));

        var player = new ScriptedPlayer(new[] { level });
        var steps = new List<int>();
        string? countedCoins = null;
        bool sawGameplay = false;
        BeforeAfterReveal? reveal = null;
        float panelOpenedAt = float.NaN;
        bool photoAsked = false;

        bool finished = host.RunUntil(() =>
        {
            player.Drive(host);
            if (GameManager.instance is { } gm)
            {
                sawGameplay = true;
                if (!gm.IsFinished && (steps.Count == 0 || steps[^1] != gm.currentStep)) steps.Add(gm.currentStep);
                // The panel stays up until the next scene loads: the last text it showed is its final count.
                if (host.FindComponent<FinishPanel>() is { finishPanelParent.activeInHierarchy: true } panel)
                {
                    countedCoins = panel.currencyTxt!.text;
                    if (float.IsNaN(panelOpenedAt)) panelOpenedAt = host.Runtime.Time.unscaledTime;
                }
                reveal ??= host.FindComponent<BeforeAfterReveal>();
                // Once the card has settled under the panel, F12 keeps the photo.
                if (!photoAsked && reveal?.saveButton is { activeInHierarchy: true })
                {
                    photoAsked = true;
                    host.PressKey(KeyCode.F12);
                }
            }
            return player.Done || player.Failure != null;
        }, MaxFrames);

        Assert.Null(player.Failure);
        Assert.True(finished && player.Done, $"the player did not get through level {level} in {MaxFrames} frames");
        Assert.True(sawGameplay);
        Assert.Equal(new[] { level }, player.CompletedLevels);
        // Every animation event the level sends has a receiver: one that has none is a step wired wrong.
        var unreceived = host.Log.Lines.Where(static l => l.Message.Contains("has no receiver", StringComparison.Ordinal)).Select(static l => l.Message).ToList();
        Assert.True(unreceived.Count == 0, string.Join("; ", unreceived));

        Assert.Equal(Enumerable.Range(0, stepCount), steps);
        int coins = stepCount * LevelPreset.CoinsPerStep;
        Assert.Equal(coins.ToString(CultureInfo.InvariantCulture), countedCoins);
        Assert.Equal(coinsBefore + coins, host.Store.GetInt(PrefConstants.coinsPref, 0));

        // The patient before and after came up before the panel and was saved as a picture of both.
        Assert.NotNull(reveal);
        Assert.True(reveal!.Showing, "the before-and-after card did not come up");
        Assert.True(panelOpenedAt - reveal.ShownAt >= 2f, $"the card came up {panelOpenedAt - reveal.ShownAt:0.00} s before the panel");
        Assert.Equal((reveal.Before!.Width, reveal.Before.Height), (reveal.After!.Width, reveal.After.Height));
        Assert.True(photoAsked);
        string photo = Assert.Single(Directory.GetFiles(Path.Combine(dataDir, BeforeAfterReveal.PhotoFolder), "*.png"));
        Assert.True(host.Log.Contains("photo saved: " + photo));
        using (var decoded = SkiaSharp.SKBitmap.Decode(photo))
        {
            Assert.NotNull(decoded);
            Assert.Equal((2 * reveal.After.Width + 8, reveal.After.Height), (decoded.Width, decoded.Height));
        }

        bool hasNext = level < catalogue.levels.Count - 1;
        Assert.Equal(hasNext ? level + 1 : level, host.Store.GetInt(PrefConstants.levelsPlayed, 0));

        Assert.Equal(SelectionScene.Name, host.Runtime.ActiveSceneName);
        var selection = host.FindComponent<SelectionManager>()!;
        Assert.True(selection.IsUnlocked(level));
        if (hasNext) Assert.True(selection.IsUnlocked(level + 1));
        // The cards of levels still to come stay locked.
        for (int later = level + 2; later < catalogue.levels.Count; later++) Assert.False(selection.IsUnlocked(later));
    }
}
