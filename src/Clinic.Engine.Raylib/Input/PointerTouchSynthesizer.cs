using System.Numerics;

namespace Clinic.Engine.Raylib;

/// <summary>The mouse as the host saw it this frame: window pixels, origin top-left, y down.</summary>
public readonly record struct MouseState(Vector2 Position, bool LeftHeld, bool RightHeld);

/// <summary>
/// Turns a mouse into the fingers the game expects. The left button is one finger (touch 0 and the
/// primary pointer). A right-button drag is a two-finger gesture: the first finger stays where the
/// button went down, the second one follows the mouse, and the primary pointer is held at the first
/// finger, so a game that reads touch 1 sees a real second finger and nothing counts one pointer twice.
/// </summary>
public sealed class PointerTouchSynthesizer
{
    private enum Gesture { None, OneFinger, TwoFingers }

    private Gesture gesture;
    private Vector2 anchor;
    private Vector2 lastFinger;
    private Vector2 lastSecondFinger;

    /// <summary>Fills the pointer fields and the touches of <paramref name="input"/> for a screen of <paramref name="screenHeight"/> pixels.</summary>
    public void Update(in MouseState mouse, int screenHeight, InputSnapshot input)
    {
        var position = new Vector2(mouse.Position.X, screenHeight - mouse.Position.Y);
        input.Touches.Clear();
        input.PointerDown = false;
        input.PointerUp = false;

        switch (gesture)
        {
            case Gesture.None:
                if (mouse.LeftHeld) BeginOneFinger(position, input);
                else if (mouse.RightHeld) BeginTwoFingers(position, input);
                else
                {
                    input.PointerHeld = false;
                    input.PointerPosition = position;
                }
                break;

            case Gesture.OneFinger:
                if (mouse.LeftHeld)
                {
                    input.Touches.Add(new Touch(0, position == lastFinger ? TouchPhase.Stationary : TouchPhase.Moved, position));
                    input.PointerHeld = true;
                }
                else
                {
                    input.Touches.Add(new Touch(0, TouchPhase.Ended, position));
                    input.PointerHeld = false;
                    input.PointerUp = true;
                    gesture = Gesture.None;
                }
                input.PointerPosition = position;
                lastFinger = position;
                break;

            case Gesture.TwoFingers:
                if (mouse.RightHeld)
                {
                    input.Touches.Add(new Touch(0, TouchPhase.Stationary, anchor));
                    input.Touches.Add(new Touch(1, position == lastSecondFinger ? TouchPhase.Stationary : TouchPhase.Moved, position));
                    input.PointerHeld = true;
                }
                else
                {
                    input.Touches.Add(new Touch(0, TouchPhase.Ended, anchor));
                    input.Touches.Add(new Touch(1, TouchPhase.Ended, position));
                    input.PointerHeld = false;
                    input.PointerUp = true;
                    gesture = Gesture.None;
                }
                input.PointerPosition = anchor;
                lastSecondFinger = position;
                break;
        }
    }

    private void BeginOneFinger(Vector2 position, InputSnapshot input)
    {
        gesture = Gesture.OneFinger;
        lastFinger = position;
        input.Touches.Add(new Touch(0, TouchPhase.Began, position));
        input.PointerDown = true;
        input.PointerHeld = true;
        input.PointerPosition = position;
    }

    private void BeginTwoFingers(Vector2 position, InputSnapshot input)
    {
        gesture = Gesture.TwoFingers;
        anchor = position;
        lastSecondFinger = position;
        input.Touches.Add(new Touch(0, TouchPhase.Began, anchor));
        input.Touches.Add(new Touch(1, TouchPhase.Began, position));
        input.PointerDown = true;
        input.PointerHeld = true;
        input.PointerPosition = anchor;
    }
}
