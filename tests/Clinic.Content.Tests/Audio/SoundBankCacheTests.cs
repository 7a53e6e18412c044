/*
 * Checks that a sound bank leaves its clips as files in a folder and that a later bank reads them
 * back. Each test runs two banks in order and awaits the first one's Ready before looking at the
 * folder or starting the second. The second bank must replace damaged files and delay reading
 * samples until they are used.
 */
using Clinic.Content.Audio;

namespace Clinic.Content.Tests.Audio;

public sealed class SoundBankCacheTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "clinic-sound-cache-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(dir)) Directory.Delete(dir, true);
    }

    [Fact]
    public async Task A_second_bank_reads_the_clips_an_earlier_one_left_and_a_damaged_file_is_made_again()
    {
        var first = SoundBank.StartGenerating(dir);
        var made = first.GetSound("UIButtonClick").CopySamples();
        await first.Ready;
        var files = Directory.GetFiles(dir, "*.pcm");
        // One file for each sound, plus three for the music tracks.
        Assert.Equal(SoundLibrary.SoundNames.Count + 3, files.Length);

        var damaged = files.Single(f => Path.GetFileName(f).StartsWith("sound-UIButtonClick-", StringComparison.Ordinal));
        var bytes = File.ReadAllBytes(damaged);
        // Changes one byte near the end and keeps the length, while the Spray file below is cut to
        // 7 bytes. Both kinds of damage must be noticed.
        bytes[^3] ^= 0x5A;
        File.WriteAllBytes(damaged, bytes);
        File.WriteAllBytes(files.Single(f => Path.GetFileName(f).StartsWith("sound-Spray-", StringComparison.Ordinal)), new byte[7]);

        var second = SoundBank.StartGenerating(dir);
        Assert.Equal(made, second.GetSound("UIButtonClick").CopySamples());
        Assert.Equal(SoundLibrary.MakeSound("Spray").CopySamples(), second.GetSound("Spray").CopySamples());
        Assert.Equal("game play", second.GetMusic(MusicTrack.Gameplay).name);
        await second.Ready;
        // The array still holds the damaged content, so equal length with different bytes shows
        // that the file was written again.
        Assert.Equal(bytes.Length, new FileInfo(damaged).Length);
        Assert.NotEqual(bytes, File.ReadAllBytes(damaged));
    }

    [Fact]
    public async Task Clips_read_from_the_cache_know_their_length_and_read_their_samples_only_when_used()
    {
        var first = SoundBank.StartGenerating(dir);
        await first.Ready;
        var made = first.GetMusic(MusicTrack.Menu);

        var second = SoundBank.StartGenerating(dir);
        await second.Ready;
        var cached = second.GetMusic(MusicTrack.Menu);
        // This must come before the Pcm comparison, which makes the clip load its samples.
        Assert.False(cached.IsLoaded);
        Assert.Equal(made.samples, cached.samples);
        Assert.Equal(made.Pcm, cached.Pcm);
    }
}
