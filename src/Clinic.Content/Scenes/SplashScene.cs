using System.Numerics;
using Clinic.Content.Prefabs;
using Clinic.Content.Scenes.Glue;
using Clinic.Engine;
using Clinic.Game;
using static Clinic.Content.Prefabs.UiKit;

namespace Clinic.Content.Scenes;

/// <summary>
/// The splash (build index 0): the clinic badge pops in, the game's name follows, and 2.6 s later the main
/// menu loads. On the first launch the consent dialog stands in front and holds the badge back until the
/// player answers. The ad holder made here is given the dialog and waits for it to close.
/// </summary>
public static class SplashScene
{
    public const string Name = "Splash";
    public const string PrivacyPolicyLink = "https://clinic-games.example/privacy";

    public static void Build()
    {
        SceneKit.MainCamera(Color.Rgb(0xFF, 0xF3, 0xF7));
        SoundHolder.Build();
        ScreenBackdrop.Build("menu/sky.svg");
        // Rays as tall as the window behind the badge, and a string of flags as wide as it along the top.
        SceneKit.Sprite("Rays", Art.Sprite("menu/sunburst.svg"), null, 0f, 1.2f, ScreenBackdrop.SortingOrder + 1)
            .AddComponent<ScaleHeightToScreenHeight>();
        SceneKit.Sprite("Flags", Art.Sprite("menu/bunting.svg", 0.5f, 1f), null, 0f, GameFrame.CameraHalfHeight, ScreenBackdrop.SortingOrder + 2)
            .AddComponent<ScaleWidthToScreenWidth>();

        var root = Canvas("Splash Canvas", 10).transform;
        var column = GameColumn.In(root);

        var logo = Rect("Logo", column, new Vector2(0, 120), new Vector2(700, 900));
        logo.transform.localScale = new Vector3(0f, 0f, 1f);
        Image("Badge", logo.transform, Art.Sprite("menu/logo.svg"), new Vector2(0, 120), new Vector2(600, 600));
        Label("Game Name", logo.transform, "Clinic", new Vector2(0, -270), new Vector2(700, 170), 150f, Ink);
        Label("Tagline", logo.transform, "care · cure · smile", new Vector2(0, -380), new Vector2(700, 80), 52f, Color.Rgb(0xF0, 0x50, 0x8A));
        var animator = logo.gameObject.AddComponent<Animator>();
        animator.controller = AnimatorController.ForClip(LogoClip());
        animator.enabled = false;

        var splash = root.gameObject.AddComponent<SplashManager>();
        splash.SplashAnim = animator;

        var consent = root.gameObject.AddComponent<ConsentScript>();
        consent.splashManager = splash;
        consent.PrivacyPolicy = PrivacyPolicyLink;
        consent.dialog = ConsentDialog(root, consent);
        // The ad layer is made here, in the first scene, and starts its networks once the dialog is closed.
        AdHolder.Build(consent.dialog);
    }

    /// <summary>The badge pops past its size and settles, then breathes once before the menu comes.</summary>
    private static AnimationClip LogoClip() =>
        new AnimationClip("splash logo", 2.6f)
            .Scale("", KeyInterpolation.EaseInOut,
                (0f, new Vector3(0f, 0f, 1f)),
                (0.45f, new Vector3(1.12f, 1.12f, 1f)),
                (0.7f, new Vector3(0.96f, 0.96f, 1f)),
                (0.9f, Vector3.One),
                (1.7f, new Vector3(1.04f, 1.04f, 1f)),
                (2.6f, Vector3.One))
            .Rotation("", KeyInterpolation.EaseInOut, (0f, -12f), (0.45f, 4f), (0.9f, 0f), (2.6f, 0f));

    private static SceneObject ConsentDialog(Transform root, ConsentScript consent)
    {
        var dialog = Fill("Consent Dialog", root).gameObject;
        Cover("Dim", dialog.transform, new Color(0.12f, 0.06f, 0.1f, 0.55f), raycast: true);
        var column = GameColumn.In(dialog.transform, "Consent Column");
        var card = Image("Card", column, Art.Sprite("ui/panel.svg"), new Vector2(0, 20), new Vector2(860, 1050), raycast: true);
        var ribbon = ArtImage("Title", card.transform, Art.Sprite("ui/title_ribbon.svg"), new Vector2(0, 440), 0.9f);
        Label("Title Text", ribbon.transform, "Welcome!", new Vector2(0, 12), new Vector2(640, 120), 78f, Cream);
        Image("Badge", card.transform, Art.Sprite("menu/logo.svg"), new Vector2(0, 235), new Vector2(230, 230));
        Label("Message", card.transform,
            "Our clinic is free to play.\nWe show ads to keep it that way and\nwould like to use your data to choose\nads that suit you.",
            new Vector2(0, -20), new Vector2(760, 300), 44f, Ink);

        var privacy = Label("Privacy Link", card.transform, "Read our privacy policy", new Vector2(0, -190), new Vector2(600, 80), 44f, Color.Rgb(0x17, 0xA8, 0x9B));
        privacy.raycastTarget = true;
        // A link out of the game: the keyboard's first key starts on the question's own choices.
        var link = privacy.gameObject.AddComponent<Button>();
        link.offeredFirst = false;
        link.onClick.Add(consent.openPrivacyPolicy);

        var accept = Button("Accept", card.transform, Art.Sprite("ui/button_green.svg"), new Vector2(130, -340), 0.78f, consent.Yes);
        Label("Accept Text", accept.transform, "Accept", new Vector2(0, 8), new Vector2(300, 110), 58f, Cream);
        var later = Button("Not Now", card.transform, Art.Sprite("ui/button_pink.svg"), new Vector2(-200, -340), 0.55f, consent.Decline);
        Label("Not Now Text", later.transform, "Not now", new Vector2(0, 6), new Vector2(300, 100), 44f, Cream);

        dialog.SetActive(false);
        return dialog;
    }
}
