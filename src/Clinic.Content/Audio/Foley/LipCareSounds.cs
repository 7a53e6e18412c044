/*
 * Builds each lip care sound from layered noise, tones and the shared gestures, timed so that the
 * layers read as one physical action: friction first, then a click, pop or ring as the object
 * lands or lets go. Start times are tied to the lengths of the layers before them, so changing a
 * length usually means moving what follows. Simple motions return one gesture directly. No state
 * is kept here; variation comes from the Rng passed in.
 */
using Clinic.Content.Audio.Effects;
using Clinic.Content.Audio.Synthesis;
using static Clinic.Content.Audio.Foley.Gestures;

namespace Clinic.Content.Audio.Foley;

/// <summary>Effects of the lip care levels: tubes, jars, sugar, spoons, napkins and lips.</summary>
internal static class LipCareSounds
{
    /// <summary>
    /// The noise is normalised after filtering, because a filter changes the level and the mix gain
    /// of 0.45 would otherwise depend on the cutoff.
    /// </summary>
    public static Signal MouthSound(Rng r) => Signal.Silence(0.3f)
        .Mix(Noise.White(r, 0.05f).LowPass(1600f, 1.5f).Normalize().Shape(Env.Perc(0.003f, 0.012f)), 0f, 0.45f)
        .Mix(Drip(300f, 620f, 0.16f), 0.015f, 0.85f)
        .Mix(Squelch(r, 0.14f, 900f, 16f), 0.005f, 0.25f);

    /// <summary>
    /// The pop starts at 0.32 s, before the squelch ends at 0.38 s, so the release overlaps the
    /// squeeze instead of following a gap.
    /// </summary>
    public static Signal TubeLips(Rng r) => Signal.Silence(0.45f)
        .Mix(Squelch(r, 0.38f, 700f, 7f, 6f), 0f, 0.9f)
        .Mix(Pop(r, 520f, 260f, 0.08f, 0.15f), 0.32f, 0.4f);

    public static Signal AwayFromMouth(Rng r) => Swish(r, 0.35f, 1400f, 450f, 1.4f, 0.3f);

    public static Signal BowlMovement(Rng r) => Signal.Silence(0.55f)
        .Mix(Rub(r, 0.5f, 1, 380f, 1.2f), 0f, 0.8f)
        .Mix(Ring(880f, 0.12f, [1f, 2.32f, 4.1f], 0.4f), 0.02f, 0.18f);

    public static Signal CapClosing(Rng r) => Signal.Silence(0.14f)
        .Mix(Tick(r, 2400f, 0.004f, 4f, 900f, 0.4f), 0f, 0.7f)
        .Mix(Tick(r, 1500f, 0.006f, 3f, 600f, 0.6f), 0.035f, 1f);

    public static Signal WaxLips(Rng r) => Signal.Silence(0.65f)
        .Mix(Rub(r, 0.6f, 3, 1100f, 2.2f), 0f, 1f)
        .Mix(Squelch(r, 0.6f, 500f, 9f, 3f), 0f, 0.25f);

    public static Signal CottonBudWipe(Rng r) => Signal.Silence(0.42f)
        .Mix(Rub(r, 0.4f, 2, 3200f, 1.8f, 0.2f), 0f, 1f);

    /// <summary>
    /// The filter opens from 250 to 1400 Hz over 0.5 s; the two falling pops come in at 0.5 and
    /// 0.56 s, as the flow dies away.
    /// </summary>
    public static Signal CreamOutOfTube(Rng r) => Signal.Silence(0.65f)
        .Mix(Noise.White(r, 0.55f).LowPass(Sweep.Exp(250f, 1400f, 0.5f), 7f).Normalize().Shape(Env.Hump(0.55f, 0.6f)), 0f, 0.8f)
        .Mix(Pop(r, 380f, 190f, 0.07f, 0.1f), 0.5f, 0.35f)
        .Mix(Pop(r, 300f, 170f, 0.06f, 0.1f), 0.56f, 0.25f);

    public static Signal DippingCap(Rng r) => Signal.Silence(0.32f)
        .Mix(Pop(r, 420f, 190f, 0.12f, 0.15f), 0f, 0.9f)
        .Mix(Drip(700f, 1300f, 0.09f), 0.12f, 0.35f);

    /// <summary>
    /// Squeak and rub both use two strokes over 0.5 s, so they rise and fall together; change the
    /// counts and lengths as a pair.
    /// </summary>
    public static Signal GlassJarFriction(Rng r) => Signal.Silence(0.55f)
        .Mix(Osc.Tone(0.5f, Wave.Triangle, Sweep.Linear(1250f, 1450f, 0.5f), 11f, 0.3f).LowPass(3000f)
            .Normalize().Shape(Env.Strokes(0.5f, 2, 0.1f, 2f)), 0f, 0.45f)
        .Mix(Rub(r, 0.5f, 2, 2200f, 2.5f), 0f, 0.7f);

