using System.Numerics;

namespace Clinic.Engine;

/// <summary>
/// Keyed values over <see cref="length"/> seconds plus events, written in code with the builder methods:
/// <code>
/// new AnimationClip("tap", 1f, loop: true)
///     .Position("Finger", (0f, up), (0.5f, down), (1f, up))
///     .Event(0.5f, "OnTapped");
/// </code>
/// Track paths are relative to the animator's object: "" is the object itself, "Hand/Finger" a descendant by
/// names. Between keys values are interpolated (linear unless a key asks for ease-in-out); before the first key
/// a track holds the first value, after the last the last. A looping clip wraps its time at <see cref="length"/>.
/// </summary>
public sealed class AnimationClip
{
    private readonly List<ClipTrack> trackList = new();
    private readonly List<AnimationEvent> eventList = new();

    public string name { get; }
    /// <summary>Length in seconds (0 allowed: a single pose).</summary>
    public float length { get; }
    public bool loop { get; }

    public AnimationClip(string name, float length, bool loop = false)
    {
        if (!float.IsFinite(length) || length < 0f) throw new ArgumentOutOfRangeException(nameof(length), "a clip length is a finite number of seconds, 0 or more");
        this.name = name;
        this.length = length;
        this.loop = loop && length > 0f;
    }

    internal List<ClipTrack> Tracks => trackList;
    internal List<AnimationEvent> EventList => eventList;

    /// <summary>Events sorted by time (equal times keep the order they were added in).</summary>
    public IReadOnlyList<AnimationEvent> events => eventList;
    public int trackCount => trackList.Count;

    // ---- transform tracks ----

    public AnimationClip Position(string path, params (float time, Vector3 value)[] keys) => Position(path, KeyInterpolation.Linear, keys);
    public AnimationClip Position(string path, KeyInterpolation interpolation, params (float time, Vector3 value)[] keys) =>
        Add(new PositionTrack(path, ClipKeys.FromPairs<Vector3>(keys, interpolation, length, "position")));
    public AnimationClip Position(string path, params ClipKey<Vector3>[] keys) =>
        Add(new PositionTrack(path, ClipKeys.Prepare<Vector3>(keys, length, "position")));

    /// <summary>Local Z rotation in degrees, interpolated as plain numbers (no wrapping at 360).</summary>
    public AnimationClip Rotation(string path, params (float time, float degrees)[] keys) => Rotation(path, KeyInterpolation.Linear, keys);
    public AnimationClip Rotation(string path, KeyInterpolation interpolation, params (float time, float degrees)[] keys) =>
        Add(new RotationTrack(path, ClipKeys.FromPairs<float>(keys, interpolation, length, "rotation")));
    public AnimationClip Rotation(string path, params ClipKey<float>[] keys) =>
        Add(new RotationTrack(path, ClipKeys.Prepare<float>(keys, length, "rotation")));

    public AnimationClip Scale(string path, params (float time, Vector3 value)[] keys) => Scale(path, KeyInterpolation.Linear, keys);
    public AnimationClip Scale(string path, KeyInterpolation interpolation, params (float time, Vector3 value)[] keys) =>
        Add(new ScaleTrack(path, ClipKeys.FromPairs<Vector3>(keys, interpolation, length, "scale")));
    public AnimationClip Scale(string path, params ClipKey<Vector3>[] keys) =>
        Add(new ScaleTrack(path, ClipKeys.Prepare<Vector3>(keys, length, "scale")));

    /// <summary>The object's active flag, held from each key to the next.</summary>
    public AnimationClip Active(string path, params (float time, bool active)[] keys) =>
        Add(new ActiveTrack(path, ClipKeys.FromPairs<bool>(keys, KeyInterpolation.Linear, length, "active")));

    // ---- sprite renderer tracks (skipped when the object has no sprite renderer) ----

    public AnimationClip SpriteColor(string path, params (float time, Color value)[] keys) => SpriteColor(path, KeyInterpolation.Linear, keys);
    public AnimationClip SpriteColor(string path, KeyInterpolation interpolation, params (float time, Color value)[] keys) =>
        Add(new ColorTrack(path, ClipKeys.FromPairs<Color>(keys, interpolation, length, "colour")));
    public AnimationClip SpriteColor(string path, params ClipKey<Color>[] keys) =>
        Add(new ColorTrack(path, ClipKeys.Prepare<Color>(keys, length, "colour")));

    /// <summary>Only the alpha of the sprite colour; the tint stays as it is.</summary>
    public AnimationClip SpriteAlpha(string path, params (float time, float alpha)[] keys) => SpriteAlpha(path, KeyInterpolation.Linear, keys);
    public AnimationClip SpriteAlpha(string path, KeyInterpolation interpolation, params (float time, float alpha)[] keys) =>
        Add(new AlphaTrack(path, ClipKeys.FromPairs<float>(keys, interpolation, length, "alpha")));

    /// <summary>Sprite swaps, held from each key to the next (null hides the sprite).</summary>
    public AnimationClip SpriteFrames(string path, params (float time, Sprite? sprite)[] keys) =>
        Add(new SpriteTrack(path, ClipKeys.FromPairs<Sprite?>(keys, KeyInterpolation.Linear, length, "sprite")));

    /// <summary>A float property of the renderer's own material (for example "_Arc2" of a radial reveal).</summary>
    public AnimationClip MaterialFloat(string path, string property, params (float time, float value)[] keys) => MaterialFloat(path, property, KeyInterpolation.Linear, keys);
    public AnimationClip MaterialFloat(string path, string property, KeyInterpolation interpolation, params (float time, float value)[] keys) =>
        Add(new MaterialFloatTrack(path, property, ClipKeys.FromPairs<float>(keys, interpolation, length, "material")));

    // ---- events ----

    public AnimationClip Event(float time, string method) => AddEvent(new AnimationEvent(time, method));
    public AnimationClip Event(float time, string method, int argument) => AddEvent(new AnimationEvent(time, method, EventArgument.Of(argument)));
    public AnimationClip Event(float time, string method, float argument) => AddEvent(new AnimationEvent(time, method, EventArgument.Of(argument)));
    public AnimationClip Event(float time, string method, string argument) => AddEvent(new AnimationEvent(time, method, EventArgument.Of(argument)));
    public AnimationClip Event(float time, string method, bool argument) => AddEvent(new AnimationEvent(time, method, EventArgument.Of(argument)));

    public AnimationClip AddEvent(AnimationEvent e)
    {
        if (!float.IsFinite(e.time) || e.time < 0f || e.time > length + 1e-4f)
            throw new ArgumentOutOfRangeException(nameof(e), $"event {e.method} at {e.time} s lies outside clip '{name}' (0..{length} s)");
        int at = eventList.Count;
        while (at > 0 && eventList[at - 1].time > e.time) at--;
        eventList.Insert(at, e);
        return this;
    }

    private AnimationClip Add(ClipTrack track)
    {
        trackList.Add(track);
        return this;
    }

    public override string ToString() => $"clip '{name}' ({length} s{(loop ? ", loop" : "")})";
}
