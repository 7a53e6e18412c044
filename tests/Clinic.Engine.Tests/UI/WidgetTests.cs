/*
 * Checks buttons and sliders through simulated pointer input and through direct calls. The scenes
 * come from UiScene, whose canvas has scale 0.5 at the default window, so widget sizes halve on
 * screen. The slider tests share MakeSlider, and MakeInsetSlider adds a knob with a shorter travel
 * than the track. Input is followed by Step before values or drawn vertices are read.
 */
namespace Clinic.Engine.Tests.UI;

public class WidgetTests
{
    private static readonly Vector2 Centre = new(270, 480);

    /// <summary>
    /// The tap honours interactable, but InvokeClick bypasses it, so the count rises by one in both
    /// cases: from 1 to 2, or from 0 to 1.
    /// </summary>
    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void A_button_clicks_only_while_interactable_but_InvokeClick_always_runs(bool interactable, int clicks)
    {
        Button button = null!;
        int count = 0;
        var host = HeadlessHost.WithScene(() =>
        {
            var img = UiScene.Image("play", UiScene.Canvas().transform, Vector2.Zero, new Vector2(200, 100));
            button = img.gameObject.AddComponent<Button>();
            button.onClick.Add(() => count++);
            button.interactable = interactable;
        });
        host.Tap(Centre);
        Assert.Equal(clicks, count);
        button.InvokeClick();
        Assert.Equal(clicks + 1, count);
    }

    [Fact]
    public void A_held_button_is_tinted_and_shrunk_until_release()
    {
        var host = HeadlessHost.WithScene(() =>
        {
            var img = UiScene.Image("play", UiScene.Canvas().transform, Vector2.Zero, new Vector2(200, 100));
            img.gameObject.AddComponent<Button>();
        });
        // Without a first frame there is no draw list to measure.
        host.Step();
        // Both helpers read host.DrawList anew at each call, so they show the latest frame. Item 0
        // is the button's image, as nothing else is drawn, and its 200 units make 100 pixels.
        float Width() { var (min, max) = UiScene.ItemBounds(host.DrawList, 0); return max.X - min.X; }
        uint Colour() => host.DrawList.Vertices[host.DrawList.Items[0].FirstVertex].Color;
        Assert.Equal(100f, Width(), 3);
        Assert.Equal(Color.White.Pack(), Colour());

        host.PointerDown(Centre);
        host.Step();
        Assert.True(Width() < 100f);
        Assert.NotEqual(Color.White.Pack(), Colour());

        host.PointerUp();
        host.Step();
        // One frame after the release the size and colour are back exactly, so the pressed look
        // must not fade out over several frames.
        Assert.Equal(100f, Width(), 3);
        Assert.Equal(Color.White.Pack(), Colour());
    }

    private static Slider MakeSlider(Transform canvas)
    {
        // background 400 wide with a stretched fill area, the fill inside it
        var bg = UiScene.Image("slider", canvas, Vector2.Zero, new Vector2(400, 40));
        // The slider sits on the background's object, so a press on the track reaches it directly
        // and one on the fill bubbles up to it.
        var slider = bg.gameObject.AddComponent<Slider>();
        var area = UiScene.Rect("fillArea", bg.transform, Vector2.Zero, Vector2.Zero).Stretch();
        // The value shows as the fill's right anchor within the area: at 0.4 anchorMax.X is 0.4.
        slider.fillRect = UiScene.Image("fill", area.transform, Vector2.Zero, Vector2.Zero).rectTransform.Stretch();
        return slider;
    }

    [Fact]
    public void Setting_a_slider_value_notifies_on_change_only_and_stays_in_range()
    {
        Slider slider = null!;
        HeadlessHost.WithScene(() => slider = MakeSlider(UiScene.Canvas().transform));
        var heard = new List<float>();
        slider.onValueChanged.Add(v => heard.Add(v));

        slider.value = 0.25f;
        slider.value = 0.25f;       // unchanged: silent
        slider.value = 7f;          // clamped to the maximum
        slider.SetValueWithoutNotify(0.4f);

        Assert.Equal(new[] { 0.25f, 1f }, heard);
        Assert.Equal(0.4f, slider.value);
        // Leaving out the notification must not leave out the redraw, so the fill still follows
        // the silent change.
        Assert.Equal(0.4f, slider.fillRect!.anchorMax.X, 5);
    }

    [Theory]
    [InlineData(true, 0.75f)]
    [InlineData(false, 0f)]
    public void Pressing_and_dragging_a_slider_sets_its_value_while_interactable(bool interactable, float expected)
    {
        Slider slider = null!;
        var host = HeadlessHost.WithScene(() =>
        {
            slider = MakeSlider(UiScene.Canvas().transform);
            slider.interactable = interactable;
        });
        var heard = new List<float>();
        slider.onValueChanged.Add(v => heard.Add(v));

        // The track runs from -200 to 200 canvas units, so x = 0 gives 200 / 400 = 0.5 and x = 100
        // gives 300 / 400 = 0.75.
        host.PointerDown(UiScene.Screen(0, 0)); // the middle
        host.Step();
        Assert.Equal(interactable ? 0.5f : 0f, slider.value, 4);
        host.PointerMove(UiScene.Screen(100, 0)); // three quarters along
        host.Step();
        host.PointerUp();
        host.Step();

        Assert.Equal(expected, slider.value, 4);
        // One notification comes from the press and one from the move. The release changes nothing
        // and stays silent.
        Assert.Equal(interactable ? 2 : 0, heard.Count);
    }

    /// <summary>A 400-wide track whose fill spans it but whose knob travels only 320 (40 in from each end).</summary>
    private static Slider MakeInsetSlider(Transform canvas)
    {
        var slider = MakeSlider(canvas);
        var slide = UiScene.Rect("slideArea", slider.transform, Vector2.Zero, new Vector2(320, 40));
        slider.handleRect = UiScene.Image("knob", slide.transform, Vector2.Zero, new Vector2(80, 80)).rectTransform;
        // Done after the knob is assigned, so the knob moves too: its centre starts at x = 160,
        // where two of the drag cases press.
        slider.SetValueWithoutNotify(1f);
        return slider;
    }

    /// <summary>
    /// The value is (x + 160) / 320, clamped. So -120 gives 40 / 320 = 0.125, where the full track
    /// would give 0.2, and -104 gives 56 / 320 = 0.175. At -195 the pointer is still on the track
    /// but left of the knob's travel, so the result is 0.
    /// </summary>
    [Theory]
    [InlineData(-120f, -120f, 0.125f)] // a press on the track, 80 in from its left end
    [InlineData(160f, -104f, 0.175f)]  // a drag that starts on the knob at full and ends 96 in
    [InlineData(160f, -195f, 0f)]      // past the knob's left stop
    public void A_slider_with_a_knob_puts_the_value_where_the_knob_centre_follows_the_pointer(float pressX, float releaseX, float expected)
    {
        Slider slider = null!;
        var host = HeadlessHost.WithScene(() => slider = MakeInsetSlider(UiScene.Canvas().transform));

        host.PointerDown(UiScene.Screen(pressX, 0));
        host.Step();
        // The halfway stop gives the drag an intermediate value, and the final value must depend
        // on the last position only.
        host.PointerMove(UiScene.Screen((pressX + releaseX) / 2f, 0));
        host.Step();
        host.PointerMove(UiScene.Screen(releaseX, 0));
        host.Step();
        host.PointerUp();
        host.Step();

        Assert.Equal(expected, slider.value, 3);
        Assert.Equal(expected, slider.handleRect!.anchorMin.X, 3);
    }
}
