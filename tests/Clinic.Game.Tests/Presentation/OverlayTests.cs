/*
 * Checks timed overlay behaviour by advancing a headless host in seconds and reading the state on
 * either side of each expected change: the progress bar, the fading cover, the home and restart
 * buttons and the analog timer. Each test builds its own scene, and Dispose tears it down after
 * every case, since xUnit makes a new instance per case. The sample times sit close to the ends of
 * pauses and tweens, so a changed duration in the game code shifts what these tests must expect.
 */
using Clinic.Game.Tests.Flow;

namespace Clinic.Game.Tests.Presentation;

public sealed class ProgressBarTests : IDisposable
{
    private readonly FlowScene scene = FlowScene.Build(new[] { GameConstants.ScreenType.Face }).AfterIntro();

    public void Dispose() => scene.Dispose();

    private float BarX => scene.Bar.progressBarTransform.anchoredPosition.X;

    [Fact]
    public void Appear_empties_the_bar_at_once_and_slides_in_after_a_pause()
    {
        // Starting from a partly filled bar makes the zero below proof that appearing reset it.
        scene.Bar.barFill.fillAmount = 0.7f;

        scene.Bar.ProgressBarAppear();
        Assert.Equal(0f, scene.Bar.barFill.fillAmount);
        // At 0.95 s the bar is still parked at -500, and by 1.35 s it rests at 55, so both the
        // pause and the slide must end within that window.
        scene.Host.Advance(0.95f);
        Assert.Equal(-500f, BarX);
        scene.Host.Advance(0.4f);
        Assert.Equal(55f, BarX, 3);

        scene.Bar.BarFilling(0.5f);
        // Filling takes up to 1.05 s, so the wait lets it finish before the bar is sent away and
        // no fill is still running when zero is expected.
        scene.Host.Advance(1.05f);
        scene.Bar.ProgressBarDisappear();
        scene.Host.Advance(0.35f);
        Assert.Equal(-500f, BarX, 3);
        Assert.Equal(0f, scene.Bar.barFill.fillAmount);
    }

    [Theory]
    [InlineData(0.4f, 0.4f)]
    [InlineData(1.7f, 1f)]
    [InlineData(-0.2f, 0f)]
    public void Filling_is_held_within_an_empty_and_a_full_bar(float ratio, float shown)
    {
        scene.Bar.BarReset();

        scene.Bar.BarFilling(ratio);
        scene.Host.Advance(0.5f);
        // Halfway through, the fill must lie strictly between empty and its target, which proves
        // it moves gradually. The zero case is left out because its range would be inverted, from
        // 0.01 to -0.01.
        if (shown > 0f) Assert.InRange(scene.Bar.barFill.fillAmount, 0.01f, shown - 0.01f);
        scene.Host.Advance(0.55f);

        Assert.Equal(shown, scene.Bar.barFill.fillAmount, 4);
    }

    [Fact]
    public void Step_with_a_progress_bar_shows_it_when_it_starts()
    {
        var step = new SceneObject("BarStep");
        // The object stays off while hasProgressBar is set, so the step sees the flag when
        // SetActive(true) starts it.
        step.SetActive(false);
        var handling = step.AddComponent<StepHandling>();
        handling.hasProgressBar = true;
        scene.Bar.barFill.fillAmount = 1f;

        step.SetActive(true);
        scene.Host.Advance(1.4f);

        Assert.Equal(0f, scene.Bar.barFill.fillAmount);
        Assert.Equal(55f, BarX, 3);
    }
}

public sealed class FadeTests : IDisposable
{
    private HeadlessHost? host;
    private Fade fade = null!;

    public void Dispose() => FlowScene.TearDown(host);

    /// <summary>
    /// The scene callback assigns the fade field, so a test must call Build before touching it. The
    /// flag is set in the same callback, before any time is advanced.
    /// </summary>
    private void Build(bool fadeOutInStart = true) => host = HeadlessHost.WithScene(() =>
    {
        var o = new SceneObject("Cover");
        o.AddComponent<Image>().color = new Color(0f, 0f, 0f, 1f);
        fade = o.AddComponent<Fade>();
        fade.fadeOutInStart = fadeOutInStart;
    });

    /// <summary>
    /// The three times fall before the half-second pause ends, during the fade, and after it, when
    /// the image must also stop catching input.
    /// </summary>
    [Theory]
    [InlineData(0.45f, "opaque", true)]
    [InlineData(0.75f, "partial", true)]
    [InlineData(1.05f, "clear", false)]
    public void Cover_lifts_half_a_second_after_the_scene_starts(float seconds, string state, bool blocking)
    {
        Build();

        host!.Advance(seconds);

        var image = fade.fadeImage;
        Assert.Same(fade, Fade.instance);
        Assert.Equal(state, image.color.a >= 0.999f ? "opaque" : image.color.a <= 0.001f ? "clear" : "partial");
        Assert.Equal(blocking, image.enabled && image.raycastTarget);
    }

