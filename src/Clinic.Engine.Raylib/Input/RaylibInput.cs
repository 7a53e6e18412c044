namespace Clinic.Engine.Raylib;

/// <summary>Reads the mouse and the keys the game knows from raylib into an <see cref="InputSnapshot"/>.</summary>
internal sealed class RaylibInput
{
    private static readonly (RlKey Native, KeyCode Game)[] Keys =
    {
        (RlKey.N, KeyCode.N), (RlKey.R, KeyCode.R), (RlKey.Escape, KeyCode.Escape),
        (RlKey.Space, KeyCode.Space), (RlKey.Enter, KeyCode.Enter), (RlKey.KpEnter, KeyCode.Enter),
        (RlKey.P, KeyCode.P), (RlKey.Left, KeyCode.Left), (RlKey.Right, KeyCode.Right),
        (RlKey.Up, KeyCode.Up), (RlKey.Down, KeyCode.Down), (RlKey.F12, KeyCode.F12),
        (RlKey.F1, KeyCode.F1), (RlKey.Tab, KeyCode.Tab), (RlKey.LeftShift, KeyCode.LeftShift), (RlKey.RightShift, KeyCode.LeftShift),
    };

    private readonly PointerTouchSynthesizer pointer = new();

    public void Read(InputSnapshot input, int screenHeight)
    {
        // raylib keeps only the button state at the end of each poll: a press released within the same poll
        // (a synthetic click with no hold) is not seen at all. A person's click lasts several frames.
        var mouse = new MouseState(RL.GetMousePosition(),
            RL.IsMouseButtonDown(RlMouseButton.Left), RL.IsMouseButtonDown(RlMouseButton.Right));
        pointer.Update(mouse, screenHeight, input);
        input.KeysDown.Clear();
        input.KeysHeld.Clear();
        input.Focused = RL.IsWindowFocused();
        foreach (var (native, game) in Keys)
        {
            // A held arrow or Tab repeats, as in any menu.
            if (RL.IsKeyPressed(native) || (Repeats(game) && RL.IsKeyPressedRepeat(native))) input.KeysDown.Add(game);
            if (RL.IsKeyDown(native)) input.KeysHeld.Add(game);
        }
        AddQueuedPresses(input, static () => RL.GetKeyPressed());
    }

    /// <summary>
    /// A key pressed and released within one poll is up again by the time the frame looks, so it is not "pressed";
    /// raylib's queue of this poll's presses still holds it. <paramref name="nextQueued"/> takes the next one (0 when
    /// the queue is empty); each known key in it counts as pressed this frame.
    /// </summary>
    internal static void AddQueuedPresses(InputSnapshot input, Func<int> nextQueued)
    {
        for (int key = nextQueued(), guard = 0; key != 0 && guard < 64; key = nextQueued(), guard++)
            foreach (var (native, game) in Keys)
                if ((int)native == key) input.KeysDown.Add(game);
    }

    private static bool Repeats(KeyCode key) => key is KeyCode.Left or KeyCode.Right or KeyCode.Up or KeyCode.Down or KeyCode.Tab;

    /// <summary>F11, or Alt+Enter, was pressed this frame: the window's full-screen switch.</summary>
    public static bool FullscreenKeyPressed() =>
        RL.IsKeyPressed(RlKey.F11)
        || ((RL.IsKeyDown(RlKey.LeftAlt) || RL.IsKeyDown(RlKey.RightAlt)) && (RL.IsKeyPressed(RlKey.Enter) || RL.IsKeyPressed(RlKey.KpEnter)));

    public static bool AltHeld() => RL.IsKeyDown(RlKey.LeftAlt) || RL.IsKeyDown(RlKey.RightAlt);
}
