using Clinic.Engine;

namespace Clinic.Game;

/// <summary>
/// What a picture of the patient shows: the patient and what the treatment left on her, in their room. Left out
/// is everything that is only there to be played with or to be looked at for a moment: the hints, the tools the
/// player handles (at rest or in hand), the guides drawn round her for the player (on <see cref="GuideLayer"/>)
/// and the effects' particles.
/// </summary>
public static class PatientPhoto
{
    /// <summary>The layer of objects drawn to guide the player (target rings, squeeze guides); their children go with them.</summary>
    public const int GuideLayer = 1;

    /// <summary>True when what <paramref name="drawer"/> draws belongs in the picture.</summary>
    public static bool Belongs(Component drawer)
    {
        if (drawer is ParticleSystem) return false;
        var o = drawer.gameObject;
        return !HintParts.IsHint(o) && !IsToolOrGuide(o);
    }

    private static bool IsToolOrGuide(SceneObject o)
    {
        for (var t = o.transform; t != null; t = t.parent)
            if (t.gameObject.layer == GuideLayer || t.gameObject.GetComponent<ToolMove>() != null) return true;
        return false;
    }
}
