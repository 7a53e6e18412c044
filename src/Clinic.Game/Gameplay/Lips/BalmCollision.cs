/*
 * Turns the first contact of a collider tagged Spoon into one scoop, which LipBalmSpoonAnim on
 * that collider's parent carries out.
 */
using Clinic.Engine;

namespace Clinic.Game;

/// <summary>The balm container: the spoon's tip touching it starts the scoop, once.</summary>
public sealed class BalmCollision : Component
{
    public const string SpoonTag = "Spoon";
    public const float HintDelay = 1.5f;

    public SceneObject? indicationHint;

    protected override void Start() => HintsManager.instance?.ShowHint(transform, HintsManager.HintType.Tap, HintDelay);

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (!other.gameObject.CompareTag(SpoonTag)) return;
        // The box goes off before the scoop starts, so the spoon dipping in here does not set off
        // a second sequence.
        var box = GetComponent<BoxCollider2D>();
        if (box != null) box.enabled = false;
        other.transform.parent?.GetComponent<LipBalmSpoonAnim>()?.Animate();
        indicationHint?.SetActive(false);
    }
}
