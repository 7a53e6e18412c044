using Clinic.Engine;

namespace Clinic.Game;

/// <summary>
/// The window lost the keyboard focus (the player went to another program): every sound quietens to
/// <see cref="AwayVolume"/> and a level pauses through <see cref="BackKey.PauseForFocusLoss"/>; back in the
/// window the sound comes up again and a pause panel waits for the player.
/// </summary>
public sealed class FocusLoss : Component
{
    public const float AwayVolume = 0.25f;
    /// <summary>Volume change per unscaled second while fading down or up.</summary>
    public const float FadePerSecond = 3f;

    public BackKey? backKey;
    private bool away;

    protected override void Update()
    {
        bool focused = GameInput.focused;
        if (!focused && !away)
        {
            away = true;
            backKey?.PauseForFocusLoss();
        }
        else if (focused && away)
        {
            away = false;
        }
        var audio = Runtime.Current?.Audio;
        if (audio == null) return;
        float target = away ? AwayVolume : 1f;
        float step = FadePerSecond * GameTime.unscaledDeltaTime;
        audio.MasterVolume = audio.MasterVolume < target ? Math.Min(target, audio.MasterVolume + step) : Math.Max(target, audio.MasterVolume - step);
    }
}
