using Clinic.Engine;

namespace Clinic.Game;

internal static class CharcoalWrapperSound
{
    /// <summary>Starts the tearing sound the first time only; every call resumes it.</summary>
    public static void Play(ref bool started)
    {
        if (!started)
        {
            SoundManager.PlaySound(SoundManager.Sound.TearingWrapper);
            started = true;
        }
        SoundManager.UnPauseSound();
    }
}
