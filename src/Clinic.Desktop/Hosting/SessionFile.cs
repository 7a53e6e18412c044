using System.Globalization;
using System.Numerics;
using System.Text;
using Clinic.Engine;

namespace Clinic.Desktop;

/// <summary>
/// A recorded session (--record, --replay): what the game started from and, frame by frame, the frame's length,
/// the screen's size and the whole input. Played back on the same build it ends where the session ended, so a
/// player's bug report can carry it. Plain text, one line each:
/// <code>
/// clinic-session 1
/// version clinic 0.1.0 (commit ...)
/// level 3                      (or "level none")
/// ads primary.fill=0           (the --ads text, or "ads default")
/// save BASE64                  (the save the session began with, or "save none")
/// frame DT W H X Y HELD DOWN UP FOCUSED KEYSDOWN KEYSHELD TOUCHES
/// </code>
/// Keys are joined with "+" ("-" for none), touches are "id:phase:x:y" joined with ";" ("-" for none).
/// </summary>
internal static class SessionFile
{
    public const string Magic = "clinic-session 1";

    internal sealed record Start(string Version, int? Level, string? Ads, byte[]? Save);

    internal readonly record struct Frame(float Seconds, int Width, int Height);

    private static string F(float v) => v.ToString("R", CultureInfo.InvariantCulture);

    public static void WriteStart(TextWriter w, Start start)
    {
        w.WriteLine(Magic);
        w.WriteLine($"version {start.Version}");
        w.WriteLine(start.Level is int l ? $"level {l.ToString(CultureInfo.InvariantCulture)}" : "level none");
        w.WriteLine(start.Ads is { Length: > 0 } ads ? $"ads {ads}" : "ads default");
        w.WriteLine(start.Save is { } save ? $"save {Convert.ToBase64String(save)}" : "save none");
    }

    public static string FrameLine(Frame frame, InputSnapshot input)
    {
        var b = new StringBuilder("frame ");
        b.Append(F(frame.Seconds)).Append(' ').Append(frame.Width).Append(' ').Append(frame.Height).Append(' ')
            .Append(F(input.PointerPosition.X)).Append(' ').Append(F(input.PointerPosition.Y)).Append(' ')
            .Append(input.PointerHeld ? '1' : '0').Append(' ').Append(input.PointerDown ? '1' : '0').Append(' ')
            .Append(input.PointerUp ? '1' : '0').Append(' ').Append(input.Focused ? '1' : '0').Append(' ')
            .Append(Keys(input.KeysDown)).Append(' ').Append(Keys(input.KeysHeld)).Append(' ');
        if (input.Touches.Count == 0) b.Append('-');
        for (int i = 0; i < input.Touches.Count; i++)
        {
            var t = input.Touches[i];
            if (i > 0) b.Append(';');
            b.Append(t.fingerId).Append(':').Append(t.phase).Append(':').Append(F(t.position.X)).Append(':').Append(F(t.position.Y));
        }
        return b.ToString();
    }

    private static string Keys(HashSet<KeyCode> keys) => keys.Count == 0 ? "-" : string.Join("+", keys.Order());

    /// <summary>Reads the start lines; throws <see cref="InvalidDataException"/> with the line that is wrong.</summary>
    public static Start ReadStart(TextReader r)
    {
        if (r.ReadLine() != Magic) throw new InvalidDataException("not a recorded session (the first line is not \"" + Magic + "\")");
        string version = Field(r, "version");
        string level = Field(r, "level");
        string ads = Field(r, "ads");
        string save = Field(r, "save");
        int? lvl = level == "none" ? null
            : int.TryParse(level, NumberStyles.None, CultureInfo.InvariantCulture, out int n) ? n : throw new InvalidDataException($"level {level} is not a number");
        byte[]? bytes;
        try { bytes = save == "none" ? null : Convert.FromBase64String(save); }
        catch (FormatException) { throw new InvalidDataException("the recorded save is damaged"); }
        return new Start(version, lvl, ads == "default" ? null : ads, bytes);
    }

    private static string Field(TextReader r, string name)
    {
        var line = r.ReadLine() ?? throw new InvalidDataException($"the recording ends before its \"{name}\" line");
        if (!line.StartsWith(name + " ", StringComparison.Ordinal)) throw new InvalidDataException($"expected a \"{name}\" line, found \"{Shorten(line)}\"");
        return line[(name.Length + 1)..];
    }

    /// <summary>Reads one frame into <paramref name="input"/>; false at the end of the file.</summary>
    public static bool TryReadFrame(TextReader r, InputSnapshot input, out Frame frame, int lineNumber)
    {
        frame = default;
        var line = r.ReadLine();
        if (line is null) return false;
        var p = line.Split(' ');
        if (p.Length != 13 || p[0] != "frame") throw new InvalidDataException($"line {lineNumber}: not a frame: \"{Shorten(line)}\"");
        try
        {
            frame = new Frame(Float(p[1]), Int(p[2]), Int(p[3]));
            if (!(frame.Seconds >= 0f && frame.Seconds <= 1f) || frame.Width < 1 || frame.Height < 1) throw new FormatException();
            input.PointerPosition = new Vector2(Float(p[4]), Float(p[5]));
            input.PointerHeld = p[6] == "1";
            input.PointerDown = p[7] == "1";
            input.PointerUp = p[8] == "1";
            input.Focused = p[9] == "1";
            ReadKeys(p[10], input.KeysDown);
            ReadKeys(p[11], input.KeysHeld);
            input.Touches.Clear();
            if (p[12] != "-")
                foreach (var t in p[12].Split(';'))
                {
                    var q = t.Split(':');
                    if (q.Length != 4) throw new FormatException();
                    input.Touches.Add(new Touch(Int(q[0]), Enum.Parse<TouchPhase>(q[1]), new Vector2(Float(q[2]), Float(q[3]))));
                }
        }
        catch (Exception e) when (e is FormatException or ArgumentException or OverflowException)
        {
            throw new InvalidDataException($"line {lineNumber}: a frame that cannot be read: \"{Shorten(line)}\"");
        }
        return true;
    }

    private static void ReadKeys(string text, HashSet<KeyCode> into)
    {
        into.Clear();
        if (text == "-") return;
        foreach (var k in text.Split('+')) into.Add(Enum.Parse<KeyCode>(k));
    }

    private static float Float(string s) => float.Parse(s, NumberStyles.Float, CultureInfo.InvariantCulture);
    private static int Int(string s) => int.Parse(s, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture);
    private static string Shorten(string s) => s.Length > 60 ? s[..60] + "..." : s;
}
