/*
 * Checks how keys move a highlight over the buttons and slider of a canvas and press or adjust
 * what is highlighted. Each test builds a Menu, whose flags add a covering panel, a pop-up, a
 * slider or a restricted button, then sends keys through Press and compares the name it returns.
 * The first key just brings up the highlight, so sequences begin with one key that does not move
 * or press. Clicks gathers the names of pressed buttons, which tells a press apart from a mere
 * move.
 */
namespace Clinic.Engine.Tests.UI;

public class KeyboardNavigationTests
{
    /// <summary>
    /// Three buttons in a row on one canvas (Left at x -300, Middle at 0, Right at 300, canvas units) and one
    /// above them; optionally a panel whose overlay covers the row but not its own OK button.
    /// </summary>
    private sealed class Menu
    {
        public readonly List<string> Clicks = new();
        /// <summary>
        /// Typed as Component because the slider is kept here beside the buttons; Press looks up
        /// the focused component's name in it.
        /// </summary>
        public readonly Dictionary<string, Component> Buttons = new();
        public Slider? Volume;
        public HeadlessHost Host = null!;

        public Menu(bool panelOpen = false, bool rightDisabled = false, bool slider = false, bool middleOfferedLater = false, bool popUp = false)
        {
            Host = HeadlessHost.WithScene(() =>
            {
                var canvas = UiScene.Canvas().transform;
                Add(canvas, "Left", new Vector2(-300, 0));
                Add(canvas, "Middle", new Vector2(0, 0));
                Add(canvas, "Right", new Vector2(300, 0)).interactable = !rightDisabled;
                Add(canvas, "Top", new Vector2(0, 400));
                if (slider)
                {
                    var track = UiScene.Image("Volume", canvas, new Vector2(0, -400), new Vector2(400, 60));
                    track.raycastTarget = true;
                    Volume = track.gameObject.AddComponent<Slider>();
                    Volume.SetValueWithoutNotify(0.5f);
                    Buttons["Volume"] = Volume;
                }
                if (middleOfferedLater) ((Button)Buttons["Middle"]).offeredFirst = false;
                if (popUp)
                {
                    // A canvas of its own inside the first, over everything: its buttons are offered once each.
                    var inner = new SceneObject("Pop-up", canvas);
                    inner.AddComponent<RectTransform>();
                    inner.AddComponent<Canvas>().overlayOrder = 5;
                    var cover = UiScene.Image("Cover", inner.transform, Vector2.Zero, new Vector2(1080, 1920));
                    cover.raycastTarget = true;
                    Add(cover.transform, "Close", new Vector2(300, 700));
                    // At 300 units from the middle this is nearer than Close, about 762 away, so
                    // the first key would choose it if it were not held back.
                    Add(cover.transform, "Call", new Vector2(0, -300)).offeredFirst = false;
                }
                if (panelOpen)
                {
                    var overlay = UiScene.Image("Overlay", canvas, Vector2.Zero, new Vector2(1080, 1920));
                    overlay.raycastTarget = true;
                    Add(overlay.transform, "OK", new Vector2(0, -500));
                }
            });
            Host.Step();
        }

        private Button Add(Transform parent, string name, Vector2 at)
        {
            var image = UiScene.Image(name, parent, at, new Vector2(200, 100));
            image.raycastTarget = true;
            var button = image.gameObject.AddComponent<Button>();
            button.onClick.Add(() => Clicks.Add(name));
            Buttons[name] = button;
            return button;
        }

        /// <summary>
        /// Gives each key a frame of its own, then returns the name of what is focused after the
        /// last one, or null when nothing is. A focused component missing from Buttons makes First
        /// throw, failing the test.
        /// </summary>
        public string? Press(params KeyCode[] keys)
        {
            foreach (var key in keys)
            {
                Host.PressKey(key);
                Host.Step();
            }
            var focused = Host.Runtime.Keyboard.Focused;
            return focused == null ? null : Buttons.First(b => ReferenceEquals(b.Value, focused)).Key;
        }
    }

    [Fact]
    public void The_first_key_only_shows_the_highlight_on_the_button_nearest_the_middle_and_presses_nothing()
    {
        var menu = new Menu();
        Assert.Equal("Middle", menu.Press(KeyCode.Enter));
        Assert.Empty(menu.Clicks);
    }

