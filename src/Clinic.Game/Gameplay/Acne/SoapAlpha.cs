using Clinic.Engine;

namespace Clinic.Game;

/// <summary>Soap bubbles foam up on the face, then settle to a lighter lather.</summary>
public sealed class SoapAlpha : Component
{
    public SpriteRenderer[] soapBubbles = Array.Empty<SpriteRenderer>();

    public const float LatherAlpha = 0.6f;

    public void Animate()
    {
        foreach (var bubble in soapBubbles)
            bubble.TweenFade(1f, 2f).OnComplete(() => bubble.TweenFade(LatherAlpha, 2f).SetDelay(2f));
    }
}
