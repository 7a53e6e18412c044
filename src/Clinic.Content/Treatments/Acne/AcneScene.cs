using Clinic.Content.Scenes;
using Clinic.Content.Common;
using System.Numerics;
using Clinic.Content.ArtPipeline;
using Clinic.Content.Levels;
using Clinic.Content.Prefabs;
using Clinic.Engine;
using Clinic.Game;
using static Clinic.Content.Scenes.SceneKit;
using static Clinic.Game.GameConstants;

namespace Clinic.Content.Treatments.Acne;

/// <summary>
/// The acne gameplay scene. Four screens, in this order in the sequencer's list: the patient
/// (<c>AcneGirl</c>: her pimples and the pin), the treatment bed with its tool tray (<c>AcneToolsScreen</c>: the
/// arrival, soap, make-up removal, charcoal masks, gel, timer and massages), the close-up (<c>AcneZoom</c>: the
/// brushed cream) and the final look (<c>AcneFinal</c>: the smile). Their step lists follow <see cref="AcneStepSlots"/>. All screens start
/// switched off; the sequencer fades in the first step's screen.
/// </summary>
public static class AcneScene
{
    public static void Build()
    {
        MainCamera(Color.Rgb(0xDD, 0xF3, 0xEC));
        SoundHolder.Build();
        AdHolder.Build();
        var catalogue = LevelCatalog.Create();
        var look = AcneLevelLook.For(catalogue, GameConstants.currentLevel);

        var girl = Screen("AcneGirl Screen", ScreenType.AcneGirl);
        var tools = Screen("AcneToolsScreen Screen", ScreenType.AcneToolsScreen);
        var zoom = Screen("AcneZoom Screen", ScreenType.AcneZoom);
        var final = Screen("AcneFinal Screen", ScreenType.AcneFinal);

        var ui = InLevelUi.Build(new[] { girl.gameObject, tools.gameObject, zoom.gameObject, final.gameObject });
        AcneLevels.FinishText(ui.transform, GameConstants.currentLevel);
        var caption = SqueezeCaption(ui.transform);
        HintRig.Build(SortOrder.Hint);

        girl.steps = PatientScreen(girl.transform, look, caption);
        tools.steps = BedSteps(tools.transform, ui.transform);
        zoom.steps = CloseUpScreen(zoom.transform, look);
        final.steps = FinalScreen(final.transform);

        var manager = new SceneObject("GameManager").AddComponent<GameManager>();
        manager.levelsManager = catalogue;
        manager.Screens = new[] { girl, tools, zoom, final };
    }

    private static GPScreenManager Screen(string name, ScreenType type)
    {
        var root = new SceneObject(name);
        root.SetActive(false);
        var screen = root.AddComponent<GPScreenManager>();
        screen.screenType = type;
        return screen;
    }

    private static List<SceneObject> PatientScreen(Transform screen, AcneLevelLook look, SceneObject caption)
    {
        // The patient is the screen the pimple step zooms: her root is the face centre. The room is part of it, so
        // the zoom reads as the view closing in on the side of the room where the tissue is held up.
        var patient = Patient.Build("Patient", screen, AcneLayout.GirlScreenRest, 1f, new PatientLook(ExpressionRig: true, SkinnedLips: false, BlushAlpha: 0.55f));
        RoomAround(patient.Root);
        var group = PimpleKit.Group(patient.Root);
        var pimples = new Pimple[AcneLevelLook.MostPimples];
        for (int i = 0; i < pimples.Length; i++)
        {
            pimples[i] = PimpleKit.Treatable(group, "Pimple " + i, PatientFaceLayout.PimpleSpots[i], caption);
            // Only the pimples this level treats are on her face.
            if (i >= look.TreatablePimples) pimples[i].gameObject.SetActive(false);
        }
        var rest = AcneLayout.DecorativeSpots.Select((spot, i) => PimpleKit.Decorative(group, "Small Pimple " + i, spot)).ToArray();

        var steps = new List<SceneObject>();
        steps.Insert(AcneStepSlots.PimplesThree, PimpleStep.Build("Pimples (3)", screen, patient.Root, pimples[..3], rest));
        steps.Insert(AcneStepSlots.PimplesFive, PimpleStep.Build("Pimples (5)", screen, patient.Root, pimples, rest));
        return steps;
    }

    /// <summary>The treatment bed's steps, in the order of <see cref="AcneStepSlots"/>.</summary>
    private static List<SceneObject> BedSteps(Transform screen, Transform canvas)
    {
        var bed = BedScreen.Build(screen, canvas);
        var steps = new List<SceneObject>
        {
            PrepSteps.Arrival(bed),
            PrepSteps.Soap(bed),
            PrepSteps.Rinse(bed, out _),
            PrepSteps.MakeUp(bed),
            MaskSteps.Drag(screen, out _),
            MaskSteps.Tap(screen, out _),
            CreamSteps.Gel(bed, out _),
            MaskSteps.Timer(screen, canvas),
            CreamSteps.Massage(bed, out _),
            CreamSteps.NoseChin(bed, out _),
        };
        return steps;
    }

