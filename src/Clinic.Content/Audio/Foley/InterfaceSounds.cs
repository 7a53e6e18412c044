/*
 * Synthesises interface and clinic sounds from code alone, without recorded samples. A typical
 * method lays down silence of a fixed length and mixes layers onto it, each with a start time in
 * seconds and a gain. Mix changes the signal it is called on and returns it, so calls chain and
 * loops can ignore the result. Layers that use noise draw from the caller's Rng in source order,
 * so reordering them changes what each one receives.
 */
using Clinic.Content.Audio.Effects;
using Clinic.Content.Audio.Music;
using Clinic.Content.Audio.Synthesis;
using static Clinic.Content.Audio.Foley.Gestures;

namespace Clinic.Content.Audio.Foley;

/// <summary>Buttons, pop-ups, rewards, timers and the sounds of the clinic itself.</summary>
internal static class InterfaceSounds
{
    private const float AmbienceLoopSeconds = 6f;

    public static Signal UIButtonClick(Rng r) => Signal.Silence(0.05f)
        .Mix(Tick(r, 2600f, 0.0025f, 2.5f, 1050f, 0.5f), 0f, 1f);

    public static Signal ClockTick(Rng r) => Signal.Silence(0.08f)
        .Mix(Tick(r, 3800f, 0.003f, 6f, 1400f, 0.5f), 0f, 0.8f)
        .Mix(Ring(2200f, 0.012f, [1f, 2.6f], 0.4f), 0f, 0.35f);

    /// <summary>Tick and tock a quarter second apart, leaving silence at the end so it can repeat.</summary>
    public static Signal Timer(Rng r)
    {
        // One second holds four beats of 0.25 s, so playing it end to end keeps the beat even
        // across the join.
        var s = Signal.Silence(1f);
        for (int i = 0; i < 4; i++)
        {
            float hz = i % 2 == 0 ? 3200f : 2500f;
            // Hits start at 0.002, 0.252, 0.502 and 0.752 s; even ones are higher and louder,
            // giving tick, tock, tick, tock.
            s.Mix(Tick(r, hz, 0.004f, 5f, hz * 0.4f, 0.5f), 0.002f + i * 0.25f, i % 2 == 0 ? 1f : 0.8f);
        }
        return s;
    }

    public static Signal ToolAppear(Rng r) => Signal.Silence(0.45f)
        .Mix(Swish(r, 0.25f, 600f, 3200f, 1.2f, 0.7f), 0f, 0.6f)
        .Mix(Bell(Pitch.Hz("E6"), 0.12f), 0.17f, 0.45f)
        .Mix(Bell(Pitch.Hz("B6"), 0.1f), 0.22f, 0.3f);

    public static Signal ToolSwipe(Rng r) => Swish(r, 0.22f, 2600f, 900f, 1.1f, 0.35f);

    public static Signal SlideIn(Rng r) => Signal.Silence(0.34f)
        .Mix(Swish(r, 0.28f, 450f, 1900f, 1f, 0.6f), 0f, 0.8f)
        .Mix(Knock(r, 240f, 0.02f, 0.3f), 0.27f, 0.35f);

    public static Signal WellDonePopUp(Rng r) => Signal.Silence(0.6f)
        .Mix(Drip(380f, 1200f, 0.1f), 0f, 0.8f)
        .Mix(Tick(r, 3000f, 0.003f, 2f), 0f, 0.3f)
        .Mix(Bell(Pitch.Hz("G6"), 0.15f), 0.06f, 0.35f)
        .Mix(Bell(Pitch.Hz("C7"), 0.15f), 0.12f, 0.3f)
        .WithReverb(0.15f, 1f, 0.6f, 0.4f, 0.1f);

    public static Signal MessageComplete(Rng r) => Signal.Silence(0.75f)
        .Mix(Ring(Pitch.Hz("G5"), 0.22f, [1f, 2f, 3f], 0.25f), 0f, 0.8f)
        .Mix(Ring(Pitch.Hz("C6"), 0.3f, [1f, 2f, 3f], 0.25f), 0.14f, 0.9f)
        .WithReverb(0.2f, 1.1f, 0.65f, 0.45f, 0.1f);

    /// <summary>
    /// The shimmer enters at 0.34 s, which is 4 × 0.085, the start of the fifth note; move it if
    /// the step or the note count changes.
    /// </summary>
    public static Signal Completing(Rng r) => Arpeggio(
        [Pitch.Hz("C5"), Pitch.Hz("E5"), Pitch.Hz("G5"), Pitch.Hz("C6"), Pitch.Hz("E6")], 0.085f, 0.32f)
        .Mix(Tick(r, 6000f, 0.01f, 1f).Resized(0.3f), 0.34f, 0.08f);

