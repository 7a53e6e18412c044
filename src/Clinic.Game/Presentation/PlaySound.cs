using Clinic.Engine;

namespace Clinic.Game;

/// <summary>Plays a fixed sound each time its object is switched on, so scene data can attach sounds without code.</summary>
public sealed class PlaySound : Component
{
    public SoundManager.Sound sound;

    protected override void OnEnable() => SoundManager.PlayOneShotSound(sound);
}
