using Clinic.Content.Audio.Effects;
using Clinic.Content.Audio.Synthesis;

namespace Clinic.Content.Audio.Foley;

/// <summary>
/// The physical gestures every effect is assembled from: taps, knocks, rings, drips, swishes,
/// rubs, squelches and grains. Each comes back normalised to a peak of one so recipes can
/// balance layers by their gains alone.
/// </summary>
internal static class Gestures
{
    /// <summary>A resonant noisy tap: clicks, snaps, ticks. Smaller <paramref name="decay"/> is crisper.</summary>
    public static Signal Tick(Rng rng, float hz, float decay, float q = 3f, float bodyHz = 0f, float bodyGain = 0.5f)
    {
        float length = decay * 8f + 0.004f;
        var s = Noise.White(rng, length).BandPass(hz, q).Normalize().Shape(Env.Perc(0.0004f, decay));
        if (bodyHz > 0f)
        {
            var body = Osc.Tone(length, Wave.Sine, Sweep.Exp(bodyHz * 1.6f, bodyHz, 0.006f))
                .Shape(Env.Perc(0.0008f, decay * 1.6f));
            s.Mix(body, 0f, bodyGain);
        }
        return s.Normalize();
    }

    /// <summary>A dull knock with a little pitch drop: things put down, lids landing.</summary>
    public static Signal Knock(Rng rng, float hz, float decay, float noise = 0.4f)
    {
        float length = decay * 7f + 0.01f;
        var s = Osc.Tone(length, Wave.Sine, Sweep.Exp(hz * 1.5f, hz, 0.02f)).Shape(Env.Perc(0.001f, decay));
        var thump = Noise.White(rng, length).LowPass(hz * 3f, 0.8f).Normalize().Shape(Env.Perc(0.0005f, decay * 0.3f));
        return s.Mix(thump, 0f, noise).Normalize();
    }

    /// <summary>Inharmonic partials ringing down: glass, ceramic, metal, bells.</summary>
    public static Signal Ring(float hz, float decay, ReadOnlySpan<float> ratios, float brightness = 0.6f)
    {
        float length = decay * 6f + 0.01f;
        var s = Signal.Silence(length);
        float gain = 1f;
        foreach (float ratio in ratios)
        {
            // Higher partials die sooner, as they do in real struck objects.
            float partialDecay = decay / MathF.Sqrt(ratio);
            float partialLength = MathF.Min(length, partialDecay * 7f);
            var partial = Osc.Tone(partialLength, Wave.Sine, hz * ratio).Shape(Env.Perc(0.0015f, partialDecay));
            s.Mix(partial.FadeEdges(0f, partialLength * 0.1f), 0f, gain);
            gain *= brightness;
        }
        return s.Normalize();
    }

    /// <summary>A tone gliding down with a clicky onset: pops, bubbles, suction releases.</summary>
    public static Signal Pop(Rng rng, float fromHz, float toHz, float length, float click = 0.3f)
    {
        var s = Osc.Tone(length, Wave.Sine, Sweep.Exp(fromHz, toHz, length * 0.6f)).Shape(Env.Perc(0.002f, length * 0.25f));
        if (click > 0f) s.Mix(Tick(rng, fromHz * 2f, 0.003f, 2f), 0f, click);
        return s.Normalize();
    }

    /// <summary>A water drop: a sine that leaps upward as the bubble collapses.</summary>
    public static Signal Drip(float fromHz, float toHz, float length)
    {
        var s = Osc.Tone(length, Wave.Sine, Sweep.Exp(fromHz, toHz, length * 0.45f)).Shape(Env.Perc(0.002f, length * 0.3f));
        return s.Normalize();
    }

    /// <summary>Air moved past the ear: a band of noise sweeping under a hump.</summary>
    public static Signal Swish(Rng rng, float length, float fromHz, float toHz, float q = 1.2f, float skew = 0.4f)
    {
        var s = Noise.White(rng, length).BandPass(Sweep.Exp(fromHz, toHz, length), q).Normalize();
        return s.Shape(Env.Hump(length, skew, 1.5f)).Normalize();
    }

    /// <summary>Steady hiss with soft edges: sprays, steam, air.</summary>
    public static Signal Hiss(Rng rng, float length, float highPassHz, float attack, float release, float lowPassHz = 12000f)
    {
        var s = Noise.White(rng, length).HighPass(highPassHz).LowPass(lowPassHz).Normalize();
        return s.Shape(Env.Trapezoid(attack, release, length)).Normalize();
    }

