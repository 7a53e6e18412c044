using System.Globalization;

namespace Clinic.Game.Platform;

/// <summary>Operations of an ad network stand-in that can be told to throw.</summary>
[Flags]
public enum AdOperations
{
    None = 0,
    Initialize = 1,
    Create = 2,
    Load = 4,
    IsReady = 8,
    Show = 16,
    Destroy = 32,
}

/// <summary>How one ad network stand-in behaves.</summary>
public sealed record AdNetworkBehaviour
{
    /// <summary>Share of load requests that get an ad (0 to 1); the rest fail with "no fill".</summary>
    public double FillRate { get; init; } = 1.0;
    /// <summary>Seconds (unscaled game time) from a request to its answer.</summary>
    public float LoadLatency { get; init; } = 0.5f;
    /// <summary>Every load fails with a network error.</summary>
    public bool FailLoad { get; init; }
    /// <summary>Every show fails after the ad was loaded.</summary>
    public bool FailShow { get; init; }
    /// <summary>These operations throw instead of answering.</summary>
    public AdOperations ThrowFrom { get; init; }

    public static AdNetworkBehaviour Default { get; } = new();
}

/// <summary>
/// The ad layer's settings for a run: whether ads are on, how each network behaves, which network goes first,
/// and whether the testing banner buttons are shown. Parsed from the <c>--ads</c> option:
/// comma-separated items, for example <c>primary.fill=0,secondary.latency=2,rewarded=secondary,cap=30</c>.
/// </summary>
public sealed record AdSettings
{
    public bool Enabled { get; init; } = true;
    public AdNetworkBehaviour Primary { get; init; } = AdNetworkBehaviour.Default;
    public AdNetworkBehaviour Secondary { get; init; } = AdNetworkBehaviour.Default;
    /// <summary>Overrides the holder's authored priority when set.</summary>
    public bool? InterstitialPrimaryFirst { get; init; }
    public bool? RewardedPrimaryFirst { get; init; }
    public bool TestButtons { get; init; }
    /// <summary>Seconds of play between full-screen ads the networks allow (0: no limit).</summary>
    public float CapSeconds { get; init; } = FrequencyCap.DefaultSeconds;
    public int Seed { get; init; } = 7;

    public static AdSettings Default { get; } = new();

    /// <summary>Reads an <c>--ads</c> list; false with a one-line reason when an item is not understood.</summary>
    public static bool TryParse(string text, out AdSettings settings, out string error)
    {
        settings = Default;
        error = "";
        var items = text.Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries);
        // An empty list ('' or ',,,') is refused like every other empty option value.
        if (items.Length == 0) return Fail(out error, "needs a list of settings (see --help)");
        foreach (var raw in items)
        {
            string item = raw.ToLowerInvariant();
            if (item == "off") { settings = settings with { Enabled = false }; continue; }
            if (item == "on") { settings = settings with { Enabled = true }; continue; }
            if (item == "test-buttons") { settings = settings with { TestButtons = true }; continue; }

            int eq = item.IndexOf('=');
            if (eq <= 0) return Fail(out error, $"'{raw}' is not an ad setting (see --help)");
            string key = item[..eq];
            string value = item[(eq + 1)..];

            switch (key)
            {
                case "interstitial" or "rewarded":
                    if (value is not ("primary" or "secondary")) return Fail(out error, $"{key} must be primary or secondary");
                    bool primaryFirst = value == "primary";
                    settings = key == "interstitial"
                        ? settings with { InterstitialPrimaryFirst = primaryFirst }
                        : settings with { RewardedPrimaryFirst = primaryFirst };
                    continue;
                case "cap":
                    if (!float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out float cap) || !(cap >= 0 && cap <= 3600))
                        return Fail(out error, "cap needs seconds from 0 to 3600 (0 for no limit)");
                    settings = settings with { CapSeconds = cap };
                    continue;
                case "seed":
                    if (!int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out int seed))
                        return Fail(out error, "seed needs a whole number");
                    settings = settings with { Seed = seed };
                    continue;
            }

            bool toPrimary = true, toSecondary = true;
            int dot = key.IndexOf('.');
            if (dot >= 0)
            {
                string net = key[..dot];
                key = key[(dot + 1)..];
                if (net == "primary") toSecondary = false;
                else if (net == "secondary") toPrimary = false;
                else return Fail(out error, $"'{net}' is not a network: use primary or secondary");
            }

            Func<AdNetworkBehaviour, AdNetworkBehaviour> change;
            switch (key)
            {
                case "fill":
                    if (!double.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out double fill) || !(fill >= 0 && fill <= 1))
                        return Fail(out error, "fill needs a share from 0 to 1");
                    change = b => b with { FillRate = fill };
                    break;
                case "latency":
                    if (!float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out float latency) || !(latency >= 0 && latency <= 60))
                        return Fail(out error, "latency needs seconds from 0 to 60");
                    change = b => b with { LoadLatency = latency };
                    break;
                case "fail":
                    bool failLoad = false, failShow = false;
                    foreach (var part in value.Split('+'))
                    {
                        if (part == "load") failLoad = true;
                        else if (part == "show") failShow = true;
                        else if (part != "none") return Fail(out error, "fail takes load, show or none");
                    }
                    change = b => b with { FailLoad = failLoad, FailShow = failShow };
                    break;
                case "throw":
                    var ops = AdOperations.None;
                    foreach (var part in value.Split('+'))
                    {
                        var op = part switch
                        {
                            "init" => AdOperations.Initialize,
                            "create" => AdOperations.Create,
                            "load" => AdOperations.Load,
                            "ready" => AdOperations.IsReady,
                            "show" => AdOperations.Show,
                            "destroy" => AdOperations.Destroy,
                            "none" => AdOperations.None,
                            _ => (AdOperations?)null,
                        };
                        if (op is null) return Fail(out error, "throw takes init, create, load, ready, show, destroy or none, joined with +");
                        ops |= op.Value;
                    }
                    change = b => b with { ThrowFrom = ops };
                    break;
                default:
                    return Fail(out error, $"'{raw}' is not an ad setting (see --help)");
            }
            if (toPrimary) settings = settings with { Primary = change(settings.Primary) };
            if (toSecondary) settings = settings with { Secondary = change(settings.Secondary) };
        }
        return true;
    }

    private static bool Fail(out string error, string message)
    {
        error = "--ads: " + message;
        return false;
    }
}

/// <summary>
/// The ad settings the next ad holder is built with. The program sets them from its command line; tests set
/// their own. <see cref="WaitForDelivery"/> makes the networks' worker-thread events land on a known frame.
/// </summary>
public static class AdSetup
{
    private static volatile AdSettings settings = AdSettings.Default;

    public static AdSettings Settings
    {
        get => settings;
        set => settings = value ?? throw new ArgumentNullException(nameof(value));
    }

    public static bool WaitForDelivery { get; set; } = true;

    public static void Reset()
    {
        settings = AdSettings.Default;
        WaitForDelivery = true;
    }
}
