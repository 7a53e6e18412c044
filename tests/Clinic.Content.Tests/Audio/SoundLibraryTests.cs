/*
 * Checks the synthesised sound set: its names and numbers, the level and length of each clip, its
 * playback defaults, and that loops repeat cleanly. Tests that only read clips take them from the
 * shared bank, while the repeatability test calls SoundLibrary.MakeSound directly. LoopSeam
 * supplies the seam measurements, and one test feeds it a deliberately broken loop to show that
 * the limit used here can fail.
 */
using Clinic.Content.Audio;
using Clinic.Game;

namespace Clinic.Content.Tests.Audio;

public class SoundLibraryTests
{
    /// <summary>
    /// Spot checks along the list, including both ends (0 and 126): a name inserted or removed in
    /// between shifts the later ones and fails here.
    /// </summary>
    [Theory]
    [InlineData(0, "MouthSound")]
    [InlineData(6, "ClockTick")]
    [InlineData(35, "ToolAppear")]
    [InlineData(69, "UV_LightOn")]
    [InlineData(72, "HospitalAmbience")]
    [InlineData(79, "UIButtonClick")]
    [InlineData(97, "DrillLoop")]
    [InlineData(102, "TightningScrew")]
    [InlineData(119, "Completing")]
    [InlineData(120, "ShineSweep")]
    [InlineData(126, "CoinLand")]
    public void Names_follow_the_sound_enumeration(int index, string name)
    {
        Assert.Equal(127, SoundLibrary.SoundNames.Count);
        Assert.Equal(name, SoundLibrary.SoundNames[index]);
    }

    [Fact]
    public void Sounds_are_numbered_from_0_without_gaps_so_a_clip_is_found_by_its_number()
    {
        // Enum.GetValues sorts by value and repeats a value that two members share, so a gap, a
        // duplicate or an extra member all break the match with 0 to 126.
        var numbers = Enum.GetValues<SoundManager.Sound>().Select(sound => (int)sound);
        Assert.Equal(Enumerable.Range(0, 127), numbers);
    }

    [Fact]
    public void Names_are_unique()
    {
        Assert.Equal(SoundLibrary.SoundNames.Count, SoundLibrary.SoundNames.Distinct(StringComparer.Ordinal).Count());
    }

    [Theory]
    [MemberData(nameof(SharedClips.AllSoundNames), MemberType = typeof(SharedClips))]
    public void Every_sound_is_an_audible_clean_clip(string name)
    {
        var clip = SharedClips.Bank.GetSound(name);

        Assert.Equal(name, clip.name);
        Assert.Equal(44100, clip.Frequency);
        Assert.InRange(clip.length, 0.03f, 6.5f);
        // Clips are stored as 16-bit PCM, where a broken or too loud sample ends on the rail: none may get there.
        Assert.All(clip.Pcm, x => Assert.InRange(x, (short)-32000, (short)32000));
        // The loudest sample, up or down, must reach half of full scale, so a nearly silent clip
        // fails as well as one that is too loud.
        Assert.InRange(clip.CopySamples().Max(Math.Abs), 0.5f, 0.85f);
    }

    [Theory]
    [MemberData(nameof(SharedClips.AllSoundNames), MemberType = typeof(SharedClips))]
    public void Every_sound_has_usable_defaults(string name)
    {
        var defaults = SoundLibrary.GetDefaults(name);

        Assert.InRange(defaults.Volume, 0.1f, 1f);
        Assert.InRange(defaults.Pitch, 0.5f, 2f);
    }

    [Fact]
    public void No_two_sounds_are_the_same_clip()
    {
        var fingerprints = SoundLibrary.SoundNames
            .Select(name => Fingerprint(SharedClips.Bank.GetSound(name).CopySamples()))
            .ToList();

        Assert.Equal(fingerprints.Count, fingerprints.Distinct().Count());
    }

    [Theory]
    [InlineData("UIButtonClick")]
    [InlineData("PouringSugar")]
    [InlineData("HospitalAmbience")]
    [InlineData("DrillLoop")]
    [InlineData("Completing")]
    public void Sounds_come_out_identical_every_time(string name)
    {
        // Bypasses the shared bank so that two separate syntheses are compared, not one stored
        // clip with itself.
        Assert.Equal(SoundLibrary.MakeSound(name).CopySamples(), SoundLibrary.MakeSound(name).CopySamples());
    }

    [Theory]
    [InlineData("")]
    [InlineData("mouthsound")]
    [InlineData("NoSuchSound")]
    public void Unknown_names_are_rejected(string name)
    {
        // All three ways in must refuse the name. "mouthsound" differs from a real name only in
        // case, so lookups have to be case-sensitive.
        Assert.Throws<ArgumentException>(() => SoundLibrary.MakeSound(name));
        Assert.Throws<ArgumentException>(() => SoundLibrary.GetDefaults(name));
        Assert.Throws<ArgumentException>(() => SharedClips.Bank.GetSound(name));
    }

    [Theory]
    [InlineData("DrillLoop")]
    [InlineData("HospitalAmbience")]
    public void Looping_sounds_repeat_without_a_click(string name)
    {
        var samples = SharedClips.Bank.GetSound(name).CopySamples();

        // The limit is relative to the clip's own movement: the seam may step or bend up to four
        // times the RMS change between neighbouring samples.
        Assert.InRange(LoopSeam.StepRatio(samples), 0, 4);
        Assert.InRange(LoopSeam.BendRatio(samples), 0, 4);
    }

    [Fact]
    public void A_loop_with_a_step_at_its_seam_is_caught()
    {
        // 2.5 cycles: the wave ends at the bottom of a half cycle away from where it starts.
        var broken = Enumerable.Range(0, 1000).Select(i => 0.5f * MathF.Cos(2f * MathF.PI * 2.5f * i / 1000f)).ToArray();

        // The wave starts at 0.5 and ends near -0.5, a step of about 1. Its RMS change per sample
        // is about 0.0056, so the ratio is near 180, far over the limit.
        Assert.True(LoopSeam.StepRatio(broken) > 4);
    }

    /// <summary>Length plus a coarse sketch of the waveform: cheap, and different clips never share it.</summary>
    private static string Fingerprint(float[] samples)
    {
        const int points = 64;
        // Spreads 64 points evenly from the first sample to the last: with 44100 samples, point 1
        // reads index 699 and point 63 reads 44099. The invariant culture keeps a decimal comma
        // from mixing with the separator.
        var sketch = Enumerable.Range(0, points)
            .Select(i => MathF.Round(samples[(long)i * (samples.Length - 1) / (points - 1)], 3).ToString("F3", System.Globalization.CultureInfo.InvariantCulture));
        return samples.Length + ":" + string.Join(",", sketch);
    }
}
