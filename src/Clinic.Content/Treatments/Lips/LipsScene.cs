using Clinic.Content.Common;
using Clinic.Content.Levels;
using Clinic.Content.Prefabs;
using Clinic.Content.Scenes;
using Clinic.Engine;
using Clinic.Game;
using static Clinic.Content.Scenes.SceneKit;
using static Clinic.Game.GameConstants;

namespace Clinic.Content.Treatments.Lips;

/// <summary>
/// The lip care gameplay scene. Four screens, in this order in the sequencer's list: the first close-up of the
/// chapped lips (<c>Face</c>), the mixing bowl (<c>Mixer</c>), the balm close-up (<c>LipBalm</c>) and the colour
/// close-up (<c>LipGloss</c>). Their step lists follow <see cref="LipsStepSlots"/>. Every lip screen has its own
/// lips; they heal from one screen to the next. All screens start switched off.
/// </summary>
public static class LipsScene
{
    public static void Build()
    {
        MainCamera(Color.Rgb(0xFB, 0xE8, 0xEE));
        SoundHolder.Build();
        AdHolder.Build();
        var catalogue = LevelCatalog.Create();
        var patient = Patients.OfLevel(GameConstants.currentLevel).Case;

        var face = Screen("Face Screen", ScreenType.Face);
        var mixer = Screen("Mixer Screen", ScreenType.Mixer);
        var balm = Screen("LipBalm Screen", ScreenType.LipBalm);
        var gloss = Screen("LipGloss Screen", ScreenType.LipGloss);

        var ui = InLevelUi.Build(new[] { face.gameObject, mixer.gameObject, balm.gameObject, gloss.gameObject });
        // Every lip step but the look and the finish has a measure; the bar stays in between them.
        ui.GetComponentInChildren<ProgressBarScript>(includeInactive: true)!.staysBetweenSteps = true;
        HintRig.Build(SortOrder.Hint);

        var faceLips = LipsRig.Build(face.transform, LipCondition.Flaky, patient.Flakes);
        var lookCaption = Caption(ui.transform, "Look Caption", "Dry, cracked lips!", "A sweet scrub balm will soften them", 0.3f);
        face.steps = Slots(
            (LipsStepSlots.CottonBud, LipSteps.CottonBud(face.transform, faceLips)),
            (LipsStepSlots.Inspect, LipSteps.Inspect(face.transform, faceLips, lookCaption)));

        var bowl = MixerSteps.Bowl(mixer.transform);
        var sugar = MixerSteps.Sugar(mixer.transform, bowl);
        var spoonful = sugar.GetComponentInChildren<SpoonAnim>(includeInactive: true)!.sugar.Renderer();
        var stirCaption = Caption(ui.transform, "Stir Caption", "Stir it!", "Drag round and round over the bowl");
        mixer.steps = Slots(
            (LipsStepSlots.Honey, MixerSteps.Honey(mixer.transform, bowl)),
            (LipsStepSlots.Oil, MixerSteps.Oil(mixer.transform, bowl)),
            (LipsStepSlots.Sugar, sugar),
            (LipsStepSlots.Stir, MixerSteps.Stir(mixer.transform, bowl, spoonful, stirCaption)));

        var balmLips = LipsRig.Build(balm.transform, LipCondition.ChappedUnderBalm);
        balm.steps = Slots(
            (LipsStepSlots.BalmScoop, LipSteps.BalmScoop(balm.transform)),
            (LipsStepSlots.FingerBalm, LipSteps.FingerBalm(balm.transform, balmLips)));

        var glossLips = LipsRig.Build(gloss.transform, LipCondition.Healed);
        gloss.steps = Slots(
            (LipsStepSlots.Colour, LipSteps.Colour(gloss.transform, glossLips, Color.Hex(patient.Lipstick))),
            (LipsStepSlots.Gloss, LipSteps.Gloss(gloss.transform, glossLips)),
            (LipsStepSlots.Finish, LipSteps.Finish(gloss.transform, glossLips)));

        var manager = new SceneObject("GameManager").AddComponent<GameManager>();
        manager.levelsManager = catalogue;
        manager.Screens = new[] { face, mixer, balm, gloss };
    }

    /// <summary>
    /// A line of help at the bottom of the screen that fades in once the tool is ready (and out when asked); it
    /// takes no touches. Its words fade with its pill.
    /// </summary>
    private static DOFadeImage Caption(Transform canvas, string name, string title, string text, float delay = 2.5f)
    {
        // A flat note, not a pill: it takes no touches and must not look as if it did.
        var pill = UiKit.ArtImage(name, canvas, Scenes.Art.Sprite("ui/caption.svg"), new System.Numerics.Vector2(0, 330), 2.15f, UiKit.BottomCentre);
        pill.raycastTarget = false;
        pill.color = Color.White.WithAlpha(0f);
        var words = new Graphic[]
        {
            UiKit.Label(name + " Title", pill.transform, title, new System.Numerics.Vector2(0, 52), new System.Numerics.Vector2(860, 90), 60f, UiKit.Ink),
            UiKit.Label(name + " Text", pill.transform, text, new System.Numerics.Vector2(0, -30), new System.Numerics.Vector2(860, 80), 44f, UiKit.Ink),
        };
        pill.gameObject.AddComponent<Scenes.Glue.GroupAlpha>().source = pill;
        pill.gameObject.GetComponent<Scenes.Glue.GroupAlpha>()!.followers = words;
        var fade = pill.gameObject.AddComponent<DOFadeImage>();
        fade.delay = delay;
        pill.gameObject.SetActive(false);
        return fade;
    }

    private static GPScreenManager Screen(string name, ScreenType type)
    {
        var root = new SceneObject(name);
        root.SetActive(false);
        var screen = root.AddComponent<GPScreenManager>();
        screen.screenType = type;
        return screen;
    }

    /// <summary>The steps list in slot order, whatever order they were built in.</summary>
    private static List<SceneObject> Slots(params (int Slot, SceneObject Step)[] steps) =>
        steps.OrderBy(static s => s.Slot).Select(static s => s.Step).ToList();
}
