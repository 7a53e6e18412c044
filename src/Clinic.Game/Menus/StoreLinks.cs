namespace Clinic.Game;

/// <summary>
/// Where the store pages of the maker and of this game live. The host is the one setting a build changes;
/// the paths and query keys are the store's own.
/// </summary>
public static class StoreLinks
{
    public const string StoreHost = "https://store.clinic-games.example";
    public const string DeveloperPath = "/store/apps/developer?id=Zelphic";
    public const string DetailsPath = "/store/apps/details?id=";

    public static string DeveloperPage => StoreHost + DeveloperPath;

    public static string GamePage(string applicationId) => StoreHost + DetailsPath + Uri.EscapeDataString(applicationId);
}