    [Fact]
    public void Fade_in_brings_the_cover_back_and_a_fade_out_in_progress_cannot_switch_it_off()
    {
        Build();
        host!.Advance(0.75f);

        fade.FadeIn();
        // This reaches 1.30 s in all, past the 1.05 s by which an undisturbed fade-out has
        // switched the image off, so a leftover fade-out would show here.
        host.Advance(0.55f);

        Assert.True(fade.fadeImage.enabled);
        Assert.True(fade.fadeImage.raycastTarget);
        Assert.Equal(1f, fade.fadeImage.color.a, 4);
    }

    [Fact]
    public void Cover_stays_when_it_is_not_to_lift_at_start()
    {
        Build(fadeOutInStart: false);

        host!.Advance(1.5f);

        Assert.Equal(1f, fade.fadeImage.color.a);
        Assert.True(fade.fadeImage.enabled);
    }
}

public sealed class InLevelButtonTests : IDisposable
{
    private HeadlessHost? host;

    public void Dispose() => FlowScene.TearDown(host);

    [Theory]
    [InlineData(true, "Selection")]
    [InlineData(false, "Acne")]
    public void Home_and_restart_cover_the_screen_then_load_two_seconds_later(bool home, string expectedScene)
    {
        // A restart loads a scene of the same name, so only the number of builds tells it from no
        // load at all.
        int gameScenesBuilt = 0;
        host = new HeadlessHost(new[]
        {
            new SceneDefinition("Acne", () =>
            {
                gameScenesBuilt++;
                var ui = new SceneObject("UI");
                var fadeImage = new SceneObject("Fade", ui.transform).AddComponent<Image>();
                var loading = new SceneObject("Loading", ui.transform);
                // Loading starts off, so finding it on later shows that the button switched it on.
                loading.SetActive(false);
                var handler = ui.AddComponent<UIHandler>();
                handler.Fade = fadeImage;
                handler.loading = loading;
            }),
            new SceneDefinition("Selection", () => new SceneObject("Selection")),
        });
        host.Start(0);
        host.Step();
        var handler = UIHandler.instance!;

        if (home) handler.HomeBtn(); else handler.Restart();
        // The samples at 1.9 s and 2.1 s straddle the two-second delay.
        host.Advance(1.9f);
        Assert.Equal("Acne", Scenes.activeSceneName);
        Assert.True(host.FindObject("Loading")!.activeSelf);
        Assert.Equal(1, gameScenesBuilt);

        host.Advance(0.2f);
        Assert.Equal(expectedScene, Scenes.activeSceneName);
        Assert.Equal(home ? 1 : 2, gameScenesBuilt);
        // After a restart a different handler must have taken over. After going home, either no
        // handler or the old one is accepted.
        Assert.Equal(!home, UIHandler.instance != null && UIHandler.instance != handler);
    }
}

public sealed class TimerAnalogTests : IDisposable
{
    private HeadlessHost? host;

    public void Dispose() => FlowScene.TearDown(host);

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void Timer_slides_in_counts_slides_out_and_finishes_its_step_when_asked(bool nextStepOnComplete, int raises)
    {
        SceneObject timerObject = null!;
        TimerAnalog timer = null!;
        UiRotationTween spin = null!;
        host = HeadlessHost.WithScene(() =>
        {
            timerObject = new SceneObject("Timer");
            timerObject.SetActive(false);
            timerObject.AddComponent<RectTransform>().anchoredPosition = new Vector2(350f, 0f);
            var needle = new SceneObject("Needle", timerObject.transform);
            spin = needle.AddComponent<UiRotationTween>();
            // The spin starts disabled, so finding it enabled after the slide-in proves the timer
            // started it.
            spin.enabled = false;
            var arc = new SceneObject("Arc", timerObject.transform).AddComponent<Image>();
            arc.type = ImageType.Filled;
            arc.fillAmount = 0f;
            timer = timerObject.AddComponent<TimerAnalog>();
            timer.needleRotar = needle.transform;
            timer.fillRadial = arc;
            timer.seconds = 1f;
            timer.nextStepOnComplete = nextStepOnComplete;
        });
        int raised = 0;
        void Count() => raised++;
        GameManager.OnNextStep += Count;
        try
        {
            // With one second to count, the timer is in place by 0.45 s, full but still shown at
            // 1.45 s, and gone by 1.90 s. The step may be raised only in that last stretch.
            timerObject.SetActive(true);
            host.Advance(0.45f);
            Assert.Equal(0f, timerObject.GetComponent<RectTransform>()!.anchoredPosition.X, 3);
            Assert.True(spin.enabled);

            host.Advance(1.0f);
            Assert.Equal(1f, timer.fillRadial.fillAmount);
            Assert.True(timerObject.activeSelf);
            Assert.Equal(0, raised);

            host.Advance(0.45f);
            Assert.False(timerObject.activeSelf);
            Assert.Equal(raises, raised);
        }
        finally
        {
            // The event is static and outlives the scene, so the handler is removed even when an
            // assertion fails.
            GameManager.OnNextStep -= Count;
        }
    }
}
