/*
 * Synthesises short effects, each independent of the others and drawing its randomness from the
 * generator passed in. Most recipes lay down a silence of fixed length, then mix in gestures or
 * hand-shaped noise and tones, giving each a start time in seconds and a gain. Gestures arrive at
 * a peak of one, so these gains alone set the balance, and the finished sum is not normalised
 * again. Changing a layer's length or start therefore means checking it against the silence
 * beneath it.
 */
using Clinic.Content.Audio.Synthesis;
using static Clinic.Content.Audio.Foley.Gestures;

namespace Clinic.Content.Audio.Foley;

/// <summary>Effects of the face and acne levels: wipes, massages, creams, steam and pimples.</summary>
internal static class FaceSounds
{
    public static Signal Spray(Rng r) => Signal.Silence(0.62f)
        .Mix(Hiss(r, 0.6f, 3500f, 0.015f, 0.2f, 11000f), 0f, 1f)
        .Mix(Tick(r, 1200f, 0.006f, 2f, 500f, 0.5f), 0f, 0.35f);

    /// <summary>
    /// A single stroke is all push, so the band only climbs, from 0.8 to 1.2 times the centre: 1200
    /// to 1800 Hz.
    /// </summary>
    public static Signal EyesWipe(Rng r) => Rub(r, 0.45f, 1, 1500f, 1.2f);

    public static Signal EyebrowWipe(Rng r) => Signal.Silence(0.36f)
        .Mix(Rub(r, 0.35f, 2, 2800f, 1.6f, 0.45f), 0f, 1f);

    /// <summary>
    /// The rising tone enters at 0.5 s, under the last 0.05 s of the rub, so the wipe runs into the
    /// bell without a gap.
    /// </summary>
    public static Signal LipsWipeClean(Rng r) => Signal.Silence(0.75f)
        .Mix(Rub(r, 0.55f, 2, 1900f, 1.3f), 0f, 0.9f)
        .Mix(Osc.Tone(0.2f, Wave.Sine, Sweep.Exp(2400f, 3600f, 0.15f)).Shape(Env.Perc(0.01f, 0.05f)), 0.5f, 0.18f)
        .Mix(Bell(4186f, 0.08f), 0.55f, 0.12f);

    public static Signal HandMove(Rng r) => Swish(r, 0.4f, 350f, 900f, 0.9f, 0.45f);

    public static Signal HandMoveShort(Rng r) => Swish(r, 0.2f, 500f, 1100f, 0.9f, 0.4f);

    public static Signal ApplyingGoggles(Rng r) => Signal.Silence(0.32f)
        .Mix(Tick(r, 1300f, 0.008f, 2.5f, 520f, 0.7f), 0f, 0.9f)
        .Mix(Osc.Tone(0.12f, Wave.Triangle, Sweep.Exp(180f, 110f, 0.1f)).Shape(Env.Perc(0.002f, 0.03f)), 0.1f, 0.5f)
        .Mix(Tick(r, 2200f, 0.004f, 3f), 0.12f, 0.4f);

    /// <summary>
    /// Filtering changes the noise's level, so it is normalised before shaping; otherwise the 0.8
    /// gain would mean little. It lands at 0.34 s, just as the 0.35 s swish dies.
    /// </summary>
    public static Signal ApplyingMask(Rng r) => Signal.Silence(0.52f)
        .Mix(Swish(r, 0.35f, 900f, 2000f, 0.8f, 0.5f), 0f, 0.7f)
        .Mix(Noise.Pink(r, 0.1f).LowPass(700f).Normalize().Shape(Env.Perc(0.004f, 0.025f)), 0.34f, 0.8f);

    /// <summary>
    /// The drip finishes its climb after 0.08 × 0.45 = 0.036 s, so the tick at 0.05 s falls on the
    /// settled pitch.
    /// </summary>
    public static Signal CapSmallOpen(Rng r) => Signal.Silence(0.15f)
        .Mix(Drip(420f, 900f, 0.08f), 0f, 0.7f)
        .Mix(Tick(r, 3000f, 0.003f, 3f), 0.05f, 0.5f);

    public static Signal CapSmallClose(Rng r) => Tick(r, 2800f, 0.005f, 3.5f, 1200f, 0.6f);

    public static Signal CapSmallUp(Rng r) => Signal.Silence(0.2f)
        .Mix(Tick(r, 3400f, 0.003f, 4f), 0f, 0.6f)
        .Mix(Swish(r, 0.16f, 1500f, 4000f, 1.2f, 0.3f), 0.02f, 0.6f);

