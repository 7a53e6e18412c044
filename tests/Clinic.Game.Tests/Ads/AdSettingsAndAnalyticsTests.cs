/*
 * Checks how the --ads text becomes AdSettings or a refusal, and how FileAnalytics stores events.
 * Events logged before StartDefaultInstance are held back; from then on they are appended to a
 * file as one JSON object per line, and a full file is moved aside to a single earlier one. The
 * file tests read the results back from disk while the service is still alive, so an event has to
 * be written by the time LogEvent returns. The last test joins both halves by running the ad
 * controller's start-up against a file service whose dependencies are unavailable.
 */
using System.Text.Json;
using Clinic.Game.Platform;

namespace Clinic.Game.Tests.Ads;

/// <summary>The --ads list and the analytics file service.</summary>
public sealed class AdSettingsAndAnalyticsTests : IDisposable
{
    /// <summary>
    /// Unique for each test case, as xunit creates a new instance per case, so files left by one
    /// cannot be read by another. Nothing creates the folder here.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), $"clinic-analytics-{Guid.NewGuid():N}");

    public void Dispose()
    {
        // The parser tests never create the folder, and Directory.Delete throws on a missing one.
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
    }

    [Fact]
    public void An_ads_list_sets_each_network_or_both()
    {
        // An item without a network prefix applies to both, so fail=show sets two flags while
        // primary.fill=0 leaves the secondary at 1. The plus sign joins operations into one flags
        // value, and the space after a comma is ignored. An order that is not mentioned stays
        // null, which differs from false: rewarded=secondary gives false.
        Assert.True(AdSettings.TryParse("primary.fill=0, secondary.latency=2.5,fail=show,secondary.throw=load+ready,rewarded=secondary,test-buttons",
            out var s, out var error), error);
        Assert.Equal(0, s.Primary.FillRate);
        Assert.Equal(1, s.Secondary.FillRate);
        Assert.Equal(2.5f, s.Secondary.LoadLatency);
        Assert.Equal(AdNetworkBehaviour.Default.LoadLatency, s.Primary.LoadLatency);
        Assert.True(s.Primary.FailShow && s.Secondary.FailShow);
        Assert.Equal(AdOperations.Load | AdOperations.IsReady, s.Secondary.ThrowFrom);
        Assert.Equal(AdOperations.None, s.Primary.ThrowFrom);
        Assert.False(s.RewardedPrimaryFirst);
        Assert.Null(s.InterstitialPrimaryFirst);
        Assert.True(s.TestButtons);
        Assert.True(s.Enabled);

        Assert.True(AdSettings.TryParse("off", out var off, out _));
        Assert.False(off.Enabled);
    }

    /// <summary>
    /// A number out of range and text that is no number share one message. Lists made up of nothing
    /// but separators and blanks are refused like an empty text, not accepted as "no changes".
    /// </summary>
    [Theory]
    [InlineData("fill=2", "fill needs a share from 0 to 1")]
    [InlineData("primary.fill=abc", "fill needs a share from 0 to 1")]
    [InlineData("tertiary.fill=1", "'tertiary' is not a network")]
    [InlineData("latency=-1", "latency needs seconds")]
    [InlineData("throw=everything", "throw takes")]
    [InlineData("fail=always", "fail takes")]
    [InlineData("interstitial=third", "interstitial must be primary or secondary")]
    [InlineData("loud", "is not an ad setting")]
    [InlineData("", "needs a list of settings")]
    [InlineData(",,,", "needs a list of settings")]
    [InlineData(" , ", "needs a list of settings")]
    public void A_bad_item_is_refused_with_its_reason(string text, string reason)
    {
        Assert.False(AdSettings.TryParse(text, out _, out var error));
        Assert.Contains(reason, error);
        Assert.StartsWith("--ads: ", error);
    }

    [Fact]
    public void Events_before_start_up_are_kept_and_written_in_order_as_json_lines()
    {
        // Neither the test folder nor its subfolder exists yet, so the service has to create both
        // when it first writes.
        var file = Path.Combine(folder, "analytics", "events.jsonl");
        var at = new DateTimeOffset(2026, 12, 24, 3, 0, 0, TimeSpan.Zero);
        var analytics = new FileAnalytics(file, () => at);

        analytics.LogEvent("LevelProgression", "LevelStart", "Level0");
        // The quotes must be escaped in the file for the line to parse and give back the same
        // text.
        analytics.LogEvent("MainMenuEvents", "MainMenu", "Say \"hi\"");
        Assert.False(File.Exists(file));

        analytics.StartDefaultInstance();
        analytics.LogEvent("LevelProgression", "LevelComplete", "Level0");

        var lines = File.ReadAllLines(file);
        // Two events kept from before start-up plus one logged after it.
        Assert.Equal(3, lines.Length);
        var docs = lines.Select(l => JsonDocument.Parse(l).RootElement).ToArray();
        Assert.Equal(new[] { "LevelStart", "MainMenu", "LevelComplete" }, docs.Select(d => d.GetProperty("parameter").GetString()));
        Assert.Equal("Say \"hi\"", docs[1].GetProperty("value").GetString());
        Assert.Equal("LevelProgression", docs[2].GetProperty("event").GetString());
        Assert.Equal("2026-12-24T03:00:00.000Z", docs[0].GetProperty("time").GetString());
    }

