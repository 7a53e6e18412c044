using System.Numerics;

namespace Clinic.Engine;

/// <summary>
/// Position, Z rotation and scale of a scene object relative to its parent. The XY plane is an affine
/// 2D frame; Z only carries depth (added along the chain, never scaled). Rotation is a Z angle in
/// degrees, read back in [0, 360). World values are derived lazily and cached per change.
/// </summary>
public sealed class Transform
{
    private Vector3 lp;
    private float localRotation;
    private Vector3 ls = Vector3.One;
    private Transform? parentT;
    private readonly List<Transform> children = new();

    private Matrix3x2 worldMatrix = Matrix3x2.Identity;
    private int cachedVersion = -1;
    private int version;
    private int parentVersionSeen = -1;

    public SceneObject gameObject { get; }

    internal Transform(SceneObject owner) { gameObject = owner; }

    public Transform? parent => parentT;
    public int childCount => children.Count;
    internal List<Transform> Children => children;

    public Transform GetChild(int index) => children[index];

    /// <summary>A component of this transform's object.</summary>
    public T? GetComponent<T>() where T : class => gameObject.GetComponent<T>();

    /// <summary>First direct child with the name, or a path such as "Head/Eyes"; null when missing.</summary>
    public Transform? Find(string path)
    {
        Transform? current = this;
        foreach (var part in path.Split('/'))
        {
            Transform? next = null;
            foreach (var c in current!.children)
                if (c.gameObject.name == part) { next = c; break; }
            if (next == null) return null;
            current = next;
        }
        return current;
    }

    public int GetSiblingIndex() => parentT?.children.IndexOf(this) ?? gameObject.Runtime.Roots.IndexOf(gameObject);

    public void SetSiblingIndex(int index)
    {
        if (parentT == null) return;
        parentT.children.Remove(this);
        parentT.children.Insert(Math.Clamp(index, 0, parentT.children.Count), this);
    }

    public void SetAsFirstSibling() => SetSiblingIndex(0);
    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    // ---- local values ----

    public Vector3 localPosition
    {
        get => lp;
        set { lp = value; Touch(); }
    }

    /// <summary>Local Z rotation in degrees, normalised to [0, 360).</summary>
    public float localEulerZ
    {
        get => MathUtil.NormalizeAngle(localRotation);
        set { localRotation = value; Touch(); }
    }

    /// <summary>Local Euler angles; only Z is used.</summary>
    public Vector3 localEulerAngles
    {
        get => new(0, 0, localEulerZ);
        set => localEulerZ = value.Z;
    }

    public Vector3 localScale
    {
        get => ls;
        set { ls = value; Touch(); }
    }

    // ---- world values ----

    public Matrix3x2 LocalMatrix =>
        Matrix3x2.CreateScale(ls.X, ls.Y) *
        Matrix3x2.CreateRotation(localRotation * MathUtil.Deg2Rad) *
        Matrix3x2.CreateTranslation(lp.X, lp.Y);

    /// <summary>Local-to-world matrix of the XY plane.</summary>
    public Matrix3x2 localToWorldMatrix
    {
        get
        {
            int pv = parentT?.ChainVersion ?? 0;
            if (cachedVersion != version || parentVersionSeen != pv)
            {
                worldMatrix = parentT == null ? LocalMatrix : LocalMatrix * parentT.localToWorldMatrix;
                cachedVersion = version;
                parentVersionSeen = pv;
            }
            return worldMatrix;
        }
    }

    /// <summary>Changes whenever this transform or any ancestor changes.</summary>
    internal int ChainVersion => version + (parentT?.ChainVersion ?? 0) * 31;

    public Vector3 position
    {
        get
        {
            var m = localToWorldMatrix;
            return new Vector3(m.M31, m.M32, WorldZ);
        }
        set
        {
            if (parentT == null) { lp = value; Touch(); return; }
            var p = parentT.InverseTransformPoint2(new Vector2(value.X, value.Y));
            lp = new Vector3(p.X, p.Y, value.Z - parentT.WorldZ);
            Touch();
        }
    }

