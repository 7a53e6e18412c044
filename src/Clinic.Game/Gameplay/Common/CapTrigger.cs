using Clinic.Engine;

namespace Clinic.Game;

/// <summary>The open sugar pot: the spoon's tip touching it starts the scoop, once (the trigger switches itself off first).</summary>
public sealed class CapTrigger : Component
{
    public const string SpoonTag = "Spoon";

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (!other.gameObject.CompareTag(SpoonTag)) return;
        gameObject.SetActive(false);
        other.transform.parent?.GetComponent<SpoonAnim>()?.AnimateForSugarJar();
    }
}
