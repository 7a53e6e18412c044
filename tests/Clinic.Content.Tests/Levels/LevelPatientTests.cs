/*
 * Checks the levels against one another and the patient art against its palette. Levels holds the
 * play order for the whole class; the level tests compare its entries pair by pair, treatment by
 * treatment or by counting distinct values. The art tests take a path from PatientAppearance.Dress
 * or ArtRecolour.Path, read it through the shared Library and search the SVG text for colours, so
 * they judge recolouring by text. Only the thumbnail test goes on to pixels.
 */
using System.Security.Cryptography;
using Clinic.Content.ArtPipeline;
using Clinic.Content.Common;
using Clinic.Content.Treatments;
using ToenailSlots = Clinic.Content.Treatments.Toenail.ToenailStepSlots;

namespace Clinic.Content.Tests.Levels;

/// <summary>Every level is its own person with its own card: a player never meets the same patient, picture or finish line twice.</summary>
public class LevelPatientTests
{
    /// <summary>
    /// Static because xUnit creates the class anew for each test, and one library can serve them
    /// all.
    /// </summary>
    private static readonly ArtLibrary Library = new(cacheDirectory: null, detail: 0.25f);
    /// <summary>
    /// The index in this list is the level number that the failure messages quote.
    /// </summary>
    private static readonly IReadOnlyList<(ITreatment Treatment, TreatmentLevel Level)> Levels = TreatmentRegistry.PlayOrder();

    [Fact]
    public void Every_pair_of_levels_has_a_different_named_patient_who_looks_different()
    {
        // Starting b at a + 1 meets each pair once and keeps a level from being compared with
        // itself: 15 levels make 105 pairs.
        for (int a = 0; a < Levels.Count; a++)
            for (int b = a + 1; b < Levels.Count; b++)
            {
                var (pa, pb) = (Levels[a].Level.Patient, Levels[b].Level.Patient);
                Assert.NotEqual(pa.Name, pb.Name);
                // The same parts under another name would be the same person on the screen.
                Assert.NotEqual(pa with { Name = "" }, pb with { Name = "" });
                // The comparison above passes as soon as one member differs, so the case needs a
                // check of its own: two patients unlike in hair but sharing a case would pass
                // there and fail here.
                Assert.False(pa.Case.Equals(pb.Case), $"levels {a} and {b} bring the same case: {pa.Case.Key}");
            }
    }

    [Fact]
    public void Two_cases_are_the_same_only_when_every_field_reads_the_same()
    {
        // The baseline for the comparisons below. The first of them also pins what it carries,
        // nails 0 to 4 as long ones and no pimple list, since otherwise the two would not be
        // equal.
        var drawn = PatientCase.AsDrawn;
        // Lists compare by their items, so a case copied with new lists is still the same case.
        Assert.Equal(drawn, drawn with { LongNails = [0, 1, 2, 3, 4], Pimples = null });
        Assert.Equal(drawn with { Pimples = [1, 2] }, drawn with { Pimples = [1, 2] });
        // The order of the items counts: 1, 2 and 2, 1 hold the same pimples and still make two
        // cases.
        Assert.NotEqual(drawn with { Pimples = [1, 2] }, drawn with { Pimples = [2, 1] });
        // From here each line changes one field alone, so an equality that forgets that field
        // fails on its own line. A value has to differ from the one in AsDrawn for its line to
        // prove anything.
        Assert.NotEqual(drawn, drawn with { DirtyNails = [0, 1] });
        Assert.NotEqual(drawn, drawn with { Hairs = 4 });
        Assert.NotEqual(drawn, drawn with { Flakes = 2 });
        Assert.NotEqual(drawn, drawn with { Lipstick = "C8283C" });
        Assert.NotEqual(drawn, drawn with { MakeUpAmount = 0.5f });
    }

