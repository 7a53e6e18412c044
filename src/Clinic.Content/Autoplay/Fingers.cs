using System.Numerics;
using Clinic.Engine;
using Clinic.Engine.Hosting;

namespace Clinic.Content.Autoplay;

/// <summary>
/// Where the scripted player's fingers are for one frame, in screen pixels (origin bottom-left). The first finger
/// is the primary pointer (mouse button 0, touch 0); the second is touch 1. A squeeze holds both down, the
/// first resting where it went down, as the desktop's right-button drag does.
/// </summary>
public readonly record struct Fingers(bool Primary, Vector2 PrimaryAt, bool Second, Vector2 SecondAt)
{
    public static readonly Fingers None = default;

    public static Fingers One(Vector2 at) => new(true, at, false, default);

    public static Fingers Two(Vector2 first, Vector2 second) => new(true, first, true, second);
}

/// <summary>
/// Turns a sequence of <see cref="Fingers"/> into input: the edges (down, up) and touch phases that a real
/// device would report, either into a raw snapshot (the desktop loop) or through a headless host's finger calls.
/// </summary>
public sealed class FingerInput
{
    private Fingers last;

    /// <summary>Writes every field of <paramref name="input"/> that a finger sets; keys are left alone.</summary>
    public void Write(Fingers now, InputSnapshot input)
    {
        input.PointerDown = now.Primary && !last.Primary;
        input.PointerUp = !now.Primary && last.Primary;
        input.PointerHeld = now.Primary;
        input.PointerPosition = now.Primary || !last.Primary ? now.PrimaryAt : last.PrimaryAt;
        input.Touches.Clear();
        if (now.Primary || last.Primary)
            input.Touches.Add(new Touch(0, Phase(last.Primary, now.Primary, last.PrimaryAt, now.PrimaryAt), now.Primary ? now.PrimaryAt : last.PrimaryAt));
        if (now.Second || last.Second)
            input.Touches.Add(new Touch(1, Phase(last.Second, now.Second, last.SecondAt, now.SecondAt), now.Second ? now.SecondAt : last.SecondAt));
        last = now;
    }

    /// <summary>Moves the host's fingers to <paramref name="now"/>; the host reports them on its next step.</summary>
    public void Apply(Fingers now, HeadlessHost host)
    {
        if (now.Primary && !last.Primary) host.PointerDown(now.PrimaryAt);
        else if (now.Primary) host.PointerMove(now.PrimaryAt);
        else if (last.Primary) host.PointerUp();
        if (now.Second && !last.Second) host.SecondFingerDown(now.SecondAt);
        else if (now.Second) host.SecondFingerMove(now.SecondAt);
        else if (last.Second) host.SecondFingerUp();
        last = now;
    }

    private static TouchPhase Phase(bool wasDown, bool isDown, Vector2 from, Vector2 to) =>
        !wasDown ? TouchPhase.Began
        : !isDown ? TouchPhase.Ended
        : from == to ? TouchPhase.Stationary : TouchPhase.Moved;
}
