using Clinic.Engine;

namespace Clinic.Game;

/// <summary>Pops the object (authored at scale 0) into view two seconds after it is switched on.</summary>
public sealed class AppearScale : Component
{
    public const float AppearDelay = 2f;

    protected override void Start() => ProgressBarScript.instance?.ProgressBarAppear();

    protected override void OnEnable()
    {
        transform.TweenScale(1f, 0.3f).SetDelay(AppearDelay).SetEase(Ease.OutBack);
        Invoke(nameof(PlaySound), AppearDelay);
    }

    private void PlaySound() => SoundManager.PlayOneShotSound(SoundManager.Sound.ToolAppear);
}
