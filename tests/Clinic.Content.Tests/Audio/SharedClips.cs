using Clinic.Content.Audio;

namespace Clinic.Content.Tests.Audio;

/// <summary>One background-built bank for every test that only reads clips, so each clip is synthesised once per run.</summary>
internal static class SharedClips
{
    private static readonly Lazy<SoundBank> LazyBank = new(() => SoundBank.StartGenerating());

    public static SoundBank Bank => LazyBank.Value;

    public static TheoryData<string> AllSoundNames()
    {
        var data = new TheoryData<string>();
        foreach (string name in SoundLibrary.SoundNames) data.Add(name);
        return data;
    }
}
