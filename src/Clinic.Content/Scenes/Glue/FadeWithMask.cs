using Clinic.Engine;
using Clinic.Game;

namespace Clinic.Content.Scenes.Glue;

/// <summary>
/// Fades a sprite with what is left of an erasing painter's mask over a disc of it: the sprite is not cut by the
/// mask's hard texel edges but grows fainter, softly, as the disc under it is wiped.
/// </summary>
public sealed class FadeWithMask : Component
{
    public TexturePainting painter = null!;
    /// <summary>The disc's centre across the mask (u, v in 0..1, v from the bottom) and its radius in texels.</summary>
    public float u, v, radiusTexels;
    /// <summary>The sprite's alpha while the whole disc is covered.</summary>
    public float fullAlpha = 1f;

    private SpriteRenderer sprite = null!;
    private int covered = -1;

    protected override void Awake() => sprite = GetComponent<SpriteRenderer>()!;

    protected override void LateUpdate()
    {
        var texture = painter.WorkingTexture;
        if (texture == null) return;
        int left = CountWhite(texture);
        if (covered <= 0) covered = left;
        float share = covered > 0 ? left / (float)covered : 0f;
        sprite.color = sprite.color.WithAlpha(fullAlpha * share);
    }

    private int CountWhite(Texture2D texture) => MaskCount.Covered(texture, u, v, radiusTexels / texture.Width, radiusTexels / texture.Height);
}
