using System.Numerics;

namespace Clinic.Engine;

/// <summary>Static access to this frame's input. Screen positions are pixels, origin bottom-left.</summary>
public static class GameInput
{
    private static InputSnapshot S => Runtime.Current!.Input;

    /// <summary>Button 0 is the primary pointer (the finger); other buttons are never reported held.</summary>
    public static bool GetMouseButton(int button) => button == 0 && S.PointerHeld;
    public static bool GetMouseButtonDown(int button) => button == 0 && S.PointerDown;
    public static bool GetMouseButtonUp(int button) => button == 0 && S.PointerUp;
    public static Vector3 mousePosition => new(S.PointerPosition.X, S.PointerPosition.Y, 0);
    public static int touchCount => S.Touches.Count;
    public static Touch GetTouch(int index) => S.Touches[index];
    public static bool GetKeyDown(KeyCode key) => S.KeysDown.Contains(key);
    public static bool GetKey(KeyCode key) => S.KeysHeld.Contains(key);
    /// <summary>The game's window has the keyboard focus (always true without a window).</summary>
    public static bool focused => S.Focused;
}

/// <summary>The size of the screen (window) in pixels.</summary>
public static class GameScreen
{
    public static int width => Runtime.Current!.ScreenWidth;
    public static int height => Runtime.Current!.ScreenHeight;
}
