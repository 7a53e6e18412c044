using System.Numerics;

namespace Clinic.Engine.Raylib;

/// <summary>
/// Draws a <see cref="DrawList"/> through raylib's batcher. Consecutive items that share blending and
/// masking go out as one batch (raylib itself splits draw calls only where the texture changes); a
/// state change flushes. Mask sets are rendered first into screen-sized coverage layers, then masked
/// items sample their layer at their own pixel.
/// </summary>
internal sealed unsafe class DrawListRenderer : IDisposable
{
    /// <summary>Vertices sent between two checks of the batch's room; a multiple of three.</summary>
    private const int ChunkVertices = 3 * 1024;

    private enum ShaderKind : byte { Plain, Inside, Outside }

    private readonly GpuTextureCache textures = new();
    private readonly MaskLayers layers = new();
    private readonly FontAtlas font;
    private readonly RlShader maskWrite, maskedInside, maskedOutside;
    private readonly int insideChannel, outsideChannel;
    private readonly List<TextLine> lines = new();
    private readonly List<int> setsUsed = new();
    private int[] slotOfSet = new int[16];
    private MaskLayerContent candidate = new();
    private readonly List<int> setsUsedBefore = new();
    /// <summary>Every mask layer holds what it held last frame, for the same sets in the same slots.</summary>
    private bool masksStill;

    /// <summary>Fewer still items than this are drawn as they are: one copy would save next to nothing.</summary>
    private const int MinComposedItems = 3;
    private readonly StillItems stillItems = new();
    private readonly BackdropPlan plan = new();
    private Vector4[] bounds = new Vector4[256];
    private RlRenderTexture backdrop;
    private int backdropWidth, backdropHeight;
    private RlColor backdropClear;
    /// <summary>Frames in a row this frame's items allowed a larger backdrop than the one held.</summary>
    private int grownFrames;
    /// <summary>This frame's first range began with the backdrop, so later ranges leave its items out.</summary>
    private bool backdropDrawn;

    /// <summary>
    /// While false, the four fields below are stale and the next Apply sets everything again. It
    /// guards state that lives in raylib and that other drawing changes behind this class's back.
    /// </summary>
    private bool stateKnown;
    private ShaderKind shaderKind;
    private bool additive;
    private int slot;
    /// <summary>
    /// True while lastColor is the vertex colour raylib currently holds, which lets SetColor skip
    /// repeats.
    /// </summary>
    private bool colorKnown;
    private uint lastColor;

    public DrawListRenderer(FontRaster fontRaster)
    {
        font = FontAtlas.Upload(fontRaster);
        maskWrite = LoadShader(Shaders.MaskWrite);
        maskedInside = LoadShader(Shaders.Masked(outside: false));
        maskedOutside = LoadShader(Shaders.Masked(outside: true));
        insideChannel = PrepareMasked(maskedInside);
        outsideChannel = PrepareMasked(maskedOutside);
        // Premultiplied colour makes "additive" a plain sum: the alpha is already in the colour.
        Rlgl.SetBlendFactors(Rlgl.ONE, Rlgl.ONE, Rlgl.FUNC_ADD);
    }

    public GpuTextureCache Textures => textures;

    private static RlShader LoadShader(string fragment)
    {
        var shader = RL.LoadShaderFromMemory(Shaders.Vertex, fragment);
        // On a failed compile raylib can hand back its default shader instead of id 0. Accepting
        // that one would draw masked sprites unmasked, so both results throw.
        if (shader.Id == 0 || shader.Id == Rlgl.GetShaderIdDefault())
            throw new InvalidOperationException("a mask shader did not compile (the driver needs OpenGL 3.3)");
        return shader;
    }

    private static int PrepareMasked(RlShader shader)
    {
        // Points the maskLayer sampler at texture unit 1, the unit BindMaskLayer fills. The value
        // stays with the program, so once is enough; the channel selector changes per slot, so its
        // location is returned.
        RL.SetShaderValue(shader, RL.GetShaderLocation(shader, "maskLayer"), 1, RlUniformType.Int);
        return RL.GetShaderLocation(shader, "maskChannel");
    }

