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
        Assert.All(clip.Samples, x => Assert.True(float.IsFinite(x) && x >= -1f && x <= 1f, $"sample {x}"));
        Assert.InRange(clip.Samples.Max(Math.Abs), 0.5f, 0.85f);
        Assert.InRange(LoopSeam.StepRatio(clip.Samples), 0, 4);
        Assert.InRange(LoopSeam.BendRatio(clip.Samples), 0, 4);
    }

    [Fact]
    public void Tracks_differ_from_each_other()
    {
        var lengths = Enum.GetValues<MusicTrack>().Select(t => SharedClips.Bank.GetMusic(t).Samples.Length).ToList();
        Assert.Equal(3, lengths.Distinct().Count());
    }

    [Fact]
    public void Music_comes_out_identical_every_time()
    {
        Assert.Equal(SoundLibrary.MakeMusic(MusicTrack.Selection).Samples, SharedClips.Bank.GetMusic(MusicTrack.Selection).Samples);
    }
}
