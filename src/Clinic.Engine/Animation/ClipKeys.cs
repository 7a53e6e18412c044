namespace Clinic.Engine;

/// <summary>How a clip value moves from one key to the next.</summary>
public enum KeyInterpolation
{
    /// <summary>Straight line between the two keys.</summary>
    Linear,
    /// <summary>Starts and ends slowly (a sine in-out over the segment).</summary>
    EaseInOut,
}

/// <summary>
/// One key of a clip track: at <paramref name="time"/> seconds the property has <paramref name="value"/>.
/// <paramref name="interpolation"/> shapes the segment that leaves this key (ignored by step tracks).
/// </summary>
public readonly record struct ClipKey<T>(float time, T value, KeyInterpolation interpolation = KeyInterpolation.Linear);

internal static class ClipKeys
{
    /// <summary>Keys sorted by time (stable), checked to lie within the clip.</summary>
    public static ClipKey<T>[] Prepare<T>(ReadOnlySpan<ClipKey<T>> keys, float clipLength, string what)
    {
        if (keys.Length == 0) throw new ArgumentException($"a {what} track needs at least one key");
        var sorted = keys.ToArray();
        foreach (var k in sorted)
            if (!float.IsFinite(k.time) || k.time < 0f || k.time > clipLength + 1e-4f)
                throw new ArgumentOutOfRangeException(nameof(keys), $"{what} key at {k.time} s lies outside the clip (0..{clipLength} s)");
        // Insertion sort keeps equal times in the order written, which lets a track jump at one instant.
        for (int i = 1; i < sorted.Length; i++)
        {
            var k = sorted[i];
            int j = i - 1;
            while (j >= 0 && sorted[j].time > k.time) { sorted[j + 1] = sorted[j]; j--; }
            sorted[j + 1] = k;
        }
        return sorted;
    }

    public static ClipKey<T>[] FromPairs<T>(ReadOnlySpan<(float time, T value)> pairs, KeyInterpolation interpolation, float clipLength, string what)
    {
        var keys = new ClipKey<T>[pairs.Length];
        for (int i = 0; i < pairs.Length; i++) keys[i] = new ClipKey<T>(pairs[i].time, pairs[i].value, interpolation);
        return Prepare<T>(keys, clipLength, what);
    }

    /// <summary>
    /// Finds the segment around <paramref name="time"/>: the index of its first key and the eased fraction
    /// towards the next. Before the first key and after the last the fraction is 0 at the clamped key.
    /// </summary>
    public static int Locate<T>(ClipKey<T>[] keys, float time, out float fraction)
    {
        fraction = 0f;
        if (time <= keys[0].time) return 0;
        int last = keys.Length - 1;
        if (time >= keys[last].time) return last;
        int i = 0;
        while (i < last - 1 && keys[i + 1].time <= time) i++;
        float span = keys[i + 1].time - keys[i].time;
        float f = span <= 0f ? 1f : (time - keys[i].time) / span;
        if (keys[i].interpolation == KeyInterpolation.EaseInOut) f = 0.5f - 0.5f * MathF.Cos(MathF.PI * f);
        fraction = f;
        return i;
    }

    /// <summary>The index of the last key at or before <paramref name="time"/> (the first key before it starts).</summary>
    public static int StepIndex<T>(ClipKey<T>[] keys, float time)
    {
        int i = 0;
        while (i < keys.Length - 1 && keys[i + 1].time <= time) i++;
        return i;
    }
}
