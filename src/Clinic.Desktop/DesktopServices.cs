using System.Diagnostics;
using Clinic.Engine;

namespace Clinic.Desktop;

/// <summary>What the desktop gives the game: a browser for links, quitting, and its identity.</summary>
internal sealed class DesktopServices : IAppServices
{
    private readonly ILog log;
    private readonly bool mayOpenBrowser;
    private volatile bool quitRequested;

    /// <param name="log">Where the links it does not open, and failures to open one, are written.</param>
    /// <param name="mayOpenBrowser">False for unattended runs (headless, scripted), which only log the link.</param>
    public DesktopServices(ILog log, bool mayOpenBrowser)
    {
        this.log = log;
        this.mayOpenBrowser = mayOpenBrowser;
    }

    public string ApplicationId => "com.clinic.game";

    /// <summary>The ad networks are local stand-ins that need no network, so the game may always think it is online.</summary>
    public bool InternetReachable => true;

    public bool QuitRequested => quitRequested;

    /// <summary>The window's full-screen switch, once a window is open (headless there is none).</summary>
    public Func<bool>? ReadFullscreen { get; set; }
    public Action<bool>? WriteFullscreen { get; set; }

    public bool Fullscreen
    {
        get => ReadFullscreen?.Invoke() ?? false;
        set => WriteFullscreen?.Invoke(value);
    }

    private readonly System.Collections.Concurrent.ConcurrentQueue<Uri> failedLinks = new();

    public Uri? TakeFailedLink() => failedLinks.TryDequeue(out var url) ? url : null;

    public void Quit() => quitRequested = true;

    public void OpenUrl(Uri url)
    {
        log.Info($"open link: {url.AbsoluteUri}");
        if (!mayOpenBrowser) return;
        try
        {
            var start = new ProcessStartInfo(Opener) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
            start.ArgumentList.Add(url.AbsoluteUri);
            var opener = new Process { StartInfo = start };
            string? firstComplaint = null;
            opener.OutputDataReceived += (_, _) => { };
            opener.ErrorDataReceived += (_, e) => { if (!string.IsNullOrWhiteSpace(e.Data)) firstComplaint ??= e.Data.Trim(); };
            if (!opener.Start()) throw new InvalidOperationException($"{Opener} did not start");
            opener.BeginOutputReadLine();
            opener.BeginErrorReadLine();
            // The opener says by its exit code whether a browser took the link. It is waited for on a worker (a
            // browser it starts may keep its output open), so the frame goes on and a failure shows a moment later.
            _ = Task.Run(() =>
            {
                using (opener)
                {
                    if (!opener.WaitForExit(OpenerPatienceMs)) return; // still busy: a browser is taking it
                    if (opener.ExitCode != 0) Fail(url, firstComplaint ?? $"{Opener} exit code {opener.ExitCode}");
                }
            });
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            Fail(url, e.Message);
        }
    }

    /// <summary>The desktop's own link opener; a test may name another program.</summary>
    internal string Opener { get; init; } = "xdg-open";
    private const int OpenerPatienceMs = 20_000;

    private void Fail(Uri url, string why)
    {
        log.Warn($"no browser could open {url.AbsoluteUri} ({why})");
        failedLinks.Enqueue(url);
    }
}