    /// <summary>
    /// The first line is cut in the middle of its JSON, the second is complete and lacks just its
    /// line break. In both cases an event appended directly would be glued to it and neither could
    /// be parsed.
    /// </summary>
    [Theory]
    [InlineData("{\"time\":\"2026-12-24T03:00:00.000Z\",\"event\":\"LevelProgr")]
    [InlineData("{\"time\":\"2026-12-24T03:00:00.000Z\",\"event\":\"LevelProgression\",\"parameter\":\"LevelStart\",\"value\":\"Level0\"}")]
    public void An_event_after_a_torn_last_line_starts_a_line_of_its_own(string lastLineWithoutEnd)
    {
        var file = Path.Combine(folder, "analytics", "events.jsonl");
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        const string whole = "{\"time\":\"2026-12-24T02:59:00.000Z\",\"event\":\"MainMenuEvents\",\"parameter\":\"MainMenu\",\"value\":\"MainMenuStart\"}";
        // A run killed in the middle of writing an event.
        File.WriteAllText(file, whole + "\n" + lastLineWithoutEnd);

        var analytics = new FileAnalytics(file, () => DateTimeOffset.UnixEpoch);
        analytics.StartDefaultInstance();
        analytics.LogEvent("LevelProgression", "LevelComplete", "Level0");
        analytics.LogEvent("LevelProgression", "LevelStart", "Level1");

        var lines = File.ReadAllLines(file);
        // The torn line is left as it was. JSON parsing starts at index 2, because the first
        // case's torn line would not parse.
        Assert.Equal(new[] { whole, lastLineWithoutEnd }, lines[..2]);
        Assert.Equal(new[] { "Level0", "Level1" }, lines[2..].Select(l => JsonDocument.Parse(l).RootElement.GetProperty("value").GetString()));
        // The closing line break lets the next run append without having to repair anything.
        Assert.EndsWith("\n", File.ReadAllText(file));
    }

    /// <summary>The size the README gives for each analytics file.</summary>
    private const long AnalyticsFileBytes = 1024 * 1024;

    [Fact]
    public void The_events_file_is_rotated_before_it_grows_past_a_mebibyte_and_one_earlier_file_is_kept()
    {
        var file = Path.Combine(folder, "analytics", "events.jsonl");
        var previous = Path.Combine(folder, "analytics", "events.previous.jsonl");
        var analytics = new FileAnalytics(file, () => DateTimeOffset.UnixEpoch);
        analytics.StartDefaultInstance();
        int written = 0;
        bool rotated = false;
        // Enough levels to fill the file three times over; the files never pass the size.
        while (written < 40000)
        {
            // The increment comes after the value is taken, so the names run from Level0 to
            // Level39999 and written ends as the number of events. At about 109 bytes a line that
            // is some 4.3 million bytes, about four times the limit.
            analytics.LogEvent("LevelProgression", "LevelStart", "Level" + written++);
            if (written % 500 != 0) continue;
            Assert.True(new FileInfo(file).Length <= AnalyticsFileBytes, $"{file} grew to {new FileInfo(file).Length} bytes");
            if (File.Exists(previous)) Assert.True(new FileInfo(previous).Length <= AnalyticsFileBytes);
            // Remembers that an earlier file was seen, so the size checks cannot pass merely
            // because nothing was ever rotated.
            rotated |= File.Exists(previous);
        }
        Assert.True(rotated, "the events file was never rotated");
        // Exactly two files may remain: a later rotation replaces the earlier file instead of
        // adding a third. The names are sorted because GetFiles promises no order.
        Assert.Equal(new[] { "events.jsonl", "events.previous.jsonl" }, Directory.GetFiles(Path.GetDirectoryName(file)!).Select(Path.GetFileName).Order());

        // The newest events run on without a gap from the older file into the newer one.
        var values = File.ReadAllLines(previous).Concat(File.ReadAllLines(file))
            .Select(l => int.Parse(JsonDocument.Parse(l).RootElement.GetProperty("value").GetString()!["Level".Length..], System.Globalization.CultureInfo.InvariantCulture)).ToList();
        // The run must end at the last event written. If 12000 lines remain, they have to be 28000
        // to 39999, in that order.
        Assert.Equal(Enumerable.Range(written - values.Count, values.Count), values);
    }

