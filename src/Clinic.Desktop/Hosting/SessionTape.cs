using Clinic.Engine;

namespace Clinic.Desktop;

/// <summary>Writes a session as it is played (--record); see <see cref="SessionFile"/>.</summary>
internal sealed class SessionRecorder : IDisposable
{
    private readonly StreamWriter writer;

    public SessionRecorder(string path, SessionFile.Start start)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        writer = new StreamWriter(path, append: false) { NewLine = "\n" };
        SessionFile.WriteStart(writer, start);
    }

    public int Frames { get; private set; }

    public void Write(SessionFile.Frame frame, InputSnapshot input)
    {
        writer.WriteLine(SessionFile.FrameLine(frame, input));
        Frames++;
    }

    public void Dispose() => writer.Dispose();
}

/// <summary>Plays a recorded session's frames back (--replay), one per frame of the loop.</summary>
internal sealed class SessionReplay : IDisposable
{
    private readonly StreamReader reader;
    private int line = 5;

    public SessionReplay(string path)
    {
        reader = new StreamReader(path);
        Start = SessionFile.ReadStart(reader);
        // The first frame says how large the screen was when the session began.
        var peek = new InputSnapshot();
        if (!SessionFile.TryReadFrame(reader, peek, out var first, ++line)) throw new InvalidDataException("the recording holds no frame");
        pending = (first, peek);
    }

    public SessionFile.Start Start { get; }
    public int Frames { get; private set; }
    public (int Width, int Height) FirstScreen => (pending!.Value.Frame.Width, pending.Value.Frame.Height);

    private (SessionFile.Frame Frame, InputSnapshot Input)? pending;

    /// <summary>Fills <paramref name="input"/> with the next recorded frame; false when the session is over.</summary>
    public bool Next(InputSnapshot input, out SessionFile.Frame frame)
    {
        if (pending is var (first, firstInput))
        {
            pending = null;
            input.CopyFrom(firstInput);
            frame = first;
            Frames++;
            return true;
        }
        if (!SessionFile.TryReadFrame(reader, input, out frame, ++line)) return false;
        Frames++;
        return true;
    }

    public void Dispose() => reader.Dispose();
}
