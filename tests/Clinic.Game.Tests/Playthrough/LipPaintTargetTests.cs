using Clinic.Content;
using Clinic.Content.Scenes;
using Clinic.Content.Treatments.Lips;

namespace Clinic.Game.Tests.Playthrough;

/// <summary>
/// The balm and colour strokes paint a rectangle over the mouth, but only the lips show what is painted. The share
/// that ends a stroke must be reachable by covering the lips (with a rim of spill), and must need most of the lips.
/// </summary>
public sealed class LipPaintTargetTests
{
    public LipPaintTargetTests() => GameAssets.UseArtCache(Path.Combine(Path.GetTempPath(), "clinic-test-art-cache"));

    private static bool Covers(Sprite sprite, Vector2 at, Vector2 point)
    {
        var min = at + sprite.LocalMin;
        float u = (point.X - min.X) / sprite.Size.X;
        float v = (point.Y - min.Y) / sprite.Size.Y;
        if (u < 0f || u >= 1f || v < 0f || v >= 1f) return false;
        // Texture rows run from the top of the drawing down.
        int x = sprite.Rect.X + (int)(u * sprite.Rect.Width);
        int y = sprite.Rect.Y + (int)((1f - v) * sprite.Rect.Height);
        return sprite.Texture.GetPixel(x, y).a > 0.5f;
    }

    [Fact]
    public void Covering_the_lips_and_a_rim_ends_a_stroke_and_bare_skin_is_not_needed()
    {
        var upper = Art.Sprite("lips/lip_upper.svg");
        var lower = Art.Sprite("lips/lip_lower.svg");
        var centre = LipsLayout.LipAreaCentre;
        var size = LipsLayout.LipAreaSize;
        const int nx = 124, ny = 72;
        int onLips = 0;
        for (int j = 0; j < ny; j++)
            for (int i = 0; i < nx; i++)
            {
                var p = centre - size / 2f + new Vector2((i + 0.5f) / nx * size.X, (j + 0.5f) / ny * size.Y);
                if (Covers(upper, LipsLayout.UpperLip, p) || Covers(lower, LipsLayout.LowerLip, p)) onLips++;
            }
        float lipShare = onLips / (float)(nx * ny);
        Assert.InRange(lipShare, 0.4f, 0.9f);
        // At least the lips, at most the lips with a modest rim: a stroke that covers the lips is done.
        Assert.InRange(LipsLayout.LipShareToCover, lipShare, lipShare + 0.15f);
    }
}
