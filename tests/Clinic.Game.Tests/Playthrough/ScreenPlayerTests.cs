using System.Globalization;
using Clinic.Content;
using Clinic.Content.Autoplay;
using Clinic.Content.Levels;
using Xunit.Abstractions;

namespace Clinic.Game.Tests.Playthrough;

/// <summary>
/// Every level of the catalogue played by the screen player, which sees only what is drawn and plays each step
/// as a person with a mouse would, while the referee checks at every step what such a player is owed (a hint
/// within 1 s that shows the gesture that works, a bar that agrees with the step, tools that go back to rest,
/// nothing over the top row, no dead time). A level whose steps break a rule today is listed in
/// <see cref="BrokenToday"/> and skipped with what was seen; the list shrinks as the steps are fixed.
/// </summary>
public sealed class ScreenPlayerTests : Clinic.Testing.HostedTest
{
    /// <summary>The seed of the player's imprecision in CI; CLINIC_SCREEN_SEEDS=N plays seeds 1..N instead.</summary>
    private const int CiSeed = 1;

    /// <summary>
    /// The rules the steps break today, as (level, step, rule, what a person meets). A level listed here is
    /// skipped while everything it breaks is listed; it fails once it breaks something that is not (a new
    /// fault, or a later step reached after a fix: list that or fix it) and once it plays clean (remove it).
    /// </summary>
    private static readonly (int Level, int Step, int Rule, string What)[] BrokenToday =
    {
        (0, 0, 1, "'Cotton Bud Clean' (Lips): never ends; the player read a drag hint (hand_pointer) from (448,797) to (333,797) and, 14 times, carried 'Cotton Bud Art' from (442,783) to 'Tray' at (181,800) and worked it in strokes"),
        (0, 0, 5, "'Cotton Bud Clean' (Lips): the progress bar is drawn over the Home button(s): its drawing spans (-117,47)-(73,63), the top row (20,20)-(90,90) / 'Cotton Bud Art' waits for its next use 0 px from where it first rested and drawn 80x272 px instead of 62x269 px (turned or moved): it did not go back to its rest"),
        (1, 0, 1, "'Arrival' (Acne): a tap hint (arrow) at (270,124) points at nothing that could be touched there (no drawn thing of the scene under (270,124))"),
        (1, 1, 5, "'Soap' (Acne): the progress bar is drawn over the Home button(s): its drawing spans (-117,47)-(73,63), the top row (20,20)-(90,90)"),
        (1, 2, 1, "'Rinse' (Acne): the first hint (hand_pointer) shows 1.5 s after the step is on the screen / never ends; the player read a drag hint (hand_pointer) from (345,772) to (230,773) and, 9 times, carried 'Sponge' from (340,759) to 'Tray' at (231,789) and worked it in strokes"),
        (2, 1, 1, "'Scrap Cutting' (InGrownToeNail): a drag hint (hand_pointer) from (83,874) to (-32,874) points at nothing that could be touched there (no drawn thing of the scene under (-32,874)) / never ends; the player read a drag hint (hand_pointer) from (83,874) to (-32,874) and, 9 times, carried 'Left Jaw Arm' from (72,870) to nothing at (2,877) and worked it in strokes"),
        (3, 1, 1, "'Honey Pour' (Lips): the first hint (hand_pointer) shows 2.4 s after the step is on the screen"),
        (3, 1, 5, "'Honey Pour' (Lips): the progress bar is drawn over the Home button(s): its drawing spans (-117,47)-(73,63), the top row (20,20)-(90,90)"),
        (3, 1, 6, "'Honey Pour' (Lips): nothing on the screen changed and no hint showed from +1.2 s to +2.7 s of the step"),
        (3, 2, 1, "'Sugar' (Lips): the first hint (hand_pointer) shows 3.0 s after the step is on the screen / a tap hint (arrow) at (342,306) points at nothing that could be touched there (no drawn thing of the scene under (342,306)) / never ends; the player read a tap hint (arrow) at (342,306) and, 12 times, tapped nothing at (331,304)"),
        (3, 2, 6, "'Sugar' (Lips): nothing on the screen changed and no hint showed from +0.5 s to +2.0 s of the step"),
        (4, 0, 1, "'Arrival' (Acne): a tap hint (arrow) at (270,124) points at nothing that could be touched there (no drawn thing of the scene under (270,124))"),
        (4, 1, 3, "'Make-up Removal' (Acne): the bar is drawn full at +12.7 s and the step ends 2.4 s later"),
        (4, 1, 5, "'Make-up Removal' (Acne): the progress bar is drawn over the Home button(s): its drawing spans (-117,47)-(73,63), the top row (20,20)-(90,90)"),
        (4, 2, 3, "'Pimples (5)' (Acne): the bar is drawn full at +120.1 s and the step ends 12.4 s later"),
        (4, 2, 5, "'Pimples (5)' (Acne): the progress bar is drawn over the Restart button(s): its drawing spans (158,47)-(348,63), the top row (95,20)-(165,90)"),
        (4, 3, 1, "'Dab Marks' (Acne): never ends; the player read a drag hint (hand_pointer) from (145,799) to (30,799) and, 12 times, carried 'Cotton Pad Sprite' from (159,802) to 'Tray' at (239,871) and worked it in strokes"),
        (4, 3, 5, "'Dab Marks' (Acne): the progress bar is drawn over the Home button(s): its drawing spans (-117,47)-(73,63), the top row (20,20)-(90,90)"),
        (5, 0, 1, "'Dry Skin' (InGrownToeNail): never ends; the player read a drag hint (hand_pointer) from (376,845) to (261,845) and, 9 times, carried 'Front Arm Sprite' from (372,856) to 'Tray' at (198,881) and worked it in strokes"),
        (6, 0, 1, "'Cotton Bud Clean' (Lips): never ends; the player read a drag hint (hand_pointer) from (448,797) to (333,797) and, 14 times, carried 'Cotton Bud Art' from (442,783) to 'Tray' at (181,800) and worked it in strokes"),
        (6, 0, 5, "'Cotton Bud Clean' (Lips): the progress bar is drawn over the Home button(s): its drawing spans (-117,47)-(73,63), the top row (20,20)-(90,90) / 'Cotton Bud Art' waits for its next use 0 px from where it first rested and drawn 80x272 px instead of 62x269 px (turned or moved): it did not go back to its rest"),
        (7, 0, 1, "'Arrival' (Acne): a tap hint (arrow) at (270,124) points at nothing that could be touched there (no drawn thing of the scene under (270,124))"),
        (7, 1, 5, "'Soap' (Acne): the progress bar is drawn over the Home button(s): its drawing spans (-117,47)-(73,63), the top row (20,20)-(90,90)"),
        (7, 2, 1, "'Rinse' (Acne): the first hint (hand_pointer) shows 1.5 s after the step is on the screen / never ends; the player read a drag hint (hand_pointer) from (345,772) to (230,773) and, 9 times, carried 'Sponge' from (340,759) to 'Tray' at (231,789) and worked it in strokes"),
        (8, 0, 1, "'Under The Nail' (InGrownToeNail): a drag hint (hand_pointer) from (241,893) to (98,893) points at nothing that could be touched there (no drawn thing of the scene under (98,893)) / never ends; the player read a tap hint (hand_pointer) at (142,281) and, 3 times, tapped 'Nail 0' at (135,271)"),
        (8, 0, 6, "'Under The Nail' (InGrownToeNail): nothing on the screen changed and no hint showed from +6.0 s to +7.6 s of the step"),
        (9, 0, 1, "'Arrival' (Acne): a tap hint (arrow) at (270,124) points at nothing that could be touched there (no drawn thing of the scene under (270,124))"),
        (9, 1, 3, "'Make-up Removal' (Acne): the bar is drawn full at +12.7 s and the step ends 2.4 s later"),
        (9, 1, 5, "'Make-up Removal' (Acne): the progress bar is drawn over the Home button(s): its drawing spans (-117,47)-(73,63), the top row (20,20)-(90,90)"),
        (9, 2, 3, "'Pimples (3)' (Acne): the bar is drawn full at +71.9 s and the step ends 10.5 s later"),
        (9, 2, 5, "'Pimples (3)' (Acne): the progress bar is drawn over the Restart button(s): its drawing spans (158,47)-(348,63), the top row (95,20)-(165,90)"),
        (9, 3, 3, "'Cheek Massage' (Acne): the bar is drawn full at +77.1 s and the step ends 1.1 s later"),
        (9, 3, 5, "'Cheek Massage' (Acne): the progress bar is drawn over the Home button(s): its drawing spans (-117,47)-(73,63), the top row (20,20)-(90,90)"),
        (9, 4, 1, "'Nose And Chin' (Acne): never ends; the player read a tap hint (hand_pointer) at (376,782) and, 29 times, tapped 'Tray' at (382,770)"),
    };

