using System.Numerics;
using Clinic.Engine;

namespace Clinic.Game;

/// <summary>
/// The sugar spoon: touching the open pot scoops a spoonful and hands the spoon to the player; touching the
/// bowl empties it there, puts the spoon away, closes the pot and slides it off before the step ends. A step that
/// ends before that still leaves the spoonful in the bowl, where the mixing step dissolves it.
/// </summary>
public sealed class SpoonAnim : Component, IStepEnd
{
    public enum SpoonStep
    {
        bowl = 0,
        jar = 1,
    }

    /// <summary>Where the spoonful comes to rest in the bowl, in the bowl trigger's space.</summary>
    public static readonly Vector3 SugarInBowl = new(-0.32f, -1.44f, 0f);
    public const float SugarInBowlAngle = -27f;
    public const float PotSlideX = 30f;

    public Vector3 moveToPos;
    public Vector3 rotateToDown;
    public Vector3 rotateToPick;
    public Vector3 moveToSugar;
    public Vector3 moveToUp;
    public SpriteRenderer spoonSpriteRen = null!;
    public Vector3 rotateToDefault;
    public SceneObject sugar = null!;
    public Vector3 moveToPosB;
    public Vector3 rotateToDownB;
    public Vector3 moveToBowl;
    public Vector3 moveToUpB;
    public SceneObject bowlCollider = null!;
    public Animator capAnimator = null!;
    public Transform SugarPotParent = null!;
    public SceneObject bowlHint = null!;
    public SceneObject jarHint = null!;
    public SpoonStep spoonStep = SpoonStep.jar;
    /// <summary>Invoked when the loaded spoon is handed back to the player, to be carried to the bowl.</summary>
    public CallbackList onLoaded = new();

    private SpriteRenderer SugarRenderer => sugar.GetComponent<SpriteRenderer>()!;
    private bool emptied;

    /// <summary>
    /// A higher order draws in front: 2 and 3, 7 and 8, or 3 and 4 keep the sugar on top of the
    /// spoon, while the closing 5 and 3 put the spoon in front of the sugar left in the bowl.
    /// </summary>
    private void Orders(int spoon, int spoonful)
    {
        spoonSpriteRen.sortingOrder = spoon;
        SugarRenderer.sortingOrder = spoonful;
    }

    /// <summary>How long the scoop from the pot and the emptying into the bowl play, and how much of the bar each fills.</summary>
    public const float ScoopSeconds = 0.3f + 0.5f + 1f + 0.5f + 1f + 0.5f;
    public const float EmptySeconds = 0.3f + 0.5f + 1f + 0.5f + 1f + 1f + 1f + 0.5f + 0.3f + 2.5f + 1f;
    public const float ScoopShare = 0.35f;

    public void AnimateForSugarJar()
    {
        ToolMove.inControl = false;
        ProgressBarScript.instance?.BarFillingOver(ScoopShare, ScoopSeconds);
        DisableHint();
        Tweens.Sequence()
            .AppendCallback(static () => SoundManager.PlaySound(SoundManager.Sound.InOutSpoonJar))
            .Append(transform.TweenLocalMove(moveToPos, 0.3f).SetEase(Ease.InOutSine))
            // Only once it is over the mouth does it go behind the pot's front, so it dips into the pot; from its
            // first place, by the pot's side, it would vanish behind it.
            .AppendCallback(() => Orders(2, 3))
            .Append(transform.TweenLocalRotate(rotateToDown, 0.5f))
            .Append(transform.TweenLocalMove(moveToSugar, 1f))
            .AppendCallback(static () => SoundManager.PlaySound(SoundManager.Sound.SugarOut))
            .AppendCallback(() => sugar.SetActive(true))
            .Append(transform.TweenLocalRotate(rotateToPick, 0.5f))
            .Append(transform.TweenLocalMove(moveToUp, 1f))
            .Append(transform.TweenLocalRotate(rotateToDefault, 0.5f))
            .AppendCallback(() => Orders(7, 8))
            .AppendCallback(() => { var box = GetComponent<BoxCollider2D>(); if (box != null) box.enabled = true; })
            .AppendCallback(() => { var move = GetComponent<ToolMove>(); if (move != null) move.enabled = true; })
            .AppendCallback(() => enabled = false)
            .AppendCallback(static () => ToolMove.inControl = true)
            .AppendCallback(() => bowlCollider.SetActive(true))
            .AppendCallback(() => { var pulse = GetComponent<PickMeUpAnim>(); if (pulse != null) pulse.enabled = true; })
            .AppendCallback(() => spoonStep = SpoonStep.bowl)
            // Loaded, it points the way to the bowl (the scene may add its own hints to that).
            .AppendCallback(EnableHint)
            .AppendCallback(onLoaded.Invoke)
            .SetTarget(this);
    }

