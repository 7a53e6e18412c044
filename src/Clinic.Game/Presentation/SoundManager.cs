using Clinic.Engine;

namespace Clinic.Game;

/// <summary>
/// Every sound of the game goes through here. It plays through the one persistent <see cref="SoundClips"/>
/// holder; without a live holder every call does nothing, and a sound missing from the catalogue is
/// silently not played.
/// </summary>
public static class SoundManager
{
    /// <summary>Every sound effect, numbered from 0 in catalogue order.</summary>
    public enum Sound
    {
        MouthSound = 0,
        TubeLips = 1,
        AwayFromMouth = 2,
        BowlMovement = 3,
        CapClosing = 4,
        WaxLips = 5,
        ClockTick = 6,
        CottonBudWipe = 7,
        CreamOutOfTube = 8,
        DippingCap = 9,

        GlassJarFriction = 10,
        LipRubbingByFinger = 11,
        LipstickCap = 12,
        LiquidCheckDrop = 13,
        LiquidDropFromBowl = 14,
        LiquidDropFromJar = 15,
        Mixing = 16,
        NapkinDown = 17,
        NapkinUp = 18,
        NapkinTouch = 19,

        OpeningLipstick = 20,
        CreamOnLips = 21,
        PouringSugar = 22,
        LipstickCapClose = 23,
        SpoonChange = 24,
        SugarJarOpening = 25,
        SugarJarSlide = 26,
        LiquidOnSpoon = 27,
        PasteOut = 28,
        SugarOut = 29,

        TightingCap = 30,
        TubePumpUp = 31,
        WipingTissuesLips = 32,
        InOutSpoonJar = 33,
        GlassPutDown = 34,
        ToolAppear = 35,
        BowlPutDown = 36,
        Spray = 37,
        EyesWipe = 38,
        EyebrowWipe = 39,

        LipsWipeClean = 40,
        HandMove = 41,
        HandMoveShort = 42,
        ApplyingGoggles = 43,
        ApplyingMask = 44,
        CapSmallOpen = 45,
        CapSmallClose = 46,
        CapSmallUp = 47,
        ChinMassage = 48,
        CleaningPimpleDirt = 49,

        FacialMixingInBowl = 50,
        FacialBrushApply = 51,
        HandMessage1 = 52,
        HandMessage2 = 53,
        HeadMessage = 54,
        InjectionCapOpening = 55,
        InjectionWrapPealing = 56,
        MessageComplete = 57,
        NoseMessage = 58,
        PressingPimple = 59,

        PuffSmall = 60,
        Puff2 = 61,
        PuffWipe = 62,
        PuncherPimple = 63,
        Steamer = 64,
        TakingCremeOutOfJar = 65,
        TakingFacialOutOfBowl = 66,
        TearingWrapper = 67,
        Timer = 68,
        UV_LightOn = 69,

        UV_TimeUp = 70,
        AmbulanceMenu = 71,
        HospitalAmbience = 72,
        HairFoldUp = 73,
        UVMachineMove = 74,
        ApplyingCreme = 75,
        CremeRub = 76,
        RubSound = 77,
        WellDonePopUp = 78,
        UIButtonClick = 79,

        ToolBoxOpen = 80,
        DetachBottle = 81,
        SlideIn = 82,
        SuckLiquid = 83,
        Drop = 84,
        PealingSkin = 85,
        PealingSkin2 = 86,
        PickTweezer = 87,
        PickWhiteJar = 88,
        SlideWhiteJar = 89,

        OpeningWhiteJar = 90,
        WetCottonOut = 91,
        PlacingCotton = 92,
        DrillPick = 93,
        PlugInMachine = 94,
        MachineSwitch = 95,
        DrillStart = 96,
        DrillLoop = 97,
        DrillNailEdge = 98,
        NailCut = 99,

        MachinePlugOut = 100,
        NailCorrectorAttach = 101,
        TightningScrew = 102,
        CleaningUnderNail = 103,
        DirtOnNapkin = 104,
        LosingScrew = 105,
        DetachNailCorrector = 106,
        RemovingWetCotton = 107,
        OpeningBlackCap = 108,
        OintmentDip = 109,

        DroppingOintment = 110,
        ApplyingOintment = 111,
        PickNailPolish = 112,
        SlideNailPolish = 113,
        NailPolishCapOpen = 114,
        NailPolishApply = 115,
        NailPolishCloseCap = 116,
        HairPlucking = 117,
        ToolSwipe = 118,
        Completing = 119,

        ShineSweep = 120,
        CleanSparkle = 121,
        GlossSweep = 122,
        CrackTwinkle = 123,
        Droplets = 124,
        StepChime = 125,
        CoinLand = 126,
    }

    // True from PlayLoopSound until StopLoopSound: a loop asked for again while the old one fades keeps playing.
    private static bool playingLoop { get => loopWanted.Value; set => loopWanted.Value = value; }
    private static readonly RuntimeLocal<bool> loopWanted = new(false);

    private static SoundClips? Holder => SoundClips.instance;

    /// <summary>Plays on the effects source's main voice, cutting the sound it was playing.</summary>
    public static void PlaySound(Sound sound)
    {
        if (!TryEffect(sound, out var holder, out var entry)) return;
        var source = holder.audioSource;
        source.volume = holder.masterSoundVolume * entry.volume;
        source.clip = entry.audioClip;
        source.pitch = entry.pitch;
        source.Play();
    }

    /// <summary>Plays an overlapping voice: sounds started in the same frame all sound.</summary>
    public static void PlayOneShotSound(Sound sound)
    {
        if (!TryEffect(sound, out var holder, out var entry)) return;
        var source = holder.audioSource;
        source.clip = entry.audioClip;
        source.volume = holder.masterSoundVolume * entry.volume;
        source.pitch = entry.pitch;
        source.PlayOneShot(entry.audioClip);
    }

