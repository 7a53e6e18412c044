/*
 * Pulses a sprite's alpha between 0 and 0.3, one second per cycle, from each enable until the
 * disable.
 */
using Clinic.Engine;

namespace Clinic.Game;

/// <summary>A sprite that glows faintly in and out while shown.</summary>
public sealed class FadedHint : Component
{
    public SpriteRenderer fadingHint = null!;
    public Sequence? seq;

    protected override void Awake() => fadingHint = GetComponent<SpriteRenderer>()!;

    protected override void OnEnable()
    {
        // White at alpha 0, so the first rise starts invisible whatever colour was left on the
        // sprite.
        fadingHint.color = new Color(1f, 1f, 1f, 0f);
        seq = Tweens.Sequence()
            .Append(fadingHint.TweenFade(0.3f, 0.5f))
            .Append(fadingHint.TweenFade(0f, 0.5f))
            .SetLoops(-1);
    }

    /// <summary>
    /// The loop has no end of its own; left running, it would be joined by a second at the next
    /// enable.
    /// </summary>
    protected override void OnDisable() => HintSequences.Finish(ref seq);
}