    [Fact]
    public void Fifteen_levels_five_of_each_treatment_with_the_first_ten_where_a_save_left_them()
    {
        Assert.Equal(15, Levels.Count);
        foreach (var treatment in TreatmentRegistry.All) Assert.Equal(5, treatment.Levels.Count);
        // A save holds the furthest level opened by its number: the levels a player had opened before the last five
        // came are the same levels, with the same patients, after.
        string[] firstTen = ["Zara", "Mia", "Hana", "Elsa", "Priya", "Amara", "Nia", "Lucia", "Sofia", "Grace"];
        // Names are compared in order, so a level inserted, removed or swapped among the first ten
        // fails here, while one added behind them does not.
        Assert.Equal(firstTen, Levels.Take(10).Select(l => l.Level.Patient.Name));
        // Interleaved: no two levels of a treatment follow one another.
        for (int n = 1; n < Levels.Count; n++) Assert.NotEqual(Levels[n - 1].Treatment.Type, Levels[n].Treatment.Type);
    }

    [Fact]
    public void The_first_level_of_each_treatment_is_its_gentlest()
    {
        // Single throws when a type is registered twice or not at all. The levels keep their
        // treatment's own order, so index 0 is its first level.
        TreatmentLevel[] Of(Clinic.Game.GameConstants.GPType type) => TreatmentRegistry.All.Single(t => t.Type == type).Levels.ToArray();
        // Screen and slot have to match together, because a slot number alone does not say which
        // screen the step is on.
        bool Plays(TreatmentLevel level, Clinic.Game.GameConstants.ScreenType screen, int slot) => level.Steps.Any(s => s.screenType == screen && s.stepIndex == slot);

        // Acne: no level pops fewer pimples than the first, none has paler spots.
        var acne = Of(Clinic.Game.GameConstants.GPType.Acne);
        // The null-forgiving mark makes a null pimple list in an acne level end the test with an
        // exception; a level without pimples needs an empty list.
        int firstPimples = acne[0].Patient.Case.Pimples!.Count;
        // Levels with an empty list are left out of the comparison. If the first level had 3
        // pimples, a later one with 0 would be skipped, one with 2 would fail and one with 3 would
        // pass.
        foreach (var level in acne.Skip(1).Where(l => l.Patient.Case.Pimples!.Count > 0))
            Assert.True(level.Patient.Case.Pimples!.Count >= firstPimples, $"{level.Patient.Name} has fewer pimples than the first acne level");
        // The maximum includes the first level itself, so a later level may be just as light but
        // not lighter.
        Assert.Equal(acne.Max(l => Lightness(l.Patient.Case.Redness)), Lightness(acne[0].Patient.Case.Redness));

        // Lips: the first rubs off the fewest flakes.
        var lips = Of(Clinic.Game.GameConstants.GPType.Lips);
        // Only levels that play the cotton bud step on the face are compared, and the first lips
        // level has to be among them. MinBy returns the earliest of equals, so a later level with
        // as few flakes still passes.
        var flaky = lips.Where(l => Plays(l, Clinic.Game.GameConstants.ScreenType.Face, Clinic.Content.Treatments.Lips.LipsStepSlots.CottonBud)).ToArray();
        Assert.Same(lips[0], flaky.MinBy(l => l.Patient.Case.Flakes));

        // Toenail: the first has no sore to treat: no ingrown nail cut back, no wound, no corrector.
        var first = Of(Clinic.Game.GameConstants.GPType.InGrownToeNail)[0];
        // These slots count only together with the foot screen, which is why the check below tests
        // both.
        int[] sore = [ToenailSlots.NailPartCut, ToenailSlots.CottonPlace, ToenailSlots.CottonRemove, ToenailSlots.UnderNail];
        Assert.DoesNotContain(first.Steps, s => s.screenType == Clinic.Game.GameConstants.ScreenType.FootScreen && sore.Contains(s.stepIndex));
    }

