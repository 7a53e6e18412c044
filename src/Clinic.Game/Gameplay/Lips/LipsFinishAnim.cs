using Clinic.Engine;

namespace Clinic.Game;

/// <summary>The last lip step: the lips group zooms out, the closed-lips picture fades in over the open mouth, and the step ends 7 s later.</summary>
public sealed class LipsFinishAnim : Component
{
    public const float FinishSeconds = 7f;

    public LipsScreenStartingAnim lipsScreenStartingAnim = null!;
    public SceneObject lipsClose = null!;
    public LipsStateManager stateManager = null!;
    public SpriteRenderer[] lipOpenFaceRends = Array.Empty<SpriteRenderer>();

    protected override void OnEnable()
    {
        stateManager.canOpen = false;
        lipsScreenStartingAnim.AnimateClose();
        Tweens.Sequence()
            .AppendInterval(1f)
            .AppendInterval(0.3f)
            .AppendCallback(() => lipsClose.SetActive(true))
            .AppendCallback(() =>
            {
                foreach (var open in lipOpenFaceRends) open.TweenFade(0f, 4f);
                lipsClose.GetComponent<SpriteRenderer>()?.TweenFade(1f, 1.5f);
            });
        Invoke(nameof(FinishStep), FinishSeconds);
    }

    private void FinishStep() => GameManager.RaiseNextStep();
}
