using Clinic.Engine;
using Clinic.Game;

namespace Clinic.Content.Treatments.Lips;

/// <summary>
/// Counts the rounds of the stirring animation (a clip event at the end of each loop) and, after
/// <see cref="rounds"/> of them, ends the stirring once. The progress bar shows the rounds done.
/// </summary>
public sealed class StirRounds : Component
{
    public int rounds = 4;
    public StirringAnimation stirring = null!;
    private int done;

    public int Done => done;
    public bool Finished => done >= rounds;

    protected override void OnEnable() => ProgressBarScript.instance?.ProgressBarAppear();

    public void Round()
    {
        if (Finished) return;
        done++;
        ProgressBarScript.instance?.BarFilling(done / (float)rounds);
        if (!Finished) return;
        // The finger is still stirring: nothing it does may drive the whisk while it goes home.
        DragSpeedScript.inControl = false;
        ProgressBarScript.instance?.ProgressBarDisappear();
        stirring.ReturnMixer();
    }
}