    [Fact]
    public void Each_level_brings_a_step_the_previous_level_of_its_treatment_did_not_have()
    {
        foreach (var treatment in TreatmentRegistry.All)
            for (int n = 1; n < treatment.Levels.Count; n++)
            {
                // Pairs of screen and slot compare by value, so the set finds them again. Only the
                // level directly before counts: a step last played two levels back is new here.
                var before = treatment.Levels[n - 1].Steps.Select(s => (s.screenType, s.stepIndex)).ToHashSet();
                Assert.True(treatment.Levels[n].Steps.Any(s => !before.Contains((s.screenType, s.stepIndex))),
                    $"{treatment.SceneName} level {n} ({treatment.Levels[n].Patient.Name}) plays nothing new");
            }
    }

    [Fact]
    public void Every_level_names_its_patient_on_its_card_and_on_its_finish_line()
    {
        foreach (var (treatment, level) in Levels)
        {
            // Ordinal search heeds letter case, so a card that wrote "mia" would not name Mia.
            Assert.Contains(level.Patient.Name, level.Info, StringComparison.Ordinal);
            Assert.Contains(level.Patient.Name, level.FinishLine, StringComparison.Ordinal);
        }
        // Letter case is ignored here, so two lines that differ only in capitals count as one and
        // the total falls short.
        Assert.Equal(Levels.Count, Levels.Select(l => l.Level.FinishLine).Distinct(StringComparer.OrdinalIgnoreCase).Count());
        Assert.Equal(Levels.Count, Levels.Select(l => l.Level.Info).Distinct(StringComparer.OrdinalIgnoreCase).Count());
    }

    [Fact]
    public void No_two_levels_of_a_treatment_play_the_same_list_of_steps()
    {
        foreach (var treatment in TreatmentRegistry.All)
        {
            // Each list becomes one string of screen/slot entries in playing order, so the same
            // steps in another order, or one step played twice, make a different list.
            var lists = treatment.Levels.Select(l => string.Join(" ", l.Steps.Select(s => $"{s.screenType}/{s.stepIndex}"))).ToArray();
            Assert.Equal(lists.Length, lists.Distinct(StringComparer.Ordinal).Count());
        }
    }

    [Fact]
    public void Every_card_thumbnail_rasterizes_to_pixels_no_other_card_has()
    {
        var seen = new Dictionary<string, int>(StringComparer.Ordinal);
        for (int n = 0; n < Levels.Count; n++)
        {
            var texture = Library.LoadTextureCopy(Levels[n].Level.Thumbnail, 0.25f);
            // The hash stands in for the pixels as a key, since arrays compare by reference and
            // two equal pictures would pass as different.
            string hash = Convert.ToHexString(SHA256.HashData(texture.Pixels));
            Assert.False(seen.TryGetValue(hash, out int other), $"levels {other} and {n} show the same card picture");
            seen[hash] = n;
        }
    }

    [Fact]
    public void The_patients_span_six_skin_tones_from_light_to_deep_and_four_hair_styles()
    {
        var patients = Levels.Select(l => l.Level.Patient).ToArray();
        // Distinct works on the colour codes before they become lightness, so two codes of equal
        // lightness still count as two tones. Sorting puts the deepest first and the lightest
        // last.
        var tones = patients.Select(p => p.Skin).Distinct().Select(Lightness).Order().ToArray();
        Assert.True(tones.Length >= 6, $"{tones.Length} skin tones");
        Assert.True(tones[0] < 0.35f && tones[^1] > 0.85f, $"skin tones run from {tones[0]:0.00} to {tones[^1]:0.00} only");
        // The expected count comes from the enum, so a new hair style fails here until some
        // patient wears it.
        Assert.Equal(Enum.GetValues<HairStyle>().Length, patients.Select(p => p.Hair).Distinct().Count());
    }

    /// <summary>
    /// One row per path in the palette's list, so art added there is tested without a change here.
    /// </summary>
    public static TheoryData<string> PatientArt() => new(PatientPalette.PatientArt);