    /// <summary>Renders the coverage of every mask set this frame's items use. Call before BeginDrawing.</summary>
    public void PrepareMasks(DrawList list, int screenWidth, int screenHeight)
    {
        layers.Resize(screenWidth, screenHeight);
        setsUsed.Clear();
        if (slotOfSet.Length < list.MaskSetCount) slotOfSet = new int[Math.Max(list.MaskSetCount, slotOfSet.Length * 2)];
        Array.Fill(slotOfSet, -1, 0, list.MaskSetCount);
        foreach (ref readonly var item in list.ItemSpan)
        {
            if (item.Mask == SpriteMaskInteraction.None || (uint)item.MaskSet >= (uint)list.MaskSetCount) continue;
            if (slotOfSet[item.MaskSet] >= 0) continue;
            slotOfSet[item.MaskSet] = setsUsed.Count;
            setsUsed.Add(item.MaskSet);
        }
        masksStill = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(setsUsed).SequenceEqual(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(setsUsedBefore));
        setsUsedBefore.Clear();
        setsUsedBefore.AddRange(setsUsed);
        if (setsUsed.Count == 0) return;

        colorKnown = false;
        for (int layer = 0; layer * MaskLayers.SetsPerLayer < setsUsed.Count; layer++)
        {
            // A layer is drawn again only when one of its shapes, their textures or their places changed.
            candidate.Clear();
            for (int channel = 0; channel < MaskLayers.SetsPerLayer; channel++)
            {
                int index = layer * MaskLayers.SetsPerLayer + channel;
                if (index >= setsUsed.Count) break;
                foreach (ref readonly var shape in ShapesOf(list, setsUsed[index]))
                {
                    if (!ValidRange(list, shape.FirstVertex, shape.VertexCount)) continue;
                    candidate.Add(channel, in shape, list.Vertices.AsSpan(shape.FirstVertex, shape.VertexCount));
                }
            }
            var held = layers.DrawnFrom(layer);
            if (held.Drawn && held.SameAs(candidate))
            {
                KeepMaskTexturesAlive(list, layer);
                continue;
            }
            DrawLayer(list, layer);
            candidate = layers.Replace(layer, candidate);
            masksStill = false;
        }
    }

    private static ReadOnlySpan<MaskShape> ShapesOf(DrawList list, int set)
    {
        var range = list.MaskSets[set];
        int first = Math.Max(0, range.FirstShape);
        int end = Math.Min(range.FirstShape + range.ShapeCount, list.MaskShapeCount);
        return end > first ? list.MaskShapes.AsSpan(first, end - first) : ReadOnlySpan<MaskShape>.Empty;
    }

    /// <summary>A layer kept as it was still counts as a use of its shapes' textures, so their GPU copies stay.</summary>
    private void KeepMaskTexturesAlive(DrawList list, int layer)
    {
        for (int channel = 0; channel < MaskLayers.SetsPerLayer; channel++)
        {
            int index = layer * MaskLayers.SetsPerLayer + channel;
            if (index >= setsUsed.Count) break;
            foreach (ref readonly var shape in ShapesOf(list, setsUsed[index])) textures.Resolve(shape.Texture);
        }
    }

