using System.Numerics;

namespace Clinic.Content.Treatments.Acne;

/// <summary>
/// The frame of the treatment bed screen, in world units (its root sits at the origin). The patient lies back
/// with her face centre at <see cref="Face"/>; the tools of each step wait on the tray along the bottom edge,
/// where a hand would find them. Offsets on the face are relative to the face centre.
/// </summary>
public static class BedLayout
{
    public static readonly Vector3 Face = new(0f, 2.4f, 0f);
    public static readonly Vector3 Tray = new(0f, -7.35f, 0f);
    /// <summary>Height at which a tool stands on the tray.</summary>
    public const float OnTray = -6.3f;
    public static readonly float[] TraySlots = { -3.7f, -1.25f, 1.25f, 3.7f };

    public static Vector3 Slot(int i) => new(TraySlots[i], OnTray, 0f);
    public static Vector3 OnFace(float x, float y) => Face + new Vector3(x, y, 0f);

    // ---- the hair on the bed ----
    public static readonly Vector2 LongHair = new(0f, 1.3f);
    public static readonly Vector2 HairBand = new(0f, 3.55f);
    public static readonly Vector2 LockLeft = new(-2.95f, 0.9f);
    /// <summary>The mask over the long hair starts this far above it, so nothing of it shows before the arrival.</summary>
    public const float LongHairMaskStart = 8f;

    // ---- face zones (face units) ----
    public static readonly Vector2 Forehead = new(0f, 2.0f);
    public static readonly Vector2 CheekLeft = new(-1.6f, -0.55f);
    public static readonly Vector2 CheekRight = new(1.6f, -0.55f);
    public static readonly Vector2 NoseZone = new(0f, -0.25f);
    public static readonly Vector2 Chin = new(0f, -1.95f);

    /// <summary>Where the sheet mask hangs on its tool so that local zero of the tool covers the face.</summary>
    public static readonly Vector2 SheetOnFace = new(0f, 0.35f);
    /// <summary>The goggles' parent is lowered so the worn position of the goggles lands on the eyes.</summary>
    public const float GogglesFrameDrop = -0.55f;
    /// <summary>
    /// Below the bottom edge, where the UV lamp stands wait and go back to (from the face centre) and the goggles
    /// come up from and go back to (in their frame): nothing of them passes the buttons along the top edge.
    /// </summary>
    public const float LampsBelowY = -15f;
    public const float GogglesBelowY = -14f;
}
