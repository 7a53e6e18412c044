using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Clinic.Engine.Raylib;

/// <summary>
/// Sends raylib's own messages into the game's log: warnings and errors as such, its chatty
/// information lines at debug level. A quiet scope hides them while a failure is expected and the
/// host reports it in its own words.
/// </summary>
internal static unsafe class RaylibLogBridge
{
    private static ILog? target;
    private static int quietDepth;

    public static void Install(ILog log)
    {
        target = log;
        RL.SetTraceLogCallback(&OnMessage);
    }

    public static QuietScope Quiet() => new();

    public readonly struct QuietScope : IDisposable
    {
        public QuietScope() => quietDepth++;
        public void Dispose() => quietDepth--;
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void OnMessage(int level, sbyte* text, sbyte* args)
    {
        try
        {
            var log = target;
            if (log is null || quietDepth > 0) return;
            var lvl = level >= (int)RlTraceLogLevel.Error ? LogLevel.Error
                : level == (int)RlTraceLogLevel.Warning ? LogLevel.Warning
                : LogLevel.Debug;
            log.Write(lvl, "raylib: " + RlLogging.GetLogMessage((IntPtr)text, (IntPtr)args));
        }
        catch
        {
            // An exception must never unwind into native code; a lost log line is harmless.
        }
    }
}
