using System.Numerics;
using Clinic.Content.Scenes;
using Clinic.Content.Scenes.Glue;
using Clinic.Game;
using static Clinic.Content.Prefabs.UiKit;

namespace Clinic.Content.Prefabs;

/// <summary>The card that says a link could not be opened: every scene has one, above the ads, in the game column.</summary>
public static class LinkNoticeCard
{
    public const int CanvasOrder = 2000;

    public static LinkNotice Build()
    {
        var canvas = Canvas("Link Notice Canvas", CanvasOrder).transform;
        var column = GameColumn.In(canvas);
        var notice = canvas.gameObject.AddComponent<LinkNotice>();
        var card = ArtImage("Link Notice", column, Art.Sprite("ui/info_panel.svg"), new Vector2(0, 300), 0.8f);
        notice.noticeParent = card.gameObject;
        notice.message = Label("Link Notice Text", card.transform, "", new Vector2(0, -10), new Vector2(560, 220), 44f, Ink);
        card.gameObject.SetActive(false);
        return notice;
    }

    /// <summary>A scene's build with the notice card added to it.</summary>
    public static Action With(Action build) => () =>
    {
        build();
        Build();
    };
}
