/*
 * Renders the toenail level sounds, from single clicks to a drill that can run indefinitely. The
 * one-shots mix gestures, noise and tones at fixed offsets that follow the order of the action.
 * The drill sounds share one pitch constant: DrillStart sweeps up to it, DrillLoop holds it, and
 * DrillNailEdge runs somewhat below it, so a change there retunes all three together. Only
 * DrillLoop has to meet itself at the ends, which is why it alone renders extra time and goes
 * through the Looping helpers.
 */
using Clinic.Content.Audio.Effects;
using Clinic.Content.Audio.Synthesis;
using static Clinic.Content.Audio.Foley.Gestures;

namespace Clinic.Content.Audio.Foley;

/// <summary>Effects of the toenail levels: the drill and its machine, cotton, ointment, polish, screws.</summary>
internal static class ToenailSounds
{
    /// <summary>The drill's running pitch; the spin-up lands on it so start and loop join.</summary>
    private const float DrillHz = 310f;
    /// <summary>
    /// Must hold whole cycles of the 8 Hz and 4 Hz tremolos in DrillLoop; 2 s gives 16 and 8. A
    /// length such as 1.9 s would leave the pulsing out of step at the seam.
    /// </summary>
    private const float DrillLoopSeconds = 2f;

    /// <summary>
    /// Latch at 0 s, hinge creak from 0.06 to 0.31 s, lid swish until 0.38 s, then the thud at 0.4
    /// s when the lid has finished moving.
    /// </summary>
    public static Signal ToolBoxOpen(Rng r) => Signal.Silence(0.65f)
        .Mix(Tick(r, 2100f, 0.005f, 3f, 800f, 0.6f), 0f, 0.8f)
        .Mix(Osc.Tone(0.25f, Wave.Triangle, Sweep.Linear(420f, 560f, 0.25f), 23f, 0.8f).LowPass(1800f)
            .Normalize().Shape(Env.Hump(0.25f, 0.4f)), 0.06f, 0.25f)
        .Mix(Swish(r, 0.3f, 600f, 1400f, 0.8f), 0.08f, 0.5f)
        .Mix(Knock(r, 160f, 0.05f, 0.6f), 0.4f, 0.9f);

    public static Signal DetachBottle(Rng r) => Signal.Silence(0.26f)
        .Mix(Rub(r, 0.12f, 1, 1500f, 2f), 0f, 0.4f)
        .Mix(Drip(300f, 650f, 0.1f), 0.1f, 0.8f)
        .Mix(Tick(r, 1600f, 0.004f, 3f, 600f, 0.5f), 0.12f, 0.5f);

    public static Signal SuckLiquid(Rng r)
    {
        var s = Signal.Silence(0.52f)
            .Mix(Noise.White(r, 0.5f).BandPass(Sweep.Exp(400f, 1600f, 0.5f), 4f).Normalize().Shape(Env.Hump(0.5f, 0.4f)), 0f, 0.7f);
        // Bubbles start every 0.08 s from 0.05 to 0.37 s and the last ends at 0.42 s, before the
        // 0.5 s of suction noise does. Their ranges do not overlap, so the pitch rises each time.
        for (int i = 0; i < 5; i++) s.Mix(Drip(r.Range(300f, 500f), r.Range(700f, 1000f), 0.05f), 0.05f + i * 0.08f, 0.3f);
        return s;
    }

    /// <summary>
    /// The falling whistle lasts 0.12 s and the pop starts at 0.12 s, so the drop lands just as the
    /// fall ends.
    /// </summary>
    public static Signal Drop(Rng r) => Signal.Silence(0.32f)
        .Mix(Osc.Tone(0.12f, Wave.Sine, Sweep.Exp(1400f, 700f, 0.12f)).Shape(Env.Trapezoid(0.02f, 0.02f, 0.12f)), 0f, 0.25f)
        .Mix(Pop(r, 520f, 180f, 0.14f, 0.4f), 0.12f, 1f);

    public static Signal PealingSkin(Rng r) => Signal.Silence(0.52f)
        .Mix(Noise.Crackle(r, 0.5f, 180f).BandPass(Sweep.Exp(1400f, 2600f, 0.5f), 1.4f).Normalize().Shape(Env.Hump(0.5f, 0.5f)), 0f, 0.9f)
        .Mix(Squelch(r, 0.5f, 900f, 12f, 3f), 0f, 0.3f);

    /// <summary>
    /// The crackle is sparser than in PealingSkin and its filter sweeps down instead of up, so the
    /// two peels stay distinct.
    /// </summary>
    public static Signal PealingSkin2(Rng r) => Signal.Silence(0.72f)
        .Mix(Noise.Crackle(r, 0.7f, 110f).BandPass(Sweep.Exp(1100f, 700f, 0.7f), 1.2f).Normalize().Shape(Env.Hump(0.7f, 0.35f)), 0f, 0.9f)
        .Mix(Grains(r, 0.6f, 40f, 900f, 2200f, 0.005f), 0.05f, 0.35f);

