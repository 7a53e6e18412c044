namespace Clinic.Engine;

/// <summary>
/// Mixes every sounding voice into mono floats at 44,100 Hz, a frame's worth at a time (the fractional
/// remainder carries over, so the sample count follows the unscaled clock exactly). Soft-clipped.
/// </summary>
public sealed class AudioMixer
{
    public const int SampleRate = 44100;

    private readonly List<AudioSource> sources = new();
    private float[] buffer = new float[4096];
    private int lastCount;
    private double carry;

    public bool Muted { get; set; }
    /// <summary>A factor on every source, 0 to 1: the game quietens all of it at once (the window lost focus).</summary>
    public float MasterVolume { get; set; } = 1f;
    /// <summary>False lets a voice whose clip is still being made wait at its start instead of blocking the frame.</summary>
    public bool WaitForClips { get; set; } = true;
    public long SamplesMixed { get; private set; }
    public float LastPeak { get; private set; }

    internal AudioMixer(Runtime runtime) { _ = runtime; }

    internal void Register(Component c)
    {
        if (c is AudioSource s) sources.Add(s);
    }

    public ReadOnlySpan<float> LastFrame => buffer.AsSpan(0, lastCount);

    public IReadOnlyList<AudioSource> Sources => sources;

    /// <summary>Clip names of every voice sounding now, across all sources.</summary>
    public List<string> SoundingClips()
    {
        var names = new List<string>();
        foreach (var s in sources)
            if (!s.Destroyed && s.isActiveAndEnabled) names.AddRange(s.SoundingClipNames());
        return names;
    }

    internal void MixFrame(float unscaledDt)
    {
        sources.RemoveAll(static s => s.Destroyed);
        double exact = unscaledDt * SampleRate + carry;
        int count = (int)exact;
        carry = exact - count;
        if (count > buffer.Length) Array.Resize(ref buffer, Math.Max(count, buffer.Length * 2));
        var outBuf = buffer.AsSpan(0, count);
        // Muted, the voices only move on (they still end, loop and report their time): nothing is added, so a
        // buffer cleared once stays silent.
        bool muted = Muted;
        if (!muted) outBuf.Clear();
        else if (!bufferSilent) buffer.AsSpan().Clear();
        bufferSilent = muted;
        var mixInto = muted ? Span<float>.Empty : outBuf;
        foreach (var s in sources)
        {
            if (!s.isActiveAndEnabled) continue;
            float vol = s.mute ? 0f : Math.Max(0f, s.volume) * Math.Clamp(MasterVolume, 0f, 1f);
            float pitch = s.pitch <= 0 ? 0.0001f : s.pitch;
            if (s.Main != null && !s.Main.Paused)
            {
                if (!MixVoice(s.Main, mixInto, count, vol, pitch, s.loop)) s.Stop();
            }
            for (int i = s.OneShots.Count - 1; i >= 0; i--)
                if (!MixVoice(s.OneShots[i], mixInto, count, vol * s.OneShots[i].Scale, pitch, false)) s.EndOneShot(i);
        }
        float peak = 0;
        if (!muted)
        {
            for (int i = 0; i < count; i++)
            {
                float x = outBuf[i];
                // Soft limiter: transparent below 0.8, rounds off above so overlapping voices never wrap.
                float ax = MathF.Abs(x);
                if (ax > 0.8f) x = MathF.Sign(x) * (0.8f + 0.2f * MathF.Tanh((ax - 0.8f) / 0.2f));
                outBuf[i] = x;
                if (MathF.Abs(x) > peak) peak = MathF.Abs(x);
            }
        }
        LastPeak = peak;
        lastCount = count;
        SamplesMixed += count;
    }

    /// <summary>The whole buffer holds zeros (a muted frame cleared it and nothing was added since).</summary>
    private bool bufferSilent;

    /// <summary>
    /// Moves a voice on by <paramref name="count"/> samples, adding it into <paramref name="output"/> unless that is
    /// empty (muted); returns false when it reached its end.
    /// </summary>
    private bool MixVoice(AudioSource.Voice v, Span<float> output, int count, float volume, float pitch, bool loop)
    {
        // A clip still being made (a cold start synthesizes them) keeps its voice waiting at its start.
        if (!WaitForClips && !v.Clip.IsAvailable) return true;
        var data = v.Clip.Pcm;
        if (data.Length == 0) return false;
        double step = pitch * v.Clip.Frequency / (double)SampleRate;
        double pos = v.Position;
        bool mix = output.Length == count;
        float gain = volume * (1f / AudioClip.FullScale);
        for (int i = 0; i < count; i++)
        {
            if (pos >= data.Length)
            {
                if (!loop) { v.Position = pos; return false; }
                pos -= data.Length;
            }
            if (mix)
            {
                int i0 = (int)pos;
                int i1 = i0 + 1 < data.Length ? i0 + 1 : (loop ? 0 : i0);
                float f = (float)(pos - i0);
                output[i] += (data[i0] + (data[i1] - data[i0]) * f) * gain;
            }
            pos += step;
        }
        v.Position = pos;
        return true;
    }
}
