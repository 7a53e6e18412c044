/*
 * Follows the pin from its first contact with a pimple until that pimple can be squeezed, using
 * the scene that PimpleRig builds and activates. Tests move the pin holder so that its tip
 * overlaps a collider, let physics steps detect the contact, and read progress from the tip's
 * parent, which changes to the pierced object and later back to the holder. Times are measured
 * from that change of parent. The last test does the same with AcnePinDetection on a plain target
 * in place of a pimple.
 */
using static Clinic.Game.Tests.Gameplay.Acne.AcneClock;

namespace Clinic.Game.Tests.Gameplay.Acne;

/// <summary>The pin's contact with a pimple: the stab, the pin's return and the pimple made squeezable.</summary>
public sealed class PiercingTests : IDisposable
{
    /// <summary>
    /// Null until a test builds it; Dispose allows for that when the build itself throws.
    /// </summary>
    private PimpleRig rig = null!;

    public void Dispose() => rig?.Dispose();

    /// <summary>
    /// The tag must match AcnePin exactly, including case, as the acnepin row shows. After a second
    /// of overlap everything is still as activation left it: pin whole, pimple waiting, hint on.
    /// </summary>
    [Theory]
    [InlineData("Untagged")]
    [InlineData("acnepin")]
    [InlineData("Tool")]
    public void Only_the_pin_tip_pierces(string tag)
    {
        rig = PimpleRig.Build(tipTag: tag);
        var p = rig.Pimples[0];
        rig.MovePinOnto(0);
        rig.Host.Advance(1f);

        Assert.Same(rig.Holder.transform, rig.Tip.parent);
        Assert.True(rig.Holder.activeSelf);
        Assert.True(rig.TipBox.enabled);
        Assert.True(p.Box.enabled);
        Assert.True(p.Hint.activeSelf);
        Assert.False(p.Pinned.activeSelf);
        Assert.False(p.Puss.canPinch);
    }

    [Fact]
    public void The_pin_stabs_returns_leaves_and_then_the_pimple_can_be_squeezed()
    {
        rig = PimpleRig.Build();
        var p = rig.Pimples[0];
        // Returns on the step in which the tip changes parent, so the checks that follow see the
        // state at contact, before any animation has run on.
        rig.Pierce(0);

        // at once
        Assert.False(rig.Holder.activeSelf);
        Assert.False(rig.TipBox.enabled);
        Assert.False(p.Box.enabled);
        Assert.False(p.Hint.activeSelf);
        Assert.False(p.Pinned.activeSelf);

        // Entries must stay in time order, because each wait starts where the previous one ended.
        // Reached is polled while the host steps, and then runs at the moment it turns true.
        var milestones = new (string what, float at, Func<bool> reached, Action then)[]
        {
            ("pierced pimple shown", 0.8f, () => p.Pinned.activeSelf, () =>
            {
                AssertNear(new Vector3(0.982f, 0.441f, 0), rig.Tip.localPosition); // the stab's deepest point
                Assert.Equal(114.51f, rig.Tip.localEulerZ, 1);
            }),
            ("tip back on the holder", 2.3f, () => rig.Tip.parent == rig.Holder.transform, () =>
            {
                // Setting a parent appends the child last, so the tip has to be put back at index
                // 0, ahead of the collection point, to restore the holder's child order.
                Assert.Equal(0, rig.Tip.GetSiblingIndex());
                Assert.True(rig.Holder.activeSelf);
                Assert.True(rig.TipBox.enabled); // so that the next pimple can be pierced
            }),
            ("holder off screen", 3.3f, () => rig.Holder.transform.localPosition.X >= 50f - 1e-3f, () =>
            {
                AssertNear(new Vector3(50f, -0.91f, 0), rig.Holder.transform.localPosition);
                AssertNear(Vector3.Zero, rig.Tip.localPosition);
                Assert.Equal(0f, rig.Tip.localEulerZ, 2);
                Assert.True(rig.HolderBox.enabled);
                Assert.False(p.SqueezeHint.activeSelf);
            }),
            ("squeezable", 3.8f, () => p.Puss.canPinch, () =>
            {
                Assert.True(p.SqueezeHint.activeSelf);
                Assert.False(p.Hint.activeSelf);
                Assert.False(p.Box.enabled);
                Assert.True(rig.TipBox.enabled);
            }),
        };
        float elapsed = 0f;
        foreach (var (what, at, reached, then) in milestones)
        {
            // Adds up the waits, about 0.8, 1.5, 1.0 and 0.5 s, so the total is compared with
            // times counted from the contact.
            elapsed += rig.Host.SecondsUntil(reached, 5f);
            Assert.True(MathF.Abs(elapsed - at) <= Tolerance, $"{what} at {elapsed:0.000} s, expected {at} s");
            then();
        }
    }

