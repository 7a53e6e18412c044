using Clinic.Content.Common;
using Clinic.Content.Levels;

namespace Clinic.Game.Tests.Playthrough;

/// <summary>
/// The pimples a person sees are the ones the level treats: the bed view shows the same spots as the patient screen
/// before the pimple step and their marks after it, and every pimple drawn on the patient is treated.
/// </summary>
public sealed class AcnePimpleSpotsTests : SceneTest
{
    public static TheoryData<int> LevelsWithPimples()
    {
        var data = new TheoryData<int>();
        var catalogue = LevelCatalog.Create();
        for (int i = 0; i < catalogue.levels.Count; i++)
            if (catalogue.levels[i].levelPreset.steps.Any(s => s.screenType == GameConstants.ScreenType.AcneGirl)) data.Add(i);
        return data;
    }

    [Theory]
    [MemberData(nameof(LevelsWithPimples))]
    public void The_bed_and_the_patient_screen_show_the_same_pimples_and_each_one_drawn_is_treated(int level)
    {
        var host = Open(Clinic.Content.Treatments.Acne.AcneTreatment.Scene, level);
        Assert.True(host.RunUntil(() => GameManager.instance != null, 6000));
        var gm = GameManager.instance!;
        Assert.True(host.RunUntil(() => gm.currentStep == 0, 600));
        host.Step(2);
        var girl = Screen(gm, GameConstants.ScreenType.AcneGirl);
        var bed = Screen(gm, GameConstants.ScreenType.AcneToolsScreen);

        var onPatient = Spots(girl, "Patient", "Pimple");
        var onBed = Spots(bed, "Patient On Bed", "Pimple");
        int pimpleStep = gm.levelsManager.levels[level].levelPreset.steps.FindIndex(s => s.screenType == GameConstants.ScreenType.AcneGirl);
        var stepObject = girl.steps[gm.levelsManager.levels[level].levelPreset.steps[pimpleStep].stepIndex];
        int treated = stepObject.GetComponent<PimpleManager>()!.pimples.Length;

        Assert.Equal(treated, onPatient.Count);
        // They are her case's pimples, where the case puts them.
        var spots = Patients.OfLevel(level).Case.Pimples!.Select(i => PatientFaceLayout.PimpleSpots[i]).ToList();
        AssertSameSpots(spots, onPatient, "the patient screen against her case");
        AssertSameSpots(onPatient, onBed, "the bed view before the pimples");

        while (gm.currentStep <= pimpleStep)
        {
            // Each step is up on its screen before it is finished.
            host.Advance(1.2f);
            int before = gm.currentStep;
            GameManager.RaiseNextStep();
            Assert.True(host.RunUntil(() => gm.currentStep != before, 600));
        }
        // The patient screen fades out before the next screen comes in.
        host.Advance(2f);
        Assert.Empty(Spots(bed, "Patient On Bed", "Pimple"));
        AssertSameSpots(onPatient, Spots(bed, "Patient On Bed", "Mark"), "the marks on the bed view after the pimples");
    }

    private static void AssertSameSpots(List<Vector2> expected, List<Vector2> actual, string what)
    {
        Assert.True(expected.Count == actual.Count, $"{what}: {actual.Count} spots, the patient has {expected.Count}");
        foreach (var e in expected)
            Assert.True(actual.Any(a => Vector2.Distance(a, e) < 0.1f), $"{what}: nothing at {e} (has {string.Join(", ", actual)})");
    }

    private static GPScreenManager Screen(GameManager gm, GameConstants.ScreenType type) => gm.Screens.Single(s => s.screenType == type);

    /// <summary>Where sprites named <paramref name="prefix"/>… are drawn on the screen's face, in face units; the screen itself may be off.</summary>
    private static List<Vector2> Spots(GPScreenManager screen, string faceName, string prefix)
    {
        var face = screen.transform.Find(faceName)!;
        return screen.GetComponentsInChildren<SpriteRenderer>(true)
            .Where(r => r.gameObject.name.StartsWith(prefix) && r.transform.IsChildOf(face) && Shown(r, screen.transform))
            .Select(r =>
            {
                var local = face.InverseTransformPoint(r.transform.position);
                return new Vector2(local.X, local.Y);
            }).ToList();
    }

    private static bool Shown(SpriteRenderer r, Transform screen)
    {
        if (!r.enabled || r.color.a < 0.05f || r.sprite == null) return false;
        for (var t = r.transform; t != null && t != screen; t = t.parent)
            if (!t.gameObject.activeSelf) return false;
        return true;
    }
}
