using System.Globalization;

namespace Clinic.Desktop;

/// <summary>The process's own memory figures, for the lines the program logs when it ends.</summary>
internal static class ProcessMemory
{
    /// <summary>The most resident memory the process has had so far, in MiB; null where the system does not say.</summary>
    public static double? PeakResidentMiB()
    {
        try
        {
            if (File.Exists("/proc/self/status"))
            {
                foreach (var line in File.ReadLines("/proc/self/status"))
                {
                    // "VmHWM:    123456 kB": the high-water mark of the resident set.
                    if (!line.StartsWith("VmHWM:", StringComparison.Ordinal)) continue;
                    var number = line["VmHWM:".Length..].Trim().Split(' ')[0];
                    if (long.TryParse(number, NumberStyles.None, CultureInfo.InvariantCulture, out long kb)) return kb / 1024.0;
                }
            }
            using var self = System.Diagnostics.Process.GetCurrentProcess();
            return self.PeakWorkingSet64 > 0 ? self.PeakWorkingSet64 / (1024.0 * 1024.0) : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return null; }
    }
}
