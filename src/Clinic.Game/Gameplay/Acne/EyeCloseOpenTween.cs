using System.Numerics;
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

/// <summary>An idle double blink made by swapping eyelid sprites, every 5.75 s for as long as it lives.</summary>
public sealed class EyeSpriteBlink : Component
{
    public SpriteRenderer eyeBlinker = null!;
    public Sprite halfEye = null!;
    public Sprite fullEye = null!;

    private static readonly WaitSeconds BeforeBlink = new(4f);
    private static readonly WaitSeconds Stage = new(0.25f);

    protected override void Start() => StartRoutine(Blinking());

    private System.Collections.IEnumerator Blinking()
    {
        // Two blinks: half, full, half, open, half, full, half, then open again until the next round.
        var stages = new[] { halfEye, fullEye, halfEye, null, halfEye, fullEye, halfEye };
        while (true)
        {
            yield return BeforeBlink;
            foreach (var sprite in stages)
            {
                eyeBlinker.gameObject.SetActive(sprite != null);
                if (sprite != null) eyeBlinker.sprite = sprite;
                yield return Stage;
            }
            eyeBlinker.gameObject.SetActive(false);
        }
    }
}

/// <summary>The last step of an acne level: the treated patient blinks, glances and smiles, then the step ends.</summary>
public sealed class FinalGirlAcneSmile : Component
{
    public Transform rightLipSide = null!;
    public Transform leftLipSide = null!;
    public float strechThreshold = 0.3f;
    public float rotateThreshhold;

    protected override void OnEnable() => Invoke(nameof(Animate), 1f);

    private void Animate()
    {
        Tweens.Sequence()
            .AppendCallback(() => EyeCloseOpenTween.Live?.EyeBlink())
            .AppendInterval(1f)
            .AppendCallback(() => EyeCloseOpenTween.Live?.LookRightAndBack())
            .AppendInterval(1.7f)
            .AppendCallback(Smile)
            .AppendInterval(2f)
            .AppendCallback(GameManager.RaiseNextStep)
            .SetTarget(this);
    }

    private void Smile()
    {
        Stretch(rightLipSide, +strechThreshold);
        Stretch(leftLipSide, -strechThreshold);
        EyeCloseOpenTween.Live?.SlightEyeClose();
    }

    private void Stretch(Transform bone, float dx)
    {
        var p = bone.localPosition;
        bone.TweenLocalMove(new Vector3(p.X + dx, p.Y + strechThreshold, bone.position.Z), 1f);
    }
}
