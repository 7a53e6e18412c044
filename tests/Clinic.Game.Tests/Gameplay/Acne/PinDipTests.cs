/*
 * Moves the needle onto a plain dish that carries only a collider and AcnePinDetection, waits for
 * the tip to be handed back, and then pierces a pimple to show that the pin still works.
 */
namespace Clinic.Game.Tests.Gameplay.Acne;

/// <summary>The pin dipped into something that only takes it in and hands it back (no sound, no event).</summary>
public sealed class PinDipTests : IDisposable
{
    private PimpleRig rig = null!;

    public void Dispose() => rig?.Dispose();

    [Fact]
    public void After_a_dip_the_pin_is_whole_again_and_still_pierces_a_pimple()
    {
        rig = PimpleRig.Build();
        var dish = new SceneObject("Dish");
        dish.transform.position = new Vector3(4f, -6f, 0);
        dish.AddComponent<BoxCollider2D>().size = new Vector2(1f, 1f);
        dish.AddComponent<AcnePinDetection>();
        using var raised = new NextStepCounter(rig.Host);

        // the needle point onto the dish
        var needle = rig.TipBox.bounds.center;
        var holder = rig.Holder.transform.position;
        // The needle point sits at an offset from the holder, so that offset is subtracted to land
        // the needle on (4, -6). With a needle 1 unit right of the holder, the holder would go to
        // x = 3.
        rig.Holder.transform.position = new Vector3(4f - (needle.X - holder.X), -6f - (needle.Y - holder.Y), 0);
        Assert.True(rig.Host.RunUntil(() => rig.Tip.parent == dish.transform, 5), "the dish did not take the needle");
        Assert.False(rig.Holder.activeSelf);

        rig.Host.Advance(3f);
        Assert.Same(rig.Holder.transform, rig.Tip.parent);
        // Child order matters as well as parentage: the tip returns as child 0, ahead of the
        // collection point at 1.
        Assert.Equal(0, rig.Tip.GetSiblingIndex());
        Assert.Same(rig.CollectionPoint, rig.Holder.transform.GetChild(1));
        Assert.True(rig.TipBox.enabled);
        Assert.True(rig.HolderBox.enabled);
        Assert.True(rig.Holder.activeSelf);
        Assert.Equal(0, raised.Count);

        rig.Pierce(0);
        // The pinned look may already be showing when Pierce returns; the host runs on only if it
        // is not.
        Assert.True(rig.Pimples[0].Pinned.activeSelf || rig.Host.RunUntil(() => rig.Pimples[0].Pinned.activeSelf, 60));
    }
}
