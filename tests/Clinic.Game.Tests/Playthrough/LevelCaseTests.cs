using Clinic.Content.Levels;
using Clinic.Content.Treatments;
using Clinic.Content.Treatments.Lips;
using Clinic.Content.Treatments.Toenail;

namespace Clinic.Game.Tests.Playthrough;

/// <summary>
/// A level's case decides what its steps treat and what the patient shows at the start: as many pimples as the case
/// has (the bed view and the pin's step alike), as many flakes, the nails the pliers cut, the nails with grime, the
/// hairs the tweezers pluck, the toe whose nail grows in.
/// </summary>
public sealed class LevelCaseTests : SceneTest
{
    public static TheoryData<int> AllLevels()
    {
        var data = new TheoryData<int>();
        for (int i = 0; i < TreatmentRegistry.PlayOrder().Count; i++) data.Add(i);
        return data;
    }

    [Theory]
    [MemberData(nameof(AllLevels))]
    public void The_steps_of_a_level_treat_what_its_case_shows_at_the_start(int level)
    {
        var (treatment, entry) = LevelCatalog.Entry(level);
        var patient = entry.Patient.Case;
        bool Plays(GameConstants.ScreenType screen, int slot) => entry.Steps.Any(s => s.screenType == screen && s.stepIndex == slot);
        var h = Open(treatment.SceneName, level);
        Assert.True(h.RunUntil(() => GameManager.instance != null, 6000));
        var gm = GameManager.instance!;
        Assert.True(h.RunUntil(() => gm.currentStep == 0, 600));
        h.Step(2);
        var preset = entry.Steps.ToList();

        switch (treatment.Type)
        {
            case GameConstants.GPType.Acne:
            {
                int pimpleStep = preset.FindIndex(s => s.screenType == GameConstants.ScreenType.AcneGirl);
                int expected = pimpleStep < 0 ? 0 : patient.Pimples!.Count;
                var bed = Screen(gm, GameConstants.ScreenType.AcneToolsScreen);
                Assert.Equal(expected, Shown(bed, "Pimple").Count(r => r.gameObject.name == "Pimple"));
                if (pimpleStep >= 0)
                {
                    var step = Screen(gm, GameConstants.ScreenType.AcneGirl).steps[preset[pimpleStep].stepIndex];
                    Assert.Equal(expected, step.GetComponent<PimpleManager>()!.pimples.Length);
                }
                break;
            }
            case GameConstants.GPType.Lips:
            {
                var face = Screen(gm, GameConstants.ScreenType.Face);
                int flakes = Plays(GameConstants.ScreenType.Face, LipsStepSlots.CottonBud) ? patient.Flakes : 0;
                Assert.Equal(flakes, Shown(face, "Flake ").Count);
                break;
            }
            default:
            {
                var foot = Screen(gm, GameConstants.ScreenType.FootScreen);
                bool cuts = Plays(GameConstants.ScreenType.FootScreen, ToenailStepSlots.ScrapCut) || Plays(GameConstants.ScreenType.FootScreen, ToenailStepSlots.NailPartCut);
                bool drills = Plays(GameConstants.ScreenType.FootScreen, ToenailStepSlots.Drill);
                bool plucks = Plays(GameConstants.ScreenType.FootScreen, ToenailStepSlots.Hair);
                // The foot's look is drawn on the screen itself (the step objects carry their own copies), and the first
                // step may already have put its part of it away.
                Assert.Equal(cuts ? patient.LongNails.Count : 0, OnScreen(foot, "Edge "));
                Assert.Equal(drills ? patient.DirtyNails.Count : 0, OnScreen(foot, "Dirt "));
                Assert.Equal(plucks ? patient.Hairs : 0, OnScreen(foot, "Hair "));
                if (cuts)
                {
                    int slot = Plays(GameConstants.ScreenType.FootScreen, ToenailStepSlots.ScrapCut) ? ToenailStepSlots.ScrapCut : ToenailStepSlots.NailPartCut;
                    Assert.Equal(patient.LongNails.Count, foot.steps[slot].GetComponentInChildren<PlierJaws>(true)!.nailsToCut);
                }
                if (drills)
                    Assert.Equal(patient.DirtyNails.Count, foot.steps[ToenailStepSlots.Drill].GetComponentInChildren<DrillDirtManage>(true)!.dirtMaskPaintErasers.Length);
                if (plucks)
                    Assert.Equal(patient.Hairs, foot.steps[ToenailStepSlots.Hair].GetComponentInChildren<HairRefManage>(true)!.hair.Length);
                // Only a foot whose level treats an ingrown nail shows the swollen toe, on both screens.
                bool sore = new[] { ToenailStepSlots.NailPartCut, ToenailStepSlots.CottonPlace, ToenailStepSlots.CottonRemove, ToenailStepSlots.UnderNail, ToenailStepSlots.Ointment, ToenailStepSlots.Healing }
                    .Any(slot => Plays(GameConstants.ScreenType.FootScreen, slot));
                var box = Screen(gm, GameConstants.ScreenType.ToolBoxFoot);
                Assert.Equal(sore ? 1 : 0, Shown(foot, "Swelling").Count);
                Assert.Equal(sore ? 1 : 0, Shown(box, "Small Swelling").Count);
                SoreIsOn(patient.IngrownToe, foot, box);
                break;
            }
        }
    }