    private static List<SceneObject> CloseUpScreen(Transform screen, AcneLevelLook look)
    {
        Backdrop(screen);
        var patient = Patient.Build("Patient Close-Up", screen, AcneLayout.CloseUpFace, AcneLayout.CloseUpScale, new PatientLook(ExpressionRig: false, SkinnedLips: false, BlushAlpha: 0.55f));
        PimpleKit.Marks(patient.Root, look.TreatablePimples);
        var steps = new List<SceneObject>();
        steps.Insert(AcneStepSlots.FaceCream, PaintSteps.Cream(screen, patient, BedLayout.Tray));
        return steps;
    }

    private static List<SceneObject> FinalScreen(Transform screen)
    {
        Backdrop(screen);
        var patient = Patient.Build("Patient Final", screen, AcneLayout.FinalFace, 1f, new PatientLook(ExpressionRig: true, SkinnedLips: true, BlushAlpha: 1f));
        Sprite("Counter", Art.Sprite("clinic/counter_front.svg"), screen, AcneLayout.CounterFront.X, AcneLayout.CounterFront.Y, SortOrder.Counter);
        Sparkles(patient.Root);

        var smile = Node("Smile", screen).Inactive();
        smile.With<StepHandling>();
        smile.With<FinalGirlAcneSmile>(f =>
        {
            f.rightLipSide = patient.LipCornerRight!;
            f.leftLipSide = patient.LipCornerLeft!;
            // The lips are small on this face; the full default pull reads as a grimace.
            f.strechThreshold = 0.17f;
        });
        var steps = new List<SceneObject>();
        steps.Insert(AcneStepSlots.FinalSmile, smile);
        return steps;
    }

    /// <summary>
    /// The room as seen from the patient's face (her root): the clinic wall and the counter, each with a mirrored
    /// copy on the right, which the zoomed view of the pimple step looks at.
    /// </summary>
    private static void RoomAround(Transform face)
    {
        var wall = AcneLayout.ClinicBackground - AcneLayout.GirlScreenRest;
        var counter = AcneLayout.CounterFront - AcneLayout.GirlScreenRest;
        var bg = Art.Sprite("clinic/bg_clinic.svg");
        var front = Art.Sprite("clinic/counter_front.svg");
        float width = bg.Size.X;
        Sprite("Clinic", bg, face, wall.X, wall.Y, SortOrder.Background);
        Sprite("Clinic Right", bg, face, wall.X + width, wall.Y, SortOrder.Background).Renderer().flipX = true;
        Sprite("Counter", front, face, counter.X, counter.Y, SortOrder.Counter);
        Sprite("Counter Right", front, face, counter.X + width, counter.Y, SortOrder.Counter).Renderer().flipX = true;
    }

    private static void Backdrop(Transform screen) =>
        Sprite("Clinic", Art.Sprite("clinic/bg_clinic.svg"), screen, AcneLayout.ClinicBackground.X, AcneLayout.ClinicBackground.Y, SortOrder.Background);

    /// <summary>Soft sparkles around the treated face.</summary>
    private static void Sparkles(Transform face)
    {
        var o = Node("Sparkles", face, 0, 0.8f);
        var ps = o.With<ParticleSystem>();
        ps.sprite = Art.Sprite("fx/sparkle.svg");
        ps.sortingOrder = SortOrder.Sparkles;
        ps.shape = ParticleShape.Box;
        ps.shapeSize = new Vector2(5.4f, 5.6f);
        ps.rateOverTime = 2.2f;
        ps.startLifetime = new FloatRange(1.2f, 1.8f);
        ps.startSpeed = new FloatRange(0.05f, 0.2f);
        ps.startSize = new FloatRange(0.35f, 0.7f);
        ps.sizeOverLifetimeStart = 0.2f;
        ps.sizeOverLifetimeEnd = 1f;
        ps.startColor = new ColorRange(Color.White, Color.Rgb(0xFF, 0xF1, 0xB8));
        ps.colorOverLifetimeStart = Color.White;
        ps.colorOverLifetimeEnd = Color.White.WithAlpha(0f);
        ps.randomSeed = 11;
    }

    /// <summary>The line under the squeeze hint that tells a mouse player how to squeeze.</summary>
    private static SceneObject SqueezeCaption(Transform canvas)
    {
        var pill = UiKit.ArtImage("Squeeze Caption", canvas, Art.Sprite("ui/button_blue.svg"), new Vector2(0, 330), 2.15f, UiKit.BottomCentre);
        UiKit.Label("Squeeze Title", pill.transform, "Squeeze it!", new Vector2(0, 52), new Vector2(860, 90), 60f, UiKit.Cream);
        UiKit.Label("Squeeze Text", pill.transform, "Hold the right mouse button and drag", new Vector2(0, -30), new Vector2(860, 80), 44f, UiKit.Cream);
        pill.transform.SetSiblingIndex(3);
        pill.gameObject.SetActive(false);
        return pill.gameObject;
    }
}
