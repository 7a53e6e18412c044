/*
 * Checks the promises a bank makes while it is still generating in the background. A clip may be
 * requested at once, and it must end up with the same samples the library makes directly. Each
 * test starts its own bank, because a shared one might already be finished and would not show the
 * early case.
 */
using Clinic.Content.Audio;

namespace Clinic.Content.Tests.Audio;

public class SoundBankTests
{
    [Fact]
    public async Task A_finished_bank_holds_every_clip_once()
    {
        var bank = SoundBank.StartGenerating();
        await bank.Ready;

        Assert.True(bank.IsReady);
        foreach (string name in SoundLibrary.SoundNames)
            Assert.Same(bank.GetSound(name), bank.GetSound(name));
        foreach (var track in Enum.GetValues<MusicTrack>())
            Assert.Same(bank.GetMusic(track), bank.GetMusic(track));
    }

    [Theory]
    [InlineData("UIButtonClick")]
    [InlineData("HospitalAmbience")]
    public void A_clip_asked_for_early_is_the_clip_the_library_makes(string name)
    {
        // Ready is deliberately not awaited here, so the request can arrive before the clip
        // exists.
        var bank = SoundBank.StartGenerating();

        var early = bank.GetSound(name);

        Assert.Equal(SoundLibrary.MakeSound(name).CopySamples(), early.CopySamples());
    }

    [Fact]
    public void Music_asked_for_early_is_the_finished_track()
    {
        var bank = SoundBank.StartGenerating();

        var menu = bank.GetMusic(MusicTrack.Menu);

        Assert.Equal("menu", menu.name);
        Assert.Equal(SoundLibrary.MakeMusic(MusicTrack.Menu).CopySamples(), menu.CopySamples());
    }

    [Fact]
    public async Task A_clip_handed_out_before_it_is_made_is_the_same_object_afterwards_and_becomes_the_clip()
    {
        var bank = SoundBank.StartGenerating();
        var early = bank.GetSound("Spray");
        await bank.Ready;

        // Callers may keep the early object: the bank fills that one in and does not replace it
        // with another.
        Assert.Same(early, bank.GetSound("Spray"));
        Assert.True(early.IsAvailable);
        Assert.Equal(SoundLibrary.MakeSound("Spray").Pcm, early.Pcm);
    }
}
