/*
 * Checks that KeyValueStore keeps values on disk, sets a damaged file aside and is written
 * sparingly by the runtime. A restart is imitated by opening a second store on the same directory,
 * so values must come from the file and not from memory.
 */
namespace Clinic.Engine.Tests.Core;

public sealed class StoreTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test case, so each gets a directory of its own and
    /// Dispose removes it afterwards.
    /// </summary>
    private readonly string dir = Path.Combine(Path.GetTempPath(), "clinic-store-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(dir)) Directory.Delete(dir, true);
    }

    [Fact]
    public void Values_survive_a_restart_and_wrong_types_read_as_the_default()
    {
        var log = new MemoryLog();
        var a = new KeyValueStore(dir, log);
        a.SetInt("coinsPref", 70);
        a.SetFloat("musicVolume", 0.25f);
        a.Save();
        var b = new KeyValueStore(dir, log);
        Assert.Equal(70, b.GetInt("coinsPref", 0));
        Assert.Equal(0.25f, b.GetFloat("musicVolume", 1f));
        // A number saved as an int is not converted to a float; the caller's default comes back.
        Assert.Equal(1f, b.GetFloat("coinsPref", 1f));
        Assert.Equal(3, b.GetInt("musicVolume", 3));
        Assert.Equal(9, b.GetInt("never", 9));
        Assert.False(File.Exists(Path.Combine(dir, KeyValueStore.FileName + ".tmp")));
    }

    [Theory]
    [InlineData("")]
    [InlineData("{\"int\": {\"coinsPref\": 4")]
    [InlineData("not json at all")]
    [InlineData("[1, 2, 3]")]
    public void An_unreadable_file_is_kept_aside_and_the_game_starts_from_defaults(string content)
    {
        Directory.CreateDirectory(dir);
        var file = Path.Combine(dir, KeyValueStore.FileName);
        // The cases are an empty file, JSON cut off midway, plain text, and valid JSON whose root
        // is an array.
        File.WriteAllText(file, content);
        var log = new MemoryLog();
        var store = new KeyValueStore(dir, log);
        Assert.Equal(0, store.GetInt("coinsPref", 0));
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("could not be read"));
        var kept = Directory.GetFiles(dir, KeyValueStore.FileName + ".unreadable-*");
        Assert.Single(kept);
        Assert.Equal(content, File.ReadAllText(kept[0]));
        store.SetInt("coinsPref", 10);
        store.Save();
        // Checked again because saving writes a new store file, which must leave the kept copy
        // untouched.
        Assert.Equal(content, File.ReadAllText(kept[0]));
        Assert.Equal(10, new KeyValueStore(dir, log).GetInt("coinsPref"));
    }

    [Fact]
    public void The_runtime_flushes_changed_values_at_most_once_a_frame_and_on_quit()
    {
        var host = new HeadlessHost(new[] { new SceneDefinition("S", () => { }) }, dir);
        host.Start();
        Store.SetInt("levelPlayed", 1);
        Store.SetInt("levelPlayed", 2);
        host.Step();
        Assert.Equal(1, host.Store.Writes);
        host.Step(3);
        Assert.Equal(1, host.Store.Writes);
        Store.SetInt("coinsPref", 5);
        // No frame follows this last change, so only the shutdown can write it.
        host.Runtime.Shutdown();
        Assert.Equal(5, new KeyValueStore(dir, new MemoryLog()).GetInt("coinsPref"));
    }
}
