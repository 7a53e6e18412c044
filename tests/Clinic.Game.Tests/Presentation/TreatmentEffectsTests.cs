/*
 * Plays whole levels with a scripted player on a headless host and samples the treatment effects
 * as the game runs. Each test stores the played-level count before Start, so the wanted level is
 * open from the selection. The callback given to RunUntil drives the player first, then compares
 * the effects with values kept from the previous poll. A player failure also ends the run, so
 * Failure is asserted before the collected counts.
 */
using Clinic.Content;
using Clinic.Content.Autoplay;
using Clinic.Content.Scenes;

namespace Clinic.Game.Tests.Presentation;

public sealed class TreatmentEffectsTests : Clinic.Testing.HostedTest
{
    [Fact]
    public void Every_pop_squirts_splats_and_glows_and_the_camera_punch_comes_back_to_rest()
    {
        GameAssets.UseArtCache(Path.Combine(Path.GetTempPath(), "clinic-test-art-cache"));
        GameAssets.UseSoundCache(Path.Combine(Path.GetTempPath(), "clinic-test-sound-cache"));
        var host = Own(new HeadlessHost(ClinicScenes.BuildList, TempFolder("pop-juice")));
        host.Store.SetInt(PrefConstants.levelsPlayed, 1);
        host.Start(ClinicScenes.IndexOf(SelectionScene.Name));
        var player = new ScriptedPlayer(new[] { 1 }); // the first acne level: three pimples
        var popped = new HashSet<PussPinchTrigger>();
        var pops = new List<(int squirt, int splat, int glow, float knock)>();
        var rests = new List<float>();
        int restCheckFrame = -1;
        System.Numerics.Vector3 home = default, before = default;

        Assert.True(host.RunUntil(() =>
        {
            // Keeps the camera position from the previous poll before it is overwritten below,
            // because by the time a pop is noticed the camera has already been knocked.
            var cameraBefore = before;
            player.Drive(host);
            before = Camera.mainCamera?.transform.position ?? default;
            // This runs before the search for new pops, so home still belongs to the pop that
            // scheduled the check.
            if (restCheckFrame == host.Frame) rests.Add(System.Numerics.Vector3.Distance(Camera.mainCamera!.transform.position, home));
            foreach (var o in host.Runtime.AllObjects())
            {
                // The set takes a trigger only once it is pinched, and Add returns false from then
                // on, so each pimple is recorded a single time.
                if (o.GetComponent<PussPinchTrigger>() is not { pussPinched: true } t || !popped.Add(t)) continue;
                var juice = TreatmentEffects.instance!;
                // Where the camera rested before the frame of the pop, and how far the pop knocked it.
                home = cameraBefore;
                // The first three bursts are read by position as squirt, splat and glow, so
                // reordering them in the effect would mislabel the results.
                var parts = juice.EffectOf(Juice.Pop)!.bursts;
                pops.Add((parts[0].system!.particleCount, parts[1].system!.particleCount, parts[2].system!.particleCount,
                    System.Numerics.Vector3.Distance(Camera.mainCamera!.transform.position, home)));
                // The check falls two punch lengths after the pop, at 60 frames a second; a punch
                // of 0.25 s would give 30 frames. Only one check can be pending, so a pop before
                // that frame replaces it and leaves rests short of three.
                restCheckFrame = host.Frame + (int)(2 * TreatmentEffects.PunchSeconds * 60);
            }
            return player.Done || player.Failure != null;
        }, 60 * 240));

        Assert.Null(player.Failure);
        Assert.Equal(3, pops.Count);
        Assert.All(pops, p => Assert.True(p.squirt > 0 && p.splat > 0 && p.glow > 0 && p.knock > 0.01f, $"a pop showed {p}"));
        Assert.Equal(3, rests.Count);
        Assert.All(rests, d => Assert.True(d < 1e-3f, $"the camera rested {d} units away"));
    }

