/*
 * Applies the native heap tuning on Linux and expects it to report success; other systems skip.
 */
using Clinic.Engine.Raylib;

namespace Clinic.Desktop.Tests;

public class NativeHeapTuningTests
{
    [SkippableFact]
    public void On_Linux_the_C_library_takes_the_fixed_threshold_for_mapping_large_blocks()
    {
        Skip.If(!OperatingSystem.IsLinux(), "skipped: the tuning is for the GNU C library");
        Assert.True(NativeHeapTuning.Apply());
    }
}
