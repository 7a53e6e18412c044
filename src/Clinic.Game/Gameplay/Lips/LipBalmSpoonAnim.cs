using System.Numerics;
using Clinic.Engine;

namespace Clinic.Game;

/// <summary>The balm spoon: scoops balm from the container, leaves a dent in it, puts itself away and closes the container before the step ends.</summary>
public sealed class LipBalmSpoonAnim : Component
{
    public Vector3 moveToPos;
    public Vector3 rotateToDown;
    public Vector3 moveToDip;
    public Vector3 rotateToPick;
    public Vector3 moveToUp;
    public SceneObject BalmOnTool = null!;
    public SceneObject depthBalm = null!;
    public Transform tool = null!;
    public Animator cap = null!;

    /// <summary>From the spoon touching the balm to the end of the step.</summary>
    public const float ScoopSeconds = 1f + 0.5f + 0.6f + 0.5f + 1f + 2f + 0.5f + 1f + 2f;

    public void Animate()
    {
        ToolMove.inControl = false;
        // The scoop is long and the player only watches it: the bar shows how far it has come.
        ProgressBarScript.instance?.BarFillingOver(1f, ScoopSeconds);
        Tweens.Sequence()
            .AppendCallback(static () => SoundManager.PlaySound(SoundManager.Sound.InOutSpoonJar))
            .Append(transform.TweenLocalMove(moveToPos, 1f))
            .Append(transform.TweenLocalRotate(rotateToDown, 0.5f))
            .Append(transform.TweenLocalMove(moveToDip, 0.6f))
            .AppendCallback(static () => SoundManager.PlaySound(SoundManager.Sound.DippingCap))
            .AppendCallback(() => depthBalm.SetActive(true))
            .AppendCallback(() => BalmOnTool.SetActive(true))
            .Append(transform.TweenLocalRotate(rotateToPick, 0.5f))
            .Append(transform.TweenLocalMove(moveToUp, 1f))
            .AppendInterval(2f)
            .AppendCallback(static () => SoundManager.PlayOneShotSound(SoundManager.Sound.ToolAppear))
            .Append(tool.TweenScale(0f, 0.5f).SetEase(Ease.InBack))
            .AppendCallback(static () => ToolMove.inControl = true)
            .AppendCallback(() => cap.SetTrigger("close"))
            .AppendInterval(1f)
            .AppendCallback(static () => SoundManager.PlaySound(SoundManager.Sound.CapClosing))
            .AppendInterval(2f)
            .AppendCallback(GameManager.RaiseNextStep);
    }
}
