using System.Numerics;
using Clinic.Engine;

namespace Clinic.Game;

/// <summary>
/// A bottle that, once armed, moves over its target, tilts and sprays four bursts while the wet layer fades
/// in, then heads home; the end invokes <see cref="onAnimFinish"/> while the return is still under way.
/// </summary>
public sealed class PourAnim : Component
{
    public const int Bursts = 4;
    public const float BurstTilt = 20f;
    /// <summary>From <see cref="Animate"/> to <see cref="onAnimFinish"/>: the move over the bowl and the four bursts.</summary>
    public const float PourSeconds = 1f + Bursts * (0.3f + 0.5f);

    public bool canDrag;
    public Vector3 moveToPos;
    public Vector3 rotateTo;
    public SpriteRenderer wetAlpha = null!;
    private Vector3 defaultPos;
    public ParticleSystem? makeUpSplashParticle;
    public CallbackList onAnimFinish = new();

    protected override void Awake()
    {
        var home = GetComponent<DOPosition>();
        defaultPos = home != null ? home.toPosition : transform.localPosition;
    }

    public void CanDragTrue()
    {
        canDrag = true;
        HintsManager.instance?.HideHint();
    }

    public void Animate()
    {
        if (!canDrag) return;
        canDrag = false;
        var tilted = rotateTo with { Z = rotateTo.Z - BurstTilt };
        var pour = Tweens.Sequence()
            .AppendCallback(() =>
            {
                transform.TweenLocalMove(moveToPos, 1f);
                transform.TweenRotate(rotateTo, 1f);
            })
            .AppendInterval(1f)
            .AppendCallback(() => wetAlpha.TweenFade(1f, 3.2f));
        for (int i = 0; i < Bursts; i++)
        {
            pour.AppendCallback(Burst)
                .Append(transform.TweenRotate(tilted, 0.3f))
                .Append(transform.TweenRotate(rotateTo, 0.5f));
        }
        pour.AppendCallback(() =>
            {
                transform.TweenLocalMove(defaultPos, 1f);
                transform.TweenRotate(Vector3.Zero, 1f);
            })
            .AppendCallback(onAnimFinish.Invoke);
    }

    private void Burst()
    {
        makeUpSplashParticle?.Play();
        SoundManager.PlaySound(SoundManager.Sound.Spray);
    }
}
