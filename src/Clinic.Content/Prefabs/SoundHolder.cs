using Clinic.Content.Audio;
using Clinic.Engine;
using Clinic.Game;

namespace Clinic.Content.Prefabs;

/// <summary>
/// The sound holder every scene carries. The first one of a run keeps itself across loads; the copies of later
/// scenes remove themselves when they wake, so only the first is filled with clips (the others would be thrown
/// away unread).
/// </summary>
public static class SoundHolder
{
    public static SoundClips Build()
    {
        var holder = new SceneObject("SoundClips").AddComponent<SoundClips>();
        if (SoundClips.instance != null) return holder;

        var bank = GameAssets.Sounds;
        var sounds = Enum.GetValues<SoundManager.Sound>();
        holder.soundAudioClips = new SoundClips.SoundAudioClips[sounds.Length];
        for (int i = 0; i < sounds.Length; i++)
        {
            var name = sounds[i].ToString();
            var defaults = SoundLibrary.GetDefaults(name);
            holder.soundAudioClips[i] = new SoundClips.SoundAudioClips(sounds[i], bank.GetSound(name), defaults.Volume, defaults.Pitch);
        }
        holder.menuMusic = Track(bank, MusicTrack.Menu);
        holder.selectionMusic = Track(bank, MusicTrack.Selection);
        holder.gameplayMusic = Track(bank, MusicTrack.Gameplay);
        return holder;
    }

    private static SoundClips.MusicAudioClip Track(SoundBank bank, MusicTrack track) =>
        new(bank.GetMusic(track), SoundLibrary.GetMusicVolume(track));
}
