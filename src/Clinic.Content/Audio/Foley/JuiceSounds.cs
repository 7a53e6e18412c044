using Clinic.Content.Audio.Effects;
using Clinic.Content.Audio.Music;
using Clinic.Content.Audio.Synthesis;
using static Clinic.Content.Audio.Foley.Gestures;

namespace Clinic.Content.Audio.Foley;

/// <summary>
/// The sounds of the little successes: a coat's sparkle, skin wiped clean, the gleam over the lips, a crack
/// twinkling shut, rinse droplets, the chime of a finished step and the coins landing in the total. They sit
/// high and short, above the tools' own sounds, so they read as a reward and not as more noise.
/// </summary>
internal static class JuiceSounds
{
    /// <summary>A light shimmer that runs up with the sweep across a finished coat.</summary>
    public static Signal ShineSweep(Rng r) => Signal.Silence(0.6f)
        .Mix(Swish(r, 0.45f, 3500f, 9000f, 2.5f, 0.5f), 0f, 0.25f)
        .Mix(Bell(Pitch.Hz("E7"), 0.05f), 0.05f, 0.4f)
        .Mix(Bell(Pitch.Hz("G7"), 0.05f), 0.17f, 0.35f)
        .Mix(Bell(Pitch.Hz("B7"), 0.05f), 0.29f, 0.3f)
        .WithReverb(0.2f, 0.8f, 0.6f, 0.4f, 0.1f);

    /// <summary>Squeaky-clean skin: a soft glassy twinkle falling, the other way round from a coat's.</summary>
    public static Signal CleanSparkle(Rng r) => Signal.Silence(0.55f)
        .Mix(Tick(r, 7000f, 0.004f, 4f), 0f, 0.3f)
        .Mix(Ring(Pitch.Hz("D7"), 0.06f, [1f, 2.76f, 5.4f], 0.5f), 0.02f, 0.45f)
        .Mix(Ring(Pitch.Hz("A6"), 0.07f, [1f, 2.76f, 5.4f], 0.5f), 0.13f, 0.4f)
        .Mix(Ring(Pitch.Hz("F#6"), 0.08f, [1f, 2.76f, 5.4f], 0.5f), 0.24f, 0.35f)
        .WithReverb(0.2f, 0.8f, 0.6f, 0.4f, 0.1f);

    /// <summary>The gleam over the lips: a breathy rising swish under one long, soft glass note.</summary>
    public static Signal GlossSweep(Rng r) => Signal.Silence(0.8f)
        .Mix(Swish(r, 0.55f, 1800f, 7000f, 1.6f, 0.6f), 0f, 0.45f)
        .Mix(Ring(Pitch.Hz("C7"), 0.2f, [1f, 2f, 3f], 0.3f), 0.3f, 0.5f)
        .WithReverb(0.25f, 1f, 0.65f, 0.45f, 0.1f);

    /// <summary>One tiny twinkle as a crack closes: high, short and quiet, as it comes again along the stroke.</summary>
    public static Signal CrackTwinkle(Rng r) => Signal.Silence(0.3f)
        .Mix(Bell(Pitch.Hz("A7") * r.Range(0.94f, 1.06f), 0.04f), 0f, 0.5f)
        .Mix(Bell(Pitch.Hz("E8"), 0.03f), 0.05f, 0.25f)
        .WithReverb(0.15f, 0.6f, 0.5f, 0.4f, 0.05f);

    /// <summary>Rinse water: a few drops landing one after another.</summary>
    public static Signal Droplets(Rng r)
    {
        var s = Signal.Silence(0.5f);
        float at = 0f;
        for (int i = 0; i < 4; i++)
        {
            s.Mix(Drip(r.Range(500f, 800f), r.Range(1400f, 2200f), 0.06f), at, r.Range(0.6f, 1f));
            at += r.Range(0.06f, 0.11f);
        }
        return s.WithReverb(0.12f, 0.6f, 0.5f, 0.4f, 0.05f).Normalize();
    }

    /// <summary>A finished step: a round pop and two bright bells a fifth apart.</summary>
    public static Signal StepChime(Rng r) => Signal.Silence(0.6f)
        .Mix(Pop(r, 500f, 900f, 0.07f, 0.15f), 0f, 0.5f)
        .Mix(Bell(Pitch.Hz("C6"), 0.12f), 0.03f, 0.55f)
        .Mix(Bell(Pitch.Hz("G6"), 0.14f), 0.1f, 0.5f)
        .WithReverb(0.18f, 0.9f, 0.6f, 0.4f, 0.1f);

    /// <summary>A coin dropping into the total: a short bright metallic clink.</summary>
    public static Signal CoinLand(Rng r) => Signal.Silence(0.3f)
        .Mix(Tick(r, 5200f, 0.002f, 3f), 0f, 0.35f)
        .Mix(Ring(Pitch.Hz("E7") * r.Range(0.97f, 1.03f), 0.05f, [1f, 1.5f, 2.45f, 3.9f], 0.55f), 0f, 0.6f);
}
