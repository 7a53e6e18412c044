/*
 * Checks the static sound calls and the SoundClips holder behind them by running a headless game
 * and asking which clips are sounding. A test usually gets its scene from SoundScene.Build, which
 * fills the holder's catalogue and tracks, applies stored settings and steps one frame. The test
 * then makes its sound calls, advances game time and compares clip names and volumes. The scene or
 * host in use is kept in a field so that Dispose can tear it down.
 */
using static Clinic.Game.SoundManager;

namespace Clinic.Game.Tests.Presentation;

public sealed class SoundManagerTests : IDisposable
{
    private SoundScene? scene;
    private HeadlessHost? extraHost;

    /// <summary>
    /// xUnit makes a new instance for each test, so this runs after each one, with only the field
    /// that test filled being set.
    /// </summary>
    public void Dispose()
    {
        scene?.Dispose();
        Flow.FlowScene.TearDown(extraHost);
    }

    [Fact]
    public void Holder_takes_its_settings_from_the_store_when_it_starts()
    {
        // Build runs this callback before it steps the first frame, so the values are in the store
        // by the time the holder starts.
        scene = SoundScene.Build(store =>
        {
            store.SetInt("soundOn", 0);
            // 3 instead of 1 shows that the flag is not compared with exactly 1.
            store.SetInt("musicOn", 3);
            store.SetFloat("soundVolume", 0.25f);
            store.SetFloat("musicVolume", 0.5f);
        });

        Assert.False(scene.Holder.soundOn);
        Assert.True(scene.Holder.musicOn);
        Assert.Equal(0.25f, scene.Holder.masterSoundVolume);
        Assert.Equal(0.5f, scene.Holder.masterMusicVolume);
        // Stored music volume 0.5 times the menu track's own loudness 0.5 gives 0.25.
        Assert.Equal(0.5f * 0.5f, scene.Holder.musicAudioSource.volume, 4);
    }

    [Fact]
    public void With_sound_off_no_effect_plays()
    {
        scene = SoundScene.Build(store => store.SetInt("soundOn", 0));

        SoundManager.PlaySound(Sound.MouthSound);
        PlayOneShotSound(Sound.TubeLips);
        PlayLoopSound(Sound.Timer);
        // Without a stepped frame the list could be empty merely because nothing had had time to
        // start.
        scene.Host.Step();

        Assert.Empty(scene.Sounding());
    }

    [Theory]
    [InlineData(true, new[] { "MouthSound", "TubeLips" })]
    [InlineData(false, new[] { "TubeLips" })]
    public void One_shots_overlap_but_the_main_voice_is_cut(bool oneShots, string[] expected)
    {
        scene = SoundScene.Build();

        // Both rows make the same two calls, so the route taken is the only difference between
        // hearing two clips and hearing the last one.
        Action<Sound> play = oneShots ? PlayOneShotSound : SoundManager.PlaySound;
        play(Sound.MouthSound);
        play(Sound.TubeLips);
        scene.Host.Step();

        // Sorted on both sides because the order in which clips are reported does not matter here.
        Assert.Equal(expected.OrderBy(x => x), scene.Sounding().OrderBy(x => x));
        Assert.Equal(0.5f, scene.Holder.audioSource.volume);
    }

    [Fact]
    public void A_missing_sound_is_silently_skipped()
    {
        // Only the entries before the repeated key are kept.
        scene = SoundScene.Build(catalogue: new[] { Sound.MouthSound, Sound.TubeLips, Sound.MouthSound, Sound.Timer });

        // Timer comes after the repeated MouthSound, so it never reached the dictionary; the
        // request must neither throw nor disturb the next call.
        PlayOneShotSound(Sound.Timer);
        PlayOneShotSound(Sound.TubeLips);
        scene.Host.Step();

        Assert.Equal(new[] { Sound.MouthSound, Sound.TubeLips }, SoundClips.sounds.Keys.OrderBy(k => k));
        Assert.Equal(new[] { "TubeLips" }, scene.Sounding());
    }