    /// <summary>
    /// Four strokes in 1.2 s last 0.3 s each, and a 3.3 Hz wobble takes about as long, so the wet
    /// layer moves with the hand.
    /// </summary>
    public static Signal ChinMassage(Rng r) => Signal.Silence(1.2f)
        .Mix(Rub(r, 1.2f, 4, 420f, 1f), 0f, 1f)
        .Mix(Squelch(r, 1.2f, 600f, 3.3f, 2f), 0f, 0.15f);

    public static Signal CleaningPimpleDirt(Rng r) => Rub(r, 0.6f, 5, 2100f, 1.8f, 0.5f);

    public static Signal FacialMixingInBowl(Rng r) => Signal.Silence(1.0f)
        .Mix(Squelch(r, 1.0f, 520f, 5f, 6f), 0f, 0.8f)
        .Mix(Rub(r, 1.0f, 3, 900f, 1.5f), 0f, 0.4f)
        .Mix(Ring(760f, 0.08f, [1f, 2.2f], 0.4f), 0.5f, 0.1f);

    public static Signal FacialBrushApply(Rng r) => Signal.Silence(0.52f)
        .Mix(Rub(r, 0.5f, 1, 4200f, 1.4f, 0.6f), 0f, 0.8f)
        .Mix(Squelch(r, 0.5f, 800f, 8f, 3f), 0f, 0.3f);

    public static Signal HandMessage1(Rng r)
    {
        var s = Signal.Silence(0.85f).Mix(Rub(r, 0.8f, 2, 480f, 1.1f), 0f, 0.7f);
        // Mix changes the signal in place, so its result can be dropped. Knocks start at 0.05,
        // 0.31 and 0.57 s and last 0.185 s, so the last ends inside the 0.85 s bed.
        for (int i = 0; i < 3; i++) s.Mix(Knock(r, 120f, 0.025f, 0.8f), 0.05f + i * 0.26f, 0.5f);
        return s;
    }

    /// <summary>
    /// The squelches leave a 0.02 s gap at 0.4 s, which is also where the rub turns from its first
    /// stroke to its second.
    /// </summary>
    public static Signal HandMessage2(Rng r) => Signal.Silence(0.85f)
        .Mix(Squelch(r, 0.4f, 420f, 6f, 4f), 0f, 0.8f)
        .Mix(Squelch(r, 0.4f, 460f, 7f, 4f), 0.42f, 0.8f)
        .Mix(Rub(r, 0.8f, 2, 700f, 1f), 0f, 0.3f);

    /// <summary>
    /// Six light strokes run over three low ones, so every second light stroke starts together with
    /// a low one.
    /// </summary>
    public static Signal HeadMessage(Rng r) => Signal.Silence(1.0f)
        .Mix(Rub(r, 1.0f, 6, 2600f, 1.5f, 0.35f), 0f, 0.8f)
        .Mix(Rub(r, 1.0f, 3, 600f, 1f), 0f, 0.35f);

    /// <summary>
    /// The noise band reaches its top at 0.1 s, exactly when the pop lets go.
    /// </summary>
    public static Signal InjectionCapOpening(Rng r) => Signal.Silence(0.22f)
        .Mix(Noise.White(r, 0.12f).BandPass(Sweep.Exp(900f, 2500f, 0.1f), 3f).Normalize().Shape(Env.Hump(0.12f, 0.8f)), 0f, 0.4f)
        .Mix(Pop(r, 900f, 450f, 0.06f, 0.6f), 0.1f, 0.9f);

    public static Signal InjectionWrapPealing(Rng r) => Signal.Silence(0.55f)
        .Mix(Noise.Crackle(r, 0.5f, 120f).BandPass(2800f, 1.2f).Normalize().Shape(Env.Hump(0.5f, 0.6f)), 0f, 0.9f)
        .Mix(Swish(r, 0.5f, 1200f, 3000f, 1.5f, 0.6f), 0f, 0.3f);

    public static Signal NoseMessage(Rng r) => Rub(r, 0.6f, 5, 1300f, 1.6f);

    public static Signal PressingPimple(Rng r) => Signal.Silence(0.38f)
        .Mix(Squelch(r, 0.22f, 500f, 10f, 5f), 0f, 0.6f)
        .Mix(Pop(r, 700f, 260f, 0.1f, 0.35f), 0.19f, 1f);

