/*
 * Checks how a ToolMove follows the pointer, swaps its resting look for an in-hand child, and
 * refuses a drag when control is taken or the tool is finished. Build makes the scene and wires
 * PointerEvents to BeginDrag, Drag and EndDrag, so the drag tests work through pointer input
 * rather than direct calls. isDragging and inControl are static, hence shared between tools; the
 * two tests about control set inControl after Build.
 */
namespace Clinic.Game.Tests.Gameplay.Common;

public sealed class ToolMoveTests
{
    private sealed record Rig(HeadlessHost Host, ToolMove Tool, SpriteRenderer Sprite, BoxCollider2D Box, SceneObject InHand);

    private static Rig Build(Vector3 customOffset)
    {
        ToolMove tool = null!;
        SceneObject inHand = null!;
        var host = HeadlessHost.WithScene(() =>
        {
            new SceneObject("Camera").AddComponent<Camera>();
            var go = new SceneObject("Tool");
            go.transform.position = new Vector3(2, -3, 0);
            go.AddComponent<SpriteRenderer>().sprite = Sprite.Create(new Texture2D(100, 100));
            go.AddComponent<BoxCollider2D>();
            // The child starts hidden and must show while the tool is dragged, when the tool's own
            // sprite and collider are switched off.
            inHand = new SceneObject("InHand", go.transform);
            inHand.SetActive(false);
            tool = go.AddComponent<ToolMove>();
            tool.customOffset = customOffset;
            var events = go.AddComponent<PointerEvents>();
            events.onBeginDrag.Add(tool, _ => tool.BeginDrag());
            events.onDrag.Add(tool, _ => tool.Drag());
            events.onEndDrag.Add(tool, _ => tool.EndDrag());
        });
        host.Step();
        return new Rig(host, tool, tool.GetComponent<SpriteRenderer>()!, tool.GetComponent<BoxCollider2D>()!, inHand);
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.5f, 1.5f)]
    [InlineData(-1f, 0.25f)]
    public void The_dragged_tool_trails_the_finger_by_its_offset_and_stays_where_released(float offsetX, float offsetY)
    {
        // The offset's z of 7 must not reach the tool, but x and y must: a finger at (−1.5, 2)
        // with offset (0.5, 1.5) puts it at (−1, 3.5).
        var rig = Build(new Vector3(offsetX, offsetY, 7));
        var target = new Vector3(-1.5f, 2f, 0);
        rig.Host.Drag(rig.Host.WorldToScreen(new Vector3(2, -3, 0)), rig.Host.WorldToScreen(target), frames: 12, release: false);

        Assert.True(ToolMove.isDragging);
        Assert.False(rig.Sprite.enabled);
        Assert.False(rig.Box.enabled);
        Assert.True(rig.InHand.activeSelf);

        // The tool lags behind the finger, so it gets 0.2 seconds to catch up before its place is
        // compared.
        rig.Host.Advance(0.2f);
        var at = rig.Tool.transform.position;
        Assert.Equal(target.X + offsetX, at.X, 2);
        Assert.Equal(target.Y + offsetY, at.Y, 2);
        Assert.Equal(0f, at.Z); // the tool keeps its own depth

        rig.Host.PointerUp();
        rig.Host.Step();
        rig.Host.Advance(0.2f);
        Assert.False(ToolMove.isDragging);
        Assert.True(rig.Sprite.enabled);
        Assert.True(rig.Box.enabled);
        Assert.False(rig.InHand.activeSelf);
        Assert.Equal(target.X + offsetX, rig.Tool.transform.position.X, 2);
    }

    /// <summary>
    /// The first row takes control away from an unfinished tool, the second leaves control on but
    /// marks the tool finished; either condition alone must block the drag.
    /// </summary>
    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void A_taken_over_or_finished_tool_only_keeps_its_resting_look(bool controlled, bool finished)
    {
        var rig = Build(Vector3.Zero);
        ToolMove.inControl = controlled;
        rig.Tool.isFinished = finished;

        rig.Host.Drag(rig.Host.WorldToScreen(new Vector3(2, -3, 0)), rig.Host.WorldToScreen(new Vector3(-2, 2, 0)), frames: 12, release: false);
        rig.Host.Advance(0.2f);

        Assert.False(ToolMove.isDragging);
        Assert.True(rig.Sprite.enabled);
        Assert.False(rig.InHand.activeSelf);
        Assert.Equal(new Vector3(2, -3, 0), rig.Tool.transform.position);
    }

    [Fact]
    public void Enabling_a_tool_hands_control_back()
    {
        var rig = Build(Vector3.Zero);
        ToolMove.inControl = false;
        // Control is first taken away, then the component is switched off and on. After that
        // inControl must be true and toolDefaultPos must hold the place where the tool stands.
        rig.Tool.enabled = false;
        rig.Tool.enabled = true;
        Assert.True(ToolMove.inControl);
        Assert.Equal(new Vector3(2, -3, 0), rig.Tool.toolDefaultPos);
    }
}