    private float WorldZ => lp.Z + (parentT?.WorldZ ?? 0f);

    /// <summary>World Z rotation in degrees in [0, 360): the sum of the chain's local rotations.</summary>
    public float eulerZ
    {
        get => MathUtil.NormalizeAngle(RawWorldRotation);
        set { localRotation = value - (parentT?.RawWorldRotation ?? 0f); Touch(); }
    }

    public Vector3 eulerAngles
    {
        get => new(0, 0, eulerZ);
        set => eulerZ = value.Z;
    }

    internal float RawWorldRotation => localRotation + (parentT?.RawWorldRotation ?? 0f);
    internal float RawLocalRotation => localRotation;

    /// <summary>Component-wise product of the scales along the chain.</summary>
    public Vector3 lossyScale => parentT == null ? ls : ls * parentT.lossyScale;

    public Vector3 right
    {
        get
        {
            var m = localToWorldMatrix;
            var r = new Vector2(m.M11, m.M12);
            if (r.LengthSquared() < 1e-12f)
            {
                float a = RawWorldRotation * MathUtil.Deg2Rad;
                return new Vector3(MathF.Cos(a), MathF.Sin(a), 0);
            }
            r = Vector2.Normalize(r);
            return new Vector3(r.X, r.Y, 0);
        }
    }

    public Vector3 up
    {
        get
        {
            float a = (RawWorldRotation + 90f) * MathUtil.Deg2Rad;
            return new Vector3(MathF.Cos(a), MathF.Sin(a), 0);
        }
    }

    public Vector3 TransformPoint(Vector3 local)
    {
        var p = Vector2.Transform(new Vector2(local.X, local.Y), localToWorldMatrix);
        return new Vector3(p.X, p.Y, WorldZ + local.Z);
    }

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        var p = InverseTransformPoint2(new Vector2(world.X, world.Y));
        return new Vector3(p.X, p.Y, world.Z - WorldZ);
    }

    /// <summary>
    /// World to local. A degenerate frame (a zero scale somewhere up the chain) cannot be inverted; the
    /// point is then expressed relative to the origin only, so callers get finite numbers instead of NaN.
    /// </summary>
    internal Vector2 InverseTransformPoint2(Vector2 world)
    {
        var m = localToWorldMatrix;
        if (Matrix3x2.Invert(m, out var inv)) return Vector2.Transform(world, inv);
        return world - new Vector2(m.M31, m.M32);
    }

    // ---- hierarchy ----

    /// <summary>Moves this transform under <paramref name="newParent"/> (null = scene root), keeping the world placement by default.</summary>
    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (newParent == parentT) return;
        for (var p = newParent; p != null; p = p.parentT)
            if (p == this) throw new InvalidOperationException("a transform cannot become its own descendant");

        Vector3 worldPos = position;
        float worldRot = RawWorldRotation;
        Vector3 worldScale = lossyScale;
        bool wasActive = gameObject.activeInHierarchy;

        if (parentT != null) parentT.children.Remove(this);
        else gameObject.Runtime.Roots.Remove(gameObject);
        parentT = newParent;
        if (parentT != null) parentT.children.Add(this);
        else gameObject.Runtime.Roots.Add(gameObject);

        if (worldPositionStays)
        {
            var ps = parentT?.lossyScale ?? Vector3.One;
            ls = new Vector3(SafeDiv(worldScale.X, ps.X), SafeDiv(worldScale.Y, ps.Y), SafeDiv(worldScale.Z, ps.Z));
            localRotation = worldRot - (parentT?.RawWorldRotation ?? 0f);
            Touch();
            position = worldPos;
        }
        Touch();
        gameObject.OnHierarchyChanged(wasActive);
    }

    private static float SafeDiv(float a, float b) => MathF.Abs(b) < 1e-12f ? a : a / b;

    public bool IsChildOf(Transform other)
    {
        for (var p = this; p != null; p = p.parentT) if (p == other) return true;
        return false;
    }

    private void Touch() => version++;
}