    /// <summary>Replaces the one looping effect and fades it in over 1 s.</summary>
    public static void PlayLoopSound(Sound sound)
    {
        playingLoop = true;
        if (!TryEffect(sound, out var holder, out var entry)) return;
        var source = holder.loopAudioSource;
        source.clip = entry.audioClip;
        source.TweenVolume(holder.masterSoundVolume * entry.volume, 1f);
        source.pitch = entry.pitch;
        source.Play();
    }

    /// <summary>Fades the looping effect out over 1 s and stops it, unless a new loop was asked for meanwhile.</summary>
    public static void StopLoopSound()
    {
        var holder = Holder;
        if (holder == null) return;
        playingLoop = false;
        var source = holder.loopAudioSource;
        source.TweenVolume(0f, 1f).OnComplete(() =>
        {
            if (!playingLoop) source.Stop();
        });
        source.clip = null;
    }

    /// <summary>Fades the effects source out over 0.2 s and stops it.</summary>
    public static void StopSound()
    {
        var holder = Holder;
        if (holder == null) return;
        var source = holder.audioSource;
        source.TweenVolume(0f, 0.2f).OnComplete(source.Stop);
        source.clip = null;
    }

    /// <summary>True while the effects source's main voice plays (a painter waits for it before starting another).</summary>
    public static bool IsEffectPlaying() => Holder?.audioSource.isPlaying ?? false;

    public static void FadeSound(float fadeVal, float duration) => Holder?.audioSource.TweenVolume(fadeVal, duration);

    public static void PauseSound() => Holder?.audioSource.Pause();

    public static void UnPauseSound() => Holder?.audioSource.UnPause();

    public static void PauseLoopSound() => Holder?.loopAudioSource.Pause();

    public static void UnPauseLoopSound() => Holder?.loopAudioSource.UnPause();

    public static void SetSoundVolume(float vol)
    {
        var holder = Holder;
        if (holder == null) return;
        holder.masterSoundVolume = vol;
        holder.audioSource.volume = vol;
        holder.loopAudioSource.volume = vol;
    }

    /// <summary>Sets the music volume, scaled by the loudness of the track now on the music source.</summary>
    public static void SetMusicVolume(float vol)
    {
        var holder = Holder;
        if (holder == null) return;
        holder.masterMusicVolume = vol;
        holder.musicAudioSource.volume = vol * TrackPlaying(holder).volume;
    }

    public static void SoundSwitch()
    {
        var holder = Holder;
        if (holder == null) return;
        holder.soundOn = !holder.soundOn;
        float volume = holder.soundOn ? holder.masterSoundVolume : 0f;
        holder.audioSource.volume = volume;
        holder.loopAudioSource.volume = volume;
    }

    /// <summary>Switches the music on (resuming the clip the source holds) or off.</summary>
    public static void MusicSwitch()
    {
        var holder = Holder;
        if (holder == null) return;
        holder.musicOn = !holder.musicOn;
        if (holder.musicOn) holder.musicAudioSource.Play();
        else holder.musicAudioSource.Stop();
    }

    public static void ToMenu()
    {
        var holder = Holder;
        if (holder != null) MusicClipSwitch(holder, holder.menuMusic);
    }

    public static void ToSelection()
    {
        var holder = Holder;
        if (holder != null) MusicClipSwitch(holder, holder.selectionMusic);
    }

    public static void ToGameplay()
    {
        var holder = Holder;
        if (holder != null) MusicClipSwitch(holder, holder.gameplayMusic);
    }

    public static void PlayMenuMusic()
    {
        var holder = Holder;
        if (holder == null || !holder.musicOn) return;
        var source = holder.musicAudioSource;
        source.clip = holder.menuMusic.musicClip;
        source.Play();
        source.TweenVolume(holder.masterMusicVolume * holder.menuMusic.volume, 1f);
    }

    public static void PlayOneShotLoop(Sound sound) => Holder?.OneShotLoop(sound);

    public static void StopOneShotLoop() => Holder?.StopOneShotLoop();

    /// <summary>
    /// 1 s fade-out, then the new clip is set; 1 s of silence; play and fade in over 1 s. With the music off
    /// the request is ignored and the old clip stays, so switching music on later resumes that track.
    /// </summary>
    private static void MusicClipSwitch(SoundClips holder, SoundClips.MusicAudioClip track)
    {
        if (!holder.musicOn) return;
        var source = holder.musicAudioSource;
        float target = track.volume * holder.masterMusicVolume;
        Tweens.Sequence()
            .Append(source.TweenVolume(0f, 1f).OnComplete(() =>
            {
                source.Stop();
                source.clip = track.musicClip;
            }))
            .AppendInterval(1f)
            .AppendCallback(source.Play)
            .Append(source.TweenVolume(target, 1f));
    }

    // The tracks are told apart by clip name: only "menu" and "game play" have their own loudness here.
    private static SoundClips.MusicAudioClip TrackPlaying(SoundClips holder) => holder.musicAudioSource.clip?.name switch
    {
        "menu" => holder.menuMusic,
        "game play" => holder.gameplayMusic,
        _ => holder.selectionMusic,
    };

    private static bool TryEffect(Sound sound, out SoundClips holder, out SoundClips.SoundAudioClips entry)
    {
        holder = null!;
        entry = null!;
        if (!SoundClips.sounds.TryGetValue(sound, out var found)) return false;
        var live = Holder;
        if (live == null || !live.soundOn) return false;
        holder = live;
        entry = found;
        return true;
    }
}
