using System.Numerics;
using Clinic.Content.Common;

namespace Clinic.Content.Treatments.Acne;

/// <summary>
/// The frame of the acne scene, in world units (camera half-height 10, at least 11.25 units across; x right,
/// y up). Screen roots and step objects sit at the origin unrotated, so the local positions the components
/// tween their tools to are world positions. Face parts come from <see cref="PatientFaceLayout"/> (relative to the
/// face centre).
/// <para>
/// The pin: its holder is at the end of the handle; the needle points along the holder's local +Y and its point
/// lies <see cref="NeedleReach"/> from the holder. Dragged, it is carried with that point under the finger. The pimples sit in a group
/// scaled by <see cref="PimpleGroupScale"/>, which is what makes the pin's fixed approach poses (given in the
/// pimple's own units) end with the needle point in the pimple, what sizes the circle hint ring around it, and
/// what puts the collecting pin (held 2.8 to 3.4 units to the right of a pimple, turned to 90 degrees) with its
/// point on the pimple.
/// </para>
/// </summary>
public static class AcneLayout
{
    // ---- the patient screen ----
    /// <summary>Where the patient's screen root (the face centre) rests; the pimple step zooms it away and back.</summary>
    public static readonly Vector3 GirlScreenRest = new(0f, 0.84f, 0f);
    public static readonly Vector3 ClinicBackground = Vector3.Zero;
    public static readonly Vector3 CounterFront = new(0f, -6.9f, 0f);

    // ---- the pin ----
    public static readonly Vector3 PinRest = new(5.09f, -0.91f, 0f);
    /// <summary>The pin leans a little towards the face while it waits.</summary>
    public const float PinRestTurn = 12f;
    public const float NeedleReach = 3.1f;
    /// <summary>Half the length of pin.svg: its centre sits this far behind the needle point.</summary>
    public const float PinSpriteHalfLength = 1.3f;
    public static readonly Vector2 PinGripBoxCentre = new(0f, 1.15f);
    public static readonly Vector2 PinGripBoxSize = new(1.0f, 2.0f);
    public const float NeedleTriggerRadius = 0.14f;
    /// <summary>The antiseptic dish on the tray, below the pin's shelf.</summary>
    public static readonly Vector3 AntisepticDish = new(3.6f, -4.75f, 0f);
    /// <summary>Sits on the finger at the handle: the preset drag hint of the pimple steps.</summary>
    public static readonly Vector3 PinHintOffset = new(4.85f, 0.2f, 0f);

    // ---- the pimples ----
    public const float PimpleGroupScale = 2.8f;
    /// <summary>Width on screen of a treatable pimple.</summary>
    public const float PimpleSize = 0.62f;
    /// <summary>Touch box of a pimple, world units: a little larger than the pimple, so the needle finds it.</summary>
    public const float PimpleTouchSize = 0.8f;
    /// <summary>Scale of the squeezed matter before the squeeze makes it grow to 1.</summary>
    public const float PussStartScale = 0.35f;

    // ---- the tissue the pin is wiped on ----
    public static readonly Vector3 TissueHidden = new(-0.35f, -12f, 0f);
    /// <summary>The tissue sprite hangs below the tissue's own point, across the path of the wiping needle.</summary>
    public static readonly Vector3 TissueSpriteOffset = new(0.1f, -1.35f, 0f);
    public const float TissueScale = 1.45f;

    /// <summary>
    /// Centre (in the patient root's units) of what the view shows while the pimple step holds the tissue up: the
    /// root at scale 2 and (-10.32, -2.13) puts this point in the middle of the screen.
    /// </summary>
    public static readonly Vector2 TissueViewCentre = new(10.32f / 2f, 2.13f / 2f);

    // ---- the wash (grimy face) ----
    public static readonly Vector3 SpongeRest = new(3.7f, -3.1f, 0f);
    public static readonly Vector3 SpongeHintOffset = new(3.9f, -3.0f, 0f);
    /// <summary>The grime and the cream cover these face areas (face units): centre and size of the painted rectangle.</summary>
    public static readonly Vector2 GrimeAreaCentre = new(0f, 0.24f);
    public static readonly Vector2 GrimeAreaSize = new(4.8f, 4.9f);

    // ---- the close-up for the cream ----
    public static readonly Vector3 CloseUpFace = new(0f, 0.1f, 0f);
    public const float CloseUpScale = 1.4f;
    public static readonly Vector2 CreamAreaCentre = new(0f, 0.55f);
    public static readonly Vector2 CreamAreaSize = new(4.8f, 4.3f);
    public static readonly Vector3 CreamTubeRest = new(4.25f, -6.3f, 0f);
    public static readonly Vector3 CreamToolHintOffset = new(4.45f, -5.0f, 0f);

    // ---- the final look ----
    public static readonly Vector3 FinalFace = new(0f, 0.84f, 0f);

    /// <summary>Texels across the painted masks: coarse on purpose, the brush is a finger and the edges are soft.</summary>
    public const int MaskTexelsPerUnit = 20;
}
