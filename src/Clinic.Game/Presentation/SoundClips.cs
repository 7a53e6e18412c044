using Clinic.Engine;

namespace Clinic.Game;

/// <summary>
/// The one sound holder of the process: the music, effects and looping-effects sources, the sound catalogue,
/// the three music tracks and the player's sound settings. The first scene that has one keeps it across every
/// load; a holder in a later scene removes its own object.
/// </summary>
public sealed class SoundClips : Component
{
    /// <summary>A music track and its own loudness.</summary>
    public sealed class MusicAudioClip
    {
        public AudioClip? musicClip;
        public float volume = 1f;

        public MusicAudioClip() { }

        public MusicAudioClip(AudioClip? musicClip, float volume = 1f)
        {
            this.musicClip = musicClip;
            this.volume = volume;
        }
    }

    /// <summary>One catalogue entry: the clip of a sound with its own volume and pitch.</summary>
    public sealed class SoundAudioClips
    {
        public SoundManager.Sound sound;
        public AudioClip? audioClip;
        public float volume = 1f;
        public float pitch = 1f;

        public SoundAudioClips() { }

        public SoundAudioClips(SoundManager.Sound sound, AudioClip? audioClip, float volume = 1f, float pitch = 1f)
        {
            this.sound = sound;
            this.audioClip = audioClip;
            this.volume = volume;
            this.pitch = pitch;
        }
    }

    private static readonly LiveInstance<SoundClips> registered = new();

    /// <summary>The live holder, or null when none exists (every sound call then does nothing).</summary>
    public static SoundClips? instance => registered.Value;

    public float masterSoundVolume = 1f;
    public float masterMusicVolume = 1f;
    public bool soundOn = true;
    public bool musicOn = true;
    /// <summary>Music source (looping). Made on the holder's object when the scene leaves it unset.</summary>
    public AudioSource musicAudioSource = null!;
    public MusicAudioClip menuMusic = new();
    public MusicAudioClip selectionMusic = new();
    public MusicAudioClip gameplayMusic = new();
    /// <summary>The catalogue in use, filled by the first holder.</summary>
    public static Dictionary<SoundManager.Sound, SoundAudioClips> sounds { get => catalogue.Value; set => catalogue.Value = value; }

    // Each game fills its own catalogue from its own holder.
    private static readonly RuntimeLocal<Dictionary<SoundManager.Sound, SoundAudioClips>> catalogue = new(() => new Dictionary<SoundManager.Sound, SoundAudioClips>());
    /// <summary>The catalogue as authored; by convention entry i holds sound i.</summary>
    public SoundAudioClips[] soundAudioClips = Array.Empty<SoundAudioClips>();
    /// <summary>Effects source. Made on the holder's object when the scene leaves it unset.</summary>
    public AudioSource audioSource = null!;
    /// <summary>Looping-effects source (looping). Made on the holder's object when the scene leaves it unset.</summary>
    public AudioSource loopAudioSource = null!;
    private bool inLoop;
    private SoundManager.Sound oneShotLoopSound;

    protected override void Awake()
    {
        if (!registered.TryRegister(this))
        {
            SceneObject.Destroy(gameObject);
            return;
        }
        SceneObject.KeepAcrossLoads(gameObject);
        if (musicAudioSource == null) musicAudioSource = AddSource(loop: true);
        if (audioSource == null) audioSource = AddSource(loop: false);
        if (loopAudioSource == null) loopAudioSource = AddSource(loop: true);

        // Only the first holder of a run fills the map, so it starts empty here.
        sounds = new Dictionary<SoundManager.Sound, SoundAudioClips>();
        foreach (var entry in soundAudioClips)
        {
            // A duplicate key is a content error: the catalogue is cut at that entry.
            if (!sounds.TryAdd(entry.sound, entry)) break;
        }
    }

    protected override void Start()
    {
        soundOn = PrefConstants.GetBool(PrefConstants.soundOn, true);
        musicOn = PrefConstants.GetBool(PrefConstants.musicOn, true);
        masterSoundVolume = Store.GetFloat(PrefConstants.soundVolume, 1f);
        masterMusicVolume = Store.GetFloat(PrefConstants.musicVolume, 1f);
        musicAudioSource.volume = masterMusicVolume * menuMusic.volume;
    }

    /// <summary>
    /// Plays <paramref name="sound"/> as overlapping one-shots, one per clip length, until
    /// <see cref="StopOneShotLoop"/>. While a loop runs, another request is ignored. With the sound off nothing
    /// plays and nothing is held, so a later request starts normally.
    /// </summary>
    public void OneShotLoop(SoundManager.Sound sound)
    {
        if (inLoop || !soundOn) return;
        if (!sounds.TryGetValue(sound, out var entry) || entry.audioClip == null) return;
        inLoop = true;
        oneShotLoopSound = sound;
        PlayOneShotOf(entry);
        float length = entry.audioClip.length;
        if (length > 0f) InvokeRepeating(nameof(RepeatOneShotLoop), length, length);
    }

    public void StopOneShotLoop()
    {
        CancelInvoke(nameof(RepeatOneShotLoop));
        InLoopFalse();
    }

    /// <summary>Authoring aid: numbers every catalogue entry by its position.</summary>
    public void EnumRef()
    {
        for (int i = 0; i < soundAudioClips.Length; i++) soundAudioClips[i].sound = (SoundManager.Sound)i;
    }

    private void RepeatOneShotLoop()
    {
        // Sound switched off mid-loop: the beat is kept but stays silent.
        if (!soundOn || !sounds.TryGetValue(oneShotLoopSound, out var entry)) return;
        PlayOneShotOf(entry);
    }

    private void InLoopFalse() => inLoop = false;

    private void PlayOneShotOf(SoundAudioClips entry)
    {
        audioSource.clip = entry.audioClip;
        audioSource.volume = masterSoundVolume * entry.volume;
        audioSource.pitch = entry.pitch;
        audioSource.PlayOneShot(entry.audioClip);
    }

    private AudioSource AddSource(bool loop)
    {
        var source = gameObject.AddComponent<AudioSource>();
        source.loop = loop;
        return source;
    }
}
