using Clinic.Game.Tests.Flow;

namespace Clinic.Game.Tests.Gameplay.Acne;

/// <summary>The charcoal mask played by taps puts its tap hint on the mask, wherever the step's preset hint points.</summary>
public sealed class MaskTapHintTests : IDisposable
{
    private FlowScene scene = null!;

    public void Dispose() => scene?.Dispose();

    [Fact]
    public void After_the_mask_is_laid_on_the_tap_hint_sits_on_the_mask_not_at_the_presets_sachet_spot()
    {
        var sachetSpot = new Vector3(-1.2f, -7.6f, 0f);
        scene = FlowScene.Build(new[] { GameConstants.ScreenType.AcneToolsScreen }, tweak: (_, p) => p.hintOffset = sachetSpot).AfterIntro();
        var step = scene.StepObjects[0].transform;
        var mask = new SceneObject("Sheet Mask", step);
        mask.transform.localPosition = new Vector3(-1.5f, 2f, 0f);
        mask.AddComponent<BoxCollider2D>().enabled = false;
        // Played by taps the component stays off, as in the level: switched off before its object wakes.
        var holder = new SceneObject("Mask Taps", step);
        holder.SetActive(false);
        var anim = holder.AddComponent<MaskCharcoalAnim>();
        anim.enabled = false;
        anim.mask = mask.transform;
        holder.SetActive(true);
        scene.Host.Step();

        anim.MaskTap();
        scene.Host.Advance(2.1f);

        var hint = scene.Hints.TapHintGO;
        Assert.True(hint.activeSelf);
        Assert.Equal(mask.transform, hint.transform.parent);
        Assert.Equal(MaskCharcoalAnim.MaskTapHint, hint.transform.localPosition);
        Assert.True(mask.GetComponent<BoxCollider2D>()!.enabled);
    }
}
