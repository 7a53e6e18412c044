using Clinic.Engine;

namespace Clinic.Game;

/// <summary>
/// Counts the mask's waiting time down on a label, "14 Minute" to "0 Minute" a fifth of a second apart, then
/// fades the label and finishes the step.
/// </summary>
public sealed class TimerOfFaceMask : Component
{
    public const int StartCount = 15;
    public const float TickSeconds = 0.2f;

    public Text timerText = null!;
    private int count = StartCount;
    private Routine? countdown;
    private bool raised;

    public int Count => count;

    protected override void OnEnable()
    {
        // Finished once: enabling it again must not finish a later step as well.
        if (raised)
        {
            gameObject.SetActive(false);
            return;
        }
        timerText.TweenFade(1f, 0.5f).OnComplete(StartTimer);
    }

    public void StartTimer()
    {
        // One countdown at a time: a second start while it runs would count twice as fast and finish twice.
        if (raised || countdown is { IsDone: false }) return;
        countdown = StartRoutine(Countdown());
    }

    private System.Collections.IEnumerator Countdown()
    {
        while (count > 0)
        {
            count -= 1;
            yield return new WaitSeconds(TickSeconds);
            timerText.text = count + " Minute";
        }
        countdown = null;
        timerText.TweenFade(0f, 0.5f).OnComplete(() =>
        {
            if (raised) return;
            raised = true;
            GameManager.RaiseNextStep();
            gameObject.SetActive(false);
        });
    }
}