    [Fact]
    public void Every_bite_of_the_pliers_sends_nail_chips_flying()
    {
        GameAssets.UseArtCache(Path.Combine(Path.GetTempPath(), "clinic-test-art-cache"));
        GameAssets.UseSoundCache(Path.Combine(Path.GetTempPath(), "clinic-test-sound-cache"));
        var host = Own(new HeadlessHost(ClinicScenes.BuildList, TempFolder("nail-chips")));
        host.Store.SetInt(PrefConstants.levelsPlayed, 2);
        host.Start(ClinicScenes.IndexOf(SelectionScene.Name));
        var player = new ScriptedPlayer(new[] { 2 }); // the first toenail level: the pliers bite every nail
        var bites = new List<int>(); // chips that came up in the half second after each bite began
        bool cutting = false;
        int biteFrame = -1, lastChips = 0;

        Assert.True(host.RunUntil(() =>
        {
            player.Drive(host);
            var jaws = host.FindComponent<PlierJaws>();
            // Only the change from not cutting to cutting opens a new entry, so a long bite counts
            // once.
            if (jaws != null && jaws.IsCutting && !cutting) { bites.Add(0); biteFrame = host.Frame; }
            cutting = jaws?.IsCutting ?? false;
            int chips = TreatmentEffects.instance?.LiveParticles(Juice.Bite) ?? 0;
            // Only rises in the live count are added, for 30 frames, so dying chips do not cancel
            // new ones. Counts of 0, 5, 8, 6, 9 add 5 + 3 + 0 + 3 = 11. A bite that begins within
            // the window takes over the counting.
            if (biteFrame >= 0 && host.Frame - biteFrame <= 30) bites[^1] += Math.Max(0, chips - lastChips);
            // Updated outside the window too, or chips left from earlier would count as new at the
            // next bite.
            lastChips = chips;
            return player.Done || player.Failure != null;
        }, 60 * 240));

        Assert.Null(player.Failure);
        Assert.True(bites.Count >= 10, $"only {bites.Count} bites were seen");
        Assert.All(bites, n => Assert.True(n > 0, "a bite sent no chips"));
    }

    [Fact]
    public void The_spinning_drill_puffs_dust_that_stops_with_it()
    {
        GameAssets.UseArtCache(Path.Combine(Path.GetTempPath(), "clinic-test-art-cache"));
        GameAssets.UseSoundCache(Path.Combine(Path.GetTempPath(), "clinic-test-sound-cache"));
        var host = Own(new HeadlessHost(ClinicScenes.BuildList, TempFolder("drill-dust")));
        host.Store.SetInt(PrefConstants.levelsPlayed, 2);
        host.Start(ClinicScenes.IndexOf(SelectionScene.Name));
        var player = new ScriptedPlayer(new[] { 2 }); // the first toenail level drills the grime away
        int spinningFrames = 0, dustySpinningFrames = 0, emittingIdleFrames = 0;

        Assert.True(host.RunUntil(() =>
        {
            player.Drive(host);
            bool spinning = false;
            foreach (var o in host.Runtime.AllObjects())
                if (o.GetComponent<Drill>() is { IsSpinning: true }) spinning = true;
            // Frames without a dust system are left out of all three counts.
            if (TreatmentEffects.instance?.dust is { } dust)
            {
                if (spinning) { spinningFrames++; if (dust.particleCount > 0) dustySpinningFrames++; }
                else if (dust.isEmitting) emittingIdleFrames++;
            }
            return player.Done || player.Failure != null;
        }, 60 * 240));

        Assert.Null(player.Failure);
        // A spin total of over one second keeps the dustless first frames from dominating the
        // ratio below.
        Assert.True(spinningFrames > 60, $"the drill spun for only {spinningFrames} frames");
        // All but the first frames of each spin show dust.
        Assert.True(dustySpinningFrames > spinningFrames * 0.8, $"dust in {dustySpinningFrames} of {spinningFrames} spinning frames");
        Assert.Equal(0, emittingIdleFrames);
    }

    [Theory]
    [InlineData(0)] // lips: the balm and gloss coats
    [InlineData(1)] // acne: the soap wiped off, the cream
    [InlineData(2)] // toenail: the grime drilled away, the polish
    public void A_finished_coat_or_wipe_sweeps_sparkles_across_its_area(int level)
    {
        GameAssets.UseArtCache(Path.Combine(Path.GetTempPath(), "clinic-test-art-cache"));
        GameAssets.UseSoundCache(Path.Combine(Path.GetTempPath(), "clinic-test-sound-cache"));
        var host = Own(new HeadlessHost(ClinicScenes.BuildList, TempFolder("shine")));
        host.Store.SetInt(PrefConstants.levelsPlayed, level);
        host.Start(ClinicScenes.IndexOf(SelectionScene.Name));
        var player = new ScriptedPlayer(new[] { level });
        int sweeps = 0, last = 0;
        Assert.True(host.RunUntil(() =>
        {
            player.Drive(host);
            int now = TreatmentEffects.instance is { } fx ? fx.LiveParticles(Juice.Coat) + fx.LiveParticles(Juice.Clean) : 0;
            // A sweep is counted when the combined total leaves zero, so a coat and a wipe whose
            // sparkles overlap count as one.
            if (last == 0 && now > 0) sweeps++;
            last = now;
            return player.Done || player.Failure != null;
        }, 60 * 240));
        Assert.Null(player.Failure);
        Assert.True(sweeps >= 1, $"no sweep of sparkles in level {level}");
    }
}
