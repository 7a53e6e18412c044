/*
 * Lets a scripted player finish level 0 and checks that each finished step leaves live sparkles,
 * drawn among the world items. The OnNextStep handler only counts; the callback polled by RunUntil
 * notices the higher count and then inspects the particles and the draw list.
 */
using Clinic.Content;
using Clinic.Content.Autoplay;
using Clinic.Content.Scenes;

namespace Clinic.Game.Tests.Presentation;

public sealed class StepBurstTests : Clinic.Testing.HostedTest
{
    [Fact]
    public void Every_finished_step_bursts_sparkles_over_the_patient_under_the_ui()
    {
        GameAssets.UseArtCache(Path.Combine(Path.GetTempPath(), "clinic-test-art-cache"));
        GameAssets.UseSoundCache(Path.Combine(Path.GetTempPath(), "clinic-test-sound-cache"));
        var host = Own(new HeadlessHost(ClinicScenes.BuildList, TempFolder("step-burst")));
        host.Start(ClinicScenes.IndexOf(SelectionScene.Name));
        var player = new ScriptedPlayer(new[] { 0 });
        int steps = 0;
        var sparkling = new List<int>();
        void Done() => steps++;
        GameManager.OnNextStep += Done;
        try
        {
            int seen = 0;
            Assert.True(host.RunUntil(() =>
            {
                player.Drive(host);
                // Two steps raised between polls give one entry, and a step raised while no
                // effects instance exists waits for a later poll.
                if (steps > seen && TreatmentEffects.instance is { } fx)
                {
                    seen = steps;
                    sparkling.Add(fx.LiveParticles(Juice.StepDone));
                    // The sparkles are drawn with the world, before every UI item.
                    int item = Array.FindIndex(host.DrawList.Items, 0, host.DrawList.ItemCount, i => i.Texture?.Name?.Contains("sparkle") == true);
                    // FindIndex gives -1 when no sparkle is drawn, which fails the lower bound.
                    // With 40 world items, index 39 passes and 40 fails.
                    Assert.InRange(item, 0, host.DrawList.WorldItemCount - 1);
                }
                return player.Done || player.Failure != null;
            }, 60 * 240));
        }
        finally
        {
            GameManager.OnNextStep -= Done;
        }
        Assert.Null(player.Failure);
        Assert.True(sparkling.Count >= 5, $"only {sparkling.Count} steps were seen");
        Assert.All(sparkling, n => Assert.True(n > 0, "a finished step burst no sparkles"));
    }
}
