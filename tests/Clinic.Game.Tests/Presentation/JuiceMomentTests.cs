using Clinic.Content;
using Clinic.Content.Autoplay;
using Clinic.Content.Scenes;
using Clinic.Content.Scenes.Glue;

namespace Clinic.Game.Tests.Presentation;

/// <summary>
/// The treatments' moments, found from the game itself (a pimple popped, a bite, a painter done, a zone rinsed, the
/// gloss coming on, a crack rubbed away, a step ended), each followed at once by its effect's particles and, with
/// the music off, by its own sound in the mix. A level is played from the selection by the scripted player.
/// </summary>
public sealed class JuiceMomentTests : Clinic.Testing.HostedTest
{
    /// <summary>Frames after a moment in which its effect has to show and sound (a third of a second).</summary>
    private const int ListenFrames = 20;
    /// <summary>Quieter than this peak (about -40 dBFS) counts as silence.</summary>
    private const float Silence = 0.01f;

    public JuiceMomentTests()
    {
        GameAssets.UseArtCache(Path.Combine(Path.GetTempPath(), "clinic-test-art-cache"));
        GameAssets.UseSoundCache(Path.Combine(Path.GetTempPath(), "clinic-test-sound-cache"));
    }

    private sealed class Moment(Juice what, int frame)
    {
        public Juice What { get; } = what;
        public int Frame { get; } = frame;
        public int Particles { get; set; }
        public bool Heard { get; set; }
        public float Peak { get; set; }
        public override string ToString() => $"{What} at frame {Frame} (particles {Particles}, heard {Heard}, peak {Peak:0.000})";
    }

    public static TheoryData<int, Juice[]> Levels() => new()
    {
        { 0, new[] { Juice.StepDone, Juice.CrackClose, Juice.Gloss } }, // lips: the balm rubbed in, the gloss
        { 1, new[] { Juice.StepDone, Juice.Rinse, Juice.Pop, Juice.Clean } }, // acne: rinse, pops, the dab and the cream brushed clean
        { 2, new[] { Juice.StepDone, Juice.Bite, Juice.Coat } }, // toenail: the pliers, each nail's polish
        { 3, new[] { Juice.StepDone, Juice.CrackClose, Juice.Gloss } }, // cracked lips under the balm
    };

    /// <summary>The sound each effect is heard by, as its clip is named.</summary>
    private static readonly Dictionary<Juice, string> Sounds = new()
    {
        [Juice.StepDone] = "StepChime", [Juice.Coat] = "ShineSweep", [Juice.Clean] = "CleanSparkle", [Juice.Gloss] = "GlossSweep",
        [Juice.CrackClose] = "CrackTwinkle", [Juice.Rinse] = "Droplets", [Juice.Pop] = "PressingPimple", [Juice.Bite] = "NailCut",
    };

    [Theory]
    [MemberData(nameof(Levels))]
    public void Every_moment_shows_its_particles_and_is_heard_with_its_own_sound(int level, Juice[] expected)
    {
        var host = Own(new HeadlessHost(ClinicScenes.BuildList, TempFolder("juice")));
        host.Store.SetInt(PrefConstants.levelsPlayed, level);
        host.Store.SetInt(PrefConstants.musicOn, 0);
        host.Start(ClinicScenes.IndexOf(SelectionScene.Name));
        var player = new ScriptedPlayer(new[] { level });

        var moments = new List<Moment>();
        var seen = new HashSet<object>();
        var strokeSteps = new Dictionary<TexturePainting, int>();
        var glossShown = new HashSet<SpriteRenderer>();
        void Step() => moments.Add(new Moment(Juice.StepDone, host.Frame));
        GameManager.OnNextStep += Step;
        try
        {
            Assert.True(host.RunUntil(() =>
            {
                player.Drive(host);
                foreach (var o in host.Runtime.AllObjects()) FindMoments(o);
                var fx = TreatmentEffects.instance;
                var sounding = host.SoundingClips();
                float peak = host.Runtime.Audio.LastPeak;
                foreach (var m in moments)
                {
                    if (host.Frame - m.Frame > ListenFrames || fx == null) continue;
                    m.Particles = Math.Max(m.Particles, fx.LiveParticles(m.What));
                    m.Heard |= sounding.Contains(Sounds[m.What]);
                    m.Peak = Math.Max(m.Peak, peak);
                }
                return player.Done || player.Failure != null;
            }, 60 * 240));
        }
        finally
        {
            GameManager.OnNextStep -= Step;
        }
        Assert.Null(player.Failure);

        void FindMoments(SceneObject o)
        {
            if (o.GetComponent<Pimple>() is { pimplePopped.activeSelf: true } p && seen.Add(p)) moments.Add(new Moment(Juice.Pop, host.Frame));
            if (o.GetComponent<PlierJaws>() is { } jaws)
            {
                if (jaws.IsCutting && seen.Add(jaws)) moments.Add(new Moment(Juice.Bite, host.Frame));
                else if (!jaws.IsCutting) seen.Remove(jaws);
            }
            if (o.GetComponent<WipeZone>() is { wiped: true } zone && seen.Add(zone)) moments.Add(new Moment(Juice.Rinse, host.Frame));
            if (o.GetComponent<TexturePainting>() is { } painter)
            {
                if (painter.IsComplete && seen.Add(painter))
                    moments.Add(new Moment(painter.doneJuice ?? (painter.eraseMode ? Juice.Clean : Juice.Coat), host.Frame));
                // A balm finger closes the cracks step by step: each further eighth rubbed is a moment.
                if (painter.strokeJuice is { } stroke && !painter.IsComplete)
                {
                    int reached = (int)(Math.Clamp(painter.GetPercent(), 0f, 1f) * 8);
                    if (reached > strokeSteps.GetValueOrDefault(painter)) { strokeSteps[painter] = reached; moments.Add(new Moment(stroke, host.Frame)); }
                }
            }
            // The gloss coming onto the lips: its layer starts to show.
            if (o.name == "Gloss" && o.GetComponent<SpriteRenderer>() is { } gloss && o.activeInHierarchy && gloss.color.a > 0f && glossShown.Add(gloss))
                moments.Add(new Moment(Juice.Gloss, host.Frame));
        }

        foreach (var what in expected) Assert.True(moments.Exists(m => m.What == what), $"no {what} in level {level}: " + string.Join(", ", moments));
        var missed = moments.Where(m => m.Particles == 0 || !m.Heard || m.Peak < Silence).Select(m => m.ToString()).ToList();
        Assert.True(missed.Count == 0, $"level {level}, moments without their effect: " + string.Join(", ", missed));
    }

