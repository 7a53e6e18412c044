namespace Clinic.Engine;

/// <summary>
/// A sound source: one main voice (play restarts it; stop, pause and resume act on it) plus any number of
/// overlapping one-shot voices that follow the source's current volume. Audio runs on unscaled time, and
/// a source whose object is inactive is silent and does not advance.
/// </summary>
public sealed class AudioSource : Component
{
    public AudioClip? clip;
    public float volume = 1f;
    public float pitch = 1f;
    public bool loop;
    public bool mute;
    public bool playOnAwake;

    internal Voice? Main;
    internal readonly List<Voice> OneShots = new();
    /// <summary>Voices that ended, made ready again for the next play: sounds started in play allocate nothing.</summary>
    private readonly Stack<Voice> spareVoices = new();

    internal sealed class Voice
    {
        public AudioClip Clip = null!;
        public double Position; // in source samples
        public float Scale = 1f;
        public bool Paused;
    }

    /// <summary>True while the main voice is playing (paused counts as not playing).</summary>
    public bool isPlaying => Main != null && !Main.Paused;

    /// <summary>Seconds into the main voice.</summary>
    public float time => Main == null ? 0 : (float)(Main.Position / Main.Clip.Frequency);

    protected internal override void OnEnable()
    {
        if (playOnAwake && clip != null) Play();
    }

    protected internal override void OnDisable()
    {
        Stop();
        foreach (var v in OneShots) Spare(v);
        OneShots.Clear();
    }

    public void Play()
    {
        Stop();
        if (clip != null) Main = NewVoice(clip, 1f);
    }

    public void Stop()
    {
        if (Main != null) Spare(Main);
        Main = null;
    }

    /// <summary>Keeps an ended voice for the next play, letting go of its clip.</summary>
    private void Spare(Voice v)
    {
        v.Clip = null!;
        spareVoices.Push(v);
    }

    private Voice NewVoice(AudioClip voiceClip, float scale)
    {
        var v = spareVoices.Count > 0 ? spareVoices.Pop() : new Voice();
        v.Clip = voiceClip;
        v.Position = 0;
        v.Scale = scale;
        v.Paused = false;
        return v;
    }

    /// <summary>The one-shot at <paramref name="index"/> reached its end.</summary>
    internal void EndOneShot(int index)
    {
        Spare(OneShots[index]);
        OneShots.RemoveAt(index);
    }

    public void Pause()
    {
        if (Main != null) Main.Paused = true;
    }

    public void UnPause()
    {
        if (Main != null) Main.Paused = false;
    }

    public void PlayOneShot(AudioClip? oneShot, float volumeScale = 1f)
    {
        if (oneShot == null || !isActiveAndEnabled) return;
        OneShots.Add(NewVoice(oneShot, volumeScale));
    }

    /// <summary>How many voices sound right now (for tests and diagnostics).</summary>
    public int SoundingVoices => (isPlaying ? 1 : 0) + OneShots.Count;

    /// <summary>Names of the clips that sound right now.</summary>
    public IEnumerable<string> SoundingClipNames()
    {
        if (isPlaying) yield return Main!.Clip.name;
        foreach (var v in OneShots) yield return v.Clip.name;
    }
}