    [Theory]
    [MemberData(nameof(PatientArt))]
    public void Patient_art_is_drawn_in_the_colours_its_palette_replaces(string path)
    {
        // A shade the palette names but the art lost would leave that part in its drawn colour on every patient.
        var svg = Library.ReadSvg(path).ToUpperInvariant();
        // One shade found is enough for a family. The search is ordinal on upper-cased text, so a
        // palette shade spelt with lower-case letters would not be found.
        foreach (var family in PatientPalette.FamiliesOf(path))
            Assert.True(family.Members.Any(m => svg.Contains("#" + m, StringComparison.Ordinal)),
                $"{path} draws no shade of the {family.Part} its palette recolours");
    }

    [Fact]
    public void A_patient_skin_reaches_every_skin_shade_of_her_face_and_nothing_else()
    {
        var deep = PatientAppearance.AsDrawn with { Skin = "6E4128" };
        // Dress only returns a path; the colours change when ReadSvg reads it.
        string drawn = Library.ReadSvg("patient/face.svg"), dressed = Library.ReadSvg(deep.Dress("patient/face.svg"));
        // The lit cheek keeps its place as the lightest skin shade, the ink outline and the gown stay as drawn.
        Assert.Contains("#6E4128", dressed, StringComparison.OrdinalIgnoreCase);
        Assert.DoesNotContain("#FFDCC7", dressed, StringComparison.OrdinalIgnoreCase);
        Assert.DoesNotContain("#F5BFA3", dressed, StringComparison.OrdinalIgnoreCase);
        // Equal counts work both ways: a lost outline colour lowers the count, and a skin shade
        // turned into it raises it.
        Assert.Equal(Count(drawn, "#4A2C3A"), Count(dressed, "#4A2C3A"));
        Assert.Equal(Count(drawn, "#A9E2CF"), Count(dressed, "#A9E2CF"));
        // Art that is no part of a patient is never recoloured, nor art drawn on one patient dressed again for another.
        Assert.Equal("acne/pin.svg", deep.Dress("acne/pin.svg"));
        var onDeep = deep.Dress("patient/face.svg");
        Assert.Equal(onDeep, PatientAppearance.AsDrawn.Dress(onDeep));
    }

    [Fact]
    public void A_hair_style_draws_its_own_pieces_in_the_patient_hair_colour()
    {
        var bob = PatientAppearance.AsDrawn with { Hair = HairStyle.Bob, HairColour = "241816" };
        var back = bob.Dress(PatientPalette.HairBack);
        // Only the start is compared, because the colour swaps follow the file name after a
        // question mark.
        Assert.StartsWith("patient/hair_back_bob.svg", back, StringComparison.Ordinal);
        var svg = Library.ReadSvg(back);
        Assert.DoesNotContain("#8E4E36", svg, StringComparison.OrdinalIgnoreCase);
        // Its shades keep their light and dark around the new colour: the drawn 9A573C would become 241816.
        Assert.Contains("#" + ArtRecolour.Shift("8E4E36", "9A573C", "241816"), svg, StringComparison.OrdinalIgnoreCase);
        // With nothing changed from the drawn patient the path comes back as it went in, with no
        // swaps attached.
        Assert.Equal(PatientPalette.HairFront, PatientAppearance.AsDrawn.Dress(PatientPalette.HairFront));
    }

