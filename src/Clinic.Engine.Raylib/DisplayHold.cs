using System.Runtime.InteropServices;

namespace Clinic.Engine.Raylib;

/// <summary>
/// A connection of our own to the X server, held while the window opens.
/// <para>
/// An X server with no window manager (a virtual display, a bare server) resets itself when its last client
/// leaves and turns new connections away while it does. A window opened just after the previous one closed, or
/// just after the display check hung up, meets that moment often enough; and the window library does not
/// survive a failed connection (nor a server without GLX) on its first window. With a client of ours connected, the server has no reason
/// to reset. Connecting is retried for a short while, so a reset already under way is waited out; when the
/// display never answers, the window is not tried at all.
/// </para>
/// </summary>
internal sealed class DisplayHold : IDisposable
{
    private const int Attempts = 40;
    private static readonly TimeSpan BetweenAttempts = TimeSpan.FromMilliseconds(25);

    private IntPtr display;

    private DisplayHold(IntPtr display)
    {
        this.display = display;
        OffersOpenGl = display == IntPtr.Zero || XLib.QueryExtension(display, "GLX", out _, out _, out _) != 0;
    }

    /// <summary>
    /// False when the X server has no GLX: the window library would find that out only after it has started
    /// drawing through GL entry points it never got, and crash. True when there was nothing to ask.
    /// </summary>
    public bool OffersOpenGl { get; }

    /// <summary>
    /// Connects to the X server named by DISPLAY. Returns a hold to dispose once the window is up, an empty hold
    /// where there is nothing to hold (no DISPLAY, no X library: the window library will find out for itself),
    /// or null when the server refused every attempt.
    /// </summary>
    public static DisplayHold? Take()
    {
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) || !XLib.Available)
            return new DisplayHold(IntPtr.Zero);
        for (int attempt = 0; attempt < Attempts; attempt++)
        {
            var connection = XLib.OpenDisplay(IntPtr.Zero);
            if (connection != IntPtr.Zero) return new DisplayHold(connection);
            Thread.Sleep(BetweenAttempts);
        }
        return null;
    }

    public void Dispose()
    {
        if (display == IntPtr.Zero) return;
        XLib.CloseDisplay(display);
        display = IntPtr.Zero;
    }

    private static class XLib
    {
        private const string Library = "libX11.so.6";

        public static bool Available { get; } = NativeLibrary.TryLoad(Library, out _);

        [DllImport(Library, EntryPoint = "XOpenDisplay")]
        public static extern IntPtr OpenDisplay(IntPtr name);

        [DllImport(Library, EntryPoint = "XCloseDisplay")]
        public static extern int CloseDisplay(IntPtr display);

        [DllImport(Library, EntryPoint = "XQueryExtension")]
        public static extern int QueryExtension(IntPtr display, string name, out int majorOpcode, out int firstEvent, out int firstError);
    }
}
