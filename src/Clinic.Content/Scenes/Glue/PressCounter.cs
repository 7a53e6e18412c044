using Clinic.Engine;
using Clinic.Game;

namespace Clinic.Content.Scenes.Glue;

/// <summary>Counts contacts of a tagged tool with this object and runs callbacks on each and after the last.</summary>
public sealed class PressCounter : Component
{
    public string toolTag = "";
    public int pressesNeeded = 2;
    public int presses;
    public CallbackList onPress = new();
    public CallbackList onDone = new();

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (!isActiveAndEnabled || presses >= pressesNeeded || !other.gameObject.CompareTag(toolTag)) return;
        presses++;
        ProgressBarScript.instance?.BarFilling((float)presses / pressesNeeded * 0.5f);
        onPress.Invoke();
        if (presses == pressesNeeded) onDone.Invoke();
    }
}
