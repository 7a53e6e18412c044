using Clinic.Engine;
using Clinic.Engine.Raylib;

namespace Clinic.Desktop.Tests;

public class KeyLatchTests
{
    // The window library's key numbers (those of its input layer), written out: only the host itself may name its types.
    private const int Escape = 256, N = 78, Q = 81, KeypadEnter = 335, Z = 90;

    private static Func<int> Queue(params int[] keys)
    {
        var left = new Queue<int>(keys);
        return () => left.Count > 0 ? left.Dequeue() : 0;
    }

    [Fact]
    public void A_key_pressed_and_released_between_two_frames_still_counts_as_pressed_in_the_next()
    {
        var input = new InputSnapshot();
        RaylibInput.AddQueuedPresses(input, Queue(Escape, N));
        Assert.Equal(new[] { KeyCode.Escape, KeyCode.N }.Order(), input.KeysDown.Order());
        // Only pressed: it is not down any more.
        Assert.Empty(input.KeysHeld);
    }

    [Fact]
    public void Keys_the_game_does_not_know_in_the_queue_are_passed_over()
    {
        var input = new InputSnapshot();
        RaylibInput.AddQueuedPresses(input, Queue(Q, KeypadEnter, Z));
        Assert.Equal(new[] { KeyCode.Enter }, input.KeysDown);
    }
}
