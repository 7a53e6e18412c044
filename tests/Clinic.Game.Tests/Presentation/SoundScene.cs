using static Clinic.Game.SoundManager;

namespace Clinic.Game.Tests.Presentation;

/// <summary>A scene with one sound holder whose catalogue holds short clips named after their sounds.</summary>
internal sealed class SoundScene : IDisposable
{
    public HeadlessHost Host { get; private set; } = null!;
    public SoundClips Holder { get; private set; } = null!;

    public static readonly Sound[] Catalogue = { Sound.MouthSound, Sound.TubeLips, Sound.AwayFromMouth, Sound.Timer, Sound.Completing };

    /// <summary>A tenth of a second of silence: long enough for a few frames, short enough to end in a test.</summary>
    public static AudioClip Clip(string name) => new(name, new float[4410]);

    public static SoundScene Build(Action<KeyValueStore>? prefs = null, Sound[]? catalogue = null)
    {
        var scene = new SoundScene();
        scene.Host = HeadlessHost.WithScene(() =>
        {
            var o = new SceneObject("Sound");
            scene.Holder = o.AddComponent<SoundClips>();
            scene.Holder.soundAudioClips = (catalogue ?? Catalogue).Select(s => new SoundClips.SoundAudioClips(s, Clip(s.ToString()), 0.5f)).ToArray();
            scene.Holder.menuMusic = new SoundClips.MusicAudioClip(Clip("menu"), 0.5f);
            scene.Holder.selectionMusic = new SoundClips.MusicAudioClip(Clip("selection"), 0.3f);
            scene.Holder.gameplayMusic = new SoundClips.MusicAudioClip(Clip("game play"), 0.8f);
        });
        prefs?.Invoke(scene.Host.Store);
        scene.Host.Step();
        return scene;
    }

    public List<string> Sounding() => Host.SoundingClips();

    public void Dispose() => Flow.FlowScene.TearDown(Host);
}
