using System.Numerics;

namespace Clinic.Engine;

/// <summary>What a track writes to once its path is resolved (refreshed on every state entry).</summary>
internal struct TrackBinding
{
    public Transform? Transform;
    public SpriteRenderer? Sprite;
    public Renderer? Renderer;

    public readonly bool TransformAlive => Transform != null && Transform.gameObject.IsAlive;
}

/// <summary>One animated property of one object of a clip, addressed by a child path relative to the animator.</summary>
internal abstract class ClipTrack
{
    protected ClipTrack(string path) { Path = path; }

    public string Path { get; }

    /// <summary>Whether the track writes through the object's sprite renderer or renderer rather than its transform.</summary>
    public virtual bool NeedsSpriteRenderer => false;
    public virtual bool NeedsRenderer => false;

    /// <summary>Writes the value at <paramref name="time"/> clip seconds; a missing target is skipped.</summary>
    public abstract void Apply(ref TrackBinding target, float time);
}

internal sealed class PositionTrack(string path, ClipKey<Vector3>[] keys) : ClipTrack(path)
{
    public override void Apply(ref TrackBinding target, float time)
    {
        if (!target.TransformAlive) return;
        int i = ClipKeys.Locate(keys, time, out float f);
        target.Transform!.localPosition = f == 0f ? keys[i].value : Vector3.Lerp(keys[i].value, keys[i + 1].value, f);
    }
}

internal sealed class RotationTrack(string path, ClipKey<float>[] keys) : ClipTrack(path)
{
    public override void Apply(ref TrackBinding target, float time)
    {
        if (!target.TransformAlive) return;
        int i = ClipKeys.Locate(keys, time, out float f);
        // Plain numbers on purpose: a key of 720 spins two turns, and 350 → 10 turns the long way.
        target.Transform!.localEulerZ = f == 0f ? keys[i].value : MathUtil.Lerp(keys[i].value, keys[i + 1].value, f);
    }
}

internal sealed class ScaleTrack(string path, ClipKey<Vector3>[] keys) : ClipTrack(path)
{
    public override void Apply(ref TrackBinding target, float time)
    {
        if (!target.TransformAlive) return;
        int i = ClipKeys.Locate(keys, time, out float f);
        target.Transform!.localScale = f == 0f ? keys[i].value : Vector3.Lerp(keys[i].value, keys[i + 1].value, f);
    }
}

internal sealed class ColorTrack(string path, ClipKey<Color>[] keys) : ClipTrack(path)
{
    public override bool NeedsSpriteRenderer => true;

    public override void Apply(ref TrackBinding target, float time)
    {
        if (target.Sprite == null || !target.Sprite.IsAlive) return;
        int i = ClipKeys.Locate(keys, time, out float f);
        target.Sprite.color = f == 0f ? keys[i].value : Color.Lerp(keys[i].value, keys[i + 1].value, f);
    }
}

/// <summary>Only the alpha of the sprite colour, so a fade keeps whatever tint the scene gave the sprite.</summary>
internal sealed class AlphaTrack(string path, ClipKey<float>[] keys) : ClipTrack(path)
{
    public override bool NeedsSpriteRenderer => true;

    public override void Apply(ref TrackBinding target, float time)
    {
        if (target.Sprite == null || !target.Sprite.IsAlive) return;
        int i = ClipKeys.Locate(keys, time, out float f);
        float a = f == 0f ? keys[i].value : MathUtil.Lerp(keys[i].value, keys[i + 1].value, f);
        target.Sprite.color = target.Sprite.color.WithAlpha(a);
    }
}

internal sealed class SpriteTrack(string path, ClipKey<Sprite?>[] keys) : ClipTrack(path)
{
    public override bool NeedsSpriteRenderer => true;

    public override void Apply(ref TrackBinding target, float time)
    {
        if (target.Sprite == null || !target.Sprite.IsAlive) return;
        target.Sprite.sprite = keys[ClipKeys.StepIndex(keys, time)].value;
    }
}

internal sealed class ActiveTrack(string path, ClipKey<bool>[] keys) : ClipTrack(path)
{
    public override void Apply(ref TrackBinding target, float time)
    {
        if (!target.TransformAlive) return;
        target.Transform!.gameObject.SetActive(keys[ClipKeys.StepIndex(keys, time)].value);
    }
}

internal sealed class MaterialFloatTrack(string path, string property, ClipKey<float>[] keys) : ClipTrack(path)
{
    public override bool NeedsRenderer => true;

    public override void Apply(ref TrackBinding target, float time)
    {
        if (target.Renderer == null || !target.Renderer.IsAlive) return;
        int i = ClipKeys.Locate(keys, time, out float f);
        target.Renderer.material.SetFloat(property, f == 0f ? keys[i].value : MathUtil.Lerp(keys[i].value, keys[i + 1].value, f));
    }
}

/// <summary>Resolves "Hand/Finger" below a transform without allocating; "" is the transform itself.</summary>
internal static class ChildPath
{
    public static Transform? Resolve(Transform root, string path)
    {
        if (path.Length == 0) return root;
        Transform current = root;
        int start = 0;
        while (start <= path.Length)
        {
            int slash = path.IndexOf('/', start);
            int end = slash < 0 ? path.Length : slash;
            var part = path.AsSpan(start, end - start);
            Transform? next = null;
            for (int c = 0; c < current.childCount; c++)
            {
                var child = current.GetChild(c);
                if (part.SequenceEqual(child.gameObject.name)) { next = child; break; }
            }
            if (next == null) return null;
            current = next;
            if (slash < 0) break;
            start = slash + 1;
        }
        return current;
    }
}
