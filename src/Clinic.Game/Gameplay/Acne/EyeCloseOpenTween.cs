using Clinic.Engine;

namespace Clinic.Game;

/// <summary>
/// Eye expressions of the acne patient: close, open, blink, glance. Other components reach the last enabled
/// one through <see cref="eyeCloseOpen"/>.
/// </summary>
public sealed class EyeCloseOpenTween : Component
{
    /// <summary>The instance other components address; the last one enabled wins, and a destroyed one reads as null.</summary>
    public static EyeCloseOpenTween? eyeCloseOpen { get => addressed.Value; set => addressed.Set(value); }

    // Tied to the running game, so an eye of a finished game is never addressed by the next one.
    private static readonly LiveInstance<EyeCloseOpenTween> addressed = new();

    /// <summary>Eyelid cover: Y scale 1 = closed, 0 = open.</summary>
    public Transform eyeCloseMask = null!;
    /// <summary>Eye bones: X scale 1 = open, 0 = closed.</summary>
    public Transform[] eyeBones = Array.Empty<Transform>();
    /// <summary>Eye white: Y scale 1 = open, 0 = closed.</summary>
    public Transform white = null!;
    public Transform iris = null!;
    private readonly float duration = 0.25f;

    /// <summary>The addressed instance when it is still alive; null otherwise.</summary>
    public static EyeCloseOpenTween? Live => Alive(eyeCloseOpen) ? eyeCloseOpen : null;

    protected override void OnEnable() => eyeCloseOpen = this;

    public void EyeClose() => Close(duration);

    public void EyeOpen()
    {
        eyeCloseMask.TweenScaleY(0f, duration);
        foreach (var bone in eyeBones) bone.TweenScaleX(1f, duration);
        white.TweenScaleY(1f, duration);
    }

    private void Close(float seconds)
    {
        eyeCloseMask.TweenScaleY(1f, seconds);
        foreach (var bone in eyeBones) bone.TweenScaleX(0f, seconds);
        white.TweenScaleY(0f, seconds);
    }

    public void EyeBlink()
    {
        Tweens.Sequence()
            .AppendCallback(() => Close(0.15f))
            .AppendInterval(0.2f)
            .AppendCallback(EyeOpen)
            .SetTarget(this);
    }

    public void LookRightAndBack()
    {
        Tweens.Sequence()
            .Append(iris.TweenLocalMoveX(0.36f, 0.3f))
            .AppendInterval(0.3f)
            .AppendCallback(EyeBlink)
            .Append(iris.TweenLocalMoveX(0.19f, 0.3f))
            .SetTarget(this);
    }

    public void LookLeftAndBack()
    {
        Tweens.Sequence()
            .Append(iris.TweenLocalMoveX(0.02f, 1f))
            .AppendInterval(0.3f)
            .Append(iris.TweenLocalMoveX(0.19f, 1f))
            .SetTarget(this);
    }

    public void SlightEyeClose()
    {
        foreach (var bone in eyeBones) bone.TweenScaleX(0.95f, duration);
        white.TweenScaleY(0.95f, duration);
    }
}
