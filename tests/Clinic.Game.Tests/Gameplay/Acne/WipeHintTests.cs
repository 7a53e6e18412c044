using Clinic.Game.Tests.Flow;

namespace Clinic.Game.Tests.Gameplay.Acne;

/// <summary>The drag hint of the make-up removal between the wipes of one round.</summary>
public sealed class WipeHintTests : IDisposable
{
    private FlowScene scene = null!;

    public void Dispose() => scene?.Dispose();

    private HandWipeRotate Hand()
    {
        scene = FlowScene.Build(new[] { GameConstants.ScreenType.AcneToolsScreen }).AfterIntro();
        var hand = new SceneObject("Pad Hand", scene.StepObjects[0].transform).AddComponent<HandWipeRotate>();
        hand.totalWipesNeeded = 2;
        hand.totalIterationNeededForStep = 2;
        scene.Host.Step();
        return hand;
    }

    [Theory]
    // lifted after the first wipe of a round: the hint asks for the next drag
    [InlineData(false, true)]
    // still dragging, so the second wipe is running: no hint over the moving hands
    [InlineData(true, false)]
    public void A_wipe_that_leaves_its_round_open_brings_the_drag_hint_back_unless_wiping_goes_on(bool keepWiping, bool hinted)
    {
        var hand = Hand();
        hand.Animate();
        scene.Host.Advance(2f * HandWipeRotate.HalfWipeSeconds + 0.05f);
        Assert.Equal(1, hand.CurrentWipes);
        if (keepWiping) hand.Animate();
        Assert.False(scene.Hints.DragHintGO.activeSelf);
        scene.Host.Advance(2.1f);
        Assert.Equal(hinted, scene.Hints.DragHintGO.activeSelf);
        if (hinted) Assert.Equal(scene.StepObjects[0].transform, scene.Hints.DragHintGO.transform.parent);
    }
}
