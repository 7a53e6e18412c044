/*
 * Checks the three generated music tracks for name, loudness, loop quality and repeatability. Most
 * checks read the bank shared by the audio tests, so the tracks are not synthesised again for each
 * case. LoopSeam supplies the measures of how the end of a track meets its start.
 */
using Clinic.Content.Audio;

namespace Clinic.Content.Tests.Audio;

public class MusicTests
{
    [Theory]
    [InlineData(MusicTrack.Menu, "menu")]
    [InlineData(MusicTrack.Selection, "selection")]
    [InlineData(MusicTrack.Gameplay, "game play")]
    public void Tracks_carry_the_names_the_music_switch_knows(MusicTrack track, string name)
    {
        Assert.Equal(name, SharedClips.Bank.GetMusic(track).name);
        Assert.Equal(name, SoundLibrary.MusicName(track));
    }

    [Theory]
    [InlineData(MusicTrack.Menu)]
    [InlineData(MusicTrack.Selection)]
    [InlineData(MusicTrack.Gameplay)]
    public void Tracks_are_clean_loops_of_sixteen_to_thirty_two_seconds(MusicTrack track)
    {
        var clip = SharedClips.Bank.GetMusic(track);

        Assert.InRange(clip.length, 16f, 32f);
        // Clips are stored as 16-bit PCM, where a broken or too loud sample ends on the rail: none may get there.
        Assert.All(clip.Pcm, x => Assert.InRange(x, (short)-32000, (short)32000));
        // The peak is bounded on both sides, so a nearly silent track fails as well as one that is
        // too loud.
        Assert.InRange(clip.CopySamples().Max(Math.Abs), 0.5f, 0.85f);
        // The seam may step at most 4 times the track's typical sample-to-sample change; the next
        // line sets the same limit for the change of slope.
        Assert.InRange(LoopSeam.StepRatio(clip.CopySamples()), 0, 4);
        Assert.InRange(LoopSeam.BendRatio(clip.CopySamples()), 0, 4);
    }

    [Fact]
    public void Tracks_differ_from_each_other()
    {
        var lengths = Enum.GetValues<MusicTrack>().Select(t => SharedClips.Bank.GetMusic(t).CopySamples().Length).ToList();
        Assert.Equal(3, lengths.Distinct().Count());
    }

    [Fact]
    public void Music_comes_out_identical_every_time()
    {
        // One side is synthesised afresh and the other comes from the shared bank, so any
        // randomness without a fixed seed would show up here.
        Assert.Equal(SoundLibrary.MakeMusic(MusicTrack.Selection).CopySamples(), SharedClips.Bank.GetMusic(MusicTrack.Selection).CopySamples());
    }
}