    /// <summary>(keys after the first, the highlighted button)</summary>
    [Theory]
    [InlineData(new[] { KeyCode.Left }, "Left")]
    [InlineData(new[] { KeyCode.Right }, "Right")]
    [InlineData(new[] { KeyCode.Up }, "Top")]
    [InlineData(new[] { KeyCode.Up, KeyCode.Down }, "Middle")]
    [InlineData(new[] { KeyCode.Left, KeyCode.Left }, "Left")]
    [InlineData(new[] { KeyCode.Tab }, "Right")]
    [InlineData(new[] { KeyCode.Tab, KeyCode.Tab }, "Top")]
    public void Arrows_move_to_the_nearest_button_that_way_and_tab_goes_on_in_reading_order(KeyCode[] keys, string expected)
    {
        var menu = new Menu();
        // Used up on showing the highlight on Middle, so the expected names are counted from
        // there. Reading order is Top, Left, Middle, Right: two Tabs reach Right and then wrap to
        // Top, whereas an arrow stops at the end of the row.
        menu.Press(KeyCode.Down);
        Assert.Equal(expected, menu.Press(keys));
    }

    [Theory]
    [InlineData(KeyCode.Enter)]
    [InlineData(KeyCode.Space)]
    public void Enter_and_space_press_the_highlighted_button(KeyCode key)
    {
        var menu = new Menu();
        // Tab shows Middle, Left moves to Left, and the tested key presses it, so a single click
        // is expected.
        menu.Press(KeyCode.Tab, KeyCode.Left, key);
        Assert.Equal(new[] { "Left" }, menu.Clicks);
    }

    [Fact]
    public void Buttons_under_an_open_panel_and_disabled_buttons_are_never_offered()
    {
        var covered = new Menu(panelOpen: true);
        Assert.Equal("OK", covered.Press(KeyCode.Tab));
        // OK is the sole candidate: Tab comes back round to it and the arrows find nothing else,
        // as the covered row does not count.
        Assert.Equal("OK", covered.Press(KeyCode.Tab, KeyCode.Up, KeyCode.Left, KeyCode.Right));

        var disabled = new Menu(rightDisabled: true);
        // Nothing enabled lies to the right of Middle, so the highlight stays where it was.
        Assert.Equal("Middle", disabled.Press(KeyCode.Tab, KeyCode.Right));
    }

    [Fact]
    public void The_first_key_passes_over_a_button_not_offered_first_which_tab_still_reaches()
    {
        var menu = new Menu(middleOfferedLater: true);
        // With Middle passed over, Left and Right are equally near at 300 units and Top is 400
        // away; the tie goes to Left.
        Assert.Equal("Left", menu.Press(KeyCode.Tab));
        Assert.Equal("Middle", menu.Press(KeyCode.Tab));
        Assert.Empty(menu.Clicks);
    }

    [Fact]
    public void Over_a_pop_up_with_its_own_canvas_the_first_key_lands_on_its_way_out_and_tab_goes_round_its_buttons()
    {
        var menu = new Menu(popUp: true);
        Assert.Equal("Close", menu.Press(KeyCode.Tab));
        Assert.Equal("Call", menu.Press(KeyCode.Tab));
        // The pop-up offers two buttons, so the second Tab after the first key wraps round,
        // without visiting the covered ones below.
        Assert.Equal("Close", menu.Press(KeyCode.Tab));
    }

    [Fact]
    public void Left_and_right_move_a_highlighted_slider_by_a_tenth_and_up_leaves_it()
    {
        var menu = new Menu(slider: true);
        var changes = new List<float>();
        menu.Volume!.onValueChanged.Add(v => changes.Add(v));

        Assert.Equal("Volume", menu.Press(KeyCode.Tab, KeyCode.Down));
        // The value goes 0.5, 0.6, 0.7, 0.6, 0.5, 0.4 with one notification per key, and the
        // sideways keys leave the highlight on the slider.
        Assert.Equal("Volume", menu.Press(KeyCode.Right, KeyCode.Right, KeyCode.Left, KeyCode.Left, KeyCode.Left));
        Assert.Equal(0.4f, menu.Volume.value, 3);
        Assert.Equal(5, changes.Count);
        Assert.Equal("Middle", menu.Press(KeyCode.Up));
    }

    [Fact]
    public void A_tap_hides_the_highlight()
    {
        var menu = new Menu();
        menu.Press(KeyCode.Tab);
        menu.Host.Tap(UiScene.Screen(0, 400));
        menu.Host.Step();
        Assert.Null(menu.Host.Runtime.Keyboard.Focused);
        // The tap still clicks the button it lands on, while the earlier Tab clicked nothing.
        Assert.Equal(new[] { "Top" }, menu.Clicks);
    }
}
