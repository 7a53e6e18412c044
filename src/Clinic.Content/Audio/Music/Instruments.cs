using Clinic.Content.Audio.Synthesis;

namespace Clinic.Content.Audio.Music;

/// <summary>Renders one note: frequency and held length in seconds; the result may ring past the length.</summary>
internal delegate Signal Instrument(float hz, float seconds);

/// <summary>The small band that plays the clinic's music.</summary>
internal static class Instruments
{
    /// <summary>Wooden bars: a warm fundamental and a quick bright overtone. The menu's voice.</summary>
    public static Signal Marimba(float hz, float seconds)
    {
        // Overtones die fast, so they are rendered only as long as they are heard.
        return Osc.Tone(0.9f, Wave.Sine, hz).Shape(Env.Perc(0.002f, 0.3f)).FadeEdges(0f, 0.1f)
            .Mix(Osc.Tone(0.25f, Wave.Sine, hz * 3.93f).Shape(Env.Perc(0.001f, 0.035f)), 0f, 0.3f)
            .Mix(Osc.Tone(0.6f, Wave.Sine, hz * 2f).Shape(Env.Perc(0.002f, 0.12f)).FadeEdges(0f, 0.05f), 0f, 0.12f);
    }

    /// <summary>A struck bell for sparkles high above the melody.</summary>
    public static Signal Glockenspiel(float hz, float seconds) => Foley.Gestures.Ring(hz, 0.35f, [1f, 2.76f, 5.4f], 0.25f);

    /// <summary>A rounded pulse whose filter snaps shut: bouncy and short, for the gameplay theme.</summary>
    public static Signal Pluck(float hz, float seconds)
    {
        float length = seconds + 0.12f;
        return Osc.Tone(length, Wave.Pulse, Sweep.Hold(hz), 5.5f, 0.05f, 0.3f)
            .LowPass(Sweep.Exp(5200f, 1100f, 0.14f), 1.1f)
            .Shape(Env.Adsr(0.003f, 0.12f, 0.35f, 0.1f, length))
            .Gain(0.6f);
    }

    /// <summary>A soft electric piano: sine body, a faint tine and a slow shimmer.</summary>
    public static Signal ElectricPiano(float hz, float seconds)
    {
        float length = seconds + 0.45f;
        return Osc.Tone(length, Wave.Sine, hz)
            .Mix(Osc.Tone(length, Wave.Sine, hz * 2f), 0f, 0.18f)
            .Mix(Osc.Tone(length, Wave.Sine, hz * 7f).Shape(Env.Perc(0.001f, 0.03f)), 0f, 0.06f)
            .Shape(Env.Adsr(0.005f, 0.9f, 0.3f, 0.4f, length))
            .Tremolo(4.5f, 0.15f);
    }

    /// <summary>Plucked triangle for arpeggios: light and out of the melody's way.</summary>
    public static Signal SoftPluck(float hz, float seconds) =>
        Osc.Tone(seconds + 0.3f, Wave.Triangle, hz).Shape(Env.Perc(0.003f, 0.16f)).LowPass(3000f);

    /// <summary>Round bass: triangle over a sine, filtered dark.</summary>
    public static Signal Bass(float hz, float seconds)
    {
        float length = seconds + 0.05f;
        return Osc.Tone(length, Wave.Triangle, hz)
            .Mix(Osc.Tone(length, Wave.Sine, hz), 0f, 0.6f)
            .LowPass(900f)
            .Shape(Env.Adsr(0.004f, 0.15f, 0.7f, 0.05f, length));
    }

    /// <summary>Two slightly detuned saws, slow to rise and to fade: the soft bed under everything.</summary>
    public static Signal Pad(float hz, float seconds)
    {
        float length = seconds + 0.5f;
        return Osc.Tone(length, Wave.Saw, hz * 1.003f)
            .Mix(Osc.Tone(length, Wave.Saw, hz * 0.997f), 0f, 1f)
            .Mix(Osc.Tone(length, Wave.Triangle, hz * 2f), 0f, 0.3f)
            .LowPass(1300f, 0.6f)
            .Shape(Env.Adsr(0.35f, 0.4f, 0.75f, 0.5f, length))
            .Gain(0.4f);
    }
}
