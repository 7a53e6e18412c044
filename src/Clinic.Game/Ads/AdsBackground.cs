using Clinic.Engine;

namespace Clinic.Game;

/// <summary>
/// The backdrops drawn behind the two banner sizes. The first one lives across every scene load; a later copy
/// removes only its component.
/// </summary>
public sealed class AdsBackground : Component
{
    private static readonly LiveInstance<AdsBackground> registered = new();

    public static AdsBackground? Instance => registered.Value;

    public SceneObject? SmartBannerBG;
    public SceneObject? BigBannerBG;

    protected override void Awake()
    {
        if (!registered.TryRegister(this))
        {
            Destroy(this);
            return;
        }
        SceneObject.KeepAcrossLoads(gameObject);
    }

    public void ShowSmartBannerBG()
    {
        App.Log.Debug("ShowSmartBannerBG()");
        SmartBannerBG?.SetActive(true);
    }

    public void HideSmartBannerBG() => SmartBannerBG?.SetActive(false);

    public void ShowBigBannerBG() => BigBannerBG?.SetActive(true);

    public void HideBgBannerBG() => BigBannerBG?.SetActive(false);
}
