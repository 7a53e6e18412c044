/*
 * Checks the draw list a frame produces: the order of its items, the masks attached to them and
 * the component named as their source. The helpers give each sprite a texture named after its
 * object, and the tests identify items and mask shapes by reading those names back. Scene builds
 * the objects and runs one frame, so a test can inspect the list at once; after changing an object
 * it must step again before looking. Renderers and masks are collected in creation order, which
 * the tests use as their index.
 */
namespace Clinic.Engine.Tests.Rendering;

public class DrawOrderAndMaskTests
{
    private static Sprite Dot(string name)
    {
        var tex = new Texture2D(4, 4, name);
        tex.Fill(Color.White);
        return Sprite.Create(tex, name: name);
    }

    private static HeadlessHost Scene(Action<List<SpriteRenderer>, List<SpriteMask>> build)
    {
        var renderers = new List<SpriteRenderer>();
        var masks = new List<SpriteMask>();
        var host = HeadlessHost.WithScene(() =>
        {
            new SceneObject("Camera").AddComponent<Camera>().orthographicSize = 5;
            build(renderers, masks);
        });
        host.Step();
        return host;
    }

    private static SpriteRenderer AddRenderer(List<SpriteRenderer> into, string name, int order, SpriteMaskInteraction mask = SpriteMaskInteraction.None)
    {
        var r = new SceneObject(name).AddComponent<SpriteRenderer>();
        r.sprite = Dot(name);
        r.sortingOrder = order;
        r.maskInteraction = mask;
        into.Add(r);
        return r;
    }

    private static SpriteMask AddMask(List<SpriteMask> into, string name, int? onlyOrder = null)
    {
        var m = new SceneObject(name).AddComponent<SpriteMask>();
        m.sprite = Dot(name);
        // The back order is exclusive and the front inclusive: for 5 the range is above 4 up to 5,
        // so orders 4 and 6 stay outside. Without a custom range the mask applies to any order.
        if (onlyOrder is int order)
        {
            m.isCustomRange = true;
            m.backSortingOrder = order - 1;
            m.frontSortingOrder = order;
        }
        into.Add(m);
        return m;
    }

    private static string[] DrawnTextures(HeadlessHost host) =>
        host.DrawList.ItemSpan.ToArray().Select(i => i.Texture!.Name).ToArray();

    [Fact]
    public void Items_follow_the_sorting_order_and_a_changed_order_is_drawn_in_its_new_place_the_next_frame()
    {
        List<SpriteRenderer> rs = null!;
        var host = Scene((r, _) =>
        {
            rs = r;
            AddRenderer(r, "c", 3);
            AddRenderer(r, "a", 1);
            AddRenderer(r, "b", 2);
            AddRenderer(r, "a2", 1);
        });
        // The two items of order 1 keep their creation order, a before a2, although c was created
        // before both.
        Assert.Equal(new[] { "a", "a2", "b", "c" }, DrawnTextures(host));

        int sorts = host.Runtime.Render.SortCount;
        host.Step(30);
        // While nothing changes, 30 frames must reuse the existing order without sorting again.
        Assert.Equal(sorts, host.Runtime.Render.SortCount);

        // Indexes follow creation, not drawing: 0 is c, 1 is a, 2 is b. Moving c to order 0 puts
        // it first, and b drops out while inactive.
        rs[0].sortingOrder = 0;
        rs[2].gameObject.SetActive(false);
        host.Step();
        Assert.Equal(new[] { "c", "a", "a2" }, DrawnTextures(host));

        rs[2].gameObject.SetActive(true);
        SceneObject.Destroy(rs[1].gameObject);
        host.Step(2);
        Assert.Equal(new[] { "c", "a2", "b" }, DrawnTextures(host));

        // Shares order 1 with a2 but was created later, so it lands between a2 and b, which has
        // order 2.
        AddRenderer(rs, "late", 1);
        host.Step();
        Assert.Equal(new[] { "c", "a2", "late", "b" }, DrawnTextures(host));
    }

