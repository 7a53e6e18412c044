using System.Numerics;
using Clinic.Content.Common;
using Clinic.Content.Levels;
using Clinic.Content.Prefabs;
using Clinic.Engine;
using Clinic.Game;
using static Clinic.Content.Scenes.SceneKit;
using static Clinic.Content.Treatments.Toenail.ToenailKit;
using static Clinic.Game.GameConstants;
using L = Clinic.Content.Treatments.Toenail.ToenailLayout;
using O = Clinic.Content.Treatments.Toenail.ToenailOrder;
using S = Clinic.Content.Treatments.Toenail.ToenailStepSlots;

namespace Clinic.Content.Treatments.Toenail;

/// <summary>
/// The ingrown toenail scene. Two screens, in this order in the sequencer's list: the foot (<c>FootScreen</c>)
/// and the tool box (<c>ToolBoxFoot</c>). The order matters: the tool pickers, the machine's unplug step and the
/// switch zoom the screen in the second place, which must be the tool box. Both start switched off; the sequencer
/// fades in the first step's screen.
/// </summary>
public static class ToenailScene
{
    public static void Build()
    {
        MainCamera(Color.Rgb(0xE6, 0xF7, 0xF1));
        SoundHolder.Build();
        AdHolder.Build();
        var catalogue = LevelCatalog.Create();
        var look = ToenailLook.For(catalogue, GameConstants.currentLevel);

        var foot = Screen("FootScreen Screen", ScreenType.FootScreen);
        var box = Screen("ToolBoxFoot Screen", ScreenType.ToolBoxFoot);
        var ui = InLevelUi.Build(new[] { foot.gameObject, box.gameObject });
        HintRig.Build(SortOrder.Hint);
        var captions = new FootCaptions(
            Caption(ui.transform, "Scrape Caption", "Tap to scrape!", "Each tap on the nail scrapes out more dirt"),
            Caption(ui.transform, "Rub Caption", "Rub it straight!", "Rub back and forth over the clip"));

        foot.steps = FootScreen(foot.transform, look, captions);
        box.steps = ToolBoxScreen(box.transform, foot.transform, look);

        var manager = new SceneObject("GameManager").AddComponent<GameManager>();
        manager.levelsManager = catalogue;
        manager.Screens = new[] { foot, box };
    }

    private static GPScreenManager Screen(string name, ScreenType type)
    {
        var root = new SceneObject(name);
        root.SetActive(false);
        var screen = root.AddComponent<GPScreenManager>();
        screen.screenType = type;
        return screen;
    }

    private static List<SceneObject> FootScreen(Transform screen, ToenailLook look, FootCaptions captions)
    {
        Pic("Backdrop", "bg_spa.svg", screen, Vector2.Zero, O.Backdrop);
        Pic("Foot", "foot.svg", screen, L.FootCentre, O.Foot);
        var sore = look.Sore;
        var swelling = Pic("Swelling", "swelling.svg", screen, sore.Swelling, O.Swelling, sore.Size);
        // A foot no step of the level treats for an ingrown nail has no sore to show, before or after.
        if (!look.Ingrown) swelling.SetActive(false);
        // The corrector straightens the nail: the swelling calms while it works (and after the antiseptic cotton),
        // and is gone once it has: the treated toe looks healed.
        var nailBend = PlayOnEnable(swelling, new AnimationClip("relieve", 2.5f)
            .SpriteAlpha("", (0f, 1f), (2.5f, 0f))
            .Scale("", (0f, new Vector3(sore.Size, sore.Size, 1f)), (2.5f, new Vector3(0.85f * sore.Size, 0.85f * sore.Size, 1f))));
        for (int i = 0; i < L.Nails.Length; i++) Pic("Nail " + i, "nail.svg", screen, L.Nails[i], O.Nail, L.NailScales[i]);
        Pic("Tray", "tool_tray.svg", screen, L.Tray, O.Tray);

        // What the foot looks like before the level's steps treat it: each is put away when its step starts.
        var overgrown = look.Overgrown.Select(i => Pic("Edge " + i, "overgrowth.svg", screen, L.NailEdge(i), O.Overgrowth, L.NailScales[i])).ToArray();
        var dirt = look.Dirty.Select(i => Pic("Dirt " + i, "dirt.svg", screen, L.UnderNail(i), O.DirtFirst + i, L.NailScales[i])).ToArray();
        var hairs = Enumerable.Range(0, look.Hairs).Select(i => Sprite("Hair " + i, Art("hair_curl.svg", 0.5f, 0.05f), screen, L.Hairs[i].X, L.Hairs[i].Y, O.Hair, 1.6f)).ToArray();
        var dry = Group("Dry Skin", screen, look.DrySkin, L.DrySkin.Length, i => Pic("Patch " + i, "dry_skin.svg", screen, L.DrySkin[i], O.DrySkin, 1.5f));
        var smudges = Group("Smudges", screen, look.Smudged, i =>
        {
            return Pic("Smudge " + i, "toe_grime.svg", screen, L.ToeTips[i], O.Smudge, 0.55f + 0.45f * L.NailScales[i]);
        });
        var wound = CottonSteps.Wound(screen, sore);
        if (!look.Wounded)
        {
            wound.Wound.SetActive(false);
            wound.Cotton.SetActive(false);
        }

        var steps = new List<SceneObject>();
        // A step this level does not play is still built, for the whole foot; nothing of it shows.
        var longNails = look.Overgrown.Count > 0 ? look.Overgrown : PatientCase.WholeFoot;
        steps.Insert(S.ScrapCut, Replacing(PlierSteps.ScrapCut(screen, longNails), overgrown));
        steps.Insert(S.NailPartCut, Replacing(PlierSteps.NailPartCut(screen, longNails), overgrown));
        steps.Insert(S.Drill, Replacing(DrillSteps.DrillDirt(screen, look.Dirty.Count > 0 ? look.Dirty : PatientCase.WholeFoot, sore), dirt));
        steps.Insert(S.Hair, Replacing(TweezerSteps.Hair(screen, look.Hairs > 0 ? look.Hairs : 1), hairs));
        steps.Insert(S.DrySkin, Replacing(TweezerSteps.DrySkin(screen), dry));
        steps.Insert(S.CottonPlace, CottonSteps.CottonPlace(screen, wound, sore));
        var cottonRemove = CottonSteps.CottonRemove(screen, wound, sore);
        // The antiseptic has done its work: the swelling calms while the cotton comes off.
        cottonRemove.GetComponent<StepHandling>()!.OnEnableCallbacks.Add(() => nailBend.enabled = true);
        steps.Insert(S.CottonRemove, cottonRemove);
        steps.Insert(S.UnderNail, CorrectorSteps.UnderNail(screen, sore, nailBend, captions));
        steps.Insert(S.Ointment, OintmentSteps.Ointment(screen, sore));
        steps.Insert(S.Healing, OintmentSteps.ThumbSwitch(screen, sore));
        steps.Insert(S.Cloth, Replacing(PolishSteps.Cloth(screen), smudges));
        steps.Insert(S.Polish, PolishSteps.Polish(screen));
        return steps;
    }