    [Fact]
    public void An_events_file_that_grew_huge_before_rotation_is_cut_to_its_newest_whole_lines()
    {
        var file = Path.Combine(folder, "analytics", "events.jsonl");
        var previous = Path.Combine(folder, "analytics", "events.previous.jsonl");
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        using (var w = new StreamWriter(file))
            for (int i = 0; i < 30000; i++) w.Write($"{{\"time\":\"2026-12-24T02:59:00.000Z\",\"event\":\"LevelProgression\",\"parameter\":\"LevelStart\",\"value\":\"Level{i}\"}}\n");
        // Makes sure of the premise: above twice the limit, simply renaming the file would leave
        // the earlier one too large.
        Assert.True(new FileInfo(file).Length > 2 * AnalyticsFileBytes);

        var analytics = new FileAnalytics(file, () => DateTimeOffset.UnixEpoch);
        analytics.StartDefaultInstance();
        // By the time this event is stored, the oversized file must have been moved aside, as the
        // new file may hold nothing else.
        analytics.LogEvent("LevelProgression", "LevelStart", "Level30000");

        Assert.True(new FileInfo(previous).Length <= AnalyticsFileBytes);
        var kept = File.ReadAllLines(previous);
        // The cut has to come off the front, so the newest event is still last. Parsing each kept
        // line shows that the cut fell on a line boundary; a cut inside a line would leave a
        // fragment at the start.
        Assert.Equal("Level29999", JsonDocument.Parse(kept[^1]).RootElement.GetProperty("value").GetString());
        Assert.All(kept, l => JsonDocument.Parse(l));
        Assert.Equal("Level30000", JsonDocument.Parse(Assert.Single(File.ReadAllLines(file))).RootElement.GetProperty("value").GetString());
    }

    [Fact]
    public void The_dependency_check_finishes_on_a_worker_thread()
    {
        var analytics = new FileAnalytics(Path.Combine(folder, "a.jsonl"), () => DateTimeOffset.UnixEpoch, dependencies: AnalyticsDependencyStatus.UnavailableMissing);
        // Asked from a thread of its own, the check's answer must come on another thread. A round where the answer
        // was already there when the probe was attached tells nothing (the probe then runs at once on the asking
        // thread), so such rounds are tried again; a check that answers on the caller's thread never gives another.
        for (int round = 0; round < 50; round++)
        {
            AnalyticsDependencyStatus status = default;
            bool attaching = true, ranWhileAttaching = false, answeredOnAsker = false;
            // A dedicated thread is never a pool worker, so an equal thread id can only mean that
            // the answer came on the asking thread itself.
            var asker = new Thread(() =>
            {
                int askerId = Environment.CurrentManagedThreadId;
                var check = analytics.CheckDependenciesAsync();
                // ExecuteSynchronously asks for the probe to run on the thread that completes the
                // check, which is how its thread id reveals where the answer came from.
                var probe = check.ContinueWith(_ =>
                {
                    if (Environment.CurrentManagedThreadId != askerId) return;
                    // On the asking thread, the flag tells the two cases apart: still attaching
                    // means the check had already finished, which proves nothing; afterwards it
                    // means the check really answered there.
                    if (Volatile.Read(ref attaching)) ranWhileAttaching = true;
                    else answeredOnAsker = true;
                }, TaskContinuationOptions.ExecuteSynchronously);
                Volatile.Write(ref attaching, false);
                // Waits for the probe, not just the check, so the flags are final before Join lets
                // the test read them.
                probe.Wait();
                status = check.Result;
            });
            asker.Start();
            asker.Join();
            Assert.Equal(AnalyticsDependencyStatus.UnavailableMissing, status);
            if (ranWhileAttaching) continue;
            Assert.False(answeredOnAsker, "the dependency check answered on the thread that asked");
            // One conclusive round is enough; the failure below is reached when all 50 were
            // inconclusive.
            return;
        }
        Assert.Fail("in 50 rounds the check had always answered before it could be observed: it answers on the asking thread");
    }

    [Fact]
    public async Task Unavailable_dependencies_are_logged_and_events_still_go_to_the_service()
    {
        using var rig = AdRig.Build();
        var analytics = new FileAnalytics(Path.Combine(folder, "b.jsonl"), () => DateTimeOffset.UnixEpoch, dependencies: AnalyticsDependencyStatus.UnavailableOther);
        // Must follow Build, which installs a logging service of its own. Disposing the rig puts
        // such a service back.
        Analytics.Current = analytics;
        // Just past the one second of start-up, when the controller begins starting analytics.
        rig.Host.Advance(1.2f);
        Assert.True(AdsController.AnalyticsInitialized);
        // The check finishes on another thread, so the log line is certain to be there only after
        // this task has been awaited.
        await rig.Controller.AnalyticsStartup!;
        Assert.True(rig.Host.Log.Contains("analytics cannot start: its dependency check answered UnavailableOther"));
        // The controller's flag above is true although the service never started: the two record
        // different things.
        Assert.False(analytics.IsInitialized);
        Analytics.LogEvent("LevelProgression", "LevelStart", "Level0");
        Assert.True(rig.Host.Log.Contains("analytics: LevelProgression LevelStart=Level0"));
    }
}
