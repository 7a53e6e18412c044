using System.Reflection;

namespace Clinic.Desktop;

/// <summary>
/// The program's version and the commit it was built from. The SDK stamps the commit into the informational
/// version ("0.1.0+1a2b3c…") when the source is a git checkout; a build from a plain copy says "unknown".
/// </summary>
internal static class BuildInfo
{
    public static string Version { get; }
    public static string Commit { get; }

    /// <summary>"clinic 0.1.0 (commit 1a2b3c4d5e6f)": what --version prints and the log starts with.</summary>
    public static string Line => $"clinic {Version} (commit {Commit})";

    static BuildInfo() => (Version, Commit) = Parse(
        typeof(BuildInfo).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion);

    internal static (string Version, string Commit) Parse(string? informational)
    {
        if (string.IsNullOrWhiteSpace(informational)) return ("unknown", "unknown");
        int plus = informational.IndexOf('+');
        if (plus < 0) return (informational, "unknown");
        string commit = informational[(plus + 1)..];
        bool hex = commit.Length >= 7 && commit.All(Uri.IsHexDigit);
        return (informational[..plus], hex ? commit[..Math.Min(12, commit.Length)] : "unknown");
    }
}
