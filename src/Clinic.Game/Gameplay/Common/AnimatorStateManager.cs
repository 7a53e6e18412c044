using Clinic.Engine;

namespace Clinic.Game;

/// <summary>
/// The patient's animator seen from the scene wiring: states played by name (asking for the state already
/// playing restarts nothing) and the triggers of her expressions.
/// </summary>
public sealed class AnimatorStateManager : Component
{
    public enum AnimationState
    {
        GirlBeforeAdaaen = 0,
        GirlNormalize = 1,
        GirlEyeClose = 2,
        GirlEyeOpen = 3,
        GirlSmile = 4,
        GirlNotSmile = 5,
    }

    public Animator animator = null!;
    public AnimationState currentState = AnimationState.GirlBeforeAdaaen;

    protected override void Awake() =>
        animator = GetComponent<Animator>() ?? throw new InvalidOperationException($"{name}: the state manager sits beside an animator");

    public void ChangeAnimationState(AnimationState newState)
    {
        if (newState == currentState) return;
        animator.Play(newState.ToString());
        currentState = newState;
    }

    public void StartingGirlAnim() => animator.SetTrigger("startingAnim");
    public void GirlNormalize() => animator.SetTrigger("normalize");
    public void GirlEyeClose() => animator.SetTrigger("eyeClose");
    public void GirlEyeOpen() => animator.SetTrigger("eyeOpen");
    public void GirlSmile() => animator.SetTrigger("smile");
    public void GirlNotSmile() => animator.SetTrigger("notSmile");
}
