using System.Net.Sockets;

namespace Clinic.Desktop;

/// <summary>What the display check found.</summary>
public enum DisplayAnswer
{
    /// <summary>An X server answered the connection handshake (or a Wayland compositor took the connection).</summary>
    Answers,
    /// <summary>Neither DISPLAY nor WAYLAND_DISPLAY is set.</summary>
    NotSet,
    /// <summary>The variable does not name a display (no ":number").</summary>
    Malformed,
    /// <summary>Nothing listens where the display should be.</summary>
    NoServer,
    /// <summary>Something listens but closed the connection or sent what no X server sends.</summary>
    NotAnXServer,
    /// <summary>Something listens but did not answer in time (a hung or stopped server).</summary>
    Silent,
}

/// <summary>
/// Whether a display server really answers, asked before the window library is given the display: that
/// library crashes the process on a display that is not a working X server and waits forever on one that does
/// not answer. For X the check sends the protocol's connection request and reads the reply's header: any
/// well-formed reply counts, a refusal for want of authorization included (the window library brings the
/// credentials itself). The whole check is bounded by a timeout.
/// </summary>
internal static class DisplayProbe
{
    public static readonly TimeSpan DefaultTimeout = TimeSpan.FromSeconds(3);

    public static bool Reachable(Func<string, string?> environment) => Check(environment, DefaultTimeout).Answer == DisplayAnswer.Answers;

    /// <summary>The verdict and, when it is not <see cref="DisplayAnswer.Answers"/>, a sentence for the person at the terminal.</summary>
    public static (DisplayAnswer Answer, string Message) Check(Func<string, string?> environment, TimeSpan timeout)
    {
        var x = environment("DISPLAY");
        var wayland = environment("WAYLAND_DISPLAY");
        var xAnswer = DisplayAnswer.NotSet;
        if (!string.IsNullOrEmpty(x))
        {
            xAnswer = XServerAnswer(x, timeout);
            if (xAnswer == DisplayAnswer.Answers) return (xAnswer, "");
        }
        if (!string.IsNullOrEmpty(wayland))
        {
            var path = Path.IsPathRooted(wayland) ? wayland : Path.Combine(environment("XDG_RUNTIME_DIR") ?? "/run/user/0", wayland);
            if (File.Exists(path) && Connects(new UnixDomainSocketEndPoint(path), timeout)) return (DisplayAnswer.Answers, "");
        }
        string message = xAnswer switch
        {
            DisplayAnswer.NotSet when string.IsNullOrEmpty(wayland) => "no display is set (DISPLAY and WAYLAND_DISPLAY are empty)",
            DisplayAnswer.NotSet => $"the Wayland display '{wayland}' does not answer",
            DisplayAnswer.Malformed => $"DISPLAY='{x}' does not name a display (expected something like ':0')",
            DisplayAnswer.NoServer => $"no X server is running at DISPLAY='{x}'",
            DisplayAnswer.NotAnXServer => $"DISPLAY='{x}' is not a working X server (it closed the connection or sent garbage)",
            _ => $"the X server at DISPLAY='{x}' did not answer within {timeout.TotalSeconds:0.#} s (is it stopped or hung?)",
        };
        return (xAnswer, message);
    }

    /// <summary>DISPLAY is [host]:number[.screen]; no host (or "unix") means the local socket.</summary>
    internal static bool XServerAnswers(string display) => XServerAnswer(display, DefaultTimeout) == DisplayAnswer.Answers;

    internal static DisplayAnswer XServerAnswer(string display, TimeSpan timeout)
    {
        int colon = display.LastIndexOf(':');
        if (colon < 0) return DisplayAnswer.Malformed;
        var host = display[..colon];
        var rest = display[(colon + 1)..];
        int dot = rest.IndexOf('.');
        if (!int.TryParse(dot < 0 ? rest : rest[..dot], System.Globalization.NumberStyles.None, null, out int number) || number > 65535 - 6000)
            return DisplayAnswer.Malformed;
        if (host.Length == 0 || host == "unix")
        {
            var path = $"/tmp/.X11-unix/X{number}";
            // Servers also listen on the same name in the abstract namespace; Xlib tries that first.
            var endpoint = File.Exists(path) ? new UnixDomainSocketEndPoint(path) : new UnixDomainSocketEndPoint("\0" + path);
            return Handshake(() => new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified), endpoint, timeout);
        }
        try
        {
            var addresses = System.Net.Dns.GetHostAddresses(host);
            if (addresses.Length == 0) return DisplayAnswer.NoServer;
            var endpoint = new System.Net.IPEndPoint(addresses[0], 6000 + number);
            return Handshake(() => new Socket(endpoint.AddressFamily, SocketType.Stream, ProtocolType.Tcp), endpoint, timeout);
        }
        catch (SocketException) { return DisplayAnswer.NoServer; }
    }

    // The connection request: little-endian byte order, protocol 11.0, no authorization.
    private static readonly byte[] SetupRequest = { (byte)'l', 0, 11, 0, 0, 0, 0, 0, 0, 0, 0, 0 };

    private static DisplayAnswer Handshake(Func<Socket> make, System.Net.EndPoint endpoint, TimeSpan timeout)
    {
        using var socket = make();
        using var cancel = new CancellationTokenSource(timeout);
        try
        {
            socket.ConnectAsync(endpoint, cancel.Token).AsTask().GetAwaiter().GetResult();
        }
        catch (OperationCanceledException) { return DisplayAnswer.Silent; }
        catch (SocketException) { return DisplayAnswer.NoServer; }
        try
        {
            socket.SendAsync(SetupRequest, SocketFlags.None, cancel.Token).AsTask().GetAwaiter().GetResult();
            var header = new byte[8];
            int got = 0;
            while (got < header.Length)
            {
                int n = socket.ReceiveAsync(header.AsMemory(got), SocketFlags.None, cancel.Token).AsTask().GetAwaiter().GetResult();
                if (n == 0) return DisplayAnswer.NotAnXServer;
                got += n;
            }
            return IsSetupReply(header) ? DisplayAnswer.Answers : DisplayAnswer.NotAnXServer;
        }
        catch (OperationCanceledException) { return DisplayAnswer.Silent; }
        catch (SocketException) { return DisplayAnswer.NotAnXServer; }
    }

    /// <summary>The first 8 bytes of a reply: status 0 (refused), 1 (accepted) or 2 (more authorization), then the protocol version.</summary>
    internal static bool IsSetupReply(ReadOnlySpan<byte> header) => header[0] switch
    {
        0 or 1 => header[2] == 11 && header[3] == 0,
        2 => true,
        _ => false,
    };

    private static bool Connects(System.Net.EndPoint endpoint, TimeSpan timeout)
    {
        using var socket = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
        using var cancel = new CancellationTokenSource(timeout);
        try
        {
            socket.ConnectAsync(endpoint, cancel.Token).AsTask().GetAwaiter().GetResult();
            return true;
        }
        catch (Exception e) when (e is OperationCanceledException or SocketException) { return false; }
    }
}
