using Clinic.Content.Treatments.Acne;

namespace Clinic.Game.Tests.Playthrough;

/// <summary>
/// The acne captions say what to do; they are no buttons. They must neither take a touch nor wear the glossy art the
/// game's buttons wear, or a person taps them and waits.
/// </summary>
public sealed class AcneCaptionTests : SceneTest
{
    [Theory]
    [InlineData(GameConstants.ScreenType.AcneGirl, AcneStepSlots.PimplesThree)]
    [InlineData(GameConstants.ScreenType.AcneToolsScreen, AcneStepSlots.NoseChin)]
    public void Every_acne_caption_is_a_note_that_takes_no_touch_and_is_not_drawn_with_a_button_art(GameConstants.ScreenType screen, int slot)
    {
        StartAtStep(AcneTreatment.Scene, screen, slot);
        var all = host!.Runtime.RootObjects.SelectMany(o => o.GetComponentsInChildren<Image>(true)).ToList();
        var buttonArt = all.Where(i => i.GetComponent<Button>() != null && i.sprite != null).Select(i => i.sprite!.Texture).ToHashSet();
        var captions = all.Where(i => i.gameObject.name.EndsWith("Caption", StringComparison.Ordinal)).ToList();
        Assert.NotEmpty(captions);
        Assert.NotEmpty(buttonArt);
        foreach (var caption in captions)
        {
            Assert.False(caption.raycastTarget, $"{caption.gameObject.name} takes touches");
            Assert.DoesNotContain(caption.sprite!.Texture, buttonArt);
        }
    }
}