    [Fact]
    public void The_finish_panel_sends_its_coins_flying_round_its_text_into_the_total_as_it_counts_up_each_with_a_clink()
    {
        var host = Own(new HeadlessHost(ClinicScenes.BuildList, TempFolder("coins")));
        host.Store.SetInt(PrefConstants.levelsPlayed, 2);
        host.Store.SetInt(PrefConstants.musicOn, 0);
        host.Start(ClinicScenes.IndexOf(SelectionScene.Name));
        var player = new ScriptedPlayer(new[] { 2 });
        CoinFlight? flight = null;
        int landed = 0, clinks = 0;
        var countsAtLandings = new List<string>();
        var crossings = new List<string>();
        Assert.True(host.RunUntil(() =>
        {
            player.Drive(host);
            flight ??= host.FindComponent<CoinFlight>();
            if (flight != null) crossings.AddRange(CoinsOverText(host.DrawList, flight));
            if (flight == null || flight.Landed == landed) return false;
            landed = flight.Landed;
            if (host.SoundingClips().Contains("CoinLand")) clinks++;
            countsAtLandings.Add(host.FindComponent<FinishPanel>()!.currencyTxt!.text);
            return landed >= flight.coins.Length;
        }, 60 * 300));
        Assert.Null(player.Failure);
        Assert.Equal(landed, clinks);
        // The first coin lands while the total is still counting up, not after it has settled.
        Assert.NotEqual(countsAtLandings[^1], countsAtLandings[0]);
        // No coin is drawn over a line of the panel's text on its way.
        Assert.Empty(crossings);
    }

    /// <summary>Each flying coin drawn this frame over the box of a text drawn on the panel, as "coin over 'text'".</summary>
    private static IEnumerable<string> CoinsOverText(DrawList list, CoinFlight flight)
    {
        var found = new List<string>();
        for (int i = 0; i < list.ItemCount; i++)
        {
            ref readonly var coin = ref list.Items[i];
            if (coin.Kind != DrawKind.Triangles || Array.IndexOf(flight.coins, coin.Source) < 0) continue;
            float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
            for (int v = coin.FirstVertex; v < coin.FirstVertex + coin.VertexCount; v++)
            {
                var p = list.Vertices[v];
                (x0, y0, x1, y1) = (Math.Min(x0, p.X), Math.Min(y0, p.Y), Math.Max(x1, p.X), Math.Max(y1, p.Y));
            }
            for (int j = 0; j < list.ItemCount; j++)
            {
                ref readonly var text = ref list.Items[j];
                if (text.Kind != DrawKind.Text || string.IsNullOrEmpty(text.Text) || text.Source is not { } s || !OnPanel(s, flight)) continue;
                var b = text.TextBox;
                if (x1 > b.X && x0 < b.X + b.Z && y1 > b.Y && y0 < b.Y + b.W) found.Add($"coin over '{text.Text}'");
            }
        }
        return found;
    }

    private static bool OnPanel(Component text, CoinFlight flight) => HintParts.IsUnder(text.gameObject, flight.gameObject);
}