    [Theory]
    [InlineData(3)]
    [InlineData(64)]
    [InlineData(65)]
    [InlineData(130)]
    public void Every_mask_applies_however_many_there_are(int count)
    {
        var host = Scene((r, m) =>
        {
            for (int i = 0; i < count; i++)
            {
                // Mask i covers order i alone and item i sits at that order, so each item needs a
                // set of its own holding one shape. A mask lost or applied to a neighbour would
                // change the count or the name.
                AddMask(m, $"mask{i}", onlyOrder: i);
                AddRenderer(r, $"item{i}", i, SpriteMaskInteraction.VisibleInsideMask);
            }
        });

        var list = host.DrawList;
        var items = list.ItemSpan.ToArray();
        Assert.Equal(count, items.Length);
        for (int i = 0; i < count; i++)
        {
            // An item holds an index into the mask sets, and the set in turn marks a run of shapes
            // by its first index and count.
            var set = list.MaskSets[items[i].MaskSet];
            Assert.Equal(1, set.ShapeCount);
            Assert.Equal($"mask{i}", list.MaskShapes[set.FirstShape].Texture!.Name);
        }
    }

    [Fact]
    public void Items_under_the_same_masks_share_one_set_and_an_inactive_mask_is_left_out()
    {
        List<SpriteMask> ms = null!;
        var host = Scene((r, m) =>
        {
            ms = m;
            AddMask(m, "everywhere");
            AddMask(m, "only5", onlyOrder: 5);
            AddMask(m, "off");
            AddRenderer(r, "i1", 1, SpriteMaskInteraction.VisibleInsideMask);
            AddRenderer(r, "i2", 2, SpriteMaskInteraction.VisibleOutsideMask);
            AddRenderer(r, "plain", 3);
            AddRenderer(r, "i5", 5, SpriteMaskInteraction.VisibleInsideMask);
        });
        // Scene has already drawn a frame with this mask active, so the next one must drop a mask
        // that was in use.
        ms[2].gameObject.SetActive(false);
        host.Step();

        var list = host.DrawList;
        var items = list.ItemSpan.ToArray();
        string[] ShapesOf(DrawItem item)
        {
            var set = list.MaskSets[item.MaskSet];
            return Enumerable.Range(set.FirstShape, set.ShapeCount).Select(s => list.MaskShapes[s].Texture!.Name).ToArray();
        }

        // One item shows inside the masks and the other outside, yet they share a set, because the
        // interaction is stored on the item and not in the set.
        Assert.Equal(items[0].MaskSet, items[1].MaskSet);
        Assert.Equal(new[] { "everywhere" }, ShapesOf(items[0]));
        Assert.Equal(SpriteMaskInteraction.VisibleOutsideMask, items[1].Mask);
        Assert.Equal(SpriteMaskInteraction.None, items[2].Mask);
        Assert.Equal(new[] { "everywhere", "only5" }, ShapesOf(items[3]));
        // One set holds "everywhere" for i1 and i2, the other "everywhere" and "only5" for i5; the
        // unmasked item adds none.
        Assert.Equal(2, list.MaskSetCount);
    }

    [Fact]
    public void Each_item_names_the_component_that_drew_it_world_renderers_and_ui_graphics_alike()
    {
        SpriteRenderer back = null!, front = null!;
        Image panel = null!;
        Text caption = null!;
        var host = HeadlessHost.WithScene(() =>
        {
            new SceneObject("Camera").AddComponent<Camera>().orthographicSize = 5;
            back = new SceneObject("Back").AddComponent<SpriteRenderer>();
            back.sprite = Dot("back");
            front = new SceneObject("Front").AddComponent<SpriteRenderer>();
            front.sprite = Dot("front");
            front.sortingOrder = 3;
            var canvas = new SceneObject("Canvas").AddComponent<Canvas>();
            var rect = new SceneObject("Panel", canvas.transform).AddComponent<RectTransform>();
            rect.sizeDelta = new Vector2(200, 100);
            panel = rect.gameObject.AddComponent<Image>();
            var label = new SceneObject("Caption", rect.transform).AddComponent<RectTransform>();
            label.sizeDelta = new Vector2(200, 100);
            caption = label.gameObject.AddComponent<Text>();
            caption.text = "Rub here";
        });
        host.Step();

        var sources = host.DrawList.ItemSpan.ToArray().Select(i => i.Source).ToArray();
        // World renderers come first by sorting order, then the canvas graphics with the parent
        // panel before its child caption.
        Assert.Equal(new Component?[] { back, front, panel, caption }, sources);

        // A renderer switched off no longer names items, and the items of the next frame keep their own sources.
        back.enabled = false;
        host.Step();
        Assert.Equal(new Component?[] { front, panel, caption }, host.DrawList.ItemSpan.ToArray().Select(i => i.Source).ToArray());
        host.Dispose();
    }
}
