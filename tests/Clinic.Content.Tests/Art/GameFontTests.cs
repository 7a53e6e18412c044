/*
 * Checks that GameFont hands out a real, distinct font file for each tested weight, refuses
 * unknown names, carries its licence text and needs no UI framework.
 */
using Clinic.Content.ArtPipeline;

namespace Clinic.Content.Tests.Art;

public class GameFontTests
{
    [Theory]
    [InlineData("Regular")]
    [InlineData("Medium")]
    [InlineData("SemiBold")]
    [InlineData("Bold")]
    public void Each_weight_comes_out_as_a_font_file(string weight)
    {
        var bytes = GameFont.LoadInterTtf(weight);

        // The size floor catches an empty or stub resource that might still begin with a valid
        // signature.
        Assert.True(bytes.Length > 50_000, $"Inter {weight} is only {bytes.Length} bytes");
        var signature = bytes.AsSpan(0, 4).ToArray();
        // The three accepted openings are the sfnt tags of TrueType outlines, CFF outlines and
        // Apple's TrueType variant.
        Assert.True(signature is [0x00, 0x01, 0x00, 0x00] || signature.SequenceEqual("OTTO"u8.ToArray()) || signature.SequenceEqual("true"u8.ToArray()),
            $"unexpected font signature {Convert.ToHexString(signature)}");
    }

    [Fact]
    public void Weights_are_different_files()
    {
        // Arrays are compared by content, so a loader that ignored the weight would fail here.
        Assert.NotEqual(GameFont.LoadInterTtf("Regular"), GameFont.LoadInterTtf("Bold"));
    }

    [Fact]
    public void An_unknown_weight_is_refused()
    {
        Assert.Throws<ArgumentException>(() => GameFont.LoadInterTtf("Thin-ish"));
    }

    [Fact]
    public void The_font_travels_with_its_open_font_licence_and_copyright()
    {
        var licence = GameFont.Licence();

        Assert.Contains("SIL OPEN FONT LICENSE Version 1.1", licence);
        Assert.Contains("Copyright 2020 The Inter Project Authors", licence);
    }

    [Fact]
    public void The_font_comes_from_the_games_own_assembly_and_no_ui_framework_is_loaded_for_it()
    {
        // Loads a font first, so that any assembly pulled in by doing so is visible to the
        // process-wide check below.
        GameFont.LoadInterTtf("Bold");

        var references = typeof(GameFont).Assembly.GetReferencedAssemblies().Select(a => a.Name ?? "");
        Assert.DoesNotContain(references, n => n.StartsWith("Avalonia", StringComparison.Ordinal));
        Assert.DoesNotContain(AppDomain.CurrentDomain.GetAssemblies(), a => (a.GetName().Name ?? "").StartsWith("Avalonia", StringComparison.Ordinal));
    }
}
