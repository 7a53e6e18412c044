using Clinic.Engine;

namespace Clinic.Game;

/// <summary>
/// The consent dialog of the splash. On the first launch it shows the dialog and holds the splash animation
/// back until the player answers; later launches skip it. The ad layer starts its networks only once the
/// dialog object is inactive (<see cref="instance"/> gives it the dialog).
/// <para>
/// Besides accepting, the player may decline: reading the privacy policy alone must not leave them stuck on
/// the splash, so "Not now" closes the dialog without consent and the game goes on.
/// </para>
/// </summary>
public sealed class ConsentScript : Component
{
    public const string ShowConsentKey = "showConsent";
    public const string SetConsentKey = "setConsent";
    public const string ComingFromOtherSceneKey = "Coming_From_OtherScene";

    private static readonly LiveInstance<ConsentScript> registered = new();

    /// <summary>The consent dialog of the running splash, or null.</summary>
    public static ConsentScript? instance => registered.Value;

    public string PrivacyPolicy = "";
    public SceneObject? dialog;
    public SplashManager? splashManager;

    /// <summary>True while the dialog object is shown; the ad networks wait for it to turn false.</summary>
    public bool DialogOpen => dialog != null && dialog.IsAlive && dialog.activeSelf;

    protected override void Awake() => registered.TryRegister(this);

    protected override void Start()
    {
        // The one-shot flag is cleared, but it no longer holds the splash back: nothing in the game sets it, so
        // a value found in a save (1, or anything else) left the player in front of a logo that never started.
        if (Store.GetInt(ComingFromOtherSceneKey, 0) != 0) Store.SetInt(ComingFromOtherSceneKey, 0);
        bool ask = showConsent();
        dialog?.SetActive(ask);
        if (!ask) splashManager?.EnableAnim();
    }

    protected override void OnApplicationQuit()
    {
        if (Store.GetInt(ComingFromOtherSceneKey, 0) != 0) Store.SetInt(ComingFromOtherSceneKey, 0);
    }

    public void Yes()
    {
        dialog?.SetActive(false);
        Store.SetInt(ShowConsentKey, 1);
        Store.SetInt(SetConsentKey, 1);
        splashManager?.EnableAnim();
    }

    /// <summary>"Not now": the dialog closes for good, consent stays unset, and the splash goes on.</summary>
    public void Decline()
    {
        dialog?.SetActive(false);
        Store.SetInt(ShowConsentKey, 1);
        splashManager?.EnableAnim();
    }

    public void openPrivacyPolicy()
    {
        Store.SetInt(ShowConsentKey, 1);
        App.OpenURL(PrivacyPolicy);
    }

    /// <summary>Shows the dialog again (from a settings screen, say).</summary>
    public void ShowConsentDialog() => dialog?.SetActive(true);

    public static bool showConsent() => Store.GetInt(ShowConsentKey, 0) == 0;

    public static bool getuserconsent() => Store.GetInt(SetConsentKey, 0) != 0;
}
