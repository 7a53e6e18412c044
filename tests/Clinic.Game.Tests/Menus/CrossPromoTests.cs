/*
 * Runs the cross-promotion icon and the ad backdrop holder on headless hosts and checks what they
 * show, store and open. Each promo test calls Start, which builds a one-scene host over a
 * temporary data folder and returns the component after one step. Because the folder outlives a
 * single host, a test can shut one down and start another over the same stored data. The backdrop
 * test loads a second scene to see which holder survives.
 */
namespace Clinic.Game.Tests.Menus;

public sealed class CrossPromoTests : IDisposable
{
    private HeadlessHost? host;
    /// <summary>
    /// A new name for each test instance keeps stored keys from reaching another test, while two
    /// hosts started within one test share the folder.
    /// </summary>
    private readonly string data = Path.Combine(Path.GetTempPath(), "promo-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // The host goes down first, so the folder is not deleted under a running one.
        Flow.FlowScene.TearDown(host);
        if (Directory.Exists(data)) Directory.Delete(data, true);
    }

    private static readonly Sprite[] Icons = Enumerable.Range(0, 3)
        .Select(i => new Sprite(new Texture2D(1, 1, "icon" + i), new PixelRect(0, 0, 1, 1), new Vector2(0.5f, 0.5f), 100f, "icon" + i)).ToArray();

    /// <summary>
    /// Takes at most 3 apps, because each app uses the sprite of the same index and Icons holds
    /// three. The component is assigned by the scene builder, so it can be returned only after the
    /// host has run the scene.
    /// </summary>
    private CrossPromoScript Start(int apps, bool native = true)
    {
        CrossPromoScript promo = null!;
        host = new HeadlessHost(new[]
        {
            new SceneDefinition("Menu", () =>
            {
                var o = new SceneObject("Promo");
                o.AddComponent<Image>();
                promo = o.AddComponent<CrossPromoScript>();
                promo.isNativeIconAd = native;
                for (int i = 0; i < apps; i++)
                    promo.iconAds.Add(new CrossPromoScript.AdsIcon { linkString = $"https://apps.clinic-games.example/{i}", iconSprite = Icons[i] });
            }),
        }, data);
        host.Start();
        host.Step();
        return promo;
    }

    [Fact]
    public void Three_apps_are_shown_in_turn_across_showings_and_restarts()
    {
        var promo = Start(3);
        var shown = new List<int> { promo.CurrentAd };
        for (int i = 0; i < 2; i++)
        {
            // Switching the component off and on counts as a new showing: Start shows 0, and the
            // two rounds show 1 and 2. The next showing, after the restart, wraps to 0.
            promo.enabled = false;
            promo.enabled = true;
            shown.Add(promo.CurrentAd);
        }
        Assert.Same(Icons[2], promo.GetComponent<Image>()!.sprite);
        host!.Runtime.Shutdown();
        Flow.FlowScene.TearDown(host);
        shown.Add(Start(3).CurrentAd);
        Assert.Equal(new[] { 0, 1, 2, 0 }, shown);
    }

    [Fact]
    public void Without_apps_the_image_stays_the_key_stays_at_zero_and_a_tap_only_logs()
    {
        var promo = Start(0);
        Assert.Null(promo.GetComponent<Image>()!.sprite);
        Assert.Equal(0, host!.Store.GetInt("IconCrossPromoIndex", 0));
        promo.GoToLink();
        Assert.Empty(((RecordingAppServices)host.Runtime.Services).OpenedUrls);
    }

    [Fact]
    public void A_non_native_icon_opens_the_first_app_and_pulses_after_its_wait()
    {
        var promo = Start(3, native: false);
        promo.GoToLink();
        Assert.Equal("https://apps.clinic-games.example/0", Assert.Single(((RecordingAppServices)host!.Runtime.Services).OpenedUrls).OriginalString);
        host.Advance(6.1f);
        float biggest = 0f;
        // Samples the scale step by step, because the pulse rises and falls back within these 40
        // steps and a single reading at the end would see only 1.
        for (int i = 0; i < 40; i++)
        {
            host.Step();
            biggest = Math.Max(biggest, promo.transform.localScale.X);
        }
        Assert.True(biggest > 1.01f);
        Assert.Equal(1f, promo.transform.localScale.X, 3);
    }
}

public sealed class AdsBackgroundTests : IDisposable
{
    private HeadlessHost? host;

    public void Dispose() => Flow.FlowScene.TearDown(host);

    [Fact]
    public void The_first_backdrop_holder_lives_on_and_a_later_copy_removes_only_itself()
    {
        AdsBackground first = null!, copy = null!;
        SceneObject? copyObject = null;
        host = new HeadlessHost(new[]
        {
            new SceneDefinition("A", () =>
            {
                first = new SceneObject("Backdrops").AddComponent<AdsBackground>();
                first.SmartBannerBG = new SceneObject("Smart", first.transform);
                first.BigBannerBG = new SceneObject("Big", first.transform);
                // One backdrop starts hidden and the other visible, so the show and hide calls
                // below each have something to change.
                first.SmartBannerBG.SetActive(false);
            }),
            new SceneDefinition("B", () =>
            {
                copyObject = new SceneObject("Backdrops Again");
                copy = copyObject.AddComponent<AdsBackground>();
            }),
        });
        host.Start();
        host.Step();
        Scenes.Load("B");
        host.Step(2);

        Assert.True(first.IsAlive);
        Assert.Same(first, AdsBackground.Instance);
        Assert.False(copy.IsAlive);
        Assert.True(copyObject!.IsAlive);

        first.ShowSmartBannerBG();
        first.HideBgBannerBG();
        Assert.True(first.SmartBannerBG!.activeSelf);
        Assert.False(first.BigBannerBG!.activeSelf);
        Assert.True(host.Log.Contains("ShowSmartBannerBG()"));
    }
}
