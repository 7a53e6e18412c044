using Clinic.Engine;
using Clinic.Game;

namespace Clinic.Content.Scenes.Glue;

/// <summary>
/// A full bar says the player's part is done: if its step goes on past that (the tools put away, a closing
/// animation), the bar slides away shortly after filling instead of standing full over a step that still runs.
/// </summary>
public sealed class BarGoesWhenFull : Component
{
    /// <summary>How long a full bar stays on screen before it goes.</summary>
    public const float FullSeconds = 0.3f;

    public ProgressBarScript bar = null!;
    private float fullFor;

    protected override void LateUpdate()
    {
        bool shown = bar.progressBarTransform.anchoredPosition.X > ProgressBarScript.HiddenX / 2f;
        if (!shown || bar.barFill.fillAmount < 0.99f)
        {
            fullFor = 0f;
            return;
        }
        fullFor += GameTime.deltaTime;
        if (fullFor < FullSeconds) return;
        fullFor = 0f;
        bar.ProgressBarDisappear();
    }
}
