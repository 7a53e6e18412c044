using System.Numerics;

namespace Clinic.Game;

/// <summary>Stretches its sprite over the whole view (both axes on their own).</summary>
public sealed class BgScaleToScreenSize : ScreenFitBase
{
    public float additionalOffset;

    protected override Vector3 Fit(float w, float h, float sw, float sh)
    {
        return new Vector3(w / sw + additionalOffset, h / sh + additionalOffset, 1f);
    }
}
