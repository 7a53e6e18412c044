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
        Main = null;
        OneShots.Clear();
    }

    public void Play()
    {
        if (clip == null) { Main = null; return; }
        Main = new Voice { Clip = clip };
    }

    public void Stop() => Main = null;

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
        OneShots.Add(new Voice { Clip = oneShot, Scale = volumeScale });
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
