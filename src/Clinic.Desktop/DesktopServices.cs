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

    public void Quit() => quitRequested = true;

    public void OpenUrl(Uri url)
    {
        log.Info($"open link: {url.AbsoluteUri}");
        if (!mayOpenBrowser) return;
        try
        {
            var start = new ProcessStartInfo("xdg-open") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
            start.ArgumentList.Add(url.AbsoluteUri);
            using var _ = Process.Start(start);
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            log.Warn($"no browser could be started for {url.AbsoluteUri} ({e.Message})");
        }
    }
}
