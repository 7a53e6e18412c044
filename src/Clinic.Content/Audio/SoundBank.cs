using System.Collections.Concurrent;
using Clinic.Engine;

namespace Clinic.Content.Audio;

/// <summary>
/// All effects and music, synthesised once in the background at start-up (or read from the clip cache). The
/// bank hands out every clip at once, made or not, so a scene never waits for the synthesizer while it is
/// built; a clip whose length or samples are needed before the background work reaches it is made on the
/// asking thread right then, so an early caller waits only for its own clip.
/// </summary>
public sealed class SoundBank
{
    private readonly Slot[] sounds;
    private readonly Slot[] music;
    private readonly Dictionary<string, int> soundIndex;

    private SoundBank(string? cacheDirectory)
    {
        var cache = cacheDirectory == null ? null : new ClipDiskCache(cacheDirectory);
        Func<AudioClip> Cached(string kind, string name, Func<AudioClip> make) =>
            cache == null ? make : () => cache.LoadOrMake(kind, name, make);
        var names = SoundLibrary.SoundNames;
        sounds = names.Select(name => new Slot(name, Cached("sound", name, () => SoundLibrary.MakeSound(name)))).ToArray();
        music = Enum.GetValues<MusicTrack>().Select(track => new Slot(SoundLibrary.MusicName(track), Cached("music", SoundLibrary.MusicName(track), () => SoundLibrary.MakeMusic(track)))).ToArray();
        soundIndex = names.Select((name, i) => (name, i)).ToDictionary(p => p.name, p => p.i, StringComparer.Ordinal);
        Ready = Task.CompletedTask;
    }

    /// <summary>
    /// Returns at once; the clips are made on the thread pool. With <paramref name="cacheDirectory"/> they are
    /// read from there when an earlier start of the same build left them, and written there otherwise.
    /// </summary>
    public static SoundBank StartGenerating(string? cacheDirectory = null)
    {
        var bank = new SoundBank(cacheDirectory);
        bank.Ready = Task.Run(bank.GenerateAllAsync);
        return bank;
    }

    /// <summary>Completes when every clip exists; faults if a recipe failed.</summary>
    public Task Ready { get; private set; }

    public bool IsReady => Ready.IsCompletedSuccessfully;

    /// <summary>
    /// The effect's clip, at once: the same object every time, which a scene may wire in while the clip is still
    /// being made (a cold start); its length and samples wait for it when first asked for.
    /// </summary>
    /// <exception cref="ArgumentException">No effect has that name.</exception>
    public AudioClip GetSound(string name) =>
        soundIndex.TryGetValue(name, out int i) ? sounds[i].Handle : throw new ArgumentException($"No sound is named '{name}'.", nameof(name));

    /// <summary>The track's clip, at once, like <see cref="GetSound"/>.</summary>
    public AudioClip GetMusic(MusicTrack track)
    {
        if ((int)track < 0 || (int)track >= music.Length) throw new ArgumentOutOfRangeException(nameof(track));
        return music[(int)track].Handle;
    }

    private async Task GenerateAllAsync()
    {
        // Music first: the tracks are the longest jobs, and the menu track is wanted soonest.
        var all = music.Concat(sounds).ToArray();
        var oneAtATime = Partitioner.Create(all, EnumerablePartitionerOptions.NoBuffering);
        Parallel.ForEach(oneAtATime, slot => slot.Build());
        // A slot another thread claimed may still be in progress.
        await Task.WhenAll(all.Select(slot => slot.Done)).ConfigureAwait(false);
    }

    /// <summary>One clip: made exactly once, by whichever thread claims it first.</summary>
    private sealed class Slot
    {
        private readonly TaskCompletionSource<AudioClip> done = new(TaskCreationOptions.RunContinuationsAsynchronously);
        private readonly Func<AudioClip> make;
        private int claimed;

        public Slot(string name, Func<AudioClip> make)
        {
            this.make = make;
            // Asked for before it exists, the clip is made on the asking thread (unless another one is at it).
            Handle = new AudioClip(name, Get, () => done.Task.IsCompleted);
        }

        /// <summary>What the bank hands out: stands for the clip from the start and becomes it once made.</summary>
        public AudioClip Handle { get; }

        public Task<AudioClip> Done => done.Task;

        public void Build()
        {
            if (Interlocked.Exchange(ref claimed, 1) != 0) return;
            try
            {
                done.SetResult(make());
            }
            catch (Exception e)
            {
                done.SetException(e);
            }
        }

        public AudioClip Get()
        {
            Build();
            return done.Task.GetAwaiter().GetResult();
        }
    }
}
