/*
 * Runs the --ads option through CommandLine.TryParse and checks the settings it gives, the
 * defaults without it, and the reason returned for a refused value.
 */
using Clinic.Game.Platform;

namespace Clinic.Desktop.Tests;

public class AdsOptionTests
{
    [Fact]
    public void The_ads_option_sets_the_networks_and_is_documented()
    {
        Assert.True(CommandLine.TryParse(new[] { "--ads", "primary.fill=0,rewarded=secondary" }, out var o, out var error), error);
        Assert.Equal(0, o.Ads.Primary.FillRate);
        // The list sets only the primary fill, so the secondary keeps its full share of 1.
        Assert.Equal(1, o.Ads.Secondary.FillRate);
        Assert.False(o.Ads.RewardedPrimaryFirst);
        Assert.True(CommandLine.TryParse(new[] { "--ads=off" }, out var off, out _));
        Assert.False(off.Ads.Enabled);
        Assert.True(CommandLine.TryParse(Array.Empty<string>(), out var none, out _));
        Assert.Equal(AdSettings.Default, none.Ads);
        Assert.Contains("--ads LIST", CommandLine.Usage);
    }

    [Theory]
    [InlineData("--ads", "--ads needs a list")]
    [InlineData("--ads=primary.fill=7", "--ads: fill needs a share from 0 to 1")]
    public void A_bad_ads_option_is_refused_with_its_reason(string arg, string reason)
    {
        // The second row fails on range alone: 7 is a number, but lies above 1.
        Assert.False(CommandLine.TryParse(new[] { arg }, out _, out var error));
        Assert.Contains(reason, error);
    }
}