    [Theory]
    [InlineData(HairStyle.Bob, "acne/hair_lock_bob.svg", "acne/hair_long_bob.svg")]
    [InlineData(HairStyle.Bun, "acne/hair_lock_bun.svg", "acne/hair_long_bun.svg")]
    [InlineData(HairStyle.LongSwept, "acne/hair_lock.svg", "acne/hair_long.svg")]
    public void On_the_bed_the_side_locks_and_the_hair_on_the_pillow_are_her_style(HairStyle style, string sideLock, string pillow)
    {
        // The changed hair colour makes swaps follow in each row, so the question mark can be
        // expected even for LongSwept, whose files are the drawn ones.
        var patient = PatientAppearance.AsDrawn with { Hair = style, HairColour = "241816" };
        Assert.StartsWith(sideLock + "?", patient.Dress(PatientPalette.HairLock), StringComparison.Ordinal);
        Assert.StartsWith(pillow + "?", patient.Dress(PatientPalette.HairOnPillow), StringComparison.Ordinal);
        Assert.DoesNotContain("#9A5636", Library.ReadSvg(patient.Dress(PatientPalette.HairOnPillow)), StringComparison.OrdinalIgnoreCase);
    }

    [Fact]
    public void Her_toenails_are_drawn_in_her_nail_shape_and_her_foot_in_her_skin()
    {
        Assert.Equal("toenail/nail.svg", PatientAppearance.AsDrawn.Dress(PatientPalette.Nail));
        // Only the nail shape differs from the drawn patient, so the whole path can be compared:
        // the file changes and no swaps follow.
        Assert.Equal("toenail/nail_square.svg", (PatientAppearance.AsDrawn with { Nails = NailShape.Square }).Dress(PatientPalette.Nail));
        Assert.Equal("toenail/nail_oval.svg", (PatientAppearance.AsDrawn with { Nails = NailShape.Oval }).Dress(PatientPalette.Nail));
        var toenail = TreatmentRegistry.All.Single(t => t.Type == Clinic.Game.GameConstants.GPType.InGrownToeNail).Levels;
        Assert.True(toenail.Select(l => l.Patient.Nails).Distinct().Count() >= 3, "the toenail patients wear fewer than three nail shapes");
        var foot = Library.ReadSvg((PatientAppearance.AsDrawn with { Skin = "6E4128" }).Dress("toenail/foot.svg"));
        Assert.DoesNotContain("#EFAE88", foot, StringComparison.OrdinalIgnoreCase);
    }

    [Fact]
    public void Colour_swaps_apply_once_each_so_one_swap_never_feeds_another()
    {
        // The second swap starts from the colour the first one produces. Applied one after the
        // other, they would turn 74402F into 4A2C3A and then into FFFFFF, leaving no 4A2C3A to
        // count.
        var path = ArtRecolour.Path("patient/brows.svg", new Dictionary<string, string> { ["74402F"] = "4A2C3A", ["4A2C3A"] = "FFFFFF" });
        var svg = Library.ReadSvg(path);
        var drawn = Library.ReadSvg("patient/brows.svg");
        Assert.Equal(Count(drawn, "#74402F"), Count(svg, "#4A2C3A"));
        Assert.Equal(Count(drawn, "#4A2C3A"), Count(svg, "#FFFFFF"));
        // A swap whose new colour is not a hex code throws when the art is read.
        Assert.Throws<FormatException>(() => Library.ReadSvg("patient/brows.svg?74402F=red"));
    }

    /// <summary>
    /// Ignores letter case, so a colour is counted however the SVG spells it.
    /// </summary>
    private static int Count(string text, string colour) =>
        System.Text.RegularExpressions.Regex.Count(text, System.Text.RegularExpressions.Regex.Escape(colour),
            System.Text.RegularExpressions.RegexOptions.IgnoreCase);

    /// <summary>
    /// Weighted sum of red, green and blue, scaled to run from 0 for black to 1 for white. It
    /// expects six hex digits without a leading #. For 6E4128 the parts are 110, 65 and 40, the sum
    /// is about 75.6 and the result about 0.30.
    /// </summary>
    private static float Lightness(string hex)
    {
        int r = Convert.ToInt32(hex[..2], 16), g = Convert.ToInt32(hex[2..4], 16), b = Convert.ToInt32(hex[4..], 16);
        return (0.299f * r + 0.587f * g + 0.114f * b) / 255f;
    }
}
