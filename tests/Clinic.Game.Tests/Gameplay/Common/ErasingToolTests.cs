/*
 * Checks the group of painters behind an ErasingTool: all start fully painted, and finishing the
 * first one clears them all and hides the tool. Build makes a rig of two painters and links them
 * to the tool in either creation order, as the tool must fill its painters whether or not they
 * have already started.
 */
namespace Clinic.Game.Tests.Gameplay.Common;

public sealed class ErasingToolTests
{
    private static (PainterRig rig, ErasingTool tool) Build(bool toolFirst)
    {
        ErasingTool tool = null!;
        // Each mask is 16 x 0.1 = 1.6 units wide, so at -2.5 and 2.5 they lie apart and a press
        // touches only one.
        var centres = new[] { new Vector2(-2.5f, 0), new Vector2(2.5f, 0) };
        PainterRig rig;
        if (toolFirst)
        {
            rig = PainterRig.Create(16, p => p.erSize = 40, centres,
                before: () => tool = new SceneObject("Eraser").AddComponent<ErasingTool>(),
                after: painters => tool.paints = painters.ToArray());
        }
        else
        {
            // The painters have started (transparent) before the tool is made.
            rig = PainterRig.Create(16, p => p.erSize = 40, centres);
            tool = new SceneObject("Eraser").AddComponent<ErasingTool>();
            tool.paints = rig.Painters.ToArray();
            // The painters are assigned before this step, so the tool has its group when it first
            // runs.
            rig.Host.Step();
        }
        return (rig, tool);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Every_painter_of_the_group_starts_full_whichever_starts_first(bool toolFirst)
    {
        var (rig, _) = Build(toolFirst);
        foreach (var p in rig.Painters)
        {
            Assert.True(p.eraseMode);
            // 16 x 16 texels; the painter's own count and the texture must agree.
            Assert.Equal(256, p.coloredPixels);
            Assert.Equal(256, PainterRig.CountWhite(p));
        }
        Assert.False(rig.Painters[1].shouldCheckForCompletion);
    }

    [Fact]
    public void Only_the_first_painter_finishes_and_then_every_painter_is_cleared()
    {
        var (rig, tool) = Build(toolFirst: true);
        var (first, second) = (rig.Painters[0], rig.Painters[1]);

        // The second painter goes first: one press in its middle clears all 256 texels, yet it
        // neither finishes nor hides the tool.
        rig.Host.PointerDown(rig.ScreenOf(second, 8, 8));
        rig.Host.Step();
        rig.Release();
        Assert.Equal(0, second.coloredPixels);
        Assert.False(second.isDoneErase);
        Assert.True(tool.gameObject.activeSelf);
        Assert.Equal(256, first.coloredPixels);

        rig.Host.PointerDown(rig.ScreenOf(first, 8, 8));
        rig.Host.Step(2);
        Assert.True(first.isDoneErase);
        Assert.False(tool.gameObject.activeSelf);
        Assert.All(rig.Painters, p => Assert.Equal(0, PainterRig.CountWhite(p)));
    }
}
