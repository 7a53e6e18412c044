using System.Numerics;

namespace Clinic.Game;

/// <summary>Makes its sprite as tall as the view, keeping its proportions.</summary>
public sealed class ScaleHeightToScreenHeight : ScreenFitBase
{
    protected override Vector3 Fit(float w, float h, float sw, float sh)
    {
        return new Vector3(h / sh, h / sh, 0f);
    }
}