    /// <summary>
    /// Every part of the sore is drawn on the ingrown toe and every step that treats it acts there: each lies nearer
    /// that toe's nail than any other nail of its foot (the steps a level does not play are built all the same).
    /// </summary>
    private static void SoreIsOn(int toe, GPScreenManager foot, GPScreenManager box)
    {
        Vector3 In(GPScreenManager screen, int slot, string name) =>
            Named(slot < 0 ? screen.transform : screen.steps[slot].transform, name)?.position ?? throw new Xunit.Sdk.XunitException($"no {name}");
        var onFoot = new (string part, Vector3 at)[]
        {
            ("swelling", In(foot, -1, "Swelling")),
            ("wound", In(foot, -1, "Wound")),
            ("drill's edge pass", In(foot, ToenailStepSlots.Drill, "Edge Pass")),
            ("nail lift", In(foot, ToenailStepSlots.UnderNail, "Nail Lift")),
            ("dirt under the corner", In(foot, ToenailStepSlots.UnderNail, "Corner Dirt")),
            ("healed nail", In(foot, ToenailStepSlots.Healing, "Healed Nail")),
        };
        foreach (var (part, at) in onFoot) Assert.True(toe == NearestNail(foot, "Nail ", at), $"the {part} is not on toe {toe}");
        // The dropper's zoom brings the sore toe of the small foot to the middle of the view.
        var zoom = box.steps[ToenailStepSlots.Dropper].GetComponent<PickingTool>()!.zoomTo;
        var onBox = new (string part, Vector3 at)[]
        {
            ("small swelling", In(box, -1, "Small Swelling")),
            ("toe the dropper drops on", In(box, -1, "Sore Toe")),
            ("cotton on the small foot", In(box, -1, "Small Cotton")),
            ("dropper's zoom", box.transform.position - zoom / ToenailLayout.ZoomScale),
        };
        foreach (var (part, at) in onBox) Assert.True(toe == NearestNail(box, "Small Nail ", at), $"the {part} is not on toe {toe}");
    }

    private static Transform? Named(Transform root, string name)
    {
        if (root.gameObject.name == name) return root;
        for (int i = 0; i < root.childCount; i++)
            if (Named(root.GetChild(i), name) is { } found) return found;
        return null;
    }

    private static int NearestNail(GPScreenManager screen, string prefix, Vector3 at) =>
        Enumerable.Range(0, ToenailLayout.Nails.Length)
            .MinBy(i => Vector3.Distance(screen.transform.Find(prefix + i)!.position, at));

    private static GPScreenManager Screen(GameManager gm, GameConstants.ScreenType type) => gm.Screens.Single(s => s.screenType == type);

    /// <summary>The sprites named <paramref name="prefix"/>… that the screen shows when it is up (outside its step objects).</summary>
    private static List<SpriteRenderer> Shown(GPScreenManager screen, string prefix) =>
        screen.GetComponentsInChildren<SpriteRenderer>(true)
            .Where(r => r.gameObject.name.StartsWith(prefix, StringComparison.Ordinal) && Visible(r, screen))
            .ToList();

    /// <summary>How many objects named <paramref name="prefix"/> and a number the screen holds directly, shown or put away.</summary>
    private static int OnScreen(GPScreenManager screen, string prefix)
    {
        int count = 0;
        for (int i = 0; i < screen.transform.childCount; i++)
        {
            string name = screen.transform.GetChild(i).gameObject.name;
            if (name.StartsWith(prefix, StringComparison.Ordinal) && int.TryParse(name[prefix.Length..], out _)) count++;
        }
        return count;
    }

    private static bool Visible(SpriteRenderer r, GPScreenManager screen)
    {
        if (!r.enabled || r.color.a < 0.05f || r.sprite == null) return false;
        for (var t = r.transform; t != null && t != screen.transform; t = t.parent)
            if (!t.gameObject.activeSelf) return false;
        return true;
    }
}
