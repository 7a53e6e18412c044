using Clinic.Engine;

namespace Clinic.Game;

/// <summary>
/// Keys of the player's saved settings and progress, and booleans kept as integers (1 true, 0 false;
/// any non-zero value reads as true).
/// </summary>
public static class PrefConstants
{
    public const string musicVolume = "musicVolume";
    public const string soundVolume = "soundVolume";
    public const string soundOn = "soundOn";
    public const string musicOn = "musicOn";
    /// <summary>The saved key is singular: "levelPlayed".</summary>
    public const string levelsPlayed = "levelPlayed";
    public const string coinsPref = "coinsPref";

    public static bool GetBool(string pref, bool defaultVal) => Store.GetInt(pref, defaultVal ? 1 : 0) != 0;

    public static void SetBool(string pref, bool setValue) => Store.SetInt(pref, setValue ? 1 : 0);
}
