/*
 * Runs the desktop program inside the test process against broken surroundings and judges it by
 * exit code, terminal text and the files left behind. Each test works in its own folder under the
 * temporary folder, removed by Dispose, and hands the program its environment as a function.
 * Displays are played by FakeXServer, a Unix socket served by a background thread, and failing
 * outputs by writers that throw. The second test class checks the log alone, with a terminal that
 * works and a disk that does not.
 */
using System.Net.Sockets;
using System.Text;

namespace Clinic.Desktop.Tests;

/// <summary>
/// A hostile environment: folders that are files, names too long, a terminal that is gone, a disk that refuses
/// the log, displays that are not working X servers. Each ends with a one-line message and exit code 1, or the
/// game goes on without the failing file; never with a stack trace, and the save is never damaged.
/// </summary>
[Collection(RuntimeCollection.Name)]
public sealed class EnvironmentFaultTests : IDisposable
{
    /// <summary>
    /// xUnit creates the class anew for each test, so each gets a new name and no test finds the
    /// files of another.
    /// </summary>
    private readonly string root = Path.Combine(Path.GetTempPath(), $"clinic-env-{Guid.NewGuid():N}");

    public EnvironmentFaultTests() => Directory.CreateDirectory(root);

    public void Dispose()
    {
        // An IOException while deleting is dropped, so a file still in use does not fail a test
        // that has passed.
        try { Directory.Delete(root, true); }
        catch (IOException) { }
    }

    private string At(string name) => Path.Combine(root, name);

    /// <summary>
    /// Missing parent folders are made first. That is how "data/prefs.json/keep" puts a folder
    /// where the save file would be.
    /// </summary>
    private void MakeFile(string name, string content = "x")
    {
        Directory.CreateDirectory(Path.GetDirectoryName(At(name))!);
        File.WriteAllText(At(name), content);
    }

