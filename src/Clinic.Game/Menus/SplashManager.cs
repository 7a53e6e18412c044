using Clinic.Engine;

namespace Clinic.Game;

/// <summary>
/// The splash: its logo animation waits until the consent dialog lets it start, and 2.6 s later the main menu
/// loads. A second start request is ignored, so the menu is loaded once.
/// </summary>
public sealed class SplashManager : Component
{
    public const float MenuDelay = 2.6f;

    public Animator? SplashAnim;

    private bool started;

    /// <summary>True once the logo animation was let go.</summary>
    public bool IsAnimating => started;

    public void EnableAnim()
    {
        if (started) return;
        started = true;
        if (SplashAnim != null) SplashAnim.enabled = true;
        Invoke(nameof(LoadMenu), MenuDelay);
    }

    public void LoadMenu() => Scenes.Load(1);
}
