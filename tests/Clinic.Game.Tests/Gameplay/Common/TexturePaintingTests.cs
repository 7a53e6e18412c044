namespace Clinic.Game.Tests.Gameplay.Common;

public sealed class TexturePaintingTests
{
    /// <summary>
    /// 64 × 64 at 90 percent gives 3686.4 and 3 × 3 at 33 percent gives 2.97, so the expected 3686
    /// and 2 pin truncation; rounding would turn the last case into 3.
    /// </summary>
    [Theory]
    [InlineData(64, 90, 3686)]
    [InlineData(64, 100, 4096)]
    [InlineData(10, 50, 50)]
    [InlineData(3, 33, 2)]
    public void Completion_target_is_the_truncated_share_of_all_texels(int size, int percent, int expected)
    {
        var rig = PainterRig.Create(size, p => p.paintCompletionTargetPercentage = percent);
        Assert.Equal(size * size, rig.Painter.totalPixels);
        Assert.Equal(expected, rig.Painter.targetPixels);
    }

    // The count is set just short of the target, then one stamp changes some texels: the painter completes
    // exactly when the running count reaches the target, not at the end of the stamp.
    [Theory]
    [InlineData(1, true)]
    [InlineData(20, true)]
    [InlineData(500, false)]
    public void Paint_completes_at_the_texel_that_reaches_the_target(int shortBy, bool completes)
    {
        var rig = PainterRig.Create(64, p => p.erSize = 3);
        var p = rig.Painter;
        Assert.Equal(3686, p.targetPixels);
        // The count is seeded while the texture stays unpainted, so with 500 missing the count
        // ends at 3186 plus the stamp, while the texture holds just the stamp.
        p.coloredPixels = p.targetPixels - shortBy;

        rig.Press(32, 32);
        int stamped = PainterRig.CountWhite(p);

        if (completes)
        {
            // Completion fills the texture white and lifts the count to the total, so 4096 is
            // expected here although a single small stamp was pressed.
            Assert.Equal(p.totalPixels, stamped);
            Assert.Equal(p.totalPixels, p.coloredPixels);
            Assert.False(p._bCanUseTexturePainting);
        }
        else
        {
            Assert.InRange(stamped, 1, shortBy - 1);
            Assert.Equal(p.targetPixels - shortBy + stamped, p.coloredPixels);
            Assert.True(p._bCanUseTexturePainting);
        }
    }

    [Fact]
    public void Paint_completion_shrinks_the_tool_and_finishes_the_step_once()
    {
        Transform tool = null!;
        // A radius of 30 covers the whole 16 × 16 texture from texel (8, 8), whose farthest corner
        // is about 11.3 away, so one press completes it.
        var rig = PainterRig.Create(16, p => p.erSize = 30, before: () => tool = new SceneObject("Tool").transform);
        rig.Painter.toolTransform = tool;
        int raised = 0;
        Action count = () => raised++;
        GameManager.OnNextStep += count;
        try
        {
            rig.Press(8, 8);
            Assert.Equal(256, rig.Painter.coloredPixels);
            // The step must be raised between 1.2 and 1.5 seconds after the press, and by then the
            // tool has shrunk to nothing.
            rig.Host.Advance(1.2f);
            Assert.Equal(0, raised);
            rig.Host.Advance(0.3f);
            Assert.Equal(1, raised);
            Assert.Equal(0f, tool.localScale.X, 3);
            rig.MoveTo(2, 2);
            rig.Host.Advance(2f);
            Assert.Equal(1, raised);
        }
        finally { GameManager.OnNextStep -= count; }
    }

    [Fact]
    public void Count_follows_the_texels_and_a_resting_finger_adds_nothing()
    {
        var rig = PainterRig.Create(64, p => p.erSize = 6);
        var p = rig.Painter;
        rig.Press(20, 20);
        int disc = p.coloredPixels;
        Assert.True(disc > 0);
        Assert.Equal(PainterRig.CountWhite(p), disc);

        // The finger stays down on the same spot for five frames; a painter that counted stamps
        // instead of changed texels would grow here.
        rig.Host.Step(5);
        Assert.Equal(disc, p.coloredPixels);

        rig.MoveTo(40, 25);
        rig.Release();
        rig.Press(22, 20); // over texels painted before: only the new ones count
        Assert.Equal(PainterRig.CountWhite(p), p.coloredPixels);
        Assert.InRange(p.GetPercent(), 0.01f, 0.99f);
    }