    public static Signal UV_LightOn(Rng r)
    {
        const float length = 0.75f;
        var hum = Osc.Tone(length, Wave.Saw, 100f).LowPass(700f).Normalize().Tremolo(100f, 0.3f);
        var glow = Osc.Tone(length, Wave.Sine, Sweep.Exp(300f, 900f, 0.4f));
        // Mixing the glow into the hum before shaping gives both one envelope, so they swell
        // together over the first 0.25 s.
        var body = hum.Mix(glow, 0f, 0.4f).Shape(Env.Adsr(0.25f, 0.2f, 0.6f, 0.15f, length));
        return Signal.Silence(length).Mix(Tick(r, 2400f, 0.004f, 3f, 900f, 0.6f), 0f, 0.9f).Mix(body.Normalize(), 0.02f, 0.5f);
    }

    public static Signal UV_TimeUp(Rng r) => Signal.Silence(0.95f)
        .Mix(Bell(Pitch.Hz("A5"), 0.2f), 0f, 0.9f)
        .Mix(Bell(Pitch.Hz("A5"), 0.2f), 0.28f, 0.9f)
        .Mix(Bell(Pitch.Hz("E6"), 0.25f), 0.56f, 1f);

    /// <summary>A far-away two-tone siren: soft triangle, slow glides, swelling in and out.</summary>
    public static Signal AmbulanceMenu(Rng r)
    {
        const float length = 2.6f, half = 0.45f;
        Func<float, float> tone = t =>
        {
            // Phase counts half cycles: at t = 0.5 it is 1.11, so the index is 1 (odd, falling to
            // 587 Hz) and u is 0.11.
            float phase = t / half;
            float u = phase - MathF.Floor(phase);
            bool high = ((int)phase & 1) == 0;
            // Glide between the tones over the first fifth of each half cycle.
            float glide = Env.Smooth(MathF.Min(1f, u * 5f));
            // Each half cycle starts from the pitch where the last one ended, so the siren glides
            // without a jump.
            float from = high ? 587f : 784f, to = high ? 784f : 587f;
            return from + (to - from) * glide;
        };
        var siren = Osc.Tone(length, Wave.Triangle, tone, 5.5f, 0.15f).LowPass(2200f).Normalize()
            .Shape(Env.Hump(length, 0.45f, 1.2f));
        return siren.WithEcho(0.11f, 0.3f, 0.25f, 3).WithReverb(0.25f, 1.3f, 0.7f, 0.5f, 0.2f);
    }

    /// <summary>
    /// Air handling and a far monitor's beeps. Beeps sit away from the seam so the loop's
    /// crossfade only ever blends room tone with room tone.
    /// </summary>
    public static Signal HospitalAmbience(Rng r)
    {
        const float warmUp = 0.3f, fade = 0.6f;
        // 0.3 + 6 + 0.6 = 6.9 s; From drops the first 0.3 s, where the filters settle, leaving the
        // loop plus the overlap for the crossfade.
        float render = warmUp + AmbienceLoopSeconds + fade;
        var air = Noise.Pink(r, render).LowPass(650f).HighPass(60f).Normalize();
        var hiss = Noise.White(r, render).BandPass(3000f, 0.7f).Normalize();
        var room = air.Mix(hiss, 0f, 0.06f).From(warmUp);
        var tone = Looping.Seam(room, AmbienceLoopSeconds, fade, equalPower: true).Gain(0.4f);

        float hum = Looping.FitCycles(120f, AmbienceLoopSeconds);
        // The hum joins after the seam is made: with whole cycles (120 × 6 = 720) it already
        // repeats cleanly.
        tone.Mix(Osc.Tone(AmbienceLoopSeconds, Wave.Sine, hum), 0f, 0.03f);

        var beeps = Signal.Silence(AmbienceLoopSeconds);
        float beepHz = Pitch.Hz("A5");
        // The last beep ends at 3.96 s, leaving about 2 s before the seam for its reverb to fade.
        foreach (float at in (ReadOnlySpan<float>)[1.0f, 1.7f, 3.8f])
        {
            var beep = Osc.Tone(0.16f, Wave.Sine, beepHz).Shape(Env.Trapezoid(0.01f, 0.04f, 0.16f));
            beeps.Mix(beep, at, 0.5f);
        }
        beeps.Mix(Bell(Pitch.Hz("E5"), 0.25f), 2.6f, 0.2f).Mix(Bell(Pitch.Hz("C5"), 0.3f), 2.95f, 0.2f);
        var distant = beeps.LowPass(2500f).WithReverb(0.6f, 1.5f, 0.78f, 0.55f, 0f);
        return tone.Mix(distant, 0f, 1f);
    }
}