    private static List<SceneObject> ToolBoxScreen(Transform screen, Transform foot, ToenailLook look)
    {
        var f = ToolBoxSteps.Build(screen, foot, look.Sore);
        var steps = new List<SceneObject>();
        steps.Insert(S.PickPliers, ToolBoxSteps.PickPliers(screen, f));
        steps.Insert(S.MachineOn, ToolBoxSteps.MachineOn(screen, f));
        steps.Insert(S.Unplug, ToolBoxSteps.Unplug(screen, f));
        steps.Insert(S.Antiseptic, ToolBoxSteps.AntisepticDip(screen));
        steps.Insert(S.Dropper, ToolBoxSteps.Dropper(screen, f, look.Sore));
        steps.Insert(S.PickPolish, ToolBoxSteps.PickPolish(screen, f));
        return steps;
    }

    private static SceneObject[] Group(string name, Transform screen, bool shown, Func<int, SceneObject> make) =>
        Group(name, screen, shown, L.Nails.Length, make);

    private static SceneObject[] Group(string name, Transform screen, bool shown, int count, Func<int, SceneObject> make)
    {
        var items = new SceneObject[count];
        for (int i = 0; i < count; i++)
        {
            items[i] = make(i);
            if (!shown) items[i].SetActive(false);
        }
        return items;
    }

    /// <summary>The step's own objects take the place of the foot's look while it runs, and for good after it.</summary>
    private static SceneObject Replacing(SceneObject step, SceneObject[] look)
    {
        var handling = step.GetComponent<StepHandling>()!;
        handling.disableOnEnableObjects = look;
        return step;
    }
}

/// <summary>
/// How the foot looks when a level starts: what the level's steps will treat, as much of it as the patient's case has
/// (the toes with long nails and with grime, the hairs, the ingrown toe's sore). A level without a step for a thing
/// shows none of it.
/// </summary>
public sealed record ToenailLook(IReadOnlyList<int> Overgrown, IReadOnlyList<int> Dirty, int Hairs, bool DrySkin, bool Wounded, bool Smudged, ToeSore Sore, bool Ingrown)
{
    public static ToenailLook For(LevelsManager catalogue, int level)
    {
        if (level < 0 || level >= catalogue.levels.Count) return new ToenailLook(PatientCase.WholeFoot, PatientCase.WholeFoot, 3, true, true, true, L.Sore(0), true);
        bool Has(int slot) => catalogue.levels[level].levelPreset.steps.Any(s => s.screenType == ScreenType.FootScreen && s.stepIndex == slot);
        var patient = Patients.OfLevel(level).Case;
        var none = Array.Empty<int>();
        return new ToenailLook(
            Overgrown: Has(S.ScrapCut) || Has(S.NailPartCut) ? patient.LongNails : none,
            Dirty: Has(S.Drill) ? patient.DirtyNails : none,
            Hairs: Has(S.Hair) ? Math.Min(patient.Hairs, L.Hairs.Length) : 0,
            DrySkin: Has(S.DrySkin),
            Wounded: Has(S.CottonPlace) || Has(S.CottonRemove),
            Smudged: Has(S.Cloth),
            Sore: L.Sore(patient.IngrownToe),
            Ingrown: Has(S.NailPartCut) || Has(S.CottonPlace) || Has(S.CottonRemove) || Has(S.UnderNail) || Has(S.Ointment) || Has(S.Healing));
    }
}

/// <summary>The captions of the foot screen's unusual gestures: scraping under the nail by taps, rubbing the corrector.</summary>
public sealed record FootCaptions(SceneObject Scrape, SceneObject Rub);