    public static Signal PuffSmall(Rng r) => Noise.White(r, 0.15f).BandPass(Sweep.Exp(1800f, 900f, 0.12f), 0.9f)
        .Normalize().Shape(Env.Perc(0.008f, 0.03f));

    public static Signal Puff2(Rng r) => Signal.Silence(0.32f)
        .Mix(Noise.Pink(r, 0.3f).BandPass(Sweep.Exp(1200f, 500f, 0.25f), 0.7f).Normalize().Shape(Env.Perc(0.01f, 0.07f)), 0f, 1f)
        .Mix(Knock(r, 90f, 0.03f, 0.2f), 0f, 0.25f);

    public static Signal PuffWipe(Rng r) => Signal.Silence(0.48f)
        .Mix(Noise.White(r, 0.15f).BandPass(1500f, 0.9f).Normalize().Shape(Env.Perc(0.006f, 0.03f)), 0f, 0.8f)
        .Mix(Rub(r, 0.35f, 1, 1700f, 1.2f), 0.12f, 0.7f);

    /// <summary>
    /// A click of 0 keeps the pop from adding its own tick; the separate one lasts 0.02 s and is
    /// over before the pop starts at 0.03 s.
    /// </summary>
    public static Signal PuncherPimple(Rng r) => Signal.Silence(0.22f)
        .Mix(Tick(r, 4200f, 0.002f, 4f, 1800f, 0.3f), 0f, 0.7f)
        .Mix(Pop(r, 1100f, 500f, 0.06f, 0f), 0.03f, 0.6f);

    public static Signal Steamer(Rng r)
    {
        var s = Signal.Silence(1.5f).Mix(Hiss(r, 1.5f, 1800f, 0.35f, 0.5f, 7000f).Tremolo(3.1f, 0.25f), 0f, 0.8f);
        // Slots are 0.2 s apart, while jitter and pop length add up to at most 0.1 s, so the
        // bubbles stay uneven but cannot overlap.
        for (int i = 0; i < 6; i++) s.Mix(Pop(r, r.Range(250f, 450f), 150f, 0.05f, 0f), 0.2f + i * 0.2f + r.Range(0f, 0.05f), 0.2f);
        return s;
    }

    public static Signal TakingCremeOutOfJar(Rng r) => Signal.Silence(0.46f)
        .Mix(Squelch(r, 0.32f, 650f, 8f, 6f), 0f, 0.9f)
        .Mix(Pop(r, 480f, 230f, 0.07f, 0f), 0.3f, 0.45f);

    public static Signal TakingFacialOutOfBowl(Rng r) => Signal.Silence(0.52f)
        .Mix(Squelch(r, 0.4f, 400f, 5.5f, 7f), 0f, 0.9f)
        .Mix(Ring(700f, 0.05f, [1f, 2.3f], 0.4f), 0.01f, 0.12f)
        .Mix(Pop(r, 340f, 170f, 0.09f, 0f), 0.38f, 0.45f);

    /// <summary>
    /// The slow 0.15 s attack and 0.05 s release make the tear gather and then stop short. The
    /// grains number 0.55 × 80 = 44.
    /// </summary>
    public static Signal TearingWrapper(Rng r) => Signal.Silence(0.62f)
        .Mix(Noise.Crackle(r, 0.6f, 260f).HighPass(1500f).LowPass(9000f).Normalize()
            .Shape(Env.Trapezoid(0.15f, 0.05f, 0.6f)), 0f, 1f)
        .Mix(Grains(r, 0.55f, 80f, 1500f, 5000f, 0.004f), 0.02f, 0.4f);

    public static Signal HairFoldUp(Rng r) => Swish(r, 0.35f, 3000f, 6000f, 1.5f, 0.5f);

    public static Signal ApplyingCreme(Rng r) => Signal.Silence(0.62f)
        .Mix(Squelch(r, 0.6f, 780f, 6f, 3.5f), 0f, 0.6f)
        .Mix(Rub(r, 0.6f, 2, 1100f, 1.2f), 0f, 0.55f);

    /// <summary>
    /// Each of the four strokes lasts 0.2 s, one full turn of the 5 Hz wobble; change the two
    /// together to keep them in step.
    /// </summary>
    public static Signal CremeRub(Rng r) => Signal.Silence(0.82f)
        .Mix(Rub(r, 0.8f, 4, 850f, 1.3f), 0f, 0.8f)
        .Mix(Squelch(r, 0.8f, 560f, 5f, 4f), 0f, 0.4f);

    public static Signal RubSound(Rng r) => Rub(r, 0.6f, 3, 1600f, 1f, 0.15f);
}
