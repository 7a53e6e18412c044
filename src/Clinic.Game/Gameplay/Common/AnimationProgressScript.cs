using Clinic.Engine;

namespace Clinic.Game;

/// <summary>
/// Attached to an animator state: while the state plays, the in-level progress bar shows how far through it
/// is. The fraction is not held at 1, so a state that runs past its length keeps the bar full.
/// </summary>
public sealed class AnimationProgressScript : AnimatorStateBehaviour
{
    public float entryTime;
    public float currentPercentage;

    public override void OnStateEnter(Animator animator, StateInfo state)
    {
        entryTime = GameTime.time;
        ProgressBarScript.instance?.ProgressBarAppear();
    }

    public override void OnStateUpdate(Animator animator, StateInfo state)
    {
        currentPercentage = state.length > 0f ? (GameTime.time - entryTime) / state.length : 1f;
        ProgressBarScript.instance?.BarFilling(currentPercentage);
    }

    public override void OnStateExit(Animator animator, StateInfo state) => ProgressBarScript.instance?.ProgressBarDisappear();
}
