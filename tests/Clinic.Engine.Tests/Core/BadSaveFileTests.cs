/*
 * Runs the key-value store against damaged, unreadable and unwritable save files in a real
 * temporary folder. Each test puts something at the save path, or in the way of a path the store
 * needs, opens a store on the folder, then checks the values, the files left on disk and the log.
 * Reading happens when a store is constructed, so the bad file must be in place before that, and
 * what reached the disk is checked by opening a second store on the same folder. The cases share
 * nothing but the folder, which is created in the constructor and removed in `Dispose`.
 */
using System.Text;

namespace Clinic.Engine.Tests.Core;

/// <summary>
/// Save files the game did not write as it writes them: each reads what can be read, uses the default for the
/// rest, never throws, and keeps the original beside it whenever anything of it would otherwise be lost.
/// </summary>
public sealed class BadSaveFileTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test and each theory row, so every case gets a folder
    /// of its own and a copy kept aside by one row is never counted in another.
    /// </summary>
    private readonly string dir = Path.Combine(Path.GetTempPath(), "clinic-badsave-" + Guid.NewGuid().ToString("N"));
    private string File0 => Path.Combine(dir, KeyValueStore.FileName);

    public BadSaveFileTests() => Directory.CreateDirectory(dir);

    public void Dispose()
    {
        foreach (var d in Directory.GetDirectories(dir)) Directory.Delete(d, true);
        Directory.Delete(dir, true);
    }

    /// <summary>
    /// Passed as the default when reading. No test saves this number, so getting it back proves the
    /// store has no such entry, which a default of 0 could not tell from a saved zero.
    /// </summary>
    private const int NoValue = -12345;

    /// <summary>(file content, coins read, levelPlayed read, music volume read, whether a copy is kept aside)</summary>
    public static TheoryData<string, string, int, int, float, bool> Files() => new()
    {
        { "a well-formed save", """{"int":{"coinsPref":70,"levelPlayed":1},"float":{"musicVolume":0.5}}""", 70, 1, 0.5f, false },
        { "an int written as a string", """{"int":{"coinsPref":"70","levelPlayed":1}}""", NoValue, 1, 1f, true },
        { "an int that is an array", """{"int":{"coinsPref":[70],"levelPlayed":1}}""", NoValue, 1, 1f, true },
        { "an int that is an object", """{"int":{"coinsPref":{"v":70},"levelPlayed":1}}""", NoValue, 1, 1f, true },
        { "an int with a fraction", """{"int":{"coinsPref":70.5,"levelPlayed":1}}""", NoValue, 1, 1f, true },
        { "an int beyond 32 bits", """{"int":{"coinsPref":99999999999,"levelPlayed":1}}""", NoValue, 1, 1f, true },
        { "an int beyond any range", """{"int":{"coinsPref":1e400,"levelPlayed":1}}""", NoValue, 1, 1f, true },
        { "an int written as NaN", """{"int":{"coinsPref":"NaN","levelPlayed":1}}""", NoValue, 1, 1f, true },
        { "a float beyond the float range", """{"int":{"levelPlayed":2},"float":{"musicVolume":1e39}}""", NoValue, 2, 1f, true },
        { "a float written as a string", """{"int":{"levelPlayed":2},"float":{"musicVolume":"0.5"}}""", NoValue, 2, 1f, true },
        { "an unknown section", """{"int":{"levelPlayed":2},"float":{},"bool":{"soundOn":true}}""", NoValue, 2, 1f, true },
        { "a section that is not an object", """{"int":[1,2],"float":{"musicVolume":0.25}}""", NoValue, NoValue, 0.25f, true },
        { "a duplicate key (the last one wins)", """{"int":{"coinsPref":10,"coinsPref":20}}""", 20, NoValue, 1f, true },
        { "a NaN literal where an int belongs", """{"int":{"coinsPref":NaN,"levelPlayed":1},"float":{"musicVolume":0.5}}""", NoValue, 1, 0.5f, true },
        { "an Infinity literal where a float belongs", """{"int":{"coinsPref":70,"levelPlayed":1},"float":{"musicVolume":Infinity}}""", 70, 1, 1f, true },
        { "a -Infinity literal before the ints", """{"float":{"musicVolume":-Infinity},"int":{"coinsPref":70,"levelPlayed":1}}""", 70, 1, 1f, true },
        { "a NUL byte inside a number", "{\"int\":{\"coinsPref\":7\u00000,\"levelPlayed\":1},\"float\":{\"musicVolume\":0.5}}", NoValue, 1, 0.5f, true },
        { "a NUL byte between two entries", "{\"int\":{\"coinsPref\":70,\u0000\"levelPlayed\":1}}", 70, 1, 1f, true },
        { "a NUL byte inside a key", "{\"int\":{\"coins\u0000Pref\":70,\"levelPlayed\":1}}", NoValue, 1, 1f, true },
        { "a NUL byte inside a string value", "{\"int\":{\"coinsPref\":\"7\u00000\",\"levelPlayed\":1}}", NoValue, 1, 1f, true },
        { "NUL bytes after the end", "{\"int\":{\"coinsPref\":70,\"levelPlayed\":1}}\u0000\u0000\u0000\u0000", 70, 1, 1f, true },
        { "a repeated section (its entries are merged)", """{"int":{"coinsPref":70},"float":{"musicVolume":0.5},"int":{"levelPlayed":1}}""", 70, 1, 0.5f, true },
        { "a byte order mark", "\uFEFF" + """{"int":{"coinsPref":30}}""", 30, NoValue, 1f, false },
        { "an empty file", "", NoValue, NoValue, 1f, true },
        { "a truncated file", """{"int":{"coinsPref":70,"levelPl""", NoValue, NoValue, 1f, true },
        { "garbage", "\u0001\u0002PK\u0003 not a save", NoValue, NoValue, 1f, true },
        { "a top level that is an array", "[1,2,3]", NoValue, NoValue, 1f, true },
        { "deep nesting", """{"int":""" + new string('[', 5000) + new string(']', 5000) + "}", NoValue, NoValue, 1f, true },
        { "a file far larger than any save", """{"int":{"coinsPref":70}""" + new string(' ', 200_000) + "}", NoValue, NoValue, 1f, true },
    };

    /// <summary>
    /// Each row goes through two phases: first the damaged file is opened and compared with the
    /// expected values, then, only for rows that keep a copy, the store is changed, saved and
    /// opened again.
    /// </summary>
    [Theory]
    [MemberData(nameof(Files))]
    public void A_save_file_reads_what_it_can_and_its_original_is_kept_whenever_anything_would_be_lost(
        string what, string content, int coins, int levelPlayed, float music, bool keptAside)
    {
        // The encoding adds no byte order mark, so the row that tests one carries it in its own
        // content and the other files start with their first character.
        File.WriteAllText(File0, content, new UTF8Encoding(false));
        var log = new MemoryLog();

        var store = new KeyValueStore(dir, log);

        // `Assert.True` is used for its message, which names the failing row. In the music column
        // 1 is the default passed below, so a row expecting 1 expects the stored volume to be
        // missing or refused.
        Assert.True(coins == store.GetInt("coinsPref", NoValue), $"{what}: coins");
        Assert.Equal(levelPlayed, store.GetInt("levelPlayed", NoValue));
        Assert.Equal(music, store.GetFloat("musicVolume", 1f));
        var kept = Directory.GetFiles(dir, KeyValueStore.FileName + ".unreadable-*");
        if (!keptAside)
        {
            // A file that is read whole leaves no trace: neither a copy nor any line at warning
            // level or above. The rest of the test is about the copy, so it ends here.
            Assert.Empty(kept);
            Assert.DoesNotContain(log.Lines, l => l.Level >= LogLevel.Warning);
            return;
        }
        // `Assert.Single` returns the one match, so this checks both that exactly one copy exists
        // and that its text equals the damaged content, NUL characters and trailing spaces
        // included.
        Assert.Equal(content, File.ReadAllText(Assert.Single(kept), new UTF8Encoding(false)));
        // The warning has to contain the path of the copy, so that whoever reads the log can find
        // the original.
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("could not be read") && l.Message.Contains(kept[0]));

        // The game goes on and saves; the copy stays as it was and the new file reads back cleanly.
        store.SetInt("coinsPref", 80);
        store.Save();
        Assert.Equal(content, File.ReadAllText(kept[0], new UTF8Encoding(false)));
        // A fresh store sees only what was written to disk. `coinsPref` must be the new 80, while
        // `levelPlayed` must be what was salvaged from the damaged file, or still be absent if it
        // was not readable.
        var again = new KeyValueStore(dir, new MemoryLog());
        Assert.Equal(80, again.GetInt("coinsPref", 0));
        Assert.Equal(levelPlayed, again.GetInt("levelPlayed", NoValue));
        // Opening the rewritten file must not add a second copy, which shows that the store
        // accepts its own output as well formed.
        Assert.Single(Directory.GetFiles(dir, KeyValueStore.FileName + ".unreadable-*"));
    }

    [Fact]
    public void A_NUL_byte_at_any_place_of_a_save_costs_at_most_the_entry_or_the_section_name_it_falls_in()
    {
        // The text to damage comes from a real save, so the positions tried below follow the
        // layout the store actually writes.
        var writer = new KeyValueStore(dir, new MemoryLog());
        writer.SetInt("coinsPref", 70);
        writer.SetInt("levelPlayed", 1);
        writer.SetFloat("musicVolume", 0.5f);
        writer.Save();
        string saved = File.ReadAllText(File0);
        // Pairs each saved value with its section and a check that it survived. The float check
        // also passes `NoValue`, converted to a float, as its default.
        var entries = new (string Key, string Section, Func<KeyValueStore, bool> Kept)[]
        {
            ("coinsPref", "int", s => s.GetInt("coinsPref", NoValue) == 70),
            ("levelPlayed", "int", s => s.GetInt("levelPlayed", NoValue) == 1),
            ("musicVolume", "float", s => s.GetFloat("musicVolume", NoValue) == 0.5f),
        };

        // The bound is inclusive because inserting at `saved.Length` appends the NUL after the
        // last character, which is a position to test too.
        for (int at = 0; at <= saved.Length; at++)
        {
            string damaged = saved.Insert(at, "\0");
            // Clears the save and the copy left by the round before. Without this the copies would
            // pile up and the `Assert.Single` at the end of the loop would fail in the second
            // round.
            foreach (var f in Directory.GetFiles(dir)) File.Delete(f);
            File.WriteAllText(File0, damaged, new UTF8Encoding(false));
            var store = new KeyValueStore(dir, new MemoryLog());
            foreach (var (key, section, kept) in entries)
            {
                // A surviving value needs no excuse. Only a lost one must be explained by where
                // the NUL fell.
                if (kept(store)) continue;
                // An entry runs from the opening quote of its key to the first comma, line break
                // or closing brace after it, so damage to the key, the colon or the value counts
                // as inside.
                bool inEntry = Within(saved, at, "\"" + key + "\"", saved.IndexOfAny(new[] { ',', '\n', '}' }, saved.IndexOf("\"" + key + "\"", StringComparison.Ordinal)));
                // The 2 stands for the quotes around the section name. With `"int"` starting at 4
                // the end is 4 + 3 + 2 = 9, so a NUL inserted at 5 to 9 may cost the section and
                // one at 4 may not.
                bool inSectionName = Within(saved, at, "\"" + section + "\"", saved.IndexOf("\"" + section + "\"", StringComparison.Ordinal) + section.Length + 2);
                Assert.True(inEntry || inSectionName, $"a NUL at {at} lost {key}: {damaged}");
            }
            // A copy is expected at every position, even where all three values survived.
            Assert.Single(Directory.GetFiles(dir, KeyValueStore.FileName + ".unreadable-*"));
        }
    }

    /// <summary>True when <paramref name="at"/> falls after the start of <paramref name="opening"/> and up to <paramref name="end"/> (touching the value).</summary>
    private static bool Within(string text, int at, string opening, int end)
    {
        int start = text.IndexOf(opening, StringComparison.Ordinal);
        // The start is excluded because inserting there puts the NUL before the opening quote. The
        // end is included because inserting there puts it directly behind the last character,
        // where it can still spoil a number.
        return at > start && at <= end;
    }

    [Fact]
    public void Infinity_and_NaN_are_never_stored_so_a_save_never_fails_on_them()
    {
        var log = new MemoryLog();
        var store = new KeyValueStore(dir, log);
        store.SetFloat("musicVolume", 0.5f);
        // The refused value must leave the earlier 0.5 in place rather than remove or replace it.
        store.SetFloat("musicVolume", float.PositiveInfinity);
        store.SetFloat("soundVolume", float.NaN);
        store.Save();

        var again = new KeyValueStore(dir, new MemoryLog());
        Assert.Equal(0.5f, again.GetFloat("musicVolume", 1f));
        // The NaN was the first value offered for this key, so refusing it means that the key
        // never comes into being.
        Assert.False(again.HasKey("soundVolume"));
        // Two values were refused, yet one warning in all is expected.
        Assert.Single(log.Lines, l => l.Level == LogLevel.Warning);
    }

    [Fact]
    public void A_save_that_cannot_be_written_warns_once_retries_sparingly_and_lands_once_it_can()
    {
        var log = new MemoryLog();
        var store = new KeyValueStore(dir, log);
        // The temporary file's place is taken by a folder: every write fails, as on a full or read-only disk.
        Directory.CreateDirectory(File0 + ".tmp");
        store.SetInt("coinsPref", 5);
        // The value changes on every frame, so there is something new to save at each flush. The
        // last one set is 5 + 4599 = 4604.
        for (int frame = 0; frame < 4600; frame++)
        {
            store.SetInt("coinsPref", 5 + frame);
            store.FlushIfDirty();
        }
        // All 4600 flushes came to nothing, so the count of writes must still be zero: failed
        // attempts do not count.
        Assert.Equal(0, store.Writes);
        Assert.Single(log.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("could not save"));
        Assert.False(File.Exists(File0));

        Directory.Delete(File0 + ".tmp");
        // Nothing is set here, so the value pending from the failed attempts must still be
        // waiting. The loop makes `MaxRetryInterval` + 1 flushes, enough for a retry to fall due
        // wherever in its wait the store stands.
        for (int frame = 0; frame <= KeyValueStore.MaxRetryInterval; frame++) store.FlushIfDirty();
        // Exactly one write, since the flushes after the successful one find nothing changed.
        Assert.Equal(1, store.Writes);
        Assert.Equal(5 + 4599, new KeyValueStore(dir, new MemoryLog()).GetInt("coinsPref", 0));
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Info && l.Message.Contains("saved") && l.Message.Contains("again"));
    }

    [Fact]
    public void A_save_that_is_a_folder_is_reported_once_and_the_game_keeps_its_values_in_memory()
    {
        // With a folder at the save path the file can be neither read nor replaced, so the store
        // has to work without it from the start.
        Directory.CreateDirectory(File0);
        var log = new MemoryLog();
        var store = new KeyValueStore(dir, log);
        for (int i = 0; i < 1000; i++)
        {
            store.SetInt("coinsPref", i);
            store.FlushIfDirty();
        }
        store.Save();
        Assert.Equal(999, store.GetInt("coinsPref", 0));
        Assert.False(store.Persistent);
        // Covers loading, 1000 flushes and the explicit save together: the whole session gives one
        // warning.
        Assert.Single(log.Lines, l => l.Level == LogLevel.Warning);
        Assert.True(Directory.Exists(File0));
    }

    [Fact]
    public void A_save_that_cannot_be_read_is_never_written_over()
    {
        // A link that points at itself cannot be opened, as a file without read permission cannot.
        File.CreateSymbolicLink(File0, File0);
        var log = new MemoryLog();
        var store = new KeyValueStore(dir, log);
        store.SetInt("coinsPref", 9);
        store.Save();

        Assert.False(store.Persistent);
        Assert.Equal(9, store.GetInt("coinsPref", 0));
        // `LinkTarget` reads the link itself without following it. Had the save replaced the link
        // with a regular file, this would be null.
        Assert.Equal(File0, new FileInfo(File0).LinkTarget);
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("left as it is"));
    }

    [Fact]
    public void A_bad_save_that_cannot_be_copied_aside_is_left_as_it_is_and_the_session_runs_from_memory()
    {
        // One entry is unreadable and one is good, so the file calls for a copy while
        // `levelPlayed` can still be loaded.
        const string content = """{"int":{"coinsPref":"70","levelPlayed":1}}""";
        File.WriteAllText(File0, content);
        // The copy's name is taken by a folder, as a read-only data folder refuses the copy.
        Directory.CreateDirectory(File0 + ".unreadable-1");
        var log = new MemoryLog();
        var store = new KeyValueStore(dir, log);
        store.SetInt("coinsPref", 90);
        store.Save();

        Assert.Equal(1, store.GetInt("levelPlayed", 0));
        Assert.Equal(90, store.GetInt("coinsPref", 0));
        Assert.False(store.Persistent);
        // Checked after `Save`, since the file on disk is now the only place where the original
        // text exists.
        Assert.Equal(content, File.ReadAllText(File0));
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("no copy could be kept"));
    }

    [Fact]
    public void A_settings_folder_that_is_a_regular_file_keeps_the_values_in_memory()
    {
        // The store is given this file's path as its folder, so nothing can be created beneath it.
        var blocker = Path.Combine(dir, "not-a-folder");
        File.WriteAllText(blocker, "x");
        var log = new MemoryLog();
        var store = new KeyValueStore(blocker, log);
        store.SetInt("coinsPref", 3);
        store.Save();
        Assert.Equal(3, store.GetInt("coinsPref", 0));
        Assert.Equal("x", File.ReadAllText(blocker));
        Assert.Single(log.Lines, l => l.Level == LogLevel.Warning);
    }
}
