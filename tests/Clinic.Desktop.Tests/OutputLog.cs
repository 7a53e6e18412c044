using Clinic.Engine;
using Xunit.Abstractions;

namespace Clinic.Desktop.Tests;

/// <summary>A log written into the test's output.</summary>
internal sealed class OutputLog(ITestOutputHelper output) : ILog
{
    public void Write(LogLevel level, string message) => output.WriteLine($"[{level}] {message}");
}
