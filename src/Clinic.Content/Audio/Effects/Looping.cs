using Clinic.Content.Audio.Synthesis;

namespace Clinic.Content.Audio.Effects;

/// <summary>Ways to make a buffer whose end runs straight into its start.</summary>
internal static class Looping
{
    /// <summary>
    /// Takes a render of loop + crossfade seconds and folds the crossfade tail over the head,
    /// so the sample after the last one is the sample the render would have played next.
    /// Equal-power fades suit uncorrelated layers (noise); linear fades suit layers that repeat
    /// exactly, where they keep the level flat.
    /// </summary>
    public static Signal Seam(Signal render, float loopSeconds, float crossfadeSeconds, bool equalPower)
    {
        int loop = Signal.ToSamples(loopSeconds);
        int fade = Signal.ToSamples(crossfadeSeconds);
        if (render.Length < loop + fade) throw new ArgumentException("render is shorter than loop + crossfade");
        var src = render.Samples;
        var result = new float[loop];
        Array.Copy(src, result, loop);
        for (int i = 0; i < fade; i++)
        {
            float u = i / (float)fade;
            float fadeIn = equalPower ? MathF.Sin(0.5f * MathF.PI * u) : u;
            float fadeOut = equalPower ? MathF.Cos(0.5f * MathF.PI * u) : 1f - u;
            result[i] = src[i] * fadeIn + src[loop + i] * fadeOut;
        }
        return new Signal(result);
    }

    /// <summary>Wraps everything past <paramref name="loopSeconds"/> back onto the start (note tails, echoes).</summary>
    public static Signal Fold(Signal render, float loopSeconds)
    {
        int loop = Signal.ToSamples(loopSeconds);
        var result = new float[loop];
        var src = render.Samples;
        for (int i = 0; i < src.Length; i++) result[i % loop] += src[i];
        return new Signal(result);
    }

    /// <summary>
    /// Runs a stateful process (filters, reverb) over a periodic buffer as if it had always been
    /// looping: it processes two periods and keeps the second, whose start already carries the
    /// state the end leaves behind.
    /// </summary>
    public static Signal Circular(Signal loop, Func<Signal, Signal> process)
    {
        int n = loop.Length;
        var twice = new float[n * 2];
        Array.Copy(loop.Samples, 0, twice, 0, n);
        Array.Copy(loop.Samples, 0, twice, n, n);
        var processed = process(new Signal(twice));
        var result = new float[n];
        Array.Copy(processed.Samples, n, result, 0, n);
        return new Signal(result);
    }

    /// <summary>A frequency nudged so it fits a whole number of cycles into the loop.</summary>
    public static float FitCycles(float hz, float loopSeconds)
    {
        float cycles = MathF.Max(1f, MathF.Round(hz * loopSeconds));
        return cycles / loopSeconds;
    }
}