    // Menu music playing at 0.5; the gameplay track has loudness 0.8.
    [Theory]
    [InlineData(0.5f, "menu", "fading")]
    [InlineData(1.1f, "", "silent")]
    [InlineData(1.9f, "", "silent")]
    [InlineData(2.1f, "game play", "fading")]
    [InlineData(3.1f, "game play", "full")]
    public void Music_switch_fades_out_pauses_and_fades_in(float seconds, string sounding, string volume)
    {
        scene = SoundScene.Build();
        PlayMenuMusic();
        // Lets the menu music settle at 0.5, so the switch starts from a known volume.
        scene.Host.Advance(1.2f);
        Assert.Equal(new[] { "menu" }, scene.Sounding());

        ToGameplay();
        // The rows sample one timeline: fading out until about 1 s, silent until about 2 s, fading
        // in until about 3 s.
        scene.Host.Advance(seconds);

        var music = scene.Holder.musicAudioSource;
        Assert.Equal(sounding, string.Join(",", scene.Sounding()));
        // The clip is already swapped during the silence, before the new track is heard.
        if (seconds > 1f) Assert.Equal("game play", music.clip?.name);
        switch (volume)
        {
            // The range leaves out 0 as well as the full levels 0.5 and 0.8, so only a fade in
            // progress passes.
            case "fading": Assert.InRange(music.volume, 0.01f, 0.49f); break;
            case "silent": Assert.Equal(0f, music.volume); break;
            default: Assert.Equal(0.8f, music.volume, 4); break;
        }
    }

    [Fact]
    public void Switch_requested_while_music_is_off_keeps_the_old_track_for_later()
    {
        scene = SoundScene.Build(store => store.SetInt("musicOn", 0));
        // With music off, the menu clip is put on the source by hand to stand as the old track.
        scene.Holder.musicAudioSource.clip = scene.Holder.menuMusic.musicClip;

        ToGameplay();
        // Longer than a whole switch, so a fade that had started anyway would have ended by now.
        scene.Host.Advance(3.5f);
        Assert.Empty(scene.Sounding());

        MusicSwitch();
        scene.Host.Step();
        Assert.Equal(new[] { "menu" }, scene.Sounding());
    }

    /// <summary>
    /// The last row differs from the gameplay track only in case and gets 0.3: names are matched
    /// exactly, and an unmatched one takes the selection loudness.
    /// </summary>
    [Theory]
    [InlineData("menu", 0.5f)]
    [InlineData("game play", 0.8f)]
    [InlineData("selection", 0.3f)]
    [InlineData("Game Play", 0.3f)]
    public void Music_volume_is_scaled_by_the_track_named_on_the_source(string clipName, float trackVolume)
    {
        scene = SoundScene.Build();
        // This is a new clip, not one of the holder's, so only its name can link it to a track.
        scene.Holder.musicAudioSource.clip = SoundScene.Clip(clipName);

        SetMusicVolume(0.5f);

        Assert.Equal(0.5f, scene.Holder.masterMusicVolume);
        Assert.Equal(0.5f * trackVolume, scene.Holder.musicAudioSource.volume, 4);
    }

    [Fact]
    public void One_shot_loop_repeats_until_stopped_and_ignores_a_second_loop()
    {
        scene = SoundScene.Build();

        PlayOneShotLoop(Sound.MouthSound);
        PlayOneShotLoop(Sound.TubeLips);
        scene.Host.Advance(0.35f); // past three lengths of the 0.1 s clip
        Assert.Equal(new[] { "MouthSound" }, scene.Sounding());

        StopOneShotLoop();
        // Twice the clip's length, so a repeat that was still sounding at the stop has run out.
        scene.Host.Advance(0.2f);
        Assert.Empty(scene.Sounding());

        // Stopped: a new loop may start.
        PlayOneShotLoop(Sound.TubeLips);
        scene.Host.Step();
        Assert.Equal(new[] { "TubeLips" }, scene.Sounding());
    }

    [Fact]
    public void One_shot_loop_asked_for_with_sound_off_does_not_block_a_later_one()
    {
        scene = SoundScene.Build(store => store.SetInt("soundOn", 0));

        // This refused request must not leave the loop marked as running, or the one after
        // SoundSwitch would be ignored as a second loop.
        PlayOneShotLoop(Sound.MouthSound);
        SoundSwitch();
        PlayOneShotLoop(Sound.MouthSound);
        // Past two clip lengths, so a sound played only once would have ended.
        scene.Host.Advance(0.25f);

        Assert.Equal(new[] { "MouthSound" }, scene.Sounding());
    }

    [Fact]
    public void Holder_outlives_scene_loads_and_a_later_copy_removes_itself()
    {
        SoundClips? first = null, second = null;
        // Each scene creates its own holder, so loading B brings a second one to life beside the
        // survivor from A.
        extraHost = new HeadlessHost(new[]
        {
            new SceneDefinition("A", () => first = new SceneObject("SoundA").AddComponent<SoundClips>()),
            new SceneDefinition("B", () => second = new SceneObject("SoundB").AddComponent<SoundClips>()),
        });
        extraHost.Start(0);
        extraHost.Step();

        Scenes.Load("B");
        extraHost.Step(2);

        Assert.Same(first, SoundClips.instance);
        Assert.True(first!.IsAlive);
        Assert.False(second!.IsAlive);
        // The whole object has to go, not just its component.
        Assert.Null(extraHost.FindObject("SoundB"));
    }
}