    // A fast move between two frames paints the whole band between them, rows y − r to y + r − 1.
    [Theory]
    [InlineData(5, 30, 50, 3)]
    [InlineData(55, 12, 20, 5)]
    public void Fast_horizontal_move_paints_a_gapless_band(int fromX, int toX, int row, int radius)
    {
        // The target is 100 percent so that completion cannot fill the texture early and hide a
        // gap in the band.
        var rig = PainterRig.Create(64, p => { p.erSize = radius; p.paintCompletionTargetPercentage = 100; });
        var p = rig.Painter;
        rig.Press(fromX, row);
        rig.MoveTo(toX, row);

        for (int x = Math.Min(fromX, toX); x <= Math.Max(fromX, toX); x++)
        {
            // Row 50 with radius 3 means rows 47 to 52 are white while 46 and 53 are not: three
            // rows on the low side of the centre, two on the high side.
            for (int y = row - radius; y <= row + radius - 1; y++)
                Assert.True(PainterRig.IsWhite(p, x, y), $"texel ({x}, {y}) left out");
            Assert.False(PainterRig.IsWhite(p, x, row + radius), $"texel ({x}, {row + radius}) is outside the band");
            Assert.False(PainterRig.IsWhite(p, x, row - radius - 1), $"texel ({x}, {row - radius - 1}) is outside the band");
        }
        Assert.Equal(PainterRig.CountWhite(p), p.coloredPixels);
    }

    [Fact]
    public void Leaving_and_reentering_with_the_finger_down_joins_both_positions()
    {
        var rig = PainterRig.Create(32, p => { p.erSize = 2; p.paintCompletionTargetPercentage = 100; });
        var p = rig.Painter;
        rig.Press(4, 10);
        // The finger is not released, so the stroke goes on while the pointer is away. Coming back
        // at (28, 10) must still draw row 10 all the way from (4, 10).
        rig.Host.PointerMove(rig.Host.WorldToScreen(new Vector3(0, 8, 0))); // far outside the collider
        rig.Host.Step();
        rig.MoveTo(28, 10);
        for (int x = 4; x <= 28; x++) Assert.True(PainterRig.IsWhite(p, x, 10), $"gap at x {x}");
    }

