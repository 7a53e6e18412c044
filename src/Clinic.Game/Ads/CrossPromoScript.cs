using Clinic.Engine;
using Clinic.Game.Platform;

namespace Clinic.Game;

/// <summary>
/// A cross-promotion icon: each showing presents the next promoted app (the position is kept across launches),
/// it pulses every few seconds, and a tap opens the app's store link.
/// </summary>
public sealed class CrossPromoScript : Component
{
    public const string IndexKey = "IconCrossPromoIndex";

    /// <summary>One promoted app.</summary>
    public sealed class AdsIcon
    {
        public string linkString = "";
        public Sprite? iconSprite;
    }

    private float defaultScale;
    private float enlargedScale;
    public Ease anim = Ease.InOutSine;
    public float startWait = 6f;
    public float repeatDelay = 6f;
    public bool isNativeIconAd;
    public List<AdsIcon> iconAds = new();
    private Image? IconImg;
    private int currentAd;

    /// <summary>The app the icon presents now.</summary>
    public int CurrentAd => currentAd;

    protected override void Awake()
    {
        IconImg = GetComponent<Image>();
        defaultScale = transform.localScale.X;
        enlargedScale = defaultScale + 0.025f;
    }

    protected override void OnEnable()
    {
        if (isNativeIconAd) SetUpIcon();
        InvokeRepeating(nameof(AnimateIcon), startWait, repeatDelay);
    }

    protected override void OnDisable() => CancelInvoke(nameof(AnimateIcon));

    private void SetUpIcon()
    {
        currentAd = Store.GetInt(IndexKey, 0);
        if (currentAd < 0 || currentAd >= iconAds.Count) currentAd = 0;
        if (iconAds.Count > 0 && IconImg != null) IconImg.sprite = iconAds[currentAd].iconSprite;
        Store.SetInt(IndexKey, currentAd + 1 < iconAds.Count ? currentAd + 1 : 0);
    }

    // Made once and replayed each round (as if made anew), so the icon makes no new tweens every few seconds;
    // made again when the ease was changed in between.
    private Sequence? pulse;
    private Ease pulseEase;

    public void AnimateIcon()
    {
        if (pulse is { IsActive: true } && pulseEase == anim) { pulse.Replay(); return; }
        pulse?.Kill();
        pulseEase = anim;
        pulse = Tweens.Sequence().SetUpdate(true)
            .Append(transform.TweenScale(enlargedScale, 0.15f).SetEase(anim))
            .Append(transform.TweenScale(defaultScale, 0.15f).SetEase(anim))
            .Append(transform.TweenScale(enlargedScale, 0.15f).SetEase(anim))
            .Append(transform.TweenScale(defaultScale, 0.15f).SetEase(anim))
            .SetTarget(this)
            .SetAutoKill(false);
    }

    public void GoToLink()
    {
        Analytics.LogEvent("LevelDesignEvents", "ButtonClick", "CrossPromo");
        if (iconAds.Count > 0) App.OpenURL(iconAds[currentAd].linkString);
    }
}
