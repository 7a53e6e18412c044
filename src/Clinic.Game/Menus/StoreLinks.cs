using System.Reflection;

namespace Clinic.Game;

/// <summary>
/// Where the store pages of the maker and of this game live. The host is the one setting a build changes (the
/// build property StoreHost); the paths and query keys are the store's own. A build without a store host has no
/// store pages: the menu leaves out Rate, More games and the cross-promotion instead of offering dead links.
/// </summary>
public static class StoreLinks
{
    public const string DeveloperPath = "/store/apps/developer?id=Zelphic";
    public const string DetailsPath = "/store/apps/details?id=";

    /// <summary>The build's store host ("https://store.example"), or null when the build has none. Tests may set it.</summary>
    public static string? StoreHost { get; set; } = FromBuild();

    public static bool Configured => StoreHost is not null;

    public static string DeveloperPage => StoreHost + DeveloperPath;

    public static string GamePage(string applicationId) => StoreHost + DetailsPath + Uri.EscapeDataString(applicationId);

    /// <summary>An absolute http or https address without a trailing slash; anything else counts as none.</summary>
    public static string? Normalize(string? host)
    {
        if (string.IsNullOrWhiteSpace(host) || !Uri.TryCreate(host.Trim(), UriKind.Absolute, out var uri)
            || (uri.Scheme != Uri.UriSchemeHttps && uri.Scheme != Uri.UriSchemeHttp) || uri.PathAndQuery.Length > 1)
            return null;
        return uri.GetLeftPart(UriPartial.Authority);
    }

    private static string? FromBuild() => Normalize(typeof(StoreLinks).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>()
        .FirstOrDefault(a => a.Key == "StoreHost")?.Value);
}
