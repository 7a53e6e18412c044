using Clinic.Content;
using Clinic.Content.Autoplay;
using Clinic.Content.Scenes;

namespace Clinic.Game.Tests.Playthrough;

/// <summary>A step on another screen swaps the screens behind the cover: never two of them drawn in one frame.</summary>
public sealed class ScreenSwapTests : Clinic.Testing.HostedTest
{
    [Theory]
    [InlineData(4)] // acne: the bed, the close view of her face, the tools, the last look
    [InlineData(0)] // lips: the face, the mixing bowl, the balm, the gloss
    [InlineData(2)] // toenail: the foot and the tool box, back and forth
    public void No_frame_of_a_level_draws_the_screen_being_left_beside_the_one_coming_in(int level)
    {
        GameAssets.UseArtCache(Path.Combine(Path.GetTempPath(), "clinic-test-art-cache"));
        GameAssets.UseSoundCache(Path.Combine(Path.GetTempPath(), "clinic-test-sound-cache"));
        var host = Own(new HeadlessHost(ClinicScenes.BuildList, TempFolder("screen-swap")));
        host.Store.SetInt(PrefConstants.levelsPlayed, level);
        host.Start(ClinicScenes.IndexOf(SelectionScene.Name));
        var player = new ScriptedPlayer(new[] { level });
        var both = new List<string>();
        var seen = new HashSet<string>();
        Assert.True(host.RunUntil(() =>
        {
            player.Drive(host);
            var screens = new SortedSet<string>();
            var list = host.DrawList;
            for (int i = 0; i < list.WorldItemCount; i++)
                for (var t = list.Items[i].Source?.transform; t != null; t = t.parent)
                    if (t.gameObject.GetComponent<GPScreenManager>() != null)
                    {
                        screens.Add(t.gameObject.name);
                        break;
                    }
            seen.UnionWith(screens);
            if (screens.Count > 1) both.Add($"{GameTime.time:F2} s: {string.Join(" and ", screens)}");
            return player.Done;
        }, 60 * 300), "the level did not finish");

        Assert.Null(player.Failure);
        Assert.True(seen.Count > 1, "the level never changed screens");
        Assert.Empty(both);
    }
}
