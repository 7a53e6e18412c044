/*
 * Exercises the hints manager inside a built flow scene that has already passed its intro. One way
 * of showing a hint takes its offset and rotation from the step's preset and waits for a delay;
 * the other is given a position and shows at once. Both hang the hint under the target, so the
 * tests read local position and scale, and hiding brings the hint back under the manager.
 */
using Clinic.Game.Tests.Flow;
using static Clinic.Game.HintsManager.HintType;

namespace Clinic.Game.Tests.Presentation;

public sealed class HintsManagerTests : IDisposable
{
    private static readonly Vector3 Offset = new(1f, 2f, 0f);
    private readonly FlowScene scene;

    public HintsManagerTests()
    {
        // The preset is changed while the scene is being built, so the running step already
        // carries this offset and rotation when a test asks for a hint.
        scene = FlowScene.Build(new[] { GameConstants.ScreenType.Face }, tweak: (_, preset) =>
        {
            preset.hintOffset = Offset;
            preset.rotation = new Vector3(0f, 0f, 30f);
        }).AfterIntro();
    }

    public void Dispose() => scene.Dispose();

    private SceneObject HintOf(HintsManager.HintType type) => type == Tap ? scene.Hints.TapHintGO : scene.Hints.DragHintGO;

    private static SceneObject Target(Vector3 position, float scaleX = 1f)
    {
        var o = new SceneObject("Target");
        o.transform.position = position;
        o.transform.localScale = new Vector3(scaleX, 1f, 1f);
        return o;
    }

    /// <summary>
    /// Even a delay of 0 leaves the hint hidden until the next frame, hence the wait of 1/60 s.
    /// With a delay of 0.5 s it must still be hidden at 0.45 s and visible by 0.55 s.
    /// </summary>
    [Theory]
    [InlineData(Tap, 0f, 0f, 1f / 60f, 0.4f)]
    [InlineData(Drag, 0f, 0f, 1f / 60f, 1f)]
    [InlineData(Tap, 0.5f, 0.45f, 0.55f, 0.4f)]
    public void Preset_hint_is_placed_at_once_and_shown_after_its_delay(HintsManager.HintType type, float delay, float before, float after, float scale)
    {
        var parent = Target(new Vector3(3f, 0f, 0f));
        var hint = HintOf(type);

        scene.Hints.ShowHint(parent.transform, type, delay);
        // Parent, offset and scale are set while the hint is still hidden, so it does not appear
        // in an old place first.
        Assert.False(hint.activeSelf);
        Assert.Same(parent.transform, hint.transform.parent);
        Assert.Equal(Offset, hint.transform.localPosition);
        Assert.Equal(scale, hint.transform.localScale.X);

        scene.Host.Advance(before);
        Assert.False(hint.activeSelf);
        scene.Host.Advance(after - before);
        Assert.True(hint.activeSelf);
        scene.Host.Advance(0.2f);
        Assert.Equal(30f, hint.transform.localEulerZ, 3);
    }

    [Fact]
    public void Hiding_cancels_a_show_still_waiting_for_its_delay()
    {
        var parent = Target(Vector3.Zero);
        scene.Hints.ShowHint(parent.transform, Tap, 0.5f);
        scene.Host.Advance(0.2f);

        // Hidden 0.2 s into a 0.5 s delay; the further second goes well past the moment the show
        // was due.
        scene.Hints.HideHint();
        scene.Host.Advance(1f);

        var tap = scene.Hints.TapHintGO;
        Assert.False(tap.activeSelf);
        Assert.Same(scene.Hints.transform, tap.transform.parent);
        Assert.Equal(Vector3.Zero, tap.transform.localPosition);
        Assert.Equal(0f, tap.transform.localEulerZ);
    }

    /// <summary>
    /// Under a parent scaled by -2 the drag hint gets a local x scale of -1, and -2 times -1 is
    /// positive, so it is not flipped. Only the sign is made up for, not the size. The tap hint
    /// keeps its 0.4 on both axes.
    /// </summary>
    [Theory]
    [InlineData(Drag, 1f, 1f, 1f)]
    [InlineData(Drag, -2f, -1f, 1f)]
    [InlineData(Tap, -2f, 0.4f, 0.4f)]
    public void Hint_at_a_position_is_shown_at_once_and_not_mirrored_under_a_mirrored_parent(HintsManager.HintType type, float parentScaleX, float scaleX, float scaleY)
    {
        var parent = Target(Vector3.Zero, parentScaleX);
        var hint = HintOf(type);

        scene.Hints.ShowHint(parent.transform, type, new Vector3(0.34f, 3.15f, 0f), 45f);

        Assert.True(hint.activeSelf);
        Assert.Equal(new Vector3(0.34f, 3.15f, 0f), hint.transform.localPosition);
        Assert.Equal(new Vector3(scaleX, scaleY, 1f), hint.transform.localScale);
    }

    [Fact]
    public void Pointer_moves_onto_its_target_but_stays_in_its_own_hierarchy()
    {
        var pointer = scene.Hints.IndicatePointerGO;
        var ownParent = pointer.transform.parent;
        var parent = Target(new Vector3(2f, -3f, 0f));

        // The pointer takes only the target's world position and keeps its parent, while the
        // circle is moved under the target and given a fixed local scale.
        scene.Hints.ShowHintPointer(parent.transform);
        scene.Hints.ShowHintIndicateCircle(parent.transform);

        Assert.True(pointer.activeSelf);
        Assert.Same(ownParent, pointer.transform.parent);
        Assert.Equal(2f, pointer.transform.position.X, 4);
        Assert.Equal(-3f, pointer.transform.position.Y, 4);
        Assert.Same(parent.transform, scene.Hints.IndicateCircleGO.transform.parent);
        Assert.Equal(new Vector3(30f, 30f, 30f), scene.Hints.IndicateCircleGO.transform.localScale);
    }
}