    public static Signal PickTweezer(Rng r) => Signal.Silence(0.16f)
        .Mix(Ring(3900f, 0.035f, [1f, 1.74f, 2.9f], 0.6f), 0f, 0.7f)
        .Mix(Tick(r, 6000f, 0.002f, 3f), 0f, 0.5f);

    public static Signal PickWhiteJar(Rng r) => Signal.Silence(0.22f)
        .Mix(Knock(r, 330f, 0.025f, 0.5f), 0f, 0.8f)
        .Mix(Tick(r, 1400f, 0.006f, 2f), 0f, 0.4f);

    public static Signal SlideWhiteJar(Rng r) => Rub(r, 0.45f, 1, 1200f, 1.6f, 0.25f);

    public static Signal OpeningWhiteJar(Rng r) => Signal.Silence(0.42f)
        .Mix(Ratchet(r, 3, 0.07f, 1500f, 1700f, 0.005f), 0f, 0.5f)
        .Mix(Drip(250f, 520f, 0.14f), 0.24f, 0.8f);

    public static Signal WetCottonOut(Rng r) => Signal.Silence(0.36f)
        .Mix(Squelch(r, 0.3f, 850f, 13f, 5f), 0f, 0.8f)
        .Mix(Drip(600f, 1100f, 0.06f), 0.27f, 0.3f);

    public static Signal PlacingCotton(Rng r) => Signal.Silence(0.26f)
        .Mix(Noise.Pink(r, 0.2f).LowPass(1200f, 2f).Normalize().Shape(Env.Perc(0.005f, 0.035f)), 0f, 0.8f)
        .Mix(Squelch(r, 0.15f, 700f, 15f, 4f), 0.01f, 0.4f);

    public static Signal DrillPick(Rng r) => Signal.Silence(0.22f)
        .Mix(Tick(r, 2500f, 0.006f, 2.5f, 900f, 0.6f), 0f, 0.8f)
        .Mix(Ring(2050f, 0.05f, [1f, 2.45f, 3.8f], 0.5f), 0.003f, 0.4f);

    /// <summary>
    /// The rub lasts 0.06 s and the heavy click starts as it ends; the faint 100 Hz tone follows
    /// 0.01 s later, as if power came on.
    /// </summary>
    public static Signal PlugInMachine(Rng r) => Signal.Silence(0.22f)
        .Mix(Rub(r, 0.06f, 1, 2000f, 2f), 0f, 0.3f)
        .Mix(Tick(r, 1700f, 0.006f, 2f, 260f, 0.9f), 0.06f, 1f)
        .Mix(Osc.Tone(0.12f, Wave.Sine, 100f).Shape(Env.Perc(0.005f, 0.04f)), 0.07f, 0.2f);

    public static Signal MachineSwitch(Rng r) => Signal.Silence(0.12f)
        .Mix(Tick(r, 3100f, 0.003f, 4f, 1000f, 0.4f), 0f, 0.6f)
        .Mix(Tick(r, 2300f, 0.004f, 3f, 700f, 0.5f), 0.018f, 1f);

    public static Signal DrillStart(Rng r)
    {
        const float length = 0.85f;
        // The sweep reaches DrillHz at 0.6 s, leaving 0.25 s at running pitch, with a fade over
        // the last 0.06 s, before the loop takes over.
        var spin = Motor(r, length, Sweep.Exp(60f, DrillHz, 0.6f), 0.45f, 2600f).Shape(Env.Trapezoid(0.12f, 0.06f, length));
        return Signal.Silence(length).Mix(Tick(r, 2000f, 0.004f, 3f), 0f, 0.5f).Mix(spin, 0f, 1f);
    }

    /// <summary>
    /// Only whole cycles per loop and an integer tremolo rate, so the tonal layer repeats exactly;
    /// the brush noise is then folded over the seam.
    /// </summary>
    public static Signal DrillLoop(Rng r)
    {
        const float warmUp = 0.2f, fade = 0.3f;
        // 0.2 + 2 + 0.3 = 2.5 s; after From removes the warm-up, 2.3 s remain, the loop plus the
        // overlap that Seam folds back.
        float render = warmUp + DrillLoopSeconds + fade;
        // 310 Hz over 2 s is 620 whole cycles; the whine at three times that pitch then has 1860,
        // so both meet the seam in phase.
        float hz = Looping.FitCycles(DrillHz, DrillLoopSeconds);
        var buzz = Osc.Tone(render, Wave.Saw, hz).LowPass(2600f, 0.9f).Normalize();
        var whine = Osc.Tone(render, Wave.Sine, hz * 3f).Tremolo(8f, 0.15f);
        var brush = Noise.White(r, render).BandPass(hz * 6f, 2f).Normalize();
        var tone = buzz.Mix(whine, 0f, 0.45f).Tremolo(4f, 0.08f).From(warmUp);
        // Noise at the two ends is unrelated, so its power adds; an equal-power fade keeps the
        // loudness steady where a linear one would dip.
        var grit = Looping.Seam(brush.From(warmUp), DrillLoopSeconds, fade, equalPower: true);
        // The tone is the same at both ends, so its amplitudes add directly; an equal-power fade
        // would swell to about 1.41 times the level halfway through.
        return Looping.Seam(tone, DrillLoopSeconds, fade, equalPower: false).Mix(grit, 0f, 0.12f);
    }