    private void DrawLayer(DrawList list, int layer)
    {
        RL.BeginTextureMode(layers.Get(layer));
        Rlgl.ColorMask(true, true, true, true);
        RL.ClearBackground(new RlColor(0, 0, 0, 0));
        RL.BeginShaderMode(maskWrite);
        Rlgl.SetBlendFactors(Rlgl.ONE, Rlgl.ONE, Rlgl.MAX);
        Rlgl.SetBlendMode(RlBlendMode.Custom);
        for (int channel = 0; channel < MaskLayers.SetsPerLayer; channel++)
        {
            int index = layer * MaskLayers.SetsPerLayer + channel;
            if (index >= setsUsed.Count) break;
            Rlgl.DrawRenderBatchActive();
            Rlgl.ColorMask(channel == 0, channel == 1, channel == 2, channel == 3);
            foreach (ref readonly var shape in ShapesOf(list, setsUsed[index])) EmitMaskShape(list, in shape);
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.ColorMask(true, true, true, true);
        RL.EndShaderMode();
        Rlgl.SetBlendMode(RlBlendMode.Alpha);
        Rlgl.SetBlendFactors(Rlgl.ONE, Rlgl.ONE, Rlgl.FUNC_ADD);
        RL.EndTextureMode();
    }

    private void EmitMaskShape(DrawList list, in MaskShape shape)
    {
        if (!ValidRange(list, shape.FirstVertex, shape.VertexCount)) return;
        uint id = textures.Resolve(shape.Texture);
        // The cutoff travels as the alpha byte: 0.5 becomes 128, giving the packed colour
        // 0x80FFFFFF. Out-of-range cutoffs are clamped so they cannot spill out of the byte.
        uint cutoff = (uint)Math.Clamp(MathF.Round(shape.AlphaCutoff * 255f), 0f, 255f);
        SetColorRaw(0x00FFFFFFu | (cutoff << 24));
        BeginTriangles(id);
        EmitVertices(list.Vertices, shape.FirstVertex, shape.VertexCount, tint: false);
        Rlgl.End();
    }

    /// <summary>
    /// Composes the items that stayed the same since the last frame (see <see cref="BackdropPlan"/> for which) into
    /// one screen-sized texture, drawn again only when they change, so a still backdrop costs one copy a frame. The
    /// backdrop is made again at once when one of its items changes or a live item comes over one of them, and grows
    /// once more items have stayed still for two frames. Call before BeginDrawing.
    /// </summary>
    public void PrepareBackdrop(DrawList list, int screenWidth, int screenHeight, RlColor clear)
    {
        var still = stillItems.Measure(list, masksStill);
        bool sameTarget = backdrop.Id != 0 && backdropWidth == screenWidth && backdropHeight == screenHeight
            && backdropClear.R == clear.R && backdropClear.G == clear.G && backdropClear.B == clear.B;
        bool holds = plan.Review(still, MeasureBounds(list)) && sameTarget;
        grownFrames = plan.CandidateCount > (holds ? plan.Count : 0) ? grownFrames + 1 : 0;
        if (holds && (plan.CandidateCount == plan.Count || grownFrames < 2))
        {
            for (int i = 0; i <= plan.Last; i++)
                if (plan.Holds(i)) textures.Resolve(list.Items[i].Texture); // still drawn: the GPU copies stay
            return;
        }
        if (plan.CandidateCount < MinComposedItems)
        {
            plan.Drop();
            return;
        }
        plan.Adopt(list.ItemCount);
        if (!sameTarget)
        {
            if (backdrop.Id != 0) RL.UnloadRenderTexture(backdrop);
            backdrop = ColorTarget.Load(screenWidth, screenHeight);
            (backdropWidth, backdropHeight, backdropClear) = (screenWidth, screenHeight, clear);
        }
        RL.BeginTextureMode(backdrop);
        RL.ClearBackground(clear);
        stateKnown = false;
        colorKnown = false;
        DrawRange(list, 0, plan.Last + 1, RangeItems.Backdrop);
        EndRun();
        RL.EndTextureMode();
        grownFrames = 0;
    }

    /// <summary>Every item's screen rectangle, grown by a pixel for edges; empty for what draws nothing.</summary>
    private ReadOnlySpan<Vector4> MeasureBounds(DrawList list)
    {
        int n = list.ItemCount;
        if (bounds.Length < n) bounds = new Vector4[Math.Max(n, bounds.Length * 2)];
        var items = list.ItemSpan;
        var empty = new Vector4(1, 1, 0, 0);
        for (int i = 0; i < n; i++)
        {
            ref readonly var item = ref items[i];
            if (item.Kind == DrawKind.Triangles)
            {
                if (!ValidRange(list, item.FirstVertex, item.VertexCount)) { bounds[i] = empty; continue; }
                float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
                foreach (ref readonly var v in list.Vertices.AsSpan(item.FirstVertex, item.VertexCount))
                {
                    x0 = MathF.Min(x0, v.X); y0 = MathF.Min(y0, v.Y);
                    x1 = MathF.Max(x1, v.X); y1 = MathF.Max(y1, v.Y);
                }
                bounds[i] = new Vector4(x0 - 1, y0 - 1, x1 + 1, y1 + 1);
            }
            else bounds[i] = string.IsNullOrEmpty(item.Text) ? empty : TextBounds(in item);
        }
        return bounds.AsSpan(0, n);
    }

    /// <summary>Where a text's glyphs may land: its lines as <see cref="EmitText"/> places them, with room for padding and overhangs.</summary>
    private Vector4 TextBounds(in DrawItem item)
    {
        var glyphs = font.Glyphs;
        float size = item.FontSize > 0 ? item.FontSize : 16f;
        var box = item.TextBox;
        TextLayout.BreakLines(item.Text!, glyphs, size, box.Z, lines);
        float lineHeight = size * TextLayout.LineSpacing;
        float top = box.Y + (box.W - (size + (lines.Count - 1) * lineHeight)) * 0.5f;
        float left = box.X, right = box.X + box.Z;
        foreach (var line in lines)
        {
            float x = item.Align switch
            {
                TextAlign.Center => box.X + (box.Z - line.Width) * 0.5f,
                TextAlign.Right => box.X + box.Z - line.Width,
                _ => box.X,
            };
            left = MathF.Min(left, x);
            right = MathF.Max(right, x + line.Width);
        }
        float margin = (glyphs.Padding + 1) * size / glyphs.BaseSize + size * 0.25f + 2f;
        return new Vector4(left - margin, top - margin, right + margin, top + (lines.Count - 1) * lineHeight + size + margin);
    }

    /// <summary>A composed backdrop, drawn first, covers the frame up to this end, so the frame needs no clearing.</summary>
    public bool BackdropCovers(int end) => plan.Count > 0 && plan.Last < end;

    /// <summary>
    /// Draws the items from <paramref name="first"/> up to <paramref name="end"/> in order. Call between BeginDrawing
    /// and EndDrawing, after <see cref="PrepareMasks"/> and <see cref="PrepareBackdrop"/>. The composed backdrop stands
    /// in for its items when the frame's first range starts at the first item and holds all of them; later ranges
    /// then leave them out too.
    /// </summary>
    public void DrawItems(DrawList list, int first, int end) => DrawItems(list, first, end, null);

    /// <summary>
    /// As <see cref="DrawItems(DrawList, int, int)"/>, leaving out the items <paramref name="picture"/> does not
    /// hold (a snapshot of part of the world); the composed backdrop stands in only when it holds none of those.
    /// </summary>
    public void DrawItems(DrawList list, int first, int end, SnapshotRequest? picture)
    {
        stateKnown = false;
        colorKnown = false;
        first = Math.Clamp(first, 0, list.ItemCount);
        end = Math.Clamp(end, first, list.ItemCount);
        if (first == 0)
        {
            backdropDrawn = BackdropCovers(end) && BackdropHoldsOnly(picture, end);
            if (backdropDrawn) DrawBackdrop();
        }
        DrawRange(list, first, end, backdropDrawn ? RangeItems.Live : RangeItems.All, picture);
        EndRun();
    }

    private bool BackdropHoldsOnly(SnapshotRequest? picture, int end)
    {
        if (picture is not { LeavesOut: true }) return true;
        for (int i = 0; i < end; i++)
            if (plan.Holds(i) && !picture.InPicture(i)) return false;
        return true;
    }

    private const int ReadFramebuffer = 0x8CA8, DrawFramebuffer = 0x8CA9, BothFramebuffers = 0x8D40, ColorBufferBit = 0x4000;

    /// <summary>
    /// The composed items, copied over the whole frame: the backdrop is opaque and the size of the frame, so a copy
    /// gives the pixels a blended quad would, without shading every pixel (which a software rasterizer pays in full).
    /// </summary>
    private void DrawBackdrop()
    {
        Rlgl.DrawRenderBatchActive();
        uint target = Rlgl.GetActiveFramebuffer();
        Rlgl.BindFramebuffer(ReadFramebuffer, backdrop.Id);
        Rlgl.BindFramebuffer(DrawFramebuffer, target);
        BlitFramebuffer(0, 0, backdropWidth, backdropHeight, 0, 0, backdropWidth, backdropHeight, ColorBufferBit);
        Rlgl.BindFramebuffer(BothFramebuffers, target);
    }

    /// <summary>Copies a rectangle from the read framebuffer to the draw framebuffer (corners, not sizes; nearest).</summary>
    /// <remarks>Declared here: the binding's own declaration of this entry point takes no arguments.</remarks>
    [System.Runtime.InteropServices.DllImport(Raylib_cs.Raylib.NativeLibName, EntryPoint = "rlBlitFramebuffer")]
    private static extern void BlitFramebuffer(int srcX0, int srcY0, int srcX1, int srcY1, int dstX0, int dstY0, int dstX1, int dstY1, int mask);

    /// <summary>Which items of a range are drawn: all of them, only the backdrop's (composing it) or only the others.</summary>
    private enum RangeItems : byte { All, Backdrop, Live }

    /// <summary>Draws the chosen items of a range, in order.</summary>
    private void DrawRange(DrawList list, int from, int to, RangeItems which, SnapshotRequest? picture = null)
    {
        var items = list.ItemSpan;
        for (int i = from; i < to; i++)
        {
            if (which != RangeItems.All && plan.Holds(i) != (which == RangeItems.Backdrop)) continue;
            if (picture != null && !picture.InPicture(i)) continue;
            ref readonly var item = ref items[i];
            if (item.Kind == DrawKind.Triangles)
            {
                if (!ValidRange(list, item.FirstVertex, item.VertexCount)) continue;
                uint id = textures.Resolve(item.Texture);
                Apply(in item, list);
                BeginTriangles(id);
                EmitVertices(list.Vertices, item.FirstVertex, item.VertexCount, tint: true);
                Rlgl.End();
            }
            else if (!string.IsNullOrEmpty(item.Text))
            {
                Apply(in item, list);
                EmitText(in item);
            }
        }
    }

    private void EndRun()
    {
        Rlgl.DrawRenderBatchActive();
        RL.EndShaderMode();
        Rlgl.SetBlendMode(RlBlendMode.Alpha);
        BindMaskLayer(0);
    }

    /// <summary>Called after the frame was presented.</summary>
    public void EndFrame() => textures.EndFrame();

    private static bool ValidRange(DrawList list, int first, int count) =>
        count >= 3 && first >= 0 && first + count <= list.VertexCount;

    /// <summary>
    /// Brings raylib to the state the item needs, or returns at once when it already matches. An
    /// item without a usable mask set gets the plain shader and slot -1.
    /// </summary>
    private void Apply(in DrawItem item, DrawList list)
    {
        var p = ShaderKind.Plain;
        int s = -1;
        if (item.Mask != SpriteMaskInteraction.None && (uint)item.MaskSet < (uint)list.MaskSetCount)
        {
            p = item.Mask == SpriteMaskInteraction.VisibleInsideMask ? ShaderKind.Inside : ShaderKind.Outside;
            s = slotOfSet[item.MaskSet];
        }
        if (stateKnown && p == shaderKind && s == slot && item.Additive == additive) return;

        // Queued vertices belong to the old state and must go out before blending, uniforms or the
        // mask layer change.
        Rlgl.DrawRenderBatchActive();
        if (!stateKnown || item.Additive != additive)
            Rlgl.SetBlendMode(item.Additive ? RlBlendMode.Custom : RlBlendMode.AlphaPremultiply);
        if (!stateKnown || p != shaderKind)
        {
            if (p == ShaderKind.Plain) RL.EndShaderMode();
            else RL.BeginShaderMode(p == ShaderKind.Inside ? maskedInside : maskedOutside);
        }
        if (p != ShaderKind.Plain)
        {
            // Slot 6 is channel 2 of layer 1, so the selector is (0, 0, 1, 0) and the shader's dot
            // product picks blue.
            int channel = s % MaskLayers.SetsPerLayer;
            var selector = new Vector4(channel == 0 ? 1 : 0, channel == 1 ? 1 : 0, channel == 2 ? 1 : 0, channel == 3 ? 1 : 0);
            if (p == ShaderKind.Inside) RL.SetShaderValue(maskedInside, insideChannel, selector, RlUniformType.Vec4);
            else RL.SetShaderValue(maskedOutside, outsideChannel, selector, RlUniformType.Vec4);
            BindMaskLayer(layers.Get(s / MaskLayers.SetsPerLayer).Texture.Id);
        }
        shaderKind = p;
        slot = s;
        additive = item.Additive;
        stateKnown = true;
    }

    /// <summary>
    /// The layer goes on texture unit 1 by hand: raylib forgets the extra samplers it binds itself at
    /// every batch flush, and a long masked run can flush on its own.
    /// </summary>
    private static void BindMaskLayer(uint textureId)
    {
        Rlgl.ActiveTextureSlot(1);
        Rlgl.EnableTexture(textureId);
        // Unit 0 is made active again because raylib binds its ordinary sprite texture there.
        Rlgl.ActiveTextureSlot(0);
    }

    /// <summary>
    /// Starts a triangle run on <paramref name="textureId"/>. raylib's begin resets the texture when the
    /// primitive mode changes and a texture change does not carry the mode over, so the texture is set
    /// on both sides of the begin.
    /// </summary>
    private static void BeginTriangles(uint textureId)
    {
        Rlgl.SetTexture(textureId);
        Rlgl.Begin(RlDrawMode.Triangles);
        Rlgl.SetTexture(textureId);
    }

    private void EmitVertices(DrawVertex[] vertices, int first, int count, bool tint)
    {
        // Drops an incomplete last triangle: a count of 8 sends 6 vertices.
        int end = first + count - count % 3;
        for (int i = first; i < end;)
        {
            int n = Math.Min(ChunkVertices, end - i);
            // Flushes first when n vertices do not fit. Since n is a multiple of three, a flush
            // falls between triangles; 6999 vertices go as 3072, 3072 and 855.
            Rlgl.CheckRenderBatchLimit(n);
            for (int stop = i + n; i < stop; i++)
            {
                ref readonly var v = ref vertices[i];
                if (tint) SetColor(v.Color);
                Rlgl.TexCoord2f(v.U, v.V);
                Rlgl.Vertex2f(v.X, v.Y);
            }
        }
    }

    private void EmitText(in DrawItem item)
    {
        var glyphs = font.Glyphs;
        float size = item.FontSize > 0 ? item.FontSize : 16f;
        float scale = size / glyphs.BaseSize;
        var box = item.TextBox;
        string text = item.Text!;
        TextLayout.BreakLines(text, glyphs, size, box.Z, lines);
        float lineHeight = size * TextLayout.LineSpacing;
        // Centres the block vertically: the first line counts as size, each further one adds
        // lineHeight. One line of size 20 in a box 100 high starts 40 below its top.
        float top = box.Y + (box.W - (size + (lines.Count - 1) * lineHeight)) * 0.5f;
        // Quads grow by the atlas padding on each side, in screen and texture space alike, so
        // smoothed glyph edges are not cut off. At size 24 the scale is 24 / 96 = 0.25 and the 8
        // texels become 2 pixels.
        float pad = glyphs.Padding;
        float iw = 1f / font.Width, ih = 1f / font.Height;

        SetColor(item.TextColor);
        BeginTriangles(font.TextureId);
        for (int li = 0; li < lines.Count; li++)
        {
            var line = lines[li];
            float x = item.Align switch
            {
                TextAlign.Center => box.X + (box.Z - line.Width) * 0.5f,
                TextAlign.Right => box.X + box.Z - line.Width,
                _ => box.X,
            };
            // Whole-pixel line origins keep glyph edges from smearing across two pixels.
            x = MathF.Round(x);
            float y = MathF.Round(top + li * lineHeight);
            // Reserves two triangles per character, an upper bound because whitespace and empty
            // glyphs emit none.
            Rlgl.CheckRenderBatchLimit(line.Length * 6);
            for (int i = line.Start; i < line.Start + line.Length; i++)
            {
                char c = text[i];
                float advance = glyphs.AdvanceOf(c) * scale;
                if (c is not (' ' or '\t' or '\r'))
                {
                    ref readonly var g = ref glyphs[glyphs.IndexOf(c)];
                    if (g.Width > 0 && g.Height > 0)
                    {
                        float x0 = x + (g.OffsetX - pad) * scale, y0 = y + (g.OffsetY - pad) * scale;
                        float x1 = x0 + (g.Width + 2 * pad) * scale, y1 = y0 + (g.Height + 2 * pad) * scale;
                        float u0 = (g.AtlasX - pad) * iw, v0 = (g.AtlasY - pad) * ih;
                        float u1 = (g.AtlasX + g.Width + pad) * iw, v1 = (g.AtlasY + g.Height + pad) * ih;
                        // Both triangles run top-left, bottom-left, bottom-right in the same
                        // winding; raylib culls back faces, so reversing one would make it vanish.
                        Corner(x0, y0, u0, v0); Corner(x0, y1, u0, v1); Corner(x1, y1, u1, v1);
                        Corner(x0, y0, u0, v0); Corner(x1, y1, u1, v1); Corner(x1, y0, u1, v0);
                    }
                }
                // The pen keeps its fraction, so rounding errors do not add up along the line.
                x += advance;
            }
        }
        Rlgl.End();
    }

    private static void Corner(float x, float y, float u, float v)
    {
        // The coordinate must come first, as Vertex2f stores the vertex with whatever texture
        // coordinate and colour are current.
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex2f(x, y);
    }

    /// <summary>
    /// Compares the colour before premultiplying, so a repeated tint skips the conversion too.
    /// White at alpha 128, 0x80FFFFFF, is sent as 0x80808080.
    /// </summary>
    private void SetColor(uint straight)
    {
        if (colorKnown && straight == lastColor) return;
        lastColor = straight;
        colorKnown = true;
        uint p = Premultiply.Color(straight);
        Rlgl.Color4ub((byte)p, (byte)(p >> 8), (byte)(p >> 16), (byte)(p >> 24));
    }

    /// <summary>Sets a colour that is not a tint (mask cutoffs) and must not be premultiplied.</summary>
    private void SetColorRaw(uint packed)
    {
        // This colour bypasses lastColor, so the cache is invalidated or a following SetColor
        // could wrongly skip its call.
        colorKnown = false;
        Rlgl.Color4ub((byte)packed, (byte)(packed >> 8), (byte)(packed >> 16), (byte)(packed >> 24));
    }

    public void Dispose()
    {
        textures.Dispose();
        layers.Dispose();
        if (backdrop.Id != 0) RL.UnloadRenderTexture(backdrop);
        font.Dispose();
        RL.UnloadShader(maskWrite);
        RL.UnloadShader(maskedInside);
        RL.UnloadShader(maskedOutside);
    }
}
