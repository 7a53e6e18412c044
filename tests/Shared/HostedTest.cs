using Clinic.Engine;
using Clinic.Engine.Hosting;

namespace Clinic.Testing;

/// <summary>
/// The one base of tests that run a game: it owns the headless hosts a test makes and the folders it uses, and at
/// the end of the test disposes the hosts (so no object of the test outlives it, and every value tied to the
/// runtime starts afresh for the next test), removes the folders, and fails the test when any error was logged:
/// game code that threw in an engine callback is logged and the game goes on, so a test would not notice it
/// otherwise. A test that provokes errors on purpose says so with <see cref="ExpectLoggedErrors"/>.
/// </summary>
public abstract class HostedTest : IDisposable
{
    private readonly List<HeadlessHost> hosts = new();
    private readonly List<string> folders = new();
    private bool errorsExpected;

    /// <summary>Makes the host the test's own: disposed and checked for logged errors when the test ends.</summary>
    protected HeadlessHost Own(HeadlessHost host)
    {
        hosts.Add(host);
        return host;
    }

    /// <summary>A fresh folder under the temporary folder, removed when the test ends.</summary>
    protected string TempFolder(string label)
    {
        var path = Path.Combine(Path.GetTempPath(), $"clinic-{label}-{Guid.NewGuid():N}");
        folders.Add(path);
        return path;
    }

    /// <summary>The test provokes logged errors and checks them itself.</summary>
    protected void ExpectLoggedErrors() => errorsExpected = true;

    public void Dispose()
    {
        var errors = new List<string>();
        foreach (var host in hosts)
        {
            errors.AddRange(host.Errors);
            host.Dispose();
        }
        hosts.Clear();
        try { OnDisposed(); }
        finally
        {
            foreach (var folder in folders)
            {
                try { if (Directory.Exists(folder)) Directory.Delete(folder, true); }
                catch (IOException) { }
            }
            folders.Clear();
        }
        if (!errorsExpected && errors.Count > 0)
            throw new Xunit.Sdk.XunitException($"{errors.Count} error(s) were logged during the test; the first: {errors[0]}");
    }

    /// <summary>
    /// For rigs that keep their own host: disposes it and fails the test when an error was logged during it.
    /// </summary>
    public static void EndAndCheck(HeadlessHost? host)
    {
        if (host == null) return;
        var errors = host.Errors;
        host.Dispose();
        if (errors.Count > 0) throw new Xunit.Sdk.XunitException($"{errors.Count} error(s) were logged during the test; the first: {errors[0]}");
    }

    /// <summary>Clean-up of a derived test, run after the hosts are gone and before the folders are (a host it keeps itself may still write there).</summary>
    protected virtual void OnDisposed() { }
}