    /// <summary>
    /// Goes through a full cycle before the second stab: the second pimple's collider comes on
    /// after the first is squeezed, and the stab needs the tip back on its holder with its collider
    /// enabled.
    /// </summary>
    [Fact]
    public void The_same_tip_pierces_the_next_pimple()
    {
        rig = PimpleRig.Build(pimples: 2);
        rig.PierceAndWait(0);
        rig.Squeeze(0);
        Assert.True(rig.Pimples[1].Box.enabled);
        rig.Host.Advance(0.5f); // the pin comes back to rest for the player to pick up
        AssertNear(PimpleRig.PinRest, rig.Holder.transform.localPosition);

        rig.Pierce(1);
        Assert.False(rig.Holder.activeSelf);
        Assert.False(rig.Pimples[1].Box.enabled);
        Assert.True(rig.Host.RunUntil(() => rig.Pimples[1].Puss.canPinch, 300));
        Assert.Same(rig.Holder.transform, rig.Tip.parent);
    }

    /// <summary>
    /// The detector hands the tip back after the same 2.3 s as a pimple does, then the tip takes up
    /// to half a second more to settle at zero offset and angle.
    /// </summary>
    [Theory]
    [InlineData("AcnePin", true)]
    [InlineData("Untagged", false)]
    public void The_plain_pin_detector_dips_the_tip_and_hands_it_back(string tag, bool dips)
    {
        rig = PimpleRig.Build(tipTag: tag);
        var target = new SceneObject("Target");
        target.transform.position = new Vector3(-3f, -4f, 0);
        var box = target.AddComponent<BoxCollider2D>();
        target.AddComponent<AcnePinDetection>();
        rig.HolderBox.enabled = false; // the detector switches it on when it hands the pin back
        rig.Holder.transform.position = target.transform.position;

        // RunUntil returns false when the steps run out, so this one line checks both that the
        // right tag is taken and that the wrong one is not.
        Assert.Equal(dips, rig.Host.RunUntil(() => rig.Tip.parent == target.transform, 5)); // a few fixed steps
        if (!dips)
        {
            // Longer than the whole dip, so a late reaction to the wrong tag would be seen. The
            // holder's collider staying off shows that no hand-back took place.
            rig.Host.Advance(3f);
            Assert.Same(rig.Holder.transform, rig.Tip.parent);
            Assert.True(rig.Holder.activeSelf);
            Assert.True(box.enabled);
            Assert.False(rig.HolderBox.enabled);
            return;
        }
        Assert.False(rig.Holder.activeSelf);
        Assert.False(rig.TipBox.enabled);
        Assert.False(box.enabled);

        float back = rig.Host.SecondsUntil(() => rig.Tip.parent == rig.Holder.transform, 4f);
        AssertAbout(2.3f, back);
        Assert.True(rig.Holder.activeSelf);
        Assert.True(rig.HolderBox.enabled);
        rig.Host.Advance(0.5f + Tolerance);
        AssertNear(Vector3.Zero, rig.Tip.localPosition);
        Assert.Equal(0f, rig.Tip.localEulerZ, 2);
    }

    /// <summary>
    /// Compares the axes separately to three decimals, since animated positions carry float
    /// rounding.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual)
    {
        Assert.Equal(expected.X, actual.X, 3);
        Assert.Equal(expected.Y, actual.Y, 3);
        Assert.Equal(expected.Z, actual.Z, 3);
    }
}
