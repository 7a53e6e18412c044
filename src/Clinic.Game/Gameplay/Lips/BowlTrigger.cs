using Clinic.Engine;

namespace Clinic.Game;

/// <summary>The bowl's trigger: the loaded spoon's tip touching it starts the emptying, once.</summary>
public sealed class BowlTrigger : Component
{
    public const string SpoonTag = "Spoon";

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (!other.gameObject.CompareTag(SpoonTag)) return;
        other.transform.parent?.GetComponent<SpoonAnim>()?.AnimateForBowl();
        var box = GetComponent<BoxCollider2D>();
        if (box != null) box.enabled = false;
    }
}
