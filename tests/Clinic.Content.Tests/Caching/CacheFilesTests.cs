/*
 * Exercises the housekeeping of a cache folder on real files. xUnit builds a new instance for each
 * test, so each gets a folder of its own, which Dispose deletes. The tests plant temporary files
 * or entries with a chosen writer and age, run the clean-up through CacheFiles or by opening one
 * of the two caches, and then look at which files survive.
 */
using Clinic.Content.ArtPipeline;
using Clinic.Content.Audio;
using Clinic.Content.Caching;

namespace Clinic.Content.Tests.Caching;

public sealed class CacheFilesTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "clinic-cache-files-" + Guid.NewGuid().ToString("N"));

    public CacheFilesTests() => Directory.CreateDirectory(dir);

    public void Dispose()
    {
        if (Directory.Exists(dir)) Directory.Delete(dir, true);
    }

    /// <summary>
    /// Stands for a writer that has ended; the tests rely on no running process having this id.
    /// </summary>
    private const int GonePid = 999_999_937;

    private string Temp(string entry, int pid, TimeSpan age)
    {
        // WriterOf reads this layout: the process id sits between the entry name and a hyphen. The
        // Guid keeps two files of one writer apart.
        var path = Path.Combine(dir, $"{entry}.{pid}-{Guid.NewGuid():N}.tmp");
        File.WriteAllBytes(path, new byte[] { 1, 2, 3 });
        // The age is set after the write, because writing would set the time back to now.
        File.SetLastWriteTimeUtc(path, DateTime.UtcNow - age);
        return path;
    }

    [Fact]
    public void A_start_removes_what_killed_writers_left_and_keeps_what_running_ones_are_writing()
    {
        var ofDeadWriter = Temp("a.rgba", GonePid, TimeSpan.Zero);
        var ofLiveWriter = Temp("b.rgba", Environment.ProcessId, TimeSpan.Zero);
        // A running process owns this id, but the file is three hours old, so it is taken as left
        // by an earlier process with the same id.
        var ofReusedPid = Temp("c.rgba", Environment.ProcessId, TimeSpan.FromHours(3));
        var foreign = Path.Combine(dir, "notes.tmp");
        File.WriteAllText(foreign, "x");
        var entry = Path.Combine(dir, "d.rgba");
        File.WriteAllText(entry, "kept");

        int removed = CacheFiles.ClearStaleTemporaries(dir);

        // The three are a.rgba's and c.rgba's temporaries and notes.tmp, which names no writer and
        // goes even though it is new.
        Assert.Equal(3, removed);
        Assert.False(File.Exists(ofDeadWriter));
        Assert.False(File.Exists(ofReusedPid));
        Assert.False(File.Exists(foreign));
        Assert.True(File.Exists(ofLiveWriter));
        Assert.True(File.Exists(entry));
    }

    [Theory]
    [InlineData(typeof(ArtLibrary))]
    [InlineData(typeof(SoundBank))]
    public async Task Opening_either_cache_clears_its_folder_of_dead_writers_files(Type cache)
    {
        var left = Temp("x.pcm", GonePid, TimeSpan.Zero);
        if (cache == typeof(ArtLibrary)) _ = new ArtLibrary(dir);
        else
        {
            var bank = SoundBank.StartGenerating(dir);
            // Checked before Ready is awaited: the clean-up must be done by the time
            // StartGenerating returns.
            Assert.False(File.Exists(left));
            // The bank is awaited before the test ends, because Dispose then deletes the folder it
            // works in.
            await bank.Ready;
        }
        Assert.False(File.Exists(left));
    }

    /// <summary>
    /// None of these files exist, so the id must come from the name alone. Hyphens earlier in the
    /// name don't count, and a missing id, a non-numeric one or a missing .tmp ending gives null.
    /// </summary>
    [Theory]
    [InlineData("abc.rgba.123-0f0f.tmp", 123)]
    [InlineData("sound-Spray-1a2b.pcm.42-ff.tmp", 42)]
    [InlineData("abc.rgba.tmp", null)]
    [InlineData("abc.rgba.x1-ff.tmp", null)]
    [InlineData("abc.rgba.12-ff", null)]
    public void The_writer_is_read_from_the_temporary_name(string name, int? pid) =>
        Assert.Equal(pid, CacheFiles.WriterOf(Path.Combine(dir, name)));

    [Fact]
    public void A_written_entry_leaves_no_temporary_file_and_reads_back_whole()
    {
        var path = Path.Combine(dir, "entry.bin");
        Assert.True(CacheFiles.WriteAtomically(path, new byte[] { 9, 8 }, new byte[] { 7, 6, 5 }));
        Assert.Equal(new byte[] { 9, 8, 7, 6, 5 }, File.ReadAllBytes(path));
        Assert.Empty(Directory.GetFiles(dir, "*.tmp"));
    }

    [Fact]
    public void Entries_nobody_used_for_a_month_are_removed_and_used_ones_stay()
    {
        string Entry(string name, TimeSpan age)
        {
            var path = Path.Combine(dir, name);
            File.WriteAllText(path, "x");
            File.SetLastWriteTimeUtc(path, DateTime.UtcNow - age);
            return path;
        }
        var old = Entry("old.rgba", TimeSpan.FromDays(40));
        var touched = Entry("touched.rgba", TimeSpan.FromDays(40));
        var recent = Entry("recent.rgba", TimeSpan.FromDays(3));
        var other = Entry("notes.txt", TimeSpan.FromDays(400));
        // Touch must renew the write time, or this entry would be as stale as old.rgba.
        CacheFiles.Touch(touched);

        // Only old.rgba goes: notes.txt is 400 days old but has another extension.
        Assert.Equal(1, CacheFiles.PruneUnused(dir, ".rgba"));
        Assert.False(File.Exists(old));
        Assert.True(File.Exists(touched));
        Assert.True(File.Exists(recent));
        Assert.True(File.Exists(other));
    }
}