    public void AnimateForBowl()
    {
        ToolMove.inControl = false;
        // The stir can only start once the pot has gone, 9.6 s from here: the bar shows that wait running out.
        ProgressBarScript.instance?.BarFillingOver(1f, EmptySeconds);
        DisableHint();
        var spoonful = sugar.transform;
        Tweens.Sequence()
            .AppendCallback(static () => SoundManager.PlaySound(SoundManager.Sound.InOutSpoonJar))
            .Append(transform.TweenLocalMove(moveToPosB, 0.3f).SetEase(Ease.InOutSine))
            .AppendCallback(() => Orders(3, 4))
            .Append(transform.TweenLocalRotate(rotateToDownB, 0.5f))
            .Append(transform.TweenLocalMove(moveToBowl, 1f))
            .AppendCallback(() => spoonful.SetParent(bowlCollider.transform, true))
            .Append(transform.TweenLocalRotate(rotateToDownB, 0.5f))
            .AppendCallback(static () => SoundManager.PlaySound(SoundManager.Sound.PouringSugar))
            .Append(spoonful.TweenLocalMove(SugarInBowl, 1f))
            .Append(spoonful.TweenLocalRotate(SugarInBowlAngle, 1f))
            .Append(transform.TweenLocalMove(moveToUpB, 1f))
            .Append(transform.TweenLocalRotate(rotateToDefault, 0.5f))
            .AppendCallback(() => Orders(5, 3))
            .AppendCallback(static () => SoundManager.PlayOneShotSound(SoundManager.Sound.ToolAppear))
            .Append(transform.TweenScale(0f, 0.3f).SetEase(Ease.InBack))
            .AppendCallback(() => capAnimator.SetTrigger("close"))
            .AppendCallback(() => gameObject.SetActive(false))
            .AppendInterval(2.5f)
            .Append(SugarPotParent.TweenLocalMoveX(PotSlideX, 1f).SetEase(Ease.InOutSine))
            .AppendCallback(static () => ToolMove.inControl = true)
            .AppendCallback(() =>
            {
                emptied = true;
                GameManager.RaiseNextStep();
            })
            .SetTarget(this);
    }

    public void StepEnded()
    {
        if (emptied) return;
        emptied = true;
        // Nothing of the unfinished scoop may go on, least of all its end of the step.
        this.KillTweens();
        transform.KillTweens();
        sugar.transform.KillTweens();
        DisableHint();
        var spoonful = sugar.transform;
        if (spoonful.parent != bowlCollider.transform) spoonful.SetParent(bowlCollider.transform, true);
        spoonful.localPosition = SugarInBowl;
        spoonful.localEulerAngles = new Vector3(0f, 0f, SugarInBowlAngle);
        sugar.SetActive(true);
        bowlCollider.SetActive(true);
        Orders(5, 3);
        gameObject.SetActive(false);
    }

    public void EnableHint()
    {
        // Exactly one hint shows: with spoonStep at jar, toBowl is false, so bowlHint goes off and
        // jarHint on.
        bool toBowl = spoonStep == SpoonStep.bowl;
        bowlHint.SetActive(toBowl);
        jarHint.SetActive(!toBowl);
    }

    public void DisableHint()
    {
        bowlHint.SetActive(false);
        jarHint.SetActive(false);
    }
}
