using Clinic.Engine;

namespace Clinic.Content.Scenes.Glue;

/// <summary>
/// Lends the alpha of one UI graphic to the graphics drawn on top of it, so a card that the carousel fades fades
/// with everything on it (the carousel tweens only the card's own image).
/// </summary>
public sealed class GroupAlpha : Component
{
    public Graphic source = null!;
    public Graphic[] followers = Array.Empty<Graphic>();
    private float[] baseAlpha = Array.Empty<float>();

    protected override void Awake()
    {
        baseAlpha = new float[followers.Length];
        for (int i = 0; i < followers.Length; i++) baseAlpha[i] = followers[i].color.a;
    }

    protected override void LateUpdate()
    {
        float a = source.color.a;
        for (int i = 0; i < followers.Length; i++)
        {
            var c = followers[i].color;
            c.a = baseAlpha[i] * a;
            followers[i].color = c;
        }
    }
}
