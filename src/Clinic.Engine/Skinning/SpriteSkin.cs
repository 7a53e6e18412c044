using System.Numerics;

namespace Clinic.Engine;

/// <summary>
/// A sprite drawn as a mesh whose vertices follow bones: plain transforms that tweens and clips move. It sorts and
/// masks like a sprite renderer. <see cref="vertices"/> are in the sprite's local space in world units (the pivot
/// at the origin); texture coordinates come from where each vertex lies on the sprite's rectangle.
/// <para>
/// <see cref="Bind"/> records the rest pose (done on wake, or at the first skinning, when the bind poses do not
/// match the bones). Each frame, while drawing, every
/// vertex is skinned on the CPU by linear blending: world = Σ wᵢ · v · bindPoseᵢ · boneWorldᵢ, plus whatever
/// weight is left (1 − Σ wᵢ) times v · skinWorld, so an unweighted vertex just rides with the skin's own transform.
/// Nothing is allocated per frame once the mesh is set.
/// </para>
/// </summary>
public sealed class SpriteSkin : Renderer
{
    public Sprite? sprite;
    public Color color = Color.White;
    /// <summary>Vertex positions in the sprite's local space (world units).</summary>
    public Vector2[] vertices = Array.Empty<Vector2>();
    /// <summary>Three vertex indices per triangle.</summary>
    public int[] triangles = Array.Empty<int>();
    /// <summary>One entry per vertex (missing entries count as unweighted).</summary>
    public BoneWeight[] weights = Array.Empty<BoneWeight>();
    public Transform[] bones = Array.Empty<Transform>();
    /// <summary>Per bone, the mesh's local space to the bone's local space at bind time (skinWorld · boneWorld⁻¹).</summary>
    public Matrix3x2[] bindPoses = Array.Empty<Matrix3x2>();

    private Vector2[] skinned = Array.Empty<Vector2>();
    /// <summary>The skinned vertices in screen pixels with their texture coordinates, this frame.</summary>
    private DrawVertex[] corners = Array.Empty<DrawVertex>();
    private Matrix3x2[] boneMatrices = Array.Empty<Matrix3x2>();

    protected internal override void Awake()
    {
        if (bindPoses.Length != bones.Length) Bind();
    }

    /// <summary>Takes the bones' current placement (and the skin's) as the rest pose.</summary>
    public void Bind()
    {
        var self = transform.localToWorldMatrix;
        bindPoses = new Matrix3x2[bones.Length];
        for (int i = 0; i < bones.Length; i++)
            bindPoses[i] = bones[i] == null ? Matrix3x2.Identity : self * Inverse(bones[i].localToWorldMatrix);
    }

    /// <summary>Replaces the mesh by a grid of <paramref name="columns"/> × <paramref name="rows"/> cells over the sprite; weights are cleared.</summary>
    public void CreateGrid(int columns, int rows)
    {
        if (sprite == null) throw new InvalidOperationException($"skin on '{name}' needs a sprite before a grid can cover it");
        if (columns < 1 || rows < 1) throw new ArgumentOutOfRangeException(nameof(columns), "a grid needs at least one column and one row");
        var min = sprite.LocalMin;
        var size = sprite.Size;
        int across = columns + 1;
        vertices = new Vector2[across * (rows + 1)];
        for (int r = 0; r <= rows; r++)
            for (int c = 0; c <= columns; c++)
                vertices[r * across + c] = min + new Vector2(size.X * c / columns, size.Y * r / rows);
        triangles = new int[columns * rows * 6];
        int w = 0;
        for (int r = 0; r < rows; r++)
            for (int c = 0; c < columns; c++)
            {
                int bl = r * across + c, br = bl + 1, tl = bl + across, tr = tl + 1;
                triangles[w++] = bl; triangles[w++] = tl; triangles[w++] = br;
                triangles[w++] = br; triangles[w++] = tl; triangles[w++] = tr;
            }
        weights = new BoneWeight[vertices.Length];
    }

    /// <summary>
    /// Weights every vertex to its nearest bones (at most <paramref name="maxBonesPerVertex"/>, up to 4) closer than
    /// <paramref name="radius"/>, using the bones' current placement. Among the chosen bones the shares go by inverse
    /// distance to the power <paramref name="power"/>; the total fades smoothly from 1 on a bone to 0 at the radius,
    /// so a vertex far from every bone stays with the skin. Two lip-corner bones with a radius a little under half
    /// the lip width move the corners and leave the middle where it is.
    /// </summary>
    public void AutoWeight(int maxBonesPerVertex = 2, float radius = 1f, float power = 2f)
    {
        if (radius <= 0f) throw new ArgumentOutOfRangeException(nameof(radius), "the falloff radius must be positive");
        int keep = Math.Clamp(maxBonesPerVertex, 1, 4);
        var toLocal = Inverse(transform.localToWorldMatrix);
        var bonePos = new Vector2[bones.Length];
        for (int b = 0; b < bones.Length; b++)
        {
            var p = bones[b] == null ? new Vector3(float.MaxValue) : bones[b].position;
            bonePos[b] = Vector2.Transform(new Vector2(p.X, p.Y), toLocal);
        }
        weights = new BoneWeight[vertices.Length];
        Span<int> nearest = stackalloc int[4];
        Span<float> distance = stackalloc float[4];
        for (int v = 0; v < vertices.Length; v++)
        {
            int found = 0;
            for (int b = 0; b < bones.Length; b++)
            {
                if (bones[b] == null) continue;
                float d = Vector2.Distance(vertices[v], bonePos[b]);
                if (d >= radius) continue;
                // Keep the closest few in ascending distance.
                int at;
                if (found < keep) at = found++;
                else if (d < distance[keep - 1]) at = keep - 1;
                else continue;
                nearest[at] = b;
                distance[at] = d;
                for (; at > 0 && distance[at - 1] > distance[at]; at--)
                {
                    (nearest[at - 1], nearest[at]) = (nearest[at], nearest[at - 1]);
                    (distance[at - 1], distance[at]) = (distance[at], distance[at - 1]);
                }
            }
            if (found == 0) continue;
            float x = 1f - distance[0] / radius;
            float influence = x * x * (3f - 2f * x);
            var w = new BoneWeight();
            if (distance[0] < 1e-5f) w.Set(0, nearest[0], influence);
            else
            {
                float sum = 0f;
                for (int i = 0; i < found; i++) sum += 1f / MathF.Pow(distance[i], power);
                for (int i = 0; i < found; i++) w.Set(i, nearest[i], influence / MathF.Pow(distance[i], power) / sum);
            }
            weights[v] = w;
        }
    }

