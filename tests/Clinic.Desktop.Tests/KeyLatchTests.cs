using Clinic.Engine;
using Clinic.Engine.Raylib;

namespace Clinic.Desktop.Tests;

public class KeyLatchTests
{
    private static Func<int> Queue(params Raylib_cs.KeyboardKey[] keys)
    {
        var left = new Queue<int>(keys.Select(k => (int)k));
        return () => left.Count > 0 ? left.Dequeue() : 0;
    }

    [Fact]
    public void A_key_pressed_and_released_between_two_frames_still_counts_as_pressed_in_the_next()
    {
        var input = new InputSnapshot();
        RaylibInput.AddQueuedPresses(input, Queue(Raylib_cs.KeyboardKey.Escape, Raylib_cs.KeyboardKey.N));
        Assert.Equal(new[] { KeyCode.Escape, KeyCode.N }.Order(), input.KeysDown.Order());
        // Only pressed: it is not down any more.
        Assert.Empty(input.KeysHeld);
    }

    [Fact]
    public void Keys_the_game_does_not_know_in_the_queue_are_passed_over()
    {
        var input = new InputSnapshot();
        RaylibInput.AddQueuedPresses(input, Queue(Raylib_cs.KeyboardKey.Q, Raylib_cs.KeyboardKey.KpEnter, Raylib_cs.KeyboardKey.Z));
        Assert.Equal(new[] { KeyCode.Enter }, input.KeysDown);
    }
}
