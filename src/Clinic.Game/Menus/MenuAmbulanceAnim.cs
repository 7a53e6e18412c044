using System.Numerics;
using Clinic.Engine;

namespace Clinic.Game;

/// <summary>
/// The menu's ambulance: 1.5 s after it is switched on it waits <see cref="delay"/>, sounds its siren (fading
/// during the drive), drives and grows to its place while the wheels roll, and starts the engine shake when it
/// has arrived. The wheels turn through the angle as a plain number: a rotation tween would take the shortest
/// way to a whole number of turns, which is no turn at all.
/// </summary>
public sealed class MenuAmbulanceAnim : Component
{
    public const float StartDelay = 1.5f;

    public Transform? ambulance;
    public Transform[] wheels = Array.Empty<Transform>();
    public UiScaleTween? ambulanceEngineShake;
    public Vector3 moveTo = new(5.55f, -1.49f, 0f);
    public Vector3 scaleTo = new(1f, 1f, 1f);
    public float durationMove = 3f;
    public int wheelRoundCount = 7;
    public float delay = 1f;

    private Sequence? drive;

    /// <summary>True once the drive has ended and the engine shakes.</summary>
    public bool Arrived { get; private set; }

    protected override void OnEnable() => Invoke(nameof(AnimateAmbulance), StartDelay);

    public void AnimateAmbulance()
    {
        drive?.Kill();
        drive = Tweens.Sequence()
            .AppendInterval(delay)
            .AppendCallback(() =>
            {
                SoundManager.PlaySound(SoundManager.Sound.AmbulanceMenu);
                SoundManager.FadeSound(0.2f, durationMove);
            })
            .AppendCallback(Drive)
            .AppendInterval(durationMove)
            .AppendCallback(() =>
            {
                Arrived = true;
                if (ambulanceEngineShake != null) ambulanceEngineShake.enabled = true;
            });
    }

    private void Drive()
    {
        if (ambulance != null)
        {
            ambulance.TweenLocalMove(moveTo, durationMove);
            ambulance.TweenScale(scaleTo, durationMove);
        }
        float turn = -360f * wheelRoundCount;
        foreach (var wheel in wheels)
        {
            if (wheel == null) continue;
            float start = wheel.localEulerZ;
            float angle = start;
            Tweens.To(wheel, _ => angle, (_, v) => { angle = v; wheel.localEulerZ = v; }, start + turn, durationMove);
        }
    }
}
