using System.Collections;
using Clinic.Engine;

namespace Clinic.Game;

/// <summary>
/// The in-level overlay of a gameplay scene: the full-screen fade that hides a screen swap, the end-of-level
/// celebration that opens the finish panel, and the Home and Restart actions.
/// </summary>
public sealed class UIHandler : Component
{
    private static readonly LiveInstance<UIHandler> registered = new();

    /// <summary>The overlay of the running scene; null when none is alive.</summary>
    public static UIHandler? instance => registered.Value;

    /// <summary>Full-screen image of the screen transitions; only its alpha is animated.</summary>
    public Image Fade = null!;
    /// <summary>The screens of the scene (scene data only).</summary>
    public SceneObject[] Screens = Array.Empty<SceneObject>();
    public FinishPanel? finishPanel;
    /// <summary>The loading cover, switched on before a scene change.</summary>
    public SceneObject? loading;
    public ParticleSystem? finishParticles;

    protected override void Awake() => registered.TryRegister(this);

    protected override void OnEnable() => GameManager.OnLevelFinish += Completion;

    protected override void OnDisable() => GameManager.OnLevelFinish -= Completion;

    protected override void Start()
    {
        AdsManager.Instance?.HIDE_BANNER();
        // A clear cover still catches the finger; it only blocks input while it can be seen.
        Fade.raycastTarget = Fade.color.a > 0f;
    }

    // The screen the cover is closing over, until it is switched off.
    private SceneObject? leaving;

    /// <summary>After 0.5 s the cover turns opaque over 0.5 s; then <paramref name="scr"/> is switched off.</summary>
    public void FadeInScreenOff(SceneObject scr)
    {
        leaving = scr;
        Tweens.Sequence()
            .AppendInterval(0.5f)
            .AppendCallback(() => Fade.raycastTarget = true)
            .Append(Fade.TweenFade(1f, 0.5f))
            .AppendCallback(() => SwitchOff(scr));
    }

    /// <summary>
    /// After 0.5 s <paramref name="scr"/> is switched on and the cover clears over 0.5 s. The screen being left goes
    /// off at that moment if it has not yet: the two fades end in the same frame, and whichever runs first, no frame
    /// shows both screens while the cover lifts.
    /// </summary>
    public void FadeOutScreenOn(SceneObject scr)
    {
        Tweens.Sequence()
            .AppendInterval(0.5f)
            .AppendCallback(() =>
            {
                if (leaving != null && leaving != scr) SwitchOff(leaving);
                scr.SetActive(true);
            })
            .Append(Fade.TweenFade(0f, 0.5f))
            .AppendCallback(() => Fade.raycastTarget = false);
    }

    private void SwitchOff(SceneObject scr)
    {
        scr.SetActive(false);
        if (leaving == scr) leaving = null;
    }

    /// <summary>Celebrates the finished level and opens the finish panel 3 s later.</summary>
    public void Completion() => StartRoutine(CompletionRoutine());

    private IEnumerator CompletionRoutine()
    {
        finishParticles?.Play();
        SoundManager.PlaySound(SoundManager.Sound.Completing);
        yield return new WaitSeconds(3f);
        finishPanel?.GameFinished();
    }

    /// <summary>Covers the screen and goes back to the level selection 2 s later.</summary>
    public void HomeBtn()
    {
        SoundManager.PlayOneShotSound(SoundManager.Sound.UIButtonClick);
        CoverThenLoad(() => Scenes.Load("Selection"));
    }

    /// <summary>Covers the screen and reloads this scene 2 s later: the same level from its first step.</summary>
    public void Restart()
    {
        SoundManager.PlayOneShotSound(SoundManager.Sound.UIButtonClick);
        CoverThenLoad(() => Scenes.Load(Scenes.activeSceneName));
    }

    private void CoverThenLoad(Action load)
    {
        Tweens.Sequence()
            .AppendCallback(() => loading?.SetActive(true))
            .AppendInterval(2f)
            .AppendCallback(load);
    }
}
