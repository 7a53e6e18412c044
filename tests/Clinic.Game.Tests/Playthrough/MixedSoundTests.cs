using Clinic.Content;
using Clinic.Content.Autoplay;
using Clinic.Content.Levels;
using Clinic.Content.Scenes;

namespace Clinic.Game.Tests.Playthrough;

/// <summary>
/// What comes out of the engine's mixer at the game's moments, with the music off so only the effects are heard:
/// a level played from the selection by the scripted player, its pimple pops, nail bites, button presses and its
/// finish each followed by sound.
/// </summary>
public sealed class MixedSoundTests : Clinic.Testing.HostedTest
{
    /// <summary>Frames after a moment in which its sound has to be heard (a quarter of a second).</summary>
    private const int ListenFrames = 15;
    /// <summary>Quieter than this peak (about -40 dBFS) counts as silence.</summary>
    private const float Silence = 0.01f;

    public MixedSoundTests()
    {
        GameAssets.UseArtCache(Path.Combine(Path.GetTempPath(), "clinic-test-art-cache"));
        GameAssets.UseSoundCache(Path.Combine(Path.GetTempPath(), "clinic-test-sound-cache"));
    }

    private sealed class Moment(string what, int frame)
    {
        public string What { get; } = what;
        public int Frame { get; } = frame;
        public float Peak { get; set; }
    }

    public static TheoryData<string, string[]> Treatments() => new()
    {
        { "AcneCare", new[] { "pop", "button", "finish" } },
        { "ToenailCare", new[] { "bite", "button", "finish" } },
    };

    [Theory]
    [MemberData(nameof(Treatments))]
    public void Each_pop_bite_button_press_and_finish_is_followed_by_sound_in_the_mix(string scene, string[] expected)
    {
        var catalogue = LevelCatalog.Create();
        int level = Enumerable.Range(0, catalogue.levels.Count).First(l => catalogue.SceneNameOf(l) == scene);
        var host = Own(new HeadlessHost(ClinicScenes.BuildList, TempFolder("mixed-sound")));
        host.Store.SetInt(PrefConstants.levelsPlayed, level);
        host.Store.SetInt(PrefConstants.musicOn, 0);
        host.Start(ClinicScenes.IndexOf(SelectionScene.Name));
        var player = new ScriptedPlayer(new[] { level });

        var moments = new List<Moment>();
        var wired = new HashSet<Button>();
        var popped = new HashSet<Pimple>();
        var biting = new HashSet<PlierJaws>();
        int quietFrames = 0, frames = 0;
        void Finished() => moments.Add(new Moment("finish", host.Frame));
        GameManager.OnLevelFinish += Finished;
        try
        {
            bool done = host.RunUntil(() =>
            {
                player.Drive(host);
                foreach (var o in host.Runtime.AllObjects())
                {
                    // The ads' own buttons are the network's, which makes no sound of the game's.
                    if (o.GetComponent<Button>() is { } b && wired.Add(b) && b.GetComponentInParent<Clinic.Game.Platform.AdScreen>() == null)
                        b.onClick.Add(() => moments.Add(new Moment("button " + b.gameObject.name, host.Frame)));
                    if (o.GetComponent<Pimple>() is { } p && p.pimplePopped is { activeSelf: true } && popped.Add(p)) moments.Add(new Moment("pop", host.Frame));
                    if (o.GetComponent<PlierJaws>() is { } j)
                    {
                        if (j.IsCutting && biting.Add(j)) moments.Add(new Moment("bite", host.Frame));
                        else if (!j.IsCutting) biting.Remove(j);
                    }
                }
                // The mixer's frame just run: the loudest sample of it counts for every moment still listened to.
                float peak = host.Runtime.Audio.LastPeak;
                if (peak < Silence) quietFrames++;
                frames++;
                foreach (var m in moments)
                    if (host.Frame - m.Frame <= ListenFrames) m.Peak = Math.Max(m.Peak, peak);
                return player.Done || player.Failure != null;
            }, 60 * 240);
            Assert.Null(player.Failure);
            Assert.True(done);
        }
        finally
        {
            GameManager.OnLevelFinish -= Finished;
        }

        // Without the music the mix is mostly quiet between the moments, so a sound heard after one is its own.
        Assert.True(quietFrames > frames / 2, $"only {quietFrames} of {frames} frames were quiet");
        foreach (var what in expected) Assert.Contains(moments, m => m.What.StartsWith(what, StringComparison.Ordinal));
        var silent = moments.Where(m => m.Peak < Silence).Select(m => $"{m.What} at frame {m.Frame} (peak {m.Peak:0.0000})").ToList();
        Assert.True(silent.Count == 0, "silent after: " + string.Join(", ", silent));
    }
}
