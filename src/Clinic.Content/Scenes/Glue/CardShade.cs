using Clinic.Engine;

namespace Clinic.Content.Scenes.Glue;

/// <summary>
/// Draws a carousel card opaque. The carousel tells a card how far back it stands by the alpha it gives the
/// card's own image (1 in the centre, less further out); see-through side cards would let the cards behind
/// them show through, so that alpha is turned into a shade instead: the card and everything on it keep full
/// opacity and blend towards the backdrop's colour the further back they are. The card's own image is only
/// that carrier (<see cref="carrier"/>) and is not drawn; the <see cref="parts"/> draw the card.
/// </summary>
public sealed class CardShade : Component
{
    public Graphic carrier = null!;
    public Graphic[] parts = System.Array.Empty<Graphic>();
    /// <summary>What a card fades towards: the backdrop's light mint.</summary>
    public Color shade = Color.Rgb(0xD9, 0xEE, 0xE8);
    /// <summary>How much of its own colour a card at alpha 0 keeps.</summary>
    public float farthest = 0.35f;

    private Color[] baseColors = System.Array.Empty<Color>();

    protected override void Awake()
    {
        baseColors = new Color[parts.Length];
        for (int i = 0; i < parts.Length; i++) baseColors[i] = parts[i].color;
        carrier.enabled = false;
    }

    protected override void LateUpdate()
    {
        float keep = farthest + (1f - farthest) * MathUtil.Clamp01(carrier.color.a);
        for (int i = 0; i < parts.Length; i++)
        {
            var b = baseColors[i];
            parts[i].color = new Color(
                shade.r + (b.r - shade.r) * keep,
                shade.g + (b.g - shade.g) * keep,
                shade.b + (b.b - shade.b) * keep,
                b.a);
        }
    }
}
