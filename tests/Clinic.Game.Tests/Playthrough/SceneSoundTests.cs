using Clinic.Content;
using Clinic.Content.Autoplay;
using Clinic.Content.Scenes;

namespace Clinic.Game.Tests.Playthrough;

/// <summary>The scenes' sound holder is filled with the game's clips: the selection's music and ambience, then the gameplay track.</summary>
public sealed class SceneSoundTests : Clinic.Testing.HostedTest
{
    private readonly HeadlessHost host;

    public SceneSoundTests()
    {
        GameAssets.UseArtCache(Path.Combine(Path.GetTempPath(), "clinic-test-art-cache"));
        GameAssets.UseSoundCache(Path.Combine(Path.GetTempPath(), "clinic-test-sound-cache"));
        host = Own(new HeadlessHost(ClinicScenes.BuildList));
        host.Start(ClinicScenes.IndexOf(SelectionScene.Name));
    }

    [Fact]
    public void The_selection_plays_its_music_over_the_clinic_and_a_level_switches_to_the_gameplay_track()
    {
        // A music switch fades out for 1 s, waits 1 s and fades the new track in.
        host.Advance(3.2f);
        Assert.Contains("selection", host.SoundingClips());
        Assert.Contains(nameof(SoundManager.Sound.HospitalAmbience), host.SoundingClips());

        var player = new ScriptedPlayer(new[] { 0 });
        Assert.True(host.RunUntil(() =>
        {
            player.Drive(host);
            return GameManager.instance != null && host.SoundingClips().Contains("game play");
        }, 60 * 10), "the gameplay track did not start within 10 s of choosing the level");
        Assert.DoesNotContain("selection", host.SoundingClips());
    }
}
