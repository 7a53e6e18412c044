using System.Numerics;

namespace Clinic.Game;

/// <summary>Makes its sprite as wide as the view (plus an offset), keeping its proportions.</summary>
public sealed class ScaleWidthToScreenWidth : ScreenFitBase
{
    public float additionalOffset;

    protected override Vector3 Fit(float w, float h, float sw, float sh)
    {
        float s = w / sw + additionalOffset;
        return new Vector3(s, s, 0f);
    }
}
