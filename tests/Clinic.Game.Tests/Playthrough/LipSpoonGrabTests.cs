using Clinic.Content.Treatments.Lips;

namespace Clinic.Game.Tests.Playthrough;

/// <summary>A finger put anywhere on a drawn spoon takes it: players reach for the spoon's bowl as often as its handle.</summary>
public sealed class LipSpoonGrabTests : SceneTest
{
    [Theory]
    [InlineData("Spoon")]
    [InlineData("Balm Spoon")]
    public void The_spoon_grab_box_covers_its_whole_drawing(string tool)
    {
        Open(LipsTreatment.Scene);
        var spoon = GameManager.instance!.Screens.SelectMany(s => s.gameObject.GetComponentsInChildren<ToolMove>()).Single(m => m.name == tool);
        var grab = spoon.GetComponent<BoxCollider2D>()!;
        var art = spoon.GetComponentsInChildren<SpriteRenderer>().Single(r => r.name == tool + " Art");
        var sprite = art.sprite!;
        float artBottom = art.transform.localPosition.Y + sprite.LocalMin.Y;
        float artTop = artBottom + sprite.Size.Y;
        float grabBottom = grab.offset.Y - grab.size.Y / 2f;
        float grabTop = grab.offset.Y + grab.size.Y / 2f;
        // The spoon's bowl is at the bottom of its drawing, where its working end is.
        Assert.InRange(grabBottom, artBottom - 0.1f, artBottom + 0.1f);
        Assert.InRange(grabTop, artTop - 0.1f, artTop + 0.1f);
    }
}