    public static Signal LipRubbingByFinger(Rng r) => Rub(r, 0.8f, 3, 650f, 1.3f);

    public static Signal LipstickCap(Rng r) => Signal.Silence(0.22f)
        .Mix(Drip(260f, 560f, 0.1f), 0f, 0.6f)
        .Mix(Tick(r, 2000f, 0.005f, 3f, 700f, 0.5f), 0.07f, 0.8f);

    public static Signal LiquidCheckDrop(Rng r) => Signal.Silence(0.18f).Mix(Drip(620f, 1450f, 0.15f), 0.002f);

    public static Signal LiquidDropFromBowl(Rng r) => Signal.Silence(0.38f)
        .Mix(Drip(480f, 1150f, 0.16f), 0f, 0.9f)
        .Mix(Noise.White(r, 0.08f).BandPass(3000f, 1.2f).Normalize().Shape(Env.Perc(0.002f, 0.02f)), 0.03f, 0.2f)
        .Mix(Drip(700f, 1500f, 0.1f), 0.2f, 0.4f);

    public static Signal LiquidDropFromJar(Rng r) => Drip(400f, 900f, 0.2f).WithEcho(0.07f, 0.35f, 0.3f, 2);

    public static Signal Mixing(Rng r)
    {
        var s = Signal.Silence(1.0f).Mix(Rub(r, 0.95f, 4, 520f, 1.1f), 0f, 0.8f);
        // Starts are 0.18 s apart plus at most 0.04 s of jitter, so pops keep their order; the
        // last starts by 0.86 s and its 0.05 s fit inside the second. Pitch is drawn before the
        // jitter.
        for (int i = 0; i < 5; i++) s.Mix(Pop(r, r.Range(350f, 600f), 200f, 0.05f, 0f), 0.1f + i * 0.18f + r.Range(0f, 0.04f), 0.25f);
        return s;
    }

    public static Signal NapkinDown(Rng r) => Signal.Silence(0.26f)
        .Mix(Noise.Pink(r, 0.24f).LowPass(900f).Normalize().Shape(Env.Perc(0.01f, 0.05f)), 0f, 1f)
        .Mix(Swish(r, 0.12f, 2500f, 1200f, 1f), 0f, 0.25f);

    public static Signal NapkinUp(Rng r) => Swish(r, 0.3f, 700f, 2600f, 1f, 0.65f);

    public static Signal NapkinTouch(Rng r) => Noise.Pink(r, 0.12f).BandPass(1400f, 0.9f).Normalize().Shape(Env.Perc(0.006f, 0.025f));

    /// <summary>
    /// Six clicks 0.045 s apart put the last at 0.225 s, so the drip at 0.3 s is heard as the cap
    /// coming free.
    /// </summary>
    public static Signal OpeningLipstick(Rng r) => Signal.Silence(0.45f)
        .Mix(Ratchet(r, 6, 0.045f, 3000f, 3500f, 0.003f), 0f, 0.6f)
        .Mix(Drip(240f, 480f, 0.12f), 0.3f, 0.7f);

    public static Signal CreamOnLips(Rng r) => Signal.Silence(0.5f)
        .Mix(Noise.Pink(r, 0.48f).BandPass(Sweep.Exp(500f, 900f, 0.48f), 1.6f).Normalize().Shape(Env.Hump(0.48f, 0.35f)), 0f, 0.8f)
        .Mix(Squelch(r, 0.3f, 650f, 11f), 0.05f, 0.3f);

    public static Signal PouringSugar(Rng r) => Signal.Silence(1.0f)
        .Mix(Grains(r, 0.95f, 500f, 3000f, 9000f, 0.0015f).Shape(Env.Trapezoid(0.08f, 0.25f, 0.95f)), 0f, 1f)
        .Mix(Hiss(r, 0.95f, 4000f, 0.1f, 0.3f), 0f, 0.12f);

    public static Signal LipstickCapClose(Rng r) => Signal.Silence(0.16f)
        .Mix(Tick(r, 1800f, 0.007f, 2f, 800f, 0.8f), 0.004f, 1f)
        .Mix(Knock(r, 420f, 0.02f), 0.004f, 0.3f);

    public static Signal SpoonChange(Rng r) => Signal.Silence(0.45f)
        .Mix(Ring(2350f, 0.12f, [1f, 2.76f, 5.4f], 0.5f), 0f, 0.8f)
        .Mix(Tick(r, 5000f, 0.002f, 2f), 0f, 0.4f);

