/*
 * Builds drum hits from filtered noise, swept sines and gesture ticks, keeping no state between
 * calls.
 */
using Clinic.Content.Audio.Synthesis;

namespace Clinic.Content.Audio.Music;

/// <summary>One-shot percussion, each rendered once per song and reused for every hit.</summary>
internal static class Drums
{
    public static Signal Kick(Rng r) => Osc.Tone(0.35f, Wave.Sine, Sweep.Exp(160f, 48f, 0.07f)).Shape(Env.Perc(0.001f, 0.12f))
        .Mix(Foley.Gestures.Tick(r, 3000f, 0.002f, 1f), 0f, 0.15f).Normalize();

    /// <summary>
    /// Noise gives the rattle and a sine falling from 260 to 180 Hz the body; the final Normalize
    /// evens out the peak after mixing.
    /// </summary>
    public static Signal Snare(Rng r) => Noise.White(r, 0.25f).BandPass(2000f, 0.7f).Normalize().Shape(Env.Perc(0.001f, 0.07f))
        .Mix(Osc.Tone(0.25f, Wave.Sine, Sweep.Exp(260f, 180f, 0.03f)).Shape(Env.Perc(0.001f, 0.04f)), 0f, 0.5f).Normalize();

    public static Signal Clap(Rng r)
    {
        var s = Signal.Silence(0.3f);
        var burst = Noise.White(r, 0.3f).BandPass(1500f, 1.4f).Normalize();
        // Shape works in place, so each layer needs its own Copy, or the first decay would also
        // scale the later ones. Bursts start at 0, 11 and 22 ms, and the longer tail follows at 33
        // ms.
        for (int i = 0; i < 3; i++) s.Mix(burst.Copy().Shape(Env.Perc(0.0005f, 0.006f)), i * 0.011f, 0.8f);
        s.Mix(burst.Copy().Shape(Env.Perc(0.0005f, 0.07f)), 0.033f, 0.6f);
        return s.Normalize();
    }

    public static Signal HiHat(Rng r) => Noise.White(r, 0.1f).HighPass(7000f).Normalize().Shape(Env.Perc(0.0005f, 0.02f));

    public static Signal OpenHat(Rng r) => Noise.White(r, 0.35f).HighPass(6500f).Normalize().Shape(Env.Perc(0.001f, 0.1f));

    public static Signal Shaker(Rng r) => Noise.White(r, 0.08f).BandPass(5500f, 1.2f).Normalize().Shape(Env.Hump(0.06f, 0.3f)).Normalize();

    public static Signal Rim(Rng r) => Foley.Gestures.Tick(r, 1800f, 0.008f, 6f, 900f, 0.7f);
}
