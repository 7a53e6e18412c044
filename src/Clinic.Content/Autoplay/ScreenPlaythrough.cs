using System.Diagnostics;
using System.Globalization;
using Clinic.Content.Levels;
using Clinic.Content.Scenes;
using Clinic.Engine.Hosting;
using Clinic.Game;

namespace Clinic.Content.Autoplay;

/// <summary>
/// Plays one level of the catalogue on a headless host with the <see cref="ScreenPlayer"/> and the
/// <see cref="ScreenReferee"/>, from the level's first frame to its finish panel, or until a step has shown no
/// progress (its bar drawn fuller) for <see cref="StepGiveUpSeconds"/> of game time, or has run for
/// <see cref="StepMostSeconds"/>.
/// </summary>
public static class ScreenPlaythrough
{
    public const float StepGiveUpSeconds = 90f;
    public const float StepMostSeconds = 300f;

    /// <summary>Starts <paramref name="level"/>'s scene on <paramref name="host"/> (not yet started) and plays it.</summary>
    /// <param name="host">A host on the game's build list.</param>
    /// <param name="level">The catalogue's level to play.</param>
    /// <param name="seed">Seeds the player's imprecision; one seed always plays the same way.</param>
    /// <param name="log">Told each gesture the player plays, as it ends (game time, step, reading, what it did).</param>
    /// <param name="hints">Told, every tenth of a second, the hints on the screen and what lies under their tips.</param>
    public static ScreenPlayResult Run(HeadlessHost host, int level, int seed, Action<string>? log = null, Action<string>? hints = null)
    {
        GameConstants.currentLevel = level;
        var treatment = LevelCatalog.Entry(level).Treatment;
        host.Start(ClinicScenes.IndexOf(treatment.SceneName));
        return Play(host, level, treatment.Type.ToString(), seed, log, hints);
    }

    /// <summary>Plays the level running on <paramref name="host"/> (<paramref name="treatment"/> names it in the messages).</summary>
    public static ScreenPlayResult Play(HeadlessHost host, int level, string treatment, int seed, Action<string>? log = null, Action<string>? hints = null)
    {
        var clock = Stopwatch.StartNew();
        var view = new ScreenView();
        var referee = new ScreenReferee(view, level, treatment);
        var player = new ScreenPlayer(view, seed);
        player.LetGoAway += (tool, rest, at) => referee.NoteLetGoAway(tool, rest, at, host.Time);
        player.ToolUsed += referee.NoteToolUsed;
        player.PointsAtNothing += referee.NotePointsAtNothing;
        player.Played += (at, reading, played) =>
        {
            referee.NotePlayed(reading, played);
            log?.Invoke(string.Create(CultureInfo.InvariantCulture, $"  {at:0.0} s, step {referee.Step} '{referee.StepName}': {reading}: {played}"));
        };
        var input = new FingerInput();

        bool finished = false;
        float start = host.Time;
        while (true)
        {
            host.Step();
            float now = host.Time;
            view.Read(host.DrawList);
            var gm = GameManager.instance;
            referee.Observe(gm, now, player.Pressing);
            if (gm is { IsFinished: true })
            {
                finished = true;
                break;
            }
            if (referee.Step >= 0 && (now - referee.LastProgress > StepGiveUpSeconds || now - referee.StepStart > StepMostSeconds))
            {
                referee.Stuck(now, view.Captions());
                break;
            }
            if (now - start > StepMostSeconds * 10) break;
            if (hints != null && host.Frame % 6 == 0) hints(DescribeHints(view, now, referee));
            input.Apply(player.Next(now), host);
        }
        return new ScreenPlayResult(level, seed, finished, referee.Breaks.ToList(), host.Time - start, clock.Elapsed.TotalSeconds);
    }

    private static string DescribeHints(ScreenView view, float now, ScreenReferee referee)
    {
        var seen = view.Hints().Select(h =>
        {
            var tip = view.TipOf(h);
            string under = view.ThingAt(tip) is { Source: { } s } ? $"'{s.gameObject.name}'" : "nothing";
            return string.Create(CultureInfo.InvariantCulture, $"{HintReading.Short(h.Art)} '{h.Source?.gameObject.name}' alpha {h.Alpha:0.00} tip {HintReading.P(tip)} on {under}");
        });
        string covered = view.Covered ? " (covered)" : "";
        return string.Create(CultureInfo.InvariantCulture, $"    {now:0.0} s, step {referee.Step}{covered}: ") + string.Join("; ", seen);
    }
}
