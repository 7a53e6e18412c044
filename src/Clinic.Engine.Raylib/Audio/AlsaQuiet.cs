using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Clinic.Engine.Raylib;

/// <summary>
/// ALSA prints a screenful of configuration errors to stderr when a machine has no sound card. The
/// host reports a missing device in one line of its own, so ALSA's error printer is replaced by one
/// that says nothing. Where ALSA is not installed there is nothing to silence.
/// </summary>
internal static unsafe class AlsaQuiet
{
    private static bool done;

    public static void Install()
    {
        if (done || !OperatingSystem.IsLinux()) return;
        done = true;
        if (!NativeLibrary.TryLoad("libasound.so.2", out var lib)) return;
        if (!NativeLibrary.TryGetExport(lib, "snd_lib_error_set_handler", out var setHandler)) return;
        ((delegate* unmanaged[Cdecl]<IntPtr, int>)setHandler)((IntPtr)(delegate* unmanaged[Cdecl]<sbyte*, int, sbyte*, int, sbyte*, void>)&Ignore);
    }

    // ALSA calls this as a variadic function; the named arguments arrive the same way and the rest is ignored.
    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void Ignore(sbyte* file, int line, sbyte* function, int error, sbyte* format) { }
}