    /// <summary>
    /// The pitch sways five times a second around 86% of DrillHz, between about 257 and 276 Hz, so
    /// the motor seems to labour under load. Motor and crackle share one envelope so that contact
    /// starts and stops as a unit.
    /// </summary>
    public static Signal DrillNailEdge(Rng r) => Signal.Silence(0.8f)
        .Mix(Motor(r, 0.8f, t => DrillHz * (0.86f + 0.03f * MathF.Sin(2f * MathF.PI * 5f * t)), 0.35f, 2000f)
            .Shape(Env.Trapezoid(0.05f, 0.1f, 0.8f)), 0f, 0.7f)
        .Mix(Noise.Crackle(r, 0.8f, 300f).BandPass(2400f, 1.3f).Normalize().Shape(Env.Trapezoid(0.05f, 0.1f, 0.8f)), 0f, 0.5f);

    public static Signal NailCut(Rng r) => Signal.Silence(0.16f)
        .Mix(Tick(r, 3600f, 0.003f, 2f, 1500f, 0.3f), 0f, 0.7f)
        .Mix(Tick(r, 2200f, 0.007f, 2.5f, 1100f, 0.5f), 0.012f, 1f)
        .Mix(Ring(2900f, 0.03f, [1f, 2.2f], 0.5f), 0.012f, 0.3f);

    public static Signal MachinePlugOut(Rng r) => Signal.Silence(0.34f)
        .Mix(Tick(r, 1500f, 0.007f, 2f, 300f, 0.7f), 0f, 1f)
        .Mix(Osc.Tone(0.3f, Wave.Triangle, Sweep.Exp(240f, 60f, 0.25f)).LowPass(900f).Shape(Env.Perc(0.01f, 0.08f)), 0.02f, 0.35f);

    public static Signal NailCorrectorAttach(Rng r) => Signal.Silence(0.22f)
        .Mix(Tick(r, 2700f, 0.004f, 3f, 1100f, 0.5f), 0f, 0.6f)
        .Mix(Tick(r, 2000f, 0.006f, 3f, 800f, 0.6f), 0.05f, 1f);

    /// <summary>
    /// Click pitch climbs from 3800 to 4800 Hz as the screw tightens; LosingScrew falls instead, so
    /// keep the directions opposite.
    /// </summary>
    public static Signal TightningScrew(Rng r) => Ratchet(r, 8, 0.07f, 3800f, 4800f, 0.003f).WithReverb(0.1f, 0.6f, 0.5f, 0.5f, 0.05f);

    public static Signal CleaningUnderNail(Rng r) => Signal.Silence(0.52f)
        .Mix(Rub(r, 0.5f, 4, 3400f, 2.5f, 0.6f), 0f, 1f);

    /// <summary>
    /// Two dabs 0.11 s apart, the second higher, shorter and quieter, like a small bounce.
    /// </summary>
    public static Signal DirtOnNapkin(Rng r) => Signal.Silence(0.26f)
        .Mix(Noise.Pink(r, 0.12f).BandPass(1000f, 1.1f).Normalize().Shape(Env.Perc(0.004f, 0.03f)), 0f, 0.8f)
        .Mix(Noise.Pink(r, 0.12f).BandPass(1300f, 1.1f).Normalize().Shape(Env.Perc(0.004f, 0.02f)), 0.11f, 0.5f);

    public static Signal LosingScrew(Rng r) => Ratchet(r, 7, 0.08f, 4400f, 3300f, 0.004f).WithReverb(0.1f, 0.6f, 0.5f, 0.5f, 0.05f);

    public static Signal DetachNailCorrector(Rng r) => Signal.Silence(0.36f)
        .Mix(Tick(r, 1900f, 0.005f, 3f, 750f, 0.6f), 0f, 0.9f)
        .Mix(Ring(520f, 0.09f, [1f, 2.9f], 0.35f).Tremolo(24f, 0.5f), 0.01f, 0.4f);

