using System.Numerics;

namespace Clinic.Engine;

public enum TouchPhase : byte { Began, Moved, Stationary, Ended, Canceled }

/// <summary>A finger. Positions are screen pixels with the origin at the bottom-left (y up).</summary>
public struct Touch
{
    public int fingerId;
    public TouchPhase phase;
    public Vector2 position;

    public Touch(int fingerId, TouchPhase phase, Vector2 position) { this.fingerId = fingerId; this.phase = phase; this.position = position; }
}

/// <summary>Keys the game reads; hosts map their own key codes onto these.</summary>
public enum KeyCode { None, N, R, Escape, Space, Enter, F12, Left, Right, Up, Down, P, F1, Tab, LeftShift }

/// <summary>
/// The state of the input devices for one frame, filled by a host (or a test) before the frame runs.
/// Screen positions are pixels with the origin at the bottom-left, y up, on a screen of the size the
/// runtime was told. The primary pointer is mouse button 0 and touch 0.
/// </summary>
public sealed class InputSnapshot
{
    public Vector2 PointerPosition;
    public bool PointerHeld;
    public bool PointerDown;
    public bool PointerUp;
    public readonly List<Touch> Touches = new();
    public readonly HashSet<KeyCode> KeysDown = new();
    public readonly HashSet<KeyCode> KeysHeld = new();
    /// <summary>The window has the keyboard focus (always true without a window).</summary>
    public bool Focused = true;

    /// <summary>Clears the edge-triggered parts (down, up, keys pressed this frame, ended touches).</summary>
    public void ClearEdges()
    {
        PointerDown = false;
        PointerUp = false;
        KeysDown.Clear();
    }

    public void CopyFrom(InputSnapshot other)
    {
        PointerPosition = other.PointerPosition;
        PointerHeld = other.PointerHeld;
        PointerDown = other.PointerDown;
        PointerUp = other.PointerUp;
        Focused = other.Focused;
        Touches.Clear();
        Touches.AddRange(other.Touches);
        // Plain loops: set operations over the interface would box an enumerator every frame.
        KeysDown.Clear();
        foreach (var k in other.KeysDown) KeysDown.Add(k);
        KeysHeld.Clear();
        foreach (var k in other.KeysHeld) KeysHeld.Add(k);
    }
}
