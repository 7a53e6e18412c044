using Clinic.Engine;

namespace Clinic.Game;

/// <summary>
/// Closes and re-opens the mouth when it appears and at every step change, through the lip bones' animators,
/// which run only for the second after each change. Once the level has finished the mouth stays as it is.
/// </summary>
public sealed class LipsStateManager : Component
{
    public const float ReopenDelay = 1.2f;
    public const float AnimatorSeconds = 1f;
    public const string OpenParameter = "isOpen";

    public Animator[] lipsBoneAnimators = Array.Empty<Animator>();
    private bool gameEnded;
    public bool canOpen = true;

    protected override void OnEnable()
    {
        AnimateOnStep();
        GameManager.OnNextStep += AnimateOnStep;
        GameManager.OnLevelFinish += EndGameBool;
    }

    protected override void OnDisable()
    {
        GameManager.OnNextStep -= AnimateOnStep;
        GameManager.OnLevelFinish -= EndGameBool;
    }

    private void EndGameBool() => gameEnded = true;

    public void AnimateOnStep()
    {
        if (gameEnded) return;
        ClosingLips();
        Invoke(nameof(OpeningLips), ReopenDelay);
    }

    public void ClosingLips()
    {
        EnableAnimators();
        foreach (var animator in lipsBoneAnimators) animator.SetBool(OpenParameter, false);
        if (gameObject.activeInHierarchy) SoundManager.PlaySound(SoundManager.Sound.MouthSound);
        Invoke(nameof(DisableAnimators), AnimatorSeconds);
    }

    public void OpeningLips()
    {
        if (!canOpen) return;
        EnableAnimators();
        if (gameObject.activeInHierarchy) SoundManager.PlaySound(SoundManager.Sound.MouthSound);
        foreach (var animator in lipsBoneAnimators) animator.SetBool(OpenParameter, true);
        Invoke(nameof(DisableAnimators), AnimatorSeconds);
    }

    public void EnableAnimators()
    {
        foreach (var animator in lipsBoneAnimators) animator.enabled = true;
    }

    public void DisableAnimators()
    {
        foreach (var animator in lipsBoneAnimators) animator.enabled = false;
    }
}