    /// <summary>
    /// The ring waits until 0.3 s, exactly when the lid's rub ends.
    /// </summary>
    public static Signal SugarJarOpening(Rng r) => Signal.Silence(0.5f)
        .Mix(Rub(r, 0.3f, 1, 1800f, 3f, 0.4f), 0f, 0.6f)
        .Mix(Ring(1650f, 0.1f, [1f, 2.4f, 3.9f], 0.45f), 0.3f, 0.7f);

    public static Signal SugarJarSlide(Rng r) => Signal.Silence(0.5f)
        .Mix(Rub(r, 0.45f, 1, 900f, 2f, 0.15f), 0f, 0.8f)
        .Mix(Ring(1900f, 0.08f, [1f, 2.7f], 0.4f), 0.44f, 0.25f);

    public static Signal LiquidOnSpoon(Rng r)
    {
        var s = Signal.Silence(0.6f);
        // Start pitch is at most 800 Hz and end pitch at least 1000 Hz, so each drip rises
        // whatever is drawn. The last begins by 0.47 s and ends by 0.54 s, inside the 0.6 s
        // canvas.
        for (int i = 0; i < 7; i++) s.Mix(Drip(r.Range(500f, 800f), r.Range(1000f, 1700f), 0.07f), i * 0.075f + r.Range(0f, 0.02f), r.Range(0.4f, 0.9f));
        return s.Mix(Noise.Pink(r, 0.55f).BandPass(1800f, 1.5f).Normalize().Shape(Env.Hump(0.55f)), 0f, 0.12f);
    }

    public static Signal PasteOut(Rng r) => Signal.Silence(0.7f)
        .Mix(Squelch(r, 0.68f, 380f, 4.5f, 7f), 0f, 1f)
        .Mix(Pop(r, 260f, 140f, 0.09f, 0f), 0.58f, 0.3f);

    public static Signal SugarOut(Rng r) => Grains(r, 0.35f, 260f, 2500f, 7000f, 0.002f).Shape(Env.Hump(0.37f, 0.2f, 0.7f));

    /// <summary>
    /// Five clicks 0.065 s apart end at 0.26 s; the low tick at 0.36 s is the cap reaching its
    /// stop.
    /// </summary>
    public static Signal TightingCap(Rng r) => Signal.Silence(0.45f)
        .Mix(Ratchet(r, 5, 0.065f, 2600f, 2100f, 0.004f), 0f, 0.7f)
        .Mix(Tick(r, 1300f, 0.008f, 3f, 500f, 0.6f), 0.36f, 1f);

    public static Signal TubePumpUp(Rng r) => Signal.Silence(0.38f)
        .Mix(Noise.White(r, 0.25f).BandPass(Sweep.Exp(500f, 2200f, 0.25f), 2f).Normalize().Shape(Env.Hump(0.25f, 0.7f)), 0f, 0.7f)
        .Mix(Tick(r, 1700f, 0.005f, 3f, 650f, 0.5f), 0.26f, 0.8f);

    public static Signal WipingTissuesLips(Rng r) => Rub(r, 0.7f, 2, 2400f, 1.1f, 0.1f);

    /// <summary>
    /// Three stages in order: a ring at 0 s, a rub from 0.06 to 0.36 s, then a second ring at 0.38
    /// s once the rub is over.
    /// </summary>
    public static Signal InOutSpoonJar(Rng r) => Signal.Silence(0.55f)
        .Mix(Ring(2700f, 0.06f, [1f, 2.6f], 0.5f), 0f, 0.5f)
        .Mix(Rub(r, 0.3f, 1, 1500f, 2.5f, 0.3f), 0.06f, 0.6f)
        .Mix(Ring(2450f, 0.09f, [1f, 2.7f, 5.1f], 0.5f), 0.38f, 0.7f);

    /// <summary>
    /// The ratios multiply the base pitch, giving about 1480, 3434 and 6290 Hz; being far from
    /// whole multiples, they sound like struck glass rather than a musical note.
    /// </summary>
    public static Signal GlassPutDown(Rng r) => Signal.Silence(0.45f)
        .Mix(Knock(r, 180f, 0.03f, 0.6f), 0f, 0.7f)
        .Mix(Ring(1480f, 0.1f, [1f, 2.32f, 4.25f], 0.5f), 0.002f, 0.6f);

    public static Signal BowlPutDown(Rng r) => Signal.Silence(0.5f)
        .Mix(Knock(r, 140f, 0.045f, 0.5f), 0f, 0.9f)
        .Mix(Ring(720f, 0.14f, [1f, 2.1f, 3.4f], 0.45f), 0.003f, 0.45f);
}
