using Clinic.Content;
using Clinic.Content.Levels;
using Clinic.Content.Scenes;
using Xunit.Abstractions;

namespace Clinic.Game.Tests.Playthrough;

/// <summary>
/// Every game component has a place in some scene of the game. The scenes are built for every level of the
/// catalogue and searched for the components on their objects; a component class that none of them carries is
/// either waiting for its treatment or owner to be registered (listed below by owner) or is a fault.
/// </summary>
public sealed class ComponentUseTests : IDisposable
{
    private readonly ITestOutputHelper output;

    public ComponentUseTests(ITestOutputHelper output)
    {
        this.output = output;
        GameAssets.UseArtCache(Path.Combine(Path.GetTempPath(), "clinic-test-art-cache"));
        GameAssets.UseSoundCache(Path.Combine(Path.GetTempPath(), "clinic-test-sound-cache"));
    }

    public void Dispose() => GameConstants.currentLevel = 0;

    /// <summary>Classes whose scenes are not in the build list yet, by the part of the game that will place them.</summary>
    private static readonly Dictionary<string, string[]> Pending = new()
    {
        ["toenail"] = new[]
        {
            "PlierMechanics", "PlierCutMechanics", "PlierNailBoundsTrigger", "PlierNailCutsTrigger", "ScrapNailCuts", "NailCutRef",
            "Drill", "DrillDirtManage", "DrillWayFollow", "DirtUnderNailScript", "MachineSwitch", "MachineUnPlugStep", "TweezerMangement",
            "HairRefManage", "TweezerHairTrigger", "DrySkinTweezerTrigger", "TweezerDipAnim", "TweezerCottonTrigger", "PickingTool",
            "CottonPlacementAnim", "DropperAnim", "DropperTriggerDetection", "BrushDipAnim", "ClothTrigger", "ToeWoundTrigger",
            "OintmentTrigger", "AntisepticCapTrigger", "CorrectorAttachAnim", "NailCorrectionTrigger", "NailPolishCap", "NailPolishManager",
            "ThumbNailSwitching",
        },
        ["ads"] = new[] { "AdsManager", "AdsController", "AdsWrapper", "ConsentScript", "CrossPromoScript", "SecondaryInterstitialAds", "SecondaryRewardedAds", "PrimaryAdNetworkAds" },
    };

    /// <summary>Classes that are components only by their declaration: nothing is ever attached.</summary>
    private static readonly string[] NeverAttached = { nameof(GameConstants) };

    [Fact]
    public void Every_game_component_is_used_by_some_scene_or_waits_for_its_owner()
    {
        var used = new HashSet<Type>();
        var catalogue = LevelCatalog.Create();
        var builds = new List<(string scene, int level)> { (SplashScene.Name, 0), (MainMenuScene.Name, 0), (SelectionScene.Name, 0) };
        for (int level = 0; level < catalogue.levels.Count; level++) builds.Add((catalogue.SceneNameOf(level), level));
        foreach (var (scene, level) in builds)
        {
            var host = new HeadlessHost(ClinicScenes.BuildList);
            GameConstants.currentLevel = level;
            try
            {
                host.Start(ClinicScenes.IndexOf(scene));
                foreach (var root in host.Runtime.RootObjects)
                    foreach (var c in root.GetComponentsInChildren<Component>(includeInactive: true))
                        used.Add(c.GetType());
            }
            finally { Clinic.Testing.HostedTest.EndAndCheck(host); }
        }

        var all = typeof(GameManager).Assembly.GetTypes()
            .Where(t => typeof(Component).IsAssignableFrom(t) && !t.IsAbstract && t.IsPublic)
            .ToArray();
        var unused = all.Where(t => !used.Contains(t) && !NeverAttached.Contains(t.Name)).Select(t => t.Name).OrderBy(n => n).ToArray();
        var pending = Pending.SelectMany(kv => kv.Value.Select(n => (n, owner: kv.Key))).ToDictionary(p => p.n, p => p.owner);

        foreach (var name in unused)
            output.WriteLine(pending.TryGetValue(name, out var owner) ? $"unused, waits for {owner}: {name}" : $"UNUSED: {name}");
        var faults = unused.Where(n => !pending.ContainsKey(n)).ToArray();
        Assert.True(faults.Length == 0, "components no scene uses: " + string.Join(", ", faults));
    }
}
