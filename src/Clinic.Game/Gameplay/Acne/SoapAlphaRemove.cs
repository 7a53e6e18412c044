/*
 * Each method starts a one-second fade to alpha 0 on its own zone and shares no state, so zones
 * can go in any order.
 */
using Clinic.Engine;

namespace Clinic.Game;

/// <summary>Fades the soap off one face zone at a time.</summary>
public sealed class SoapAlphaRemove : Component
{
    public SpriteRenderer[] cheeckSoap = Array.Empty<SpriteRenderer>();
    public SpriteRenderer chinSoap = null!;
    public SpriteRenderer noseSoap = null!;
    public SpriteRenderer foreheadSoap = null!;

    public void CheeckSoapRemove()
    {
        // The cheek fades start together in one call; an empty array starts none.
        foreach (var soap in cheeckSoap) soap.TweenFade(0f, 1f);
    }

    public void ChinSoapRemove() => chinSoap.TweenFade(0f, 1f);
    public void NoseSoapRemove() => noseSoap.TweenFade(0f, 1f);
    public void ForeheadSoapRemove() => foreheadSoap.TweenFade(0f, 1f);
}
