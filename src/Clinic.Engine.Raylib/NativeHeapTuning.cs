using System.Runtime.InteropServices;

namespace Clinic.Engine.Raylib;

/// <summary>
/// How the C library's allocator serves the software GL driver, which keeps every texture and offscreen target in
/// memory it allocates. By default the allocator raises its threshold for giving large blocks their own mapping
/// each time such a block is freed, so after the first few textures were let go, later ones came from the main
/// heap, and freed texture memory there stays resident (the heap only shrinks from its top). With a fixed
/// threshold every block of a megabyte or more is mapped on its own and goes back to the system when freed.
/// </summary>
internal static class NativeHeapTuning
{
    private const int MmapThresholdOption = -3; // M_MMAP_THRESHOLD
    /// <summary>Blocks at least this large (a 512 x 512 texture) get a mapping of their own.</summary>
    private const int MmapThresholdBytes = 1024 * 1024;

    /// <summary>Fixes the threshold once, before the window opens. Does nothing off Linux or on another C library.</summary>
    /// <returns>True when the allocator took the setting.</returns>
    public static unsafe bool Apply()
    {
        // The GNU C library by its run-time name: elsewhere (another C library) there is no such file and nothing changes.
        if (!OperatingSystem.IsLinux() || !NativeLibrary.TryLoad("libc.so.6", out var libc)) return false;
        if (!NativeLibrary.TryGetExport(libc, "mallopt", out var mallopt)) return false;
        return ((delegate* unmanaged<int, int, int>)mallopt)(MmapThresholdOption, MmapThresholdBytes) == 1;
    }
}
