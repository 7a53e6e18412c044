using Clinic.Engine;
using Clinic.Game;

namespace Clinic.Content.Scenes.Glue;

/// <summary>
/// Counts the zones of a step as they are done, shows the share done on the progress bar (the same share that
/// finishes the step), and when every zone is done hands the tool back and finishes the step once.
/// </summary>
public sealed class ZoneSet : Component
{
    public int zones;
    public float finishDelay = 1f;
    public CallbackList onAllDone = new();
    public int done;
    private bool finished;

    public float Share => zones == 0 ? 1f : (float)done / zones;

    public void ZoneDone()
    {
        if (finished) return;
        done++;
        ProgressBarScript.instance?.BarFilling(Share);
        if (done < zones) return;
        finished = true;
        onAllDone.Invoke();
        Invoke(nameof(Finish), finishDelay);
    }

    public void Finish() => GameManager.RaiseNextStep();
}