    [Fact]
    public void The_mask_is_rebuilt_at_most_once_per_frame_and_only_when_texels_change()
    {
        var rig = PainterRig.Create(64, p => { p.erSize = 4; p.eraseCompletionType = true; });
        var p = rig.Painter;
        var mask = p.GetComponent<SpriteMask>()!;
        Assert.Equal(1, p.SpriteRebuilds); // cleared and refilled in the same start frame
        Assert.Same(p.WorkingTexture, mask.sprite!.Texture);
        Assert.Same(p.WorkingTexture, p.spriteMaterial!.GetTexture(TexturePainting.MaskTextureProperty));

        rig.Press(10, 10);
        for (int i = 0; i < 8; i++)
        {
            // These moves keep reaching texels not yet erased, so one rebuild is due for each,
            // however long the stretch between two positions is.
            int before = p.SpriteRebuilds;
            rig.MoveTo(12 + 3 * i, 10 + i);
            Assert.Equal(before + 1, p.SpriteRebuilds);
        }
        // From here on the texture no longer changes: the finger rests, lifts, and presses where
        // the first stroke already cleared, so the rebuild count must stand still.
        int resting = p.SpriteRebuilds;
        rig.Host.Step(4);
        rig.Release();
        rig.Press(10, 10); // a new stroke over erased texels changes nothing
        Assert.Equal(resting, p.SpriteRebuilds);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Eraser_starts_full_and_completes_only_when_every_texel_is_clear(bool customCallback)
    {
        int callbacks = 0;
        var rig = PainterRig.Create(32, p =>
        {
            p.erSize = 3;
            p.eraseCompletionType = true;
            // With a target of zero no texel may be left over, so the partial stroke below cannot
            // complete the mask by itself.
            p.targetErasePixel = 0;
            p.isCustomEraseCompletionCallback = customCallback;
            p.onPaintEraseCompletionCallbacks.Add(() => callbacks++);
        });
        var p = rig.Painter;
        Assert.Equal(1024, p.coloredPixels);
        Assert.Equal(1024, PainterRig.CountWhite(p));

        int raised = 0;
        Action count = () => raised++;
        GameManager.OnNextStep += count;
        try
        {
            rig.Press(5, 5);
            rig.MoveTo(25, 5);
            rig.Release();
            Assert.Equal(PainterRig.CountWhite(p), p.coloredPixels);
            // The reported share is what has been erased: with 900 of 1024 texels left it would be
            // 1 − 900 / 1024, about 0.121.
            Assert.Equal(1f - p.coloredPixels / 1024f, p.GetPercent(), 4);
            Assert.True(p.gameObject.activeSelf);

            p.coloredPixels = 1; // one texel left to erase as far as the count goes
            rig.Press(16, 20);
            // The first texel this stamp clears brings the count to zero, and completion then
            // wipes the parts of the mask that no stroke has reached.
            Assert.Equal(0, p.coloredPixels);
            Assert.Equal(0, PainterRig.CountWhite(p));
            Assert.Equal(1f, p.GetPercent());
            Assert.True(p.isDoneErase);
            // The custom callback has run by the moment of completion, before any wait. Without
            // the flag the same registered callback stays silent and the next step is raised
            // instead.
            Assert.Equal(customCallback ? 1 : 0, callbacks);

            // The object is still active after 2.2 seconds and off by 2.4, so the delay before it
            // hides must fall between the two.
            rig.Host.Advance(2.2f);
            Assert.True(p.gameObject.activeSelf);
            rig.Host.Advance(0.2f);
            Assert.False(p.gameObject.activeSelf);
            Assert.Equal(customCallback ? 0 : 1, raised);
        }
        finally { GameManager.OnNextStep -= count; }
    }

    [Fact]
    public void A_shaped_eraser_counts_only_its_covered_texels_so_empty_corners_finish_nothing()
    {
        int callbacks = 0;
        // Covered only inside the middle disc of a 32 x 32 mask; a fifth of it may stay for completion.
        Func<float, float, bool> disc = (u, v) => (u - 0.5f) * (u - 0.5f) + (v - 0.5f) * (v - 0.5f) <= 0.3f * 0.3f;
        var rig = PainterRig.Create(32, p =>
        {
            p.erSize = 2;
            p.eraseCompletionType = true;
            p.coveredShape = disc;
            p.eraseRemainShare = 0.2f;
            p.isCustomEraseCompletionCallback = true;
            p.onPaintEraseCompletionCallbacks.Add(() => callbacks++);
        });
        var p = rig.Painter;
        int covered = PainterRig.CountWhite(p);
        Assert.InRange(covered, 250, 330); // about pi * 9.6^2 texels
        Assert.Equal(covered, p.coloredPixels);
        Assert.Equal(covered, p.totalPixels);
        // The target is truncated too: 289 covered texels would give 57.8 and so a target of 57.
        Assert.Equal((int)(covered * 0.2f), p.targetErasePixel);
        Assert.False(PainterRig.IsWhite(p, 1, 1));
        Assert.True(PainterRig.IsWhite(p, 16, 16));

        // Scrubbing all four empty corners moves neither the count nor the bar.
        foreach (var (x, y) in new[] { (2, 2), (29, 2), (2, 29), (29, 29) })
        {
            rig.Press(x, y);
            // The finger goes two texels inwards, to x 4 or 27. With radius 2 that stays clear of
            // the disc, which reaches 9.6 texels from the centre.
            rig.MoveTo(x == 2 ? 4 : 27, y);
            rig.Release();
        }
        Assert.Equal(covered, p.coloredPixels);
        Assert.Equal(0f, p.GetPercent());

        // Sweeping the disc row by row completes it, though the corners were never touched.
        for (int y = 6; y <= 26 && callbacks == 0; y += 3)
        {
            rig.Press(5, y);
            rig.MoveTo(27, y);
            rig.Release();
        }
        Assert.True(p.isDoneErase);
        Assert.Equal(1, callbacks);
        Assert.Equal(1f, p.GetPercent());
    }

    /// <summary>
    /// An eraser that lets slivers go: rows swept clean from the bottom up to a band left along the top edge. A band
    /// two texels thin reads as clean and completes the erase, though it is a tenth of the mask and only a twentieth
    /// may stay; a band three texels thick is still grime to scrub, and so is the same two-texel band with no slivers allowed.
    /// </summary>
    [Theory]
    [InlineData(2, 2, true)]
    [InlineData(2, 3, false)]
    [InlineData(0, 2, false)]
    public void An_eraser_that_lets_slivers_go_completes_once_only_a_thin_band_is_left(int sliver, int bandRows, bool completes)
    {
        var rig = PainterRig.Create(20, p =>
        {
            p.erSize = 1;
            p.eraseCompletionType = true;
            p.eraseRemainShare = 0.05f;
            p.sliverTexels = sliver;
            p.isCustomEraseCompletionCallback = true;
        });
        var p = rig.Painter;
        // A stroke along row y clears rows y - 1 and y.
        int top = 19 - bandRows;
        for (int y = 1; y <= top; y += 2)
        {
            rig.Press(0, y);
            rig.MoveTo(19, y);
            rig.Release();
        }
        if (top % 2 == 0)
        {
            rig.Press(0, top);
            rig.MoveTo(19, top);
            rig.Release();
        }
        if (!completes)
        {
            Assert.False(p.isDoneErase, $"a band of {bandRows} rows completed the erase with slivers of {sliver} let go");
            Assert.Equal(20 * bandRows, PainterRig.CountWhite(p));
            Assert.True(p.GetPercent() < 1f);
            return;
        }
        Assert.True(p.isDoneErase, $"the band of {bandRows} rows left along the top kept the erase open at {p.GetPercent():P0}");
        Assert.Equal(1f, p.GetPercent());
        Assert.Equal(0, PainterRig.CountWhite(p));
    }

    [Fact]
    public void A_switched_off_painter_ignores_the_finger()
    {
        // The flag is off before the first press, so neither the press nor the stroke may change
        // the texture or the count.
        var rig = PainterRig.Create(32, p => p._bCanUseTexturePainting = false);
        rig.Press(16, 16);
        rig.MoveTo(20, 16);
        Assert.Equal(0, rig.Painter.coloredPixels);
        Assert.Equal(0, PainterRig.CountWhite(rig.Painter));
    }
}
