using Clinic.Engine;

namespace Clinic.Desktop.Tests;

public class LinkOpeningTests
{
    private static readonly Uri Page = new("https://store.example/app");

    /// <summary>(the program that opens links, whether the link counts as failed)</summary>
    [Theory]
    [InlineData("false", true)]
    [InlineData("/no/such/opener", true)]
    [InlineData("true", false)]
    public void A_link_no_browser_could_open_is_reported_once_and_an_opened_one_is_not(string opener, bool fails)
    {
        var log = new MemoryLog();
        var services = new DesktopServices(log, mayOpenBrowser: true) { Opener = opener };

        services.OpenUrl(Page);
        Uri? failed = null;
        // The failure may arrive later, so this polls for about two seconds (100 × 20 ms); the
        // successful case waits the full time to show that none comes.
        for (int i = 0; i < 100 && failed is null; i++)
        {
            failed = services.TakeFailedLink();
            if (failed is null) Thread.Sleep(20);
        }

        Assert.Equal(fails ? Page : null, failed);
        // Taking the failed link also clears it.
        Assert.Null(services.TakeFailedLink());
        Assert.Equal(fails, log.Lines.Any(l => l.Level == LogLevel.Warning && l.Message.Contains(Page.AbsoluteUri)));
    }
}
