using Clinic.Engine;

namespace Clinic.Game;

/// <summary>The sugar pot's cap: a tap swaps the still cap for the animated one and brings the spoon two seconds later.</summary>
public sealed class CapClickScript : Component
{
    public const float SpoonDelay = 2f;

    public SceneObject animatedCap = null!;
    public SceneObject staticCap = null!;
    public SceneObject spoonTransform = null!;

    public void CapClick()
    {
        SoundManager.PlaySound(SoundManager.Sound.SugarJarOpening);
        animatedCap.SetActive(true);
        staticCap.SetActive(false);
        Invoke(nameof(SpoonBring), SpoonDelay);
        HintsManager.instance?.HideHint();
    }

    public void SpoonBring() => spoonTransform.SetActive(true);

    public void ClosingSound() => SoundManager.PlaySound(SoundManager.Sound.TightingCap);
}
