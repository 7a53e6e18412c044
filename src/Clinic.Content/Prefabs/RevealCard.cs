using System.Numerics;
using Clinic.Content.Scenes;
using Clinic.Engine;
using Clinic.Game;
using static Clinic.Content.Prefabs.UiKit;

namespace Clinic.Content.Prefabs;

/// <summary>
/// The before-and-after card of a finished level, on the level's canvas just above the finish panel: the two
/// pictures one over the other (the "before" one cut at the divider), a divider with a knob to drag, a label
/// on each side, and the "Save photo" button that appears once the card has settled under the panel.
/// </summary>
public static class RevealCard
{
    /// <summary>The pictures' size in canvas units: the treated area at the reference screen.</summary>
    private static readonly Vector2 PictureSize = new(0.9f * GameFrame.UiReferenceWidth, 0.54f * GameFrame.UiReferenceHeight);

    public static BeforeAfterReveal Build(Transform canvas, FinishPanel panel)
    {
        var root = Fill("Reveal", canvas).transform;
        var reveal = root.gameObject.AddComponent<BeforeAfterReveal>();
        reveal.panelRoot = panel.finishPanelParent;
        // Where each treatment shows its patient up close: the lips, the face as the finish frames it (a level
        // that never shows it takes the face in bed), the foot.
        reveal.patientScreens = new[]
        {
            GameConstants.ScreenType.Face, GameConstants.ScreenType.AcneGirl, GameConstants.ScreenType.AcneToolsScreen, GameConstants.ScreenType.FootScreen,
        };
        reveal.largePosition = new Vector2(0, 60);
        reveal.largeScale = 0.85f;
        // Under the panel's pop-up, over the tool tray, leaving room for the button on its right.
        reveal.settledPosition = new Vector2(-190, -735);
        reveal.settledScale = 0.36f;

        reveal.backdrop = Cover("Reveal Backdrop", root, new Color(0.12f, 0.06f, 0.1f, 0f), raycast: false);
        var frame = Image("Card", root, null, reveal.largePosition, PictureSize + new Vector2(48, 48));
        frame.color = UiKit.Cream;
        reveal.card = frame.GetComponent<RectTransform>();

        var after = Image("After", frame.transform, null, Vector2.Zero, PictureSize, raycast: true);
        after.preserveAspect = false;
        reveal.afterImage = after;
        var before = Image("Before", frame.transform, null, Vector2.Zero, PictureSize);
        before.preserveAspect = false;
        before.type = ImageType.Filled;
        before.fillMethod = FillMethod.Horizontal;
        before.fillOrigin = FillOrigin.Left;
        reveal.beforeImage = before;

        // The divider is the slider's handle: the slider sits on the "after" picture, which takes the drags.
        var line = Image("Divider", after.transform, null, Vector2.Zero, new Vector2(10, 0));
        line.color = UiKit.Cream;
        var lineRect = line.GetComponent<RectTransform>()!;
        lineRect.anchorMin = new Vector2(0.5f, 0f);
        lineRect.anchorMax = new Vector2(0.5f, 1f);
        var knob = Image("Knob", line.transform, Art.Sprite("ui/slider_handle.svg"), Vector2.Zero, new Vector2(120, 120));
        knob.raycastTarget = false;
        var slider = after.gameObject.AddComponent<Slider>();
        slider.handleRect = lineRect;
        slider.value = 1f;
        reveal.divider = slider;

        Tag("Before Label", frame.transform, "Before", new Vector2(-PictureSize.X / 2 + 140, PictureSize.Y / 2 - 60));
        Tag("After Label", frame.transform, "After", new Vector2(PictureSize.X / 2 - 140, PictureSize.Y / 2 - 60));

        var save = Button("Save Photo", root, Art.Sprite("ui/button_blue.svg"), new Vector2(230, -735), 0.75f, reveal.SavePhoto);
        Label("Save Photo Text", save.transform, "Save photo", new Vector2(0, 6), new Vector2(340, 100), 48f, UiKit.Cream);
        reveal.saveButton = save.gameObject;
        return reveal;
    }

    private static void Tag(string name, Transform parent, string text, Vector2 position)
    {
        var chip = Image(name, parent, null, position, new Vector2(220, 84));
        chip.color = UiKit.Ink.WithAlpha(0.75f);
        Label(name + " Text", chip.transform, text, new Vector2(0, 2), new Vector2(220, 84), 46f, UiKit.Cream);
    }
}
