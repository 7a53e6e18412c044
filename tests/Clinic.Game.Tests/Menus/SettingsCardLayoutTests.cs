using Clinic.Content;
using Clinic.Content.Scenes;

namespace Clinic.Game.Tests.Menus;

/// <summary>The settings card as it is drawn: what it holds sits inside its mint frame.</summary>
public sealed class SettingsCardLayoutTests : Clinic.Testing.HostedTest
{
    public SettingsCardLayoutTests()
    {
        GameAssets.UseArtCache(Path.Combine(Path.GetTempPath(), "clinic-test-art-cache"));
        GameAssets.UseSoundCache(Path.Combine(Path.GetTempPath(), "clinic-test-sound-cache"));
    }

    /// <summary>
    /// The card (panel.svg, 900 wide) draws its frame's inner edge 77 from either side; the toggles, the sliders,
    /// the Keys and OK buttons and the Keys icon lie between those edges.
    /// </summary>
    [Fact]
    public void Everything_on_the_settings_card_lies_inside_its_frame()
    {
        var host = Own(new HeadlessHost(ClinicScenes.BuildList, TempFolder("settings")));
        host.Start(ClinicScenes.IndexOf(ClinicScenes.MainScreen));
        host.Advance(3f);
        var settings = host.FindComponent<SettingPanelScript>()!;
        settings.SettingBtn();
        host.Advance(1.5f);
        Assert.True(settings.IsOpen);

        var card = Span(settings.popUp!.GetComponent<RectTransform>()!);
        float inset = (card.Max - card.Min) * 77f / 900f;
        var parts = settings.popUp.gameObject.GetComponentsInChildren<Button>().Cast<Component>()
            .Concat(settings.popUp.gameObject.GetComponentsInChildren<Slider>())
            .Select(c => c.gameObject)
            .Append(host.FindObject("Keys Icon")!)
            .ToList();
        Assert.True(parts.Count >= 7, $"only {parts.Count} parts found on the card");
        var outside = parts.Select(p => (p.name, Span: Span(p.GetComponent<RectTransform>()!)))
            .Where(p => p.Span.Min < card.Min + inset - 0.5f || p.Span.Max > card.Max - inset + 0.5f)
            .Select(p => $"{p.name} spans {p.Span.Min:0}..{p.Span.Max:0}")
            .ToList();
        Assert.True(outside.Count == 0, $"the frame runs {card.Min + inset:0}..{card.Max - inset:0}: " + string.Join("; ", outside));
    }

    private static (float Min, float Max) Span(RectTransform rt)
    {
        var r = rt.rect;
        var m = rt.localToScreen;
        float a = Vector2.Transform(r.min, m).X, b = Vector2.Transform(r.max, m).X;
        return (MathF.Min(a, b), MathF.Max(a, b));
    }
}