    /// <summary>(case, arguments with {root} for the test folder, files to make first, env XDG_DATA_HOME, exit code, stderr text)</summary>
    public static TheoryData<string, string, string, string?, int, string> Cases() => new()
    {
        { "the data folder is a regular file", "--headless --seconds 1 --data-dir {root}/file", "file", null, 1, "it is a file, not a folder" },
        { "XDG_DATA_HOME is a regular file", "--headless --seconds 1", "file", "{root}/file", 1, "/file is a file, not a folder" },
        { "a parent of --data-dir is a regular file", "--headless --seconds 1 --data-dir {root}/file/data", "file", null, 1, "/file is a file, not a folder" },
        { "a name in --data-dir is 256 bytes", "--headless --seconds 1 --data-dir {root}/" + new string('n', 256), "", null, 1, "too long" },
        { "the logs folder is a regular file", "--headless --seconds 1 --data-dir {root}/data", "data/logs", null, 0, "" },
        { "the save is a folder", "--headless --seconds 1 --data-dir {root}/data", "data/prefs.json/keep", null, 0, "" },
        { "a relative --data-dir", "--headless --seconds 1 --data-dir {relative}", "", null, 0, "" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_bad_environment_gives_one_line_and_a_clean_exit_code(string what, string arguments, string makeFile, string? xdg, int exit, string message)
    {
        if (makeFile.Length > 0) MakeFile(makeFile);
        // Worked out from the current directory, so the program gets a relative path that still
        // leads into the test's folder.
        var relative = Path.GetRelativePath(Directory.GetCurrentDirectory(), At("relative"));
        // The line is split at single spaces after the paths are filled in, so the test folder's
        // path must not contain one.
        var args = arguments.Replace("{root}", root).Replace("{relative}", relative).Split(' ');
        var stdout = new StringWriter();
        var stderr = new StringWriter();

        // The composition gets an empty list of scenes. HOME points to the test folder, so a run
        // without --data-dir keeps its files there too.
        int code = DesktopApp.Run(args, new ClinicComposition(Array.Empty<Clinic.Engine.SceneDefinition>()), stdout, stderr,
            name => name switch { "XDG_DATA_HOME" => xdg?.Replace("{root}", root), "HOME" => root, _ => null });

        Assert.True(exit == code, $"{what}: exit code {code}, stderr: {stderr}");
        Assert.DoesNotContain("   at ", stderr.ToString() + stdout);
        if (exit != 0)
        {
            var lines = stderr.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
            // Single fails unless there is exactly one line and then returns it, so this checks
            // the number of lines and the text at once.
            Assert.Contains(message, Assert.Single(lines));
        }
        // Applies to one row only: the run ends well and must not have cleared away the folder to
        // write its save.
        if (makeFile == "data/prefs.json/keep") Assert.True(File.Exists(At(makeFile)), "the folder in the save's place was left alone");
    }

    [Fact]
    public void A_terminal_that_refuses_every_write_does_not_stop_the_game()
    {
        var data = At("data");
        int code = DesktopApp.Run(new[] { "--headless", "--seconds", "1", "--data-dir", data },
            new ClinicComposition(Array.Empty<Clinic.Engine.SceneDefinition>()), new RefusingWriter(), new RefusingWriter(), _ => null);

        Assert.Equal(0, code);
        // With both outputs refusing, the log file is what can show that the second of game time
        // was played to its end.
        Assert.Contains("1 s of game time played", File.ReadAllText(Path.Combine(data, "logs", "clinic.log")));
    }

    /// <summary>
    /// The overloads that are not overridden here end in Write(char) in the base class, so they
    /// fail as well.
    /// </summary>
    private sealed class RefusingWriter : TextWriter
    {
        public override Encoding Encoding => Encoding.UTF8;
        public override void Write(char value) => throw new IOException("No space left on device");
        public override void Write(string? value) => throw new IOException("No space left on device");
        public override void WriteLine(string? value) => throw new IOException("No space left on device");
    }

    /// <summary>
    /// Public because a public test method takes it as a parameter.
    /// </summary>
    public enum FakeX { Closes, SendsGarbage, Silent, Answers, RefusesForWantOfAuthorization }

    /// <summary>
    /// A server that refuses for want of authorization still counts as answering: it speaks the X
    /// protocol, which is what the check asks about.
    /// </summary>
    [Theory]
    [InlineData(FakeX.Closes, DisplayAnswer.NotAnXServer)]
    [InlineData(FakeX.SendsGarbage, DisplayAnswer.NotAnXServer)]
    [InlineData(FakeX.Silent, DisplayAnswer.Silent)]
    [InlineData(FakeX.Answers, DisplayAnswer.Answers)]
    [InlineData(FakeX.RefusesForWantOfAuthorization, DisplayAnswer.Answers)]
    public void The_display_check_answers_within_its_timeout_whatever_listens(FakeX server, DisplayAnswer expected)
    {
        using var fake = new FakeXServer(server);
        // The silent server accepts and sends nothing, so only the timeout of 300 ms can end that
        // row.
        var (answer, message) = DisplayProbe.Check(n => n == "DISPLAY" ? fake.Display : null, TimeSpan.FromMilliseconds(300));

        Assert.Equal(expected, answer);
        if (expected != DisplayAnswer.Answers) Assert.Contains(fake.Display, message);
    }

    [Fact]
    public void A_capture_folder_that_is_a_file_is_reported_before_the_window_opens()
    {
        MakeFile("shots");
        // A display that answers gets the run past the display check, so the error that remains is
        // the one about the capture folder.
        using var fake = new FakeXServer(FakeX.Answers);
        var stderr = new StringWriter();
        int code = DesktopApp.Run(new[] { "--seconds", "1", "--capture", At("shots"), "--data-dir", At("data") },
            new ClinicComposition(Array.Empty<Clinic.Engine.SceneDefinition>()), new StringWriter(), stderr,
            n => n == "DISPLAY" ? fake.Display : null);

        Assert.Equal(1, code);
        Assert.Contains("capture folder", stderr.ToString());
        Assert.Contains("it is a file, not a folder", stderr.ToString());
    }

    /// <summary>A local socket under the X socket folder that behaves as told.</summary>
    private sealed class FakeXServer : IDisposable
    {
        private readonly Socket listener = new(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
        private readonly string path;
        private readonly Thread thread;
        /// <summary>
        /// Connections kept open until Dispose. The serving thread adds to the list and the test's
        /// thread reads it, so both take the lock.
        /// </summary>
        private readonly List<Socket> held = new();

        public FakeXServer(FakeX behaviour)
        {
            Directory.CreateDirectory("/tmp/.X11-unix");
            // Looks for a display number without a socket file, trying 400 numbers from a random
            // start: a start of 5137 tries 5137 to 5536. First throws if all are taken. The random
            // start makes it less likely that runs side by side pick the same number.
            int number = Enumerable.Range(5100 + Random.Shared.Next(400), 400).First(n => !File.Exists($"/tmp/.X11-unix/X{n}"));
            path = $"/tmp/.X11-unix/X{number}";
            Display = $":{number}";
            listener.Bind(new UnixDomainSocketEndPoint(path));
            // Listening begins before the constructor returns, so a client that connects at once
            // waits in the queue even if the thread has not started.
            listener.Listen(4);
            // A background thread does not keep the test process alive while it waits in Accept.
            thread = new Thread(() => Serve(behaviour)) { IsBackground = true };
            thread.Start();
        }

        public string Display { get; }

        private void Serve(FakeX behaviour)
        {
            try
            {
                // The loop has no exit of its own: Dispose closes the listener, Accept throws, and
                // the catches below end the thread quietly.
                while (true)
                {
                    var c = listener.Accept();
                    // The fixed part of an X client's opening request is 12 bytes long. What it
                    // holds is not looked at.
                    var request = new byte[12];
                    switch (behaviour)
                    {
                        case FakeX.Closes: c.Close(); break;
                        case FakeX.SendsGarbage: c.Receive(request); c.Send("HTTP/1.1 400 Bad Request\r\n\r\n"u8.ToArray()); c.Close(); break;
                        case FakeX.Silent: lock (held) held.Add(c); break;
                        // In an X server's reply a first byte of 1 accepts the client and 11 is
                        // the protocol's major version. The connection is held open, as a real
                        // server would keep it.
                        case FakeX.Answers: c.Receive(request); c.Send(new byte[] { 1, 0, 11, 0, 0, 0, 0, 0 }); lock (held) held.Add(c); break;
                        default:
                            c.Receive(request);
                            var reason = "No protocol specified\n"u8.ToArray();
                            // A first byte of 0 refuses the client, and the second gives the
                            // length of the reason, here 22 bytes.
                            c.Send(new byte[] { 0, (byte)reason.Length, 11, 0, 0, 0, 6, 0 }.Concat(reason).ToArray());
                            c.Close();
                            break;
                    }
                }
            }
            catch (SocketException) { }
            catch (ObjectDisposedException) { }
        }

        public void Dispose()
        {
            // The listener is closed first so that the serving thread stops accepting before the
            // held connections are closed. File.Delete does nothing if the socket file is already
            // gone.
            listener.Close();
            lock (held) foreach (var c in held) c.Close();
            File.Delete(path);
        }
    }
}

/// <summary>The log file on a disk that fills up: the game goes on and the terminal still gets every line.</summary>
public sealed class FullDiskLogTests
{
    /// <summary>
    /// Counts each write before it throws, so the test can tell one failed attempt from many.
    /// </summary>
    private sealed class FullDisk : TextWriter
    {
        public int Attempts;
        public override System.Text.Encoding Encoding => System.Text.Encoding.UTF8;
        public override void Write(char value) { Attempts++; throw new IOException("No space left on device"); }
        public override void WriteLine(string? value) { Attempts++; throw new IOException("No space left on device"); }
    }

    [Fact]
    public void A_log_file_that_can_no_longer_be_written_is_dropped_once_with_a_warning_and_the_terminal_keeps_logging()
    {
        var terminal = new StringWriter();
        var disk = new FullDisk();
        using var log = new DesktopLog(terminal, disk, "/data/logs/clinic.log");

        // The first line already meets the full disk; the other 99 show what the log does
        // afterwards.
        for (int i = 0; i < 100; i++) log.Write(Clinic.Engine.LogLevel.Info, $"line {i}");

        var lines = terminal.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // One attempt for 100 lines means the file was given up after its first failure and not
        // tried again.
        Assert.Equal(1, disk.Attempts);
        Assert.Single(lines, l => l.Contains("can no longer be written") && l.Contains("No space left on device"));
        // The bracket that closes a line's prefix is part of the search, so the warning is not
        // counted. All 100 includes the line whose write to the disk failed.
        Assert.Equal(100, lines.Count(l => l.Contains("] line ")));
    }
}