    /// <summary>
    /// Strokes of friction: a band of noise that rises and falls with each stroke, its centre
    /// nudged up on the push and down on the pull.
    /// </summary>
    public static Signal Rub(Rng rng, float length, int strokes, float centreHz, float q = 1.5f, float grit = 0f)
    {
        float each = length / strokes;
        Func<float, float> centre = t =>
        {
            float phase = t / each;
            bool push = ((int)phase & 1) == 0;
            float u = phase - MathF.Floor(phase);
            return centreHz * (push ? 0.8f + 0.4f * u : 1.2f - 0.4f * u);
        };
        var s = Noise.Pink(rng, length).BandPass(centre, q).Normalize();
        if (grit > 0f) s.Mix(Noise.Crackle(rng, length, 400f).HighPass(centreHz * 1.5f).Normalize(), 0f, grit);
        return s.Shape(Env.Strokes(length, strokes)).Normalize();
    }

    /// <summary>Wet, creamy sounds: low noise through a resonant filter that wobbles.</summary>
    public static Signal Squelch(Rng rng, float length, float centreHz, float wobbleHz, float q = 5f)
    {
        float jitter = rng.Range(0f, 6.28f);
        Func<float, float> cutoff = t => centreHz * (1f + 0.55f * MathF.Sin(2f * MathF.PI * wobbleHz * t + jitter)
                                                     + 0.25f * MathF.Sin(2f * MathF.PI * wobbleHz * 2.7f * t));
        var s = Noise.White(rng, length).LowPass(cutoff, q).Normalize();
        return s.Shape(Env.Hump(length, 0.3f)).Normalize();
    }

    /// <summary>Scattered tiny ticks: sugar, grit, crackling wrappers.</summary>
    public static Signal Grains(Rng rng, float length, float perSecond, float lowHz, float highHz, float decay = 0.003f)
    {
        var s = Signal.Silence(length + decay * 8f);
        int count = Math.Max(1, (int)(length * perSecond));
        for (int i = 0; i < count; i++)
        {
            float at = rng.Range(0f, length);
            float hz = lowHz * MathF.Pow(highHz / lowHz, rng.Next());
            s.Mix(Tick(rng, hz, decay * rng.Range(0.6f, 1.4f), 4f), at, rng.Range(0.25f, 1f));
        }
        return s.Normalize();
    }

    /// <summary>Evenly spaced clicks whose pitch steps up or down: twisting caps, ratchets, screws.</summary>
    public static Signal Ratchet(Rng rng, int clicks, float interval, float fromHz, float toHz, float decay = 0.004f)
    {
        var s = Signal.Silence(clicks * interval + decay * 10f);
        for (int i = 0; i < clicks; i++)
        {
            float u = clicks == 1 ? 0f : i / (float)(clicks - 1);
            float hz = fromHz * MathF.Pow(toHz / fromHz, u);
            float at = i * interval * rng.Range(0.92f, 1.08f);
            s.Mix(Tick(rng, hz, decay, 5f, hz * 0.35f, 0.3f), at, rng.Range(0.7f, 1f));
        }
        return s.Normalize();
    }

    /// <summary>
    /// An electric motor: a buzzy fundamental, a whining overtone and a little brush noise.
    /// The pitch may glide for spin-ups and spin-downs.
    /// </summary>
    public static Signal Motor(Rng rng, float length, Func<float, float> hz, float whine = 0.5f, float brightness = 2500f)
    {
        var buzz = Osc.Tone(length, Wave.Saw, hz, 6f, 0.04f).LowPass(brightness, 0.9f);
        var overtone = Osc.Tone(length, Wave.Sine, t => hz(t) * 3f, 6f, 0.04f);
        var brush = Noise.White(rng, length).BandPass(t => hz(t) * 6f, 2f).Normalize();
        return buzz.Normalize().Mix(overtone, 0f, whine).Mix(brush, 0f, 0.12f).Normalize();
    }

    /// <summary>A soft bell note for chimes and cheers.</summary>
    public static Signal Bell(float hz, float decay) => Ring(hz, decay, [1f, 2.01f, 3.02f, 4.17f], 0.35f);

    /// <summary>A rising run of bell notes, one per <paramref name="step"/> seconds, with a touch of room.</summary>
    public static Signal Arpeggio(ReadOnlySpan<float> notesHz, float step, float decay, float room = 0.25f)
    {
        float length = notesHz.Length * step + decay * 3.5f;
        var s = Signal.Silence(length);
        for (int i = 0; i < notesHz.Length; i++) s.Mix(Bell(notesHz[i], decay), i * step, 0.8f + 0.2f * i / notesHz.Length);
        // The last bell is cut while still audible, so it is faded rather than chopped.
        return s.Shape(Env.Trapezoid(0f, decay * 1.5f, length)).WithReverb(room, 1.2f, 0.7f, 0.35f, 0.25f).Normalize();
    }
}
