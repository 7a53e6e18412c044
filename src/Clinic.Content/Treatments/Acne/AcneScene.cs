using System.Numerics;
using Clinic.Content.Common;
using Clinic.Content.Levels;
using Clinic.Content.Prefabs;
using Clinic.Content.Scenes;
using Clinic.Content.Scenes.Glue;
using Clinic.Engine;
using Clinic.Game;
using static Clinic.Content.Scenes.SceneKit;
using static Clinic.Game.GameConstants;

namespace Clinic.Content.Treatments.Acne;

/// <summary>
/// The acne gameplay scene. Four screens, in this order in the sequencer's list: the patient
/// (<c>AcneGirl</c>: her pimples and the pin), the treatment bed with its tool tray (<c>AcneToolsScreen</c>: the
/// arrival, soap, make-up removal, charcoal masks, gel, timer and massages), the close-up (<c>AcneZoom</c>: the
/// marks dabbed away after the pimples, the brushed cream) and the final look (<c>AcneFinal</c>: the smile). Their step lists follow <see cref="AcneStepSlots"/>. All screens start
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
        var bar = ui.GetComponentInChildren<ProgressBarScript>(true)!;
        bar.gameObject.AddComponent<BarGoesWhenFull>().bar = bar;
        StartCover(ui.transform);
        var squeeze = Caption(ui.transform, "Squeeze Caption", "Squeeze it!", "Hold the RIGHT mouse button on it, drag past the pink ring");
        // Drawn over the squeeze caption, in its place, for the moment it shows.
        var rightButton = Caption(ui.transform, "Right Button Caption", "Use the RIGHT button!", "Hold the right button on the pimple, drag out");
        rightButton.transform.SetSiblingIndex(squeeze.transform.GetSiblingIndex() + 1);
        var captions = new PimpleCaptions(
            Squeeze: squeeze,
            RightButton: rightButton,
            Pierce: Caption(ui.transform, "Pierce Caption", "Pierce it!", "Drag the pin onto the ringed pimple"),
            Wait: Caption(ui.transform, "Wait Caption", "Nice shot!", "The pin is opening it... squeeze next"),
            Taken: Caption(ui.transform, "Taken Caption", "Squeeze taken!", "It pops as soon as the pin is out"));
        HintRig.Build(SortOrder.Hint);

        girl.steps = PatientScreen(girl.transform, look, captions);
        tools.steps = BedSteps(tools.transform, ui.transform, out var bed);
        PimpleKit.OnBed(bed.Patient.Root, look.Spots, girl.steps.Select(s => s.GetComponent<StepHandling>()!));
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
        root.AddComponent<ScreenPreset>();
        var screen = root.AddComponent<GPScreenManager>();
        screen.screenType = type;
        return screen;
    }

    private static List<SceneObject> PatientScreen(Transform screen, AcneLevelLook look, PimpleCaptions captions)
    {
        // The patient is the screen the pimple step zooms: her root is the face centre. The room is part of it, so
        // the zoom reads as the view closing in on the side of the room where the tissue is held up.
        var patient = Patient.Build("Patient", screen, AcneLayout.GirlScreenRest, 1f, new PatientLook(ExpressionRig: true, SkinnedLips: false, BlushAlpha: 0.55f));
        RoomAround(patient.Root);
        var group = PimpleKit.Group(patient.Root);
        // Only the pimples of her case are on her face, and the level's pimple step treats them all. A level that
        // treats none never shows this screen; its steps still find three pimples awake.
        var spots = look.TreatablePimples > 0 ? look.Spots : PatientFaceLayout.PimpleSpots.Take(3).ToArray();
        var pimples = spots.Select((spot, i) => PimpleKit.Treatable(group, "Pimple " + i, spot, captions)).ToArray();
        // Every pimple drawn is one the step treats: nothing on her face is left over to vanish by itself.
        var rest = Array.Empty<SceneObject>();

        var steps = new List<SceneObject>();
        steps.Insert(AcneStepSlots.PimplesThree, PimpleStep.Build("Pimples (3)", screen, patient.Root, pimples, rest));
        steps.Insert(AcneStepSlots.PimplesFive, PimpleStep.Build("Pimples (5)", screen, patient.Root, pimples, rest));
        return steps;
    }

    /// <summary>The treatment bed's steps, in the order of <see cref="AcneStepSlots"/>.</summary>
    private static List<SceneObject> BedSteps(Transform screen, Transform canvas, out BedRig bed)
    {
        bed = BedScreen.Build(screen, canvas);
        var steps = new List<SceneObject>
        {
            PrepSteps.Arrival(bed),
            PrepSteps.Soap(bed),
            PrepSteps.Rinse(bed, out _),
            PrepSteps.MakeUp(bed, Patients.OfLevel(GameConstants.currentLevel).Case.MakeUpAmount),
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
        PimpleKit.Marks(patient.Root, look.Spots);
        var steps = new List<SceneObject>();
        steps.Insert(AcneStepSlots.FaceCream, PaintSteps.Cream(screen, patient, BedLayout.Tray));
        steps.Insert(AcneStepSlots.DabMarks, DabSteps.Marks(screen, patient, look.Spots));
        return steps;
    }

    private static List<SceneObject> FinalScreen(Transform screen)
    {
        Backdrop(screen);
        var patient = Patient.Build("Patient Final", screen, AcneLayout.FinalFace, 1f, new PatientLook(ExpressionRig: true, SkinnedLips: true, BlushAlpha: 1f));
        Sprite("Counter", Art.Sprite("clinic/counter_front.svg"), screen, AcneLayout.CounterFront.X, AcneLayout.CounterFront.Y, SortOrder.Counter);
        var tray = BedLayout.Tray + new Vector3(0f, 1.2f, 0f);
        Sprite("Tray", Art.Sprite("acne/tray.svg"), screen, tray.X, tray.Y, SortOrder.Counter + 1);
        Sparkles.Around(patient.Root, 0.8f, new Vector2(5.4f, 5.6f), 2.2f, new FloatRange(1.2f, 1.8f), Color.Rgb(0xFF, 0xF1, 0xB8), seed: 11);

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
    /// The room as seen from the patient's face (her root): the clinic wall and the counter with the tool tray on it,
    /// the pin's wall shelf and the antiseptic dish, and the close-up the pimple step zooms into for the tissue,
    /// which fades in only while the view is that close.
    /// </summary>
    private static void RoomAround(Transform face)
    {
        var wall = AcneLayout.ClinicBackground - AcneLayout.GirlScreenRest;
        var counter = AcneLayout.CounterFront - AcneLayout.GirlScreenRest;
        Sprite("Clinic", Art.Sprite("clinic/bg_clinic.svg"), face, wall.X, wall.Y, SortOrder.Background);
        Sprite("Counter", Art.Sprite("clinic/counter_front.svg"), face, counter.X, counter.Y, SortOrder.Counter);
        var tray = BedLayout.Tray - AcneLayout.GirlScreenRest + new Vector3(0f, 1.2f, 0f);
        Sprite("Tray", Art.Sprite("acne/tray.svg"), face, tray.X, tray.Y, SortOrder.Counter + 1);
        // A dish of antiseptic on the tray: the needle dipped into it goes in and comes back out.
        var dishAt = AcneLayout.AntisepticDish - AcneLayout.GirlScreenRest;
        // The dish and the pin's shelf belong to the pin, not to the room: like the tools, they stay out of her
        // "before" picture, which the finish screen's room (without them) then matches.
        var dish = Sprite("Antiseptic Dish", Art.Sprite("acne/antiseptic_cup.svg"), face, dishAt.X, dishAt.Y, SortOrder.Tool - 1, 0.9f).AsGuide();
        dish.With<BoxCollider2D>(b => b.size = new Vector2(1.5f, 1.2f));
        dish.With<AcnePinDetection>();
        var shelf = AcneLayout.PinRest - AcneLayout.GirlScreenRest + new Vector3(-0.3f, -0.35f, 0f);
        var pinShelf = Sprite("Pin Shelf", Art.Sprite("acne/pin_shelf.svg"), face, shelf.X, shelf.Y, SortOrder.Tool + 1, 0.8f).AsGuide();

        // The view the pimple step zooms to (scale 2 at its fixed point) shows this area of her screen.
        var closeUp = Sprite("Tissue Close-Up", Art.Sprite("acne/tissue_closeup.svg"), face, AcneLayout.TissueViewCentre.X, AcneLayout.TissueViewCentre.Y, AcneOrder.Tissue - 1);
        closeUp.With<ZoomFade>(z =>
        {
            z.zoomed = face;
            z.hideWhileClose = new Renderer[] { dish.Renderer(), pinShelf.Renderer() };
        });
    }

    private static void Backdrop(Transform screen) =>
        Sprite("Clinic", Art.Sprite("clinic/bg_clinic.svg"), screen, AcneLayout.ClinicBackground.X, AcneLayout.ClinicBackground.Y, SortOrder.Background);

    /// <summary>A soft cover over the whole view that lifts half a second after the scene starts.</summary>
    private static void StartCover(Transform canvas)
    {
        var cover = UiKit.Cover("Start Cover", canvas, InLevelUi.FadeColor, raycast: true);
        cover.transform.SetSiblingIndex(0);
        cover.gameObject.AddComponent<Fade>().fadeImage = cover;
    }

    /// <summary>A caption near the bottom of the view that says what to do now.</summary>
    internal static SceneObject Caption(Transform canvas, string name, string title, string text)
    {
        var note = UiKit.CaptionNote(canvas, name, title, text, new Vector2(0, 330));
        note.transform.SetSiblingIndex(3);
        return note;
    }
}
