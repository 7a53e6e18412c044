using Clinic.Engine;
using Clinic.Game;

namespace Clinic.Content.Scenes.Glue;

/// <summary>Shows an animator's progress through its current state on the progress bar while the state plays.</summary>
public sealed class AnimatorProgress : Component
{
    public Animator animator = null!;
    public float from;
    public float to = 1f;

    protected override void Update()
    {
        if (!animator.enabled || animator.speed <= 0f) return;
        ProgressBarScript.instance?.BarFilling(from + (to - from) * Math.Clamp(animator.normalizedTime, 0f, 1f));
    }
}
