using System.Net.Sockets;

namespace Clinic.Desktop;

/// <summary>
/// Whether a display server really answers. The windowing library crashes the process when DISPLAY names a
/// server that is not there, so the program asks first and can then say what is wrong instead.
/// </summary>
internal static class DisplayProbe
{
    public static bool Reachable(Func<string, string?> environment)
    {
        var x = environment("DISPLAY");
        if (!string.IsNullOrEmpty(x) && XServerAnswers(x)) return true;
        var wayland = environment("WAYLAND_DISPLAY");
        if (string.IsNullOrEmpty(wayland)) return false;
        var path = Path.IsPathRooted(wayland) ? wayland : Path.Combine(environment("XDG_RUNTIME_DIR") ?? "/run/user/0", wayland);
        return SocketAnswers(new UnixDomainSocketEndPoint(path), path);
    }

    /// <summary>DISPLAY is [host]:number[.screen]; no host (or "unix") means the local socket.</summary>
    internal static bool XServerAnswers(string display)
    {
        int colon = display.LastIndexOf(':');
        if (colon < 0) return false;
        var host = display[..colon];
        var rest = display[(colon + 1)..];
        int dot = rest.IndexOf('.');
        if (!int.TryParse(dot < 0 ? rest : rest[..dot], out int number) || number < 0) return false;
        if (host.Length == 0 || host == "unix")
        {
            var path = $"/tmp/.X11-unix/X{number}";
            return SocketAnswers(new UnixDomainSocketEndPoint(path), path);
        }
        try
        {
            using var client = new TcpClient();
            return client.ConnectAsync(host, 6000 + number).Wait(TimeSpan.FromSeconds(2)) && client.Connected;
        }
        catch (Exception e) when (e is SocketException or AggregateException) { return false; }
    }

    private static bool SocketAnswers(UnixDomainSocketEndPoint endpoint, string path)
    {
        if (!File.Exists(path)) return false;
        try
        {
            using var socket = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
            socket.Connect(endpoint);
            return true;
        }
        catch (SocketException) { return false; }
    }
}
