/*
 * Checks that each named Inter weight loads as real font data, that two weights differ and that an
 * unknown name throws.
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

        // The size floor catches an empty or stub resource, which could still begin with a valid
        // signature.
        Assert.True(bytes.Length > 50_000, $"Inter {weight} is only {bytes.Length} bytes");
        var signature = bytes.AsSpan(0, 4).ToArray();
        // Accepts the three usual openings of a single font file: version 1.0 for TrueType
        // outlines, "OTTO" for CFF outlines and "true" for Apple's TrueType.
        Assert.True(signature is [0x00, 0x01, 0x00, 0x00] || signature.SequenceEqual("OTTO"u8.ToArray()) || signature.SequenceEqual("true"u8.ToArray()),
            $"unexpected font signature {Convert.ToHexString(signature)}");
    }

    [Fact]
    public void Weights_are_different_files()
    {
        Assert.NotEqual(GameFont.LoadInterTtf("Regular"), GameFont.LoadInterTtf("Bold"));
    }

    [Fact]
    public void An_unknown_weight_is_refused()
    {
        Assert.Throws<ArgumentException>(() => GameFont.LoadInterTtf("Thin-ish"));
    }
}
