/*
 * Checks SpriteSkin, which moves mesh vertices with weighted bones. The tests set up a sprite, a
 * mesh, bones and weights, then move the bones or the whole object and compare world vertices or
 * the emitted draw list with the expected shape. They cover full and missing weights, an
 * undisturbed bind pose, and automatic weights.
 */
namespace Clinic.Engine.Tests.Skinning;

public class SpriteSkinTests
{
    private static Sprite Square(int pixels = 100) => Sprite.Create(new Texture2D(pixels, pixels, "skin"));

    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(1f, 2f, 0f)]
    [InlineData(0f, 0f, 90f)]
    [InlineData(-3f, 1f, 135f)]
    public void A_vertex_weighted_fully_to_a_bone_follows_it_and_an_unweighted_one_stays(float dx, float dy, float degrees)
    {
        SpriteSkin skin = null!;
        Transform bone = null!;
        HeadlessHost.WithScene(() =>
        {
            bone = new SceneObject("Bone").transform;
            bone.position = new Vector3(0.5f, 0f, 0f);
            skin = new SceneObject("Skin").AddComponent<SpriteSkin>();
            skin.transform.position = new Vector3(-0.5f, 0f, 0f);
            skin.sprite = Square();
            // Vertices are local to the skin, which stands at x -0.5, so they rest at world (1.5,
            // 0), (-1, 0) and (-0.5, 0.5).
            skin.vertices = new[] { new Vector2(2f, 0f), new Vector2(-0.5f, 0f), new Vector2(0f, 0.5f) };
            skin.triangles = new[] { 0, 1, 2 };
            skin.bones = new[] { bone };
            skin.weights = new[] { BoneWeight.One(0), default, default };
            // Called once bone and skin are in place, because later bone movement is measured
            // against this pose. Moving the bone before this line would change the rest pose
            // instead of the mesh.
            skin.Bind();
        });

        bone.position += new Vector3(dx, dy, 0f);
        bone.localEulerZ = degrees;
        var world = skin.ComputeWorldVertices();

        // The vertex sat 1 unit to the right of the bone; it turns about the bone and moves with it.
        float r = degrees * MathUtil.Deg2Rad;
        // For a move of (-3, 1) and 135 degrees, x is 0.5 - 3 - 0.7071 = -3.2071 and y is 1 +
        // 0.7071 = 1.7071.
        Assert.Equal(0.5f + dx + MathF.Cos(r), world[0].X, 4);
        Assert.Equal(dy + MathF.Sin(r), world[0].Y, 4);
        Assert.Equal(new Vector2(-1f, 0f), world[1]);
        Assert.Equal(new Vector2(-0.5f, 0.5f), world[2]);
    }

    [Fact]
    public void With_the_bones_still_at_their_bind_pose_the_skin_draws_the_sprite_exactly()
    {
        SpriteSkin skin = null!;
        SpriteRenderer plain = null!;
        var host = HeadlessHost.WithScene(() =>
        {
            new SceneObject("Camera").AddComponent<Camera>();
            var sprite = Square(200);
            plain = new SceneObject("Plain").AddComponent<SpriteRenderer>();
            plain.sprite = sprite;
            skin = new SceneObject("Skin").AddComponent<SpriteSkin>();
            skin.sprite = sprite;
            skin.CreateGrid(1, 1);
            // The bone is a child of the skin, so the transform set below carries it along and its
            // pose relative to the skin stays the same. Its own offset and turn make sure that the
            // bind pose is really cancelled out and is not just an identity.
            var bone = new SceneObject("Bone", skin.transform).transform;
            bone.localPosition = new Vector3(0.3f, 0.2f, 0f);
            bone.localEulerZ = 30f;
            skin.bones = new[] { bone };
            for (int i = 0; i < skin.weights.Length; i++) skin.weights[i] = BoneWeight.One(0);
            foreach (var t in new[] { plain.transform, skin.transform })
            {
                t.position = new Vector3(1f, -2f, 0f);
                t.localEulerZ = 20f;
                t.localScale = new Vector3(1.5f, 0.5f, 1f);
            }
        });
        host.Step();

        var items = host.DrawList.ItemSpan;
        Assert.Equal(2, items.Length);
        // Both renderers have the same sorting order, so the items come in creation order: the
        // plain sprite, then the skin.
        var quad = Corners(host.DrawList, items[0]);
        var mesh = Corners(host.DrawList, items[1]);
        Assert.Equal(4, mesh.Count);
        // Vertex order may differ between quad and mesh, so each quad corner looks for a mesh
        // corner with the same position and texture coordinates.
        foreach (var v in quad)
            Assert.Contains(mesh, m => Vector2.Distance(new(m.X, m.Y), new(v.X, v.Y)) < 1e-3f && MathF.Abs(m.U - v.U) < 1e-5f && MathF.Abs(m.V - v.V) < 1e-5f);
    }

    /// <summary>
    /// Triangles repeat the corners they share, so this keeps the first vertex at each position,
    /// with a tolerance of 0.001 per axis.
    /// </summary>
    private static List<DrawVertex> Corners(DrawList list, DrawItem item)
    {
        var distinct = new List<DrawVertex>();
        foreach (var v in list.VertexSpan.Slice(item.FirstVertex, item.VertexCount))
            if (!distinct.Exists(d => MathF.Abs(d.X - v.X) < 1e-3f && MathF.Abs(d.Y - v.Y) < 1e-3f)) distinct.Add(v);
        return distinct;
    }

    [Fact]
    public void Auto_weights_let_lip_corners_follow_their_bones_while_the_middle_stays_put()
    {
        SpriteSkin skin = null!;
        Transform left = null!, right = null!;
        HeadlessHost.WithScene(() =>
        {
            skin = new SceneObject("Lips").AddComponent<SpriteSkin>();
            skin.sprite = Sprite.Create(new Texture2D(200, 50, "lips")); // 2 × 0.5 units
            skin.CreateGrid(8, 2);
            left = new SceneObject("CornerL", skin.transform).transform;
            left.localPosition = new Vector3(-1f, 0f, 0f);
            right = new SceneObject("CornerR", skin.transform).transform;
            right.localPosition = new Vector3(1f, 0f, 0f);
            skin.bones = new[] { left, right };
            skin.AutoWeight(maxBonesPerVertex: 2, radius: 0.8f);
        });
        // Copied, so the rest positions cannot change when the vertices are computed again.
        var rest = skin.ComputeWorldVertices().ToArray();

        left.localPosition += new Vector3(0f, 0.2f, 0f);
        right.localPosition += new Vector3(0f, 0.2f, 0f);
        var moved = skin.ComputeWorldVertices();

        for (int i = 0; i < rest.Length; i++)
        {
            float x = rest[i].X, lift = moved[i].Y - rest[i].Y;
            // Columns are 0.25 apart, and x = 0 is a full unit from either bone, outside the 0.8
            // radius. The bound is strict because a vertex at (0.25, 0.25) is only about 0.79 from
            // the right bone and may move a little.
            if (MathF.Abs(MathF.Abs(x) - 1f) < 1e-4f && MathF.Abs(rest[i].Y) < 1e-4f) Assert.Equal(0.2f, lift, 4); // on a corner bone
            else if (MathF.Abs(x) < 0.25f) Assert.Equal(0f, lift, 5);                                            // the middle
            // Blended weights may only lift a vertex between nothing and the full bone movement,
            // and never sideways.
            Assert.InRange(lift, -1e-5f, 0.2f + 1e-5f);
            Assert.Equal(rest[i].X, moved[i].X, 4);
        }
    }
}
