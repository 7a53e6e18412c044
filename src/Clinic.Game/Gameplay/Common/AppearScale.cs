using Clinic.Engine;

namespace Clinic.Game;

/// <summary>Pops the object (authored at scale 0) into view two seconds (or <see cref="delay"/>) after it is switched on.</summary>
public sealed class AppearScale : Component
{
    public const float AppearDelay = 2f;

    public float delay = AppearDelay;

    protected override void Start() => ProgressBarScript.instance?.ProgressBarAppear();

    protected override void OnEnable()
    {
        transform.TweenScale(1f, 0.3f).SetDelay(delay).SetEase(Ease.OutBack);
        Invoke(nameof(PlaySound), delay);
    }

    private void PlaySound() => SoundManager.PlayOneShotSound(SoundManager.Sound.ToolAppear);
}
