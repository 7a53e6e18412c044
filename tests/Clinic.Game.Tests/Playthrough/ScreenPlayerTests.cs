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
