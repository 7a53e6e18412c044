/*
 * Checks how PointerTouchSynthesizer turns mouse states into touches and a primary pointer. Each
 * Frame call feeds one state into the same synthesizer and the same InputSnapshot, so the calls in
 * a test form a sequence and each check sees the result of the latest one. The left button gives
 * one finger; the right gives two, the first fixed at the press and the second following the
 * mouse.
 */
using System.Numerics;
using Clinic.Engine;
using Clinic.Engine.Raylib;

namespace Clinic.Desktop.Tests;

public class PointerTouchSynthesizerTests
{
    /// <summary>
    /// Mouse y runs down and touch y runs up, so y becomes 960 - y: 200 turns into 760.
    /// </summary>
    private const int Height = 960;
    private readonly PointerTouchSynthesizer synth = new();
    private readonly InputSnapshot input = new();

    private void Frame(float x, float y, bool left = false, bool right = false) =>
        synth.Update(new MouseState(new Vector2(x, y), left, right), Height, input);

    private string Touches() => string.Join(" ", input.Touches.Select(t => $"{t.fingerId}:{t.phase}@{t.position.X},{t.position.Y}"));

    [Fact]
    public void The_left_button_is_one_finger_and_the_primary_pointer_with_y_up()
    {
        Frame(100, 200, left: true);
        Assert.Equal("0:Began@100,760", Touches());
        Assert.True(input.PointerDown && input.PointerHeld);
        Assert.Equal(new Vector2(100, 760), input.PointerPosition);

        Frame(100, 200, left: true);
        Assert.Equal("0:Stationary@100,760", Touches());
        // PointerDown lasts for the frame of the press only, even though the button is still held.
        Assert.False(input.PointerDown);

        Frame(110, 190, left: true);
        Assert.Equal("0:Moved@110,770", Touches());

        // Release and movement fall in one frame: the finger ends at the new position, with no
        // Moved in between.
        Frame(112, 190);
        Assert.Equal("0:Ended@112,770", Touches());
        Assert.True(input.PointerUp);
        Assert.False(input.PointerHeld);

        // The ended touch is reported once, so another frame without buttons must clear it.
        Frame(112, 190);
        Assert.Empty(input.Touches);
        Assert.False(input.PointerUp);
    }

    [Fact]
    public void A_right_drag_keeps_the_first_finger_at_the_press_and_moves_the_second()
    {
        Frame(50, 60, right: true);
        Assert.Equal("0:Began@50,900 1:Began@50,900", Touches());
        Assert.True(input.PointerDown);

        Frame(80, 60, right: true);
        Assert.Equal("0:Stationary@50,900 1:Moved@80,900", Touches());
        Assert.Equal(new Vector2(50, 900), input.PointerPosition);
        Assert.True(input.PointerHeld);

        Frame(80, 60, right: true);
        Assert.Equal("0:Stationary@50,900 1:Stationary@80,900", Touches());

        // The first finger ends where the press was, and only the second takes the release
        // position, 960 - 70 = 890.
        Frame(90, 70);
        Assert.Equal("0:Ended@50,900 1:Ended@90,890", Touches());
        Assert.True(input.PointerUp);
        Assert.Equal(new Vector2(50, 900), input.PointerPosition);

        Frame(90, 70);
        Assert.Empty(input.Touches);
        // With the gesture over, the pointer follows the mouse again instead of staying at the
        // press.
        Assert.Equal(new Vector2(90, 890), input.PointerPosition);
    }

    [Fact]
    public void One_gesture_at_a_time_the_other_button_is_ignored()
    {
        Frame(10, 10, left: true);
        // The right button joins a left drag: there is still one finger, and it keeps moving.
        Frame(20, 10, left: true, right: true);
        Assert.Equal("0:Moved@20,950", Touches());

        // Both buttons are released first, because a new gesture can begin only after the old one
        // has ended.
        Frame(20, 10);
        Frame(30, 30, right: true);
        Frame(40, 30, left: true, right: true);
        Assert.Equal(2, input.Touches.Count);
        // The left button joining a right drag changes nothing: the primary pointer stays at the
        // press, 960 - 30 = 930, although the mouse is now at x = 40.
        Assert.Equal(new Vector2(30, 930), input.PointerPosition);
    }
}
