/*
 * Listens to GameManager.OnNextStep while enabled; each step fades the image to 0.7 in 0.1 s, then
 * lifts it to y 70 while it fades out over 0.5 s.
 */
using System.Numerics;
using Clinic.Engine;

namespace Clinic.Game;

/// <summary>Pops the score image up and away each time a step is completed.</summary>
public sealed class ScoreAnim : Component
{
    public Image? scoreImg;

    protected override void OnEnable() => GameManager.OnNextStep += AnimateScore;
    protected override void OnDisable() => GameManager.OnNextStep -= AnimateScore;

    public void AnimateScore()
    {
        if (scoreImg == null) return;
        var t = scoreImg.transform;
        // Back to the origin, because the previous run left it raised.
        t.localPosition = Vector3.Zero;
        Tweens.Sequence()
            .Append(scoreImg.TweenFade(0.7f, 0.1f))
            .AppendCallback(() =>
            {
                t.TweenLocalMoveY(70f, 0.5f);
                scoreImg.TweenFade(0f, 0.5f);
            });
    }
}