    private readonly ITestOutputHelper output;

    public ScreenPlayerTests(ITestOutputHelper output)
    {
        this.output = output;
        GameAssets.UseArtCache(Path.Combine(Path.GetTempPath(), "clinic-test-art-cache"));
        GameAssets.UseSoundCache(Path.Combine(Path.GetTempPath(), "clinic-test-sound-cache"));
    }

    public static TheoryData<int> Levels()
    {
        var data = new TheoryData<int>();
        for (int i = 0; i < LevelCatalog.Create().levels.Count; i++) data.Add(i);
        return data;
    }

    [SkippableTheory]
    [MemberData(nameof(Levels))]
    public void A_person_who_sees_only_the_screen_finishes_the_level_and_every_step_keeps_its_rules(int level)
    {
        var results = Seeds().Select(seed => Play(level, seed)).ToList();
        var breaks = results.SelectMany(r => r.Breaks).ToList();
        var listed = BrokenToday.Where(b => b.Level == level).ToList();
        string seen = string.Join("\n", results.Select(r => r.Describe()));

        if (listed.Count == 0)
        {
            Assert.True(results.All(r => r.Clean), seen);
            return;
        }
        var unlisted = breaks.Where(b => !listed.Exists(l => l.Step == b.Step && l.Rule == b.Rule)).ToList();
        Assert.True(unlisted.Count == 0, $"level {level} breaks rules its entry in the table does not list (fix them or list them):\n  " + string.Join("\n  ", unlisted) + $"\nall that was seen:\n{seen}");
        var fixedNow = listed.Where(l => !breaks.Exists(b => b.Step == l.Step && b.Rule == l.Rule)).ToList();
        Assert.True(fixedNow.Count == 0, $"level {level} no longer breaks these listed rules: remove them from the table:\n  " + string.Join("\n  ", fixedNow));
        Skip.If(true, $"level {level} breaks rules today:\n{seen}");
    }

    private ScreenPlayResult Play(int level, int seed)
    {
        var host = new HeadlessHost(Clinic.Content.Scenes.ClinicScenes.BuildList, TempFolder("screen"));
        try
        {
            // CLINIC_SCREEN_HINTS=1 also lists the hints on the screen every tenth of a second.
            bool hints = Environment.GetEnvironmentVariable("CLINIC_SCREEN_HINTS") == "1";
            var result = ScreenPlaythrough.Run(host, level, seed, output.WriteLine, hints ? output.WriteLine : null);
            output.WriteLine(result.Describe());
            output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  {result.GameSeconds:0.0} s of game in {result.WallSeconds:0.00} s"));
            return result;
        }
        finally
        {
            EndAndCheck(host);
        }
    }

    private static IEnumerable<int> Seeds()
    {
        string? more = Environment.GetEnvironmentVariable("CLINIC_SCREEN_SEEDS");
        return int.TryParse(more, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) && n > 0 ? Enumerable.Range(1, n) : new[] { CiSeed };
    }
}
