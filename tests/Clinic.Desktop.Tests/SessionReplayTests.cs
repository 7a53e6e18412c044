/*
 * Checks recorded sessions by running the built program and comparing what it leaves in its data
 * folders. The main test records ten seconds of scripted play in a window, replays the file
 * headless into another folder and expects the same ending and the same save; a shortened copy
 * must end differently. The other tests feed hand-written session files to the replay, to see that
 * unreadable ones give a short error and that an existing save is kept. Each run gets a data
 * folder of its own, because a replay refuses one that already holds a save.
 */
using Clinic.Engine;
using Clinic.Testing;

namespace Clinic.Desktop.Tests;

/// <summary>A session recorded in the real program's window and played back headless ends in the same state.</summary>
[Collection(RuntimeCollection.Name)]
public sealed class SessionReplayTests : HostedTest
{
    private readonly string root;

    public SessionReplayTests()
    {
        root = TempFolder("session");
        Directory.CreateDirectory(root);
    }

    [SkippableFact]
    public void A_session_recorded_in_the_window_replays_headless_to_the_same_state()
    {
        // Recording needs a real window, so the test is skipped where no display answers.
        TestWindow.RequireDisplay();
        string session = Path.Combine(root, "play.session");
        string played = Path.Combine(root, "played"), replayed = Path.Combine(root, "replayed"), cut = Path.Combine(root, "cut");

        // The scripted player taps and drags through the first level in the window while the session is recorded.
        var recording = BuiltProgram.Run(window: true, "--mute", "--autoplay", "--level", "0", "--seconds", "10", "--data-dir", played, "--record", session);
        Assert.True(recording.Code == 0, recording.Stderr);
        var replaying = BuiltProgram.Run(window: false, "--headless", "--replay", session, "--data-dir", replayed);
        Assert.True(replaying.Code == 0, replaying.Stderr);

        Assert.Equal(BuiltProgram.EndingOf(played), BuiltProgram.EndingOf(replayed));
        // The saves are compared as text, so even a different order of keys would count as a
        // difference.
        Assert.Equal(File.ReadAllText(Path.Combine(played, KeyValueStore.FileName)), File.ReadAllText(Path.Combine(replayed, KeyValueStore.FileName)));
        // Guards against two endings that match only because nothing was played: the first level's
        // name must appear.
        Assert.Contains("LipCare", BuiltProgram.EndingOf(played));

        // The digest notices a session that went differently: the same file without its last second ends elsewhere.
        var lines = File.ReadAllLines(session);
        // One line is one frame, so 60 lines are a second of play: of about 600 recorded frames
        // some 540 remain.
        File.WriteAllLines(session, lines[..^60]);
        Assert.Equal(0, BuiltProgram.Run(window: false, "--headless", "--replay", session, "--data-dir", cut).Code);
        Assert.NotEqual(BuiltProgram.EndingOf(played), BuiltProgram.EndingOf(cut));
    }

    /// <summary>(what is wrong with the file, its text)</summary>
    [Theory]
    [InlineData("not a session", "hello\n")]
    [InlineData("a damaged frame", "clinic-session 1\nversion x\nlevel none\nads default\nsave none\nframe 0.016 540 960 0 0 0 0 0 1 - - -\nframe oops\n")]
    [InlineData("no frames", "clinic-session 1\nversion x\nlevel none\nads default\nsave none\n")]
    [InlineData("a bad save", "clinic-session 1\nversion x\nlevel none\nads default\nsave !!!\n")]
    public void A_recording_that_cannot_be_read_is_refused_in_one_line_or_ends_the_replay_with_an_error(string what, string text)
    {
        string session = Path.Combine(root, "bad.session");
        // The cases fail at different places: the first line, a frame after a well-formed one, a
        // header with no frames after it, and a save that is not valid Base64.
        File.WriteAllText(session, text);
        var result = BuiltProgram.Run(window: false, "--headless", "--replay", session, "--data-dir", Path.Combine(root, "data"));

        Assert.True(result.Code == 1, $"{what}: exit code {result.Code}");
        Assert.Contains("Clinic", result.Stderr);
        // This is how .NET begins the lines of a stack trace, so the error must be a message and
        // not a dump.
        Assert.DoesNotContain("   at ", result.Stderr);
    }

    [Fact]
    public void A_replay_never_writes_over_a_save_that_is_already_there()
    {
        string session = Path.Combine(root, "saved.session");
        string data = Path.Combine(root, "data");
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, KeyValueStore.FileName), "{\"int\":{\"coinsPref\":500},\"float\":{},\"string\":{}}");
        // The session carries a save of its own, in Base64, without any coins. Had the replay
        // written it over the one on disk, the 500 looked for at the end would be gone.
        File.WriteAllText(session, "clinic-session 1\nversion x\nlevel none\nads default\nsave " +
            Convert.ToBase64String("{\"int\":{},\"float\":{},\"string\":{}}"u8.ToArray()) + "\nframe 0.016 540 960 0 0 0 0 0 1 - - -\n");

        var result = BuiltProgram.Run(window: false, "--headless", "--replay", session, "--data-dir", data);

        // The session itself is well formed, so the refusal comes from the save already in the
        // folder, as the message must say.
        Assert.Equal(1, result.Code);
        Assert.Contains("already holds a save", result.Stderr);
        Assert.Contains("500", File.ReadAllText(Path.Combine(data, KeyValueStore.FileName)));
    }
}
