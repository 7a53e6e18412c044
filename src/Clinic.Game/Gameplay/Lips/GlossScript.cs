/*
 * Animate switches the tube's Animator on and plays the sounds; SquishToggle then passes the
 * squeeze flag to that same Animator, and NextStep raises the step change.
 */
using Clinic.Engine;

namespace Clinic.Game;

/// <summary>The gloss tube: one tap plays its squeeze animation, which toggles the squeeze and ends the step.</summary>
public sealed class GlossScript : Component
{
    public const string SquishedParameter = "squished";

    private Animator glossSquish = null!;

    /// <summary>
    /// A missing Animator stops here with the object's name, so Animate and SquishToggle can use
    /// the field without a null check.
    /// </summary>
    protected override void Awake() =>
        glossSquish = GetComponent<Animator>() ?? throw new InvalidOperationException($"{name}: the gloss tube needs its squeeze animator");

    public void Animate()
    {
        HintsManager.instance?.HideHint();
        glossSquish.enabled = true;
        var box = GetComponent<BoxCollider2D>();
        if (box != null) box.enabled = false;
        SoundManager.PlaySound(SoundManager.Sound.TubePumpUp);
        SoundManager.PlayOneShotSound(SoundManager.Sound.CreamOutOfTube);
    }

    public void SquishToggle(bool toggle) => glossSquish.SetBool(SquishedParameter, toggle);

    public void NextStep() => GameManager.RaiseNextStep();
}