    public static Signal RemovingWetCotton(Rng r) => Signal.Silence(0.42f)
        .Mix(Squelch(r, 0.38f, 1000f, 9f, 4f), 0f, 0.8f)
        .Mix(Noise.Crackle(r, 0.3f, 90f).BandPass(2000f, 1f).Normalize().Shape(Env.Hump(0.3f)), 0.05f, 0.3f);

    public static Signal OpeningBlackCap(Rng r) => Signal.Silence(0.34f)
        .Mix(Ratchet(r, 2, 0.06f, 1200f, 1300f, 0.006f), 0f, 0.5f)
        .Mix(Pop(r, 560f, 280f, 0.1f, 0.3f), 0.17f, 0.8f);

    public static Signal OintmentDip(Rng r) => Signal.Silence(0.32f)
        .Mix(Squelch(r, 0.25f, 480f, 12f, 6f), 0f, 0.9f)
        .Mix(Pop(r, 400f, 240f, 0.06f, 0f), 0.05f, 0.3f);

    /// <summary>
    /// The pop begins at 0.12 s, just before the squelch ends at 0.15 s, so the blob seems to
    /// stretch and then let go.
    /// </summary>
    public static Signal DroppingOintment(Rng r) => Signal.Silence(0.36f)
        .Mix(Squelch(r, 0.15f, 350f, 7f, 6f), 0f, 0.5f)
        .Mix(Pop(r, 300f, 120f, 0.15f, 0.1f), 0.12f, 1f);

    public static Signal ApplyingOintment(Rng r) => Signal.Silence(0.62f)
        .Mix(Rub(r, 0.6f, 3, 700f, 1.5f), 0f, 0.6f)
        .Mix(Squelch(r, 0.6f, 450f, 6.5f, 5f), 0f, 0.55f);

    public static Signal PickNailPolish(Rng r) => Signal.Silence(0.26f)
        .Mix(Knock(r, 260f, 0.02f, 0.4f), 0f, 0.5f)
        .Mix(Ring(2150f, 0.07f, [1f, 2.55f, 4.4f], 0.5f), 0.002f, 0.6f);

    /// <summary>
    /// The ring at 0.36 s uses the same 2150 Hz base as PickNailPolish, so both sound like one
    /// bottle.
    /// </summary>
    public static Signal SlideNailPolish(Rng r) => Signal.Silence(0.42f)
        .Mix(Rub(r, 0.4f, 1, 1700f, 2.2f, 0.1f), 0f, 0.8f)
        .Mix(Ring(2150f, 0.05f, [1f, 2.55f], 0.4f), 0.36f, 0.2f);

    public static Signal NailPolishCapOpen(Rng r) => Signal.Silence(0.3f)
        .Mix(Ratchet(r, 3, 0.04f, 2600f, 2900f, 0.003f), 0f, 0.5f)
        .Mix(Drip(380f, 760f, 0.09f), 0.15f, 0.7f);

    public static Signal NailPolishApply(Rng r) => Signal.Silence(0.5f)
        .Mix(Rub(r, 0.48f, 1, 2900f, 1.8f), 0f, 0.7f)
        .Mix(Squelch(r, 0.48f, 1100f, 4f, 2.5f), 0f, 0.35f);

    /// <summary>
    /// Mirrors NailPolishCapOpen: the clicks fall in pitch instead of rising, and a firm tick at
    /// 0.16 s replaces the drip.
    /// </summary>
    public static Signal NailPolishCloseCap(Rng r) => Signal.Silence(0.3f)
        .Mix(Ratchet(r, 3, 0.04f, 2800f, 2400f, 0.003f), 0f, 0.5f)
        .Mix(Tick(r, 1900f, 0.006f, 3f, 850f, 0.6f), 0.16f, 1f);

    public static Signal HairPlucking(Rng r) => Signal.Silence(0.13f)
        .Mix(Tick(r, 5200f, 0.0025f, 3f), 0f, 0.6f)
        .Mix(Osc.Tone(0.08f, Wave.Sine, Sweep.Exp(900f, 1800f, 0.05f)).Shape(Env.Perc(0.002f, 0.02f)), 0.01f, 0.5f);

    /// <summary>
    /// The knock at 0.64 s marks the stop, while motor and rub fade towards 0.7 s.
    /// </summary>
    public static Signal UVMachineMove(Rng r) => Signal.Silence(0.72f)
        .Mix(Motor(r, 0.7f, Sweep.Linear(95f, 120f, 0.7f), 0.3f, 900f).Shape(Env.Hump(0.7f, 0.3f)), 0f, 0.6f)
        .Mix(Rub(r, 0.7f, 1, 500f, 1f, 0.2f), 0f, 0.5f)
        .Mix(Knock(r, 200f, 0.03f, 0.4f), 0.64f, 0.4f);
}
