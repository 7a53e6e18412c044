/*
 * Adds room sound or echoes to a lengthened version of a signal, in one pass from first sample to
 * last because the delay lines carry earlier samples forward.
 */
using Clinic.Content.Audio.Synthesis;

namespace Clinic.Content.Audio.Effects;

internal static class SignalEffects
{
    /// <summary>Mixes in room sound; the buffer is lengthened by <paramref name="tail"/> seconds first.</summary>
    public static Signal WithReverb(this Signal dry, float wet, float size = 1f, float decay = 0.75f,
        float damping = 0.4f, float tail = 0.4f)
    {
        var result = dry.Resized(dry.Duration + tail);
        var reverb = new Reverb(size, decay, damping);
        var s = result.Samples;
        for (int i = 0; i < s.Length; i++) s[i] += reverb.Process(s[i]) * wet;
        return result;
    }

    /// <summary>Repeats fading by <paramref name="feedback"/> each time, each repeat a little darker.</summary>
    public static Signal WithEcho(this Signal dry, float delay, float feedback, float wet, int repeats = 3)
    {
        var result = dry.Resized(dry.Duration + delay * repeats);
        int step = Signal.ToSamples(delay);
        var s = result.Samples;
        var line = new float[step];
        var tone = new OnePole(3500f, highPass: false);
        int pos = 0;
        for (int i = 0; i < s.Length; i++)
        {
            // The slot is read before it is overwritten, so it yields what went in one delay
            // earlier. With delay 0.2, feedback 0.5 and wet 0.4, repeats start at 0.2, 0.4 and 0.6
            // seconds with gains 0.4, 0.2 and 0.1, before the low-pass.
            float delayed = line[pos];
            line[pos] = (i < dry.Length ? dry.Samples[i] : 0f) + tone.Process(delayed) * feedback;
            pos = pos + 1 == step ? 0 : pos + 1;
            s[i] += delayed * wet;
        }
        return result;
    }
}
