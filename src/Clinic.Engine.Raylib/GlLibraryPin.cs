using System.Runtime.InteropServices;

namespace Clinic.Engine.Raylib;

/// <summary>
/// Keeps the system's OpenGL library loaded for the life of the process.
/// <para>
/// The window library loads OpenGL when a window opens and unloads it when the window closes, but keeps
/// the GL entry points it looked up for the first window. When a later window in the same process fails
/// to start (the display refused the connection, say), it still calls those entry points while it sets up
/// its drawing state. If OpenGL has meanwhile been mapped at another address, those calls jump into
/// unmapped memory and the process dies with a segmentation fault. With the library held here, the old
/// entry points stay valid: without a current context they do nothing, and the failed window is reported
/// as one that could not be opened.
/// </para>
/// </summary>
internal static class GlLibraryPin
{
    // The names the window library tries, in its order: the vendor-neutral GLX library first.
    private static readonly string[] Candidates = ["libGLX.so.0", "libGL.so.1", "libGL.so"];
    private static IntPtr handle;

    /// <summary>Loads the GL library once, before the first window; never unloaded. Does nothing off Linux.</summary>
    public static void Hold()
    {
        if (handle != IntPtr.Zero || !OperatingSystem.IsLinux()) return;
        foreach (var name in Candidates)
            if (NativeLibrary.TryLoad(name, out handle)) return;
    }
}
