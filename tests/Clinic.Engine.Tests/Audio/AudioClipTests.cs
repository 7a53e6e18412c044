/*
 * Checks how AudioClip stores samples, works out its length and puts off loading. Samples can be
 * given directly, read by a loader on first use, or come from another clip that is still being
 * made. The last case runs a whole Runtime, with and without WaitForClips, and judges by the
 * mixer's last peak whether sound came out.
 */
namespace Clinic.Engine.Tests.Audio;

public class AudioClipTests
{
    /// <summary>
    /// Samples are scaled by 32767 and rounded: 0.5 gives 16383.5 and is kept as 16384, -0.25 gives
    /// -8191.75 and is kept as -8192. Values beyond ±1 are clipped, so -32768 is not produced, and
    /// NaN becomes silence.
    /// </summary>
    [Theory]
    [InlineData(0f, 0)]
    [InlineData(1f, 32767)]
    [InlineData(-1f, -32767)]
    [InlineData(0.5f, 16384)]
    [InlineData(-0.25f, -8192)]
    [InlineData(3f, 32767)]
    [InlineData(-7f, -32767)]
    [InlineData(float.NaN, 0)]
    [InlineData(float.PositiveInfinity, 32767)]
    public void Float_samples_are_kept_as_the_nearest_16_bit_step_and_clipped_at_full_scale(float sample, short expected)
    {
        var clip = new AudioClip("c", new[] { sample });
        Assert.Equal(expected, clip.Pcm[0]);
        Assert.Equal(expected / AudioClip.FullScale, clip.CopySamples()[0], 6);
    }

    [Fact]
    public void Length_counts_samples_at_the_clip_frequency()
    {
        var clip = new AudioClip("c", new short[22050], 22050);
        Assert.Equal(1f, clip.length);
        Assert.Equal(22050, clip.samples);
    }

    [Fact]
    public void A_clip_with_a_loader_knows_its_length_at_once_and_reads_its_samples_once_when_first_used()
    {
        int loads = 0;
        // Four samples at 4 Hz make one second, so the length comes from the announced count
        // without calling the loader.
        var clip = new AudioClip("c", 4, 4, () => { loads++; return new short[] { 1, 2, 3, 4 }; });
        Assert.Equal(1f, clip.length);
        Assert.False(clip.IsLoaded);
        Assert.Equal(0, loads);

        Assert.Equal(new short[] { 1, 2, 3, 4 }, clip.Pcm);
        Assert.Same(clip.Pcm, clip.Pcm);
        Assert.Equal(1, loads);
        Assert.True(clip.IsLoaded);
    }

    [Fact]
    public void A_loader_that_brings_another_length_than_announced_is_refused()
    {
        var clip = new AudioClip("c", 4, 44100, () => new short[3]);
        // The mismatch shows when the samples are first read; constructing the clip does not run
        // the loader.
        Assert.Throws<InvalidDataException>(() => clip.Pcm);
    }

    /// <summary>
    /// A sine of amplitude 0.5 that repeats about every 126 samples, so even a short stretch of it
    /// peaks well above the 0.3 the test asks for.
    /// </summary>
    private static AudioClip Tone(string name) =>
        new(name, Enumerable.Range(0, 44100).Select(i => MathF.Sin(i * 0.05f) * 0.5f).ToArray());

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_clip_still_being_made_waits_at_its_start_in_a_window_and_is_waited_for_otherwise(bool waitForClips)
    {
        bool made = false;
        int resolves = 0;
        var real = Tone("late");
        // The first function delivers the finished clip and the second says whether it is ready.
        // Both read locals, so the test can finish the clip between frames by setting made.
        var late = new AudioClip("late", () => { resolves++; return real; }, () => made);
        Assert.False(late.IsAvailable);

        var runtime = new Runtime(new RuntimeOptions { Scenes = new[] { new SceneDefinition("S", () =>
        {
            var source = new SceneObject("Source").AddComponent<AudioSource>();
            source.clip = late;
            source.loop = true;
            source.Play();
        }) }, Log = new MemoryLog(), WaitForClips = waitForClips });
        runtime.Start();
        var input = new InputSnapshot();
        for (int i = 0; i < 5; i++) runtime.RunFrame(1f / 60f, input);

        // Here made is still false: the runtime asked for the clip regardless and played it.
        if (waitForClips) Assert.True(runtime.Audio.LastPeak > 0.3f);
        else
        {
            Assert.Equal(0f, runtime.Audio.LastPeak);
            // While the clip is not ready the source stays silent and the delivering function is
            // not called; the first frame after made turns true is already audible.
            Assert.Equal(0, resolves);
            made = true;
            runtime.RunFrame(1f / 60f, input);
            Assert.True(runtime.Audio.LastPeak > 0.3f);
        }
        Assert.Equal(1, resolves);
        Assert.Equal(44100, late.samples);
        runtime.Dispose();
    }
}
