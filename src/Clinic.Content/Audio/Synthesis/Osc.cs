namespace Clinic.Content.Audio.Synthesis;

internal enum Wave { Sine, Triangle, Square, Saw, Pulse }

/// <summary>Oscillators with pitch glides and vibrato; square and saw are band-limited at the edges.</summary>
internal static class Osc
{
    public static Signal Tone(float seconds, Wave wave, Func<float, float> hz,
        float vibratoHz = 0f, float vibratoSemitones = 0f, float pulseWidth = 0.25f, float startPhase = 0f)
    {
        var s = Signal.Silence(seconds);
        var d = s.Samples;
        // Double precision phase so that long loops come back to the exact starting phase.
        double phase = startPhase;
        float width = wave == Wave.Square ? 0.5f : pulseWidth;
        for (int i = 0; i < d.Length; i++)
        {
            float t = i * Signal.Dt;
            float f = hz(t);
            if (vibratoSemitones != 0f)
                f *= MathF.Pow(2f, vibratoSemitones / 12f * MathF.Sin(2f * MathF.PI * vibratoHz * t));
            double inc = f / (double)Signal.Rate;
            d[i] = Sample(wave, (float)phase, (float)inc, width);
            phase += inc;
            phase -= Math.Floor(phase);
        }
        return s;
    }

    public static Signal Tone(float seconds, Wave wave, float hz) => Tone(seconds, wave, Sweep.Hold(hz));

    private static float Sample(Wave wave, float p, float inc, float width)
    {
        switch (wave)
        {
            case Wave.Sine:
                return MathF.Sin(2f * MathF.PI * p);
            case Wave.Triangle:
                // Shifted a quarter cycle so the wave starts at zero like the sine.
                float shifted = p + 0.25f;
                if (shifted >= 1f) shifted -= 1f;
                return 1f - 4f * MathF.Abs(shifted - 0.5f);
            case Wave.Saw:
                return 2f * p - 1f - Blep(p, inc);
            default:
                float up = p < width ? 1f : -1f;
                float q = p - width;
                if (q < 0f) q += 1f;
                return up + Blep(p, inc) - Blep(q, inc);
        }
    }

    /// <summary>Rounds off the jump of a discontinuous wave over one sample either side.</summary>
    private static float Blep(float p, float inc)
    {
        if (inc <= 0f) return 0f;
        if (p < inc)
        {
            float x = p / inc;
            return x + x - x * x - 1f;
        }
        if (p > 1f - inc)
        {
            float x = (p - 1f) / inc;
            return x * x + x + x + 1f;
        }
        return 0f;
    }
}