    /// <summary>Skins the mesh now and returns the world positions of its vertices (valid until the next call).</summary>
    public ReadOnlySpan<Vector2> ComputeWorldVertices()
    {
        // Bones handed over after the wake are bound at their first use, so they never fly off with an empty pose.
        if (bindPoses.Length != bones.Length) Bind();
        int n = vertices.Length;
        if (skinned.Length != n) skinned = new Vector2[n];
        if (boneMatrices.Length != bones.Length) boneMatrices = new Matrix3x2[bones.Length];
        var self = transform.localToWorldMatrix;
        for (int b = 0; b < bones.Length; b++)
        {
            var bone = bones[b];
            boneMatrices[b] = bone == null || !bone.gameObject.IsAlive
                ? self // a lost bone leaves its vertices with the skin rather than flinging them away
                : bindPoses[b] * bone.localToWorldMatrix;
        }
        for (int v = 0; v < n; v++)
        {
            var local = vertices[v];
            if (v >= weights.Length) { skinned[v] = Vector2.Transform(local, self); continue; }
            ref readonly var w = ref weights[v];
            Vector2 sum = Vector2.Zero;
            float total = 0f;
            Blend(ref sum, ref total, local, w.weight0, w.bone0);
            Blend(ref sum, ref total, local, w.weight1, w.bone1);
            Blend(ref sum, ref total, local, w.weight2, w.bone2);
            Blend(ref sum, ref total, local, w.weight3, w.bone3);
            if (total > 1f) sum /= total;
            else if (total < 1f) sum += Vector2.Transform(local, self) * (1f - total);
            skinned[v] = sum;
        }
        return skinned;
    }

    /// <summary>Adds one bone's pull on a vertex (slots are taken in order, so the sum comes out the same every frame).</summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    private void Blend(ref Vector2 sum, ref float total, Vector2 local, float k, int b)
    {
        if (k <= 0f || (uint)b >= (uint)bones.Length) return;
        sum += Vector2.Transform(local, boneMatrices[b]) * k;
        total += k;
    }

    internal protected override void Emit(RenderContext context)
    {
        if (color.a <= 0f || triangles.Length < 3 || vertices.Length == 0) return;
        var world = ComputeWorldVertices();
        int count = triangles.Length / 3 * 3;

        var uv = sprite != null ? RenderContext.UvOf(sprite) : new Vector4(0, 0, 1, 1);
        var min = sprite?.LocalMin ?? Vector2.Zero;
        var size = sprite?.Size ?? Vector2.One;
        var toScreen = context.WorldToScreen;
        uint packed = color.Pack();
        // Each vertex is placed once; the triangles that share it copy it.
        if (corners.Length != world.Length) corners = new DrawVertex[world.Length];
        for (int v = 0; v < world.Length; v++) corners[v] = Vertex(v, world, toScreen, uv, min, size, packed);
        int written = 0;
        var screen = context.ReserveTriangles(count);
        for (int i = 0; i < count; i += 3)
        {
            int a = triangles[i], b = triangles[i + 1], c = triangles[i + 2];
            if ((uint)a >= (uint)world.Length || (uint)b >= (uint)world.Length || (uint)c >= (uint)world.Length) continue;
            screen[written++] = corners[a];
            screen[written++] = corners[b];
            screen[written++] = corners[c];
        }
        context.CommitTriangles(sprite?.Texture, written, this);
    }

    private DrawVertex Vertex(int index, ReadOnlySpan<Vector2> world, Matrix3x2 toScreen, Vector4 uv, Vector2 min, Vector2 size, uint packed)
    {
        var p = Vector2.Transform(world[index], toScreen);
        var local = vertices[index];
        float fx = size.X != 0f ? (local.X - min.X) / size.X : 0f;
        float fy = size.Y != 0f ? (local.Y - min.Y) / size.Y : 0f;
        // v grows downwards in the texture while local y grows upwards.
        return new DrawVertex(p.X, p.Y, uv.X + (uv.Z - uv.X) * fx, uv.W + (uv.Y - uv.W) * fy, packed);
    }

    public override (Vector2 min, Vector2 max) Bounds
    {
        get
        {
            var world = ComputeWorldVertices();
            if (world.Length == 0)
            {
                var p = transform.position;
                return (new Vector2(p.X, p.Y), new Vector2(p.X, p.Y));
            }
            Vector2 lo = world[0], hi = world[0];
            for (int i = 1; i < world.Length; i++) { lo = Vector2.Min(lo, world[i]); hi = Vector2.Max(hi, world[i]); }
            return (lo, hi);
        }
    }

    /// <summary>An inverse that survives a zero scale: then only the translation is undone.</summary>
    private static Matrix3x2 Inverse(Matrix3x2 m) =>
        Matrix3x2.Invert(m, out var inv) ? inv : Matrix3x2.CreateTranslation(-m.M31, -m.M32);
}
