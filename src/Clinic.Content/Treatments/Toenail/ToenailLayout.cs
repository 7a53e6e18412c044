using System.Numerics;

namespace Clinic.Content.Treatments.Toenail;

/// <summary>
/// Where things sit on the two toenail screens, in each screen root's own units (the camera shows 20 units from
/// top to bottom and at least 11.25 across; both roots rest at the origin at scale 1).
/// The foot screen shows the foot from above, toes up, with the tool tray along the bottom. The tool-box screen
/// shows the open tool case at the top, the drill machine on the left and a smaller (left) foot on the lower right; its
/// big toe sits where the pickers' zoom centres the view (a point p of the root shows at zoomTo + 2.3 p).
/// </summary>
public static class ToenailLayout
{
    // ---- the foot screen ----
    public static readonly Vector2 FootCentre = new(0f, -1.5f);
    /// <summary>Centres and sizes (uniform scale of the nail art) of the five toenails, big toe first.</summary>
    public static readonly Vector2[] Nails = { new(-2.7f, 3.85f), new(-0.55f, 4.15f), new(1.15f, 3.95f), new(2.6f, 3.4f), new(3.75f, 2.65f) };
    public static readonly float[] NailScales = { 1.5f, 0.95f, 0.85f, 0.75f, 0.6f };
    /// <summary>The tips of the toes, below the nails, where the cloth wipes.</summary>
    public static readonly Vector2[] ToeTips = { new(-2.7f, 2.4f), new(-0.55f, 3.05f), new(1.15f, 2.95f), new(2.6f, 2.5f), new(3.75f, 1.9f) };
    /// <summary>Where toe hairs grow, in plucking order: a case with fewer hairs has the first ones.</summary>
    public static readonly Vector2[] Hairs = { new(-3.1f, 2.2f), new(-2.3f, 2.0f), new(-0.55f, 2.75f), new(1.15f, 2.6f), new(2.6f, 2.15f) };
    public static readonly Vector2[] DrySkin = { new(-3.2f, 0.6f), new(1.6f, -1.2f) };
    public static readonly Vector2 Tray = new(0f, -8.2f);
    public const float TrayRestY = -8.4f;
    /// <summary>Where each tool of the foot screen rests before it is picked up and after it is put back.</summary>
    public static readonly Vector2 PliersRest = new(-3.9f, -6.3f);
    public static readonly Vector2 DrillRest = new(-0.9f, -8.9f);
    public static readonly Vector2 TweezersRest = new(2.2f, -8.8f);
    public static readonly Vector2 CottonTweezersRest = new(3.6f, -8.9f);
    public static readonly Vector2 OintmentBrushRest = new(-2.6f, -8.9f);
    public static readonly Vector2 ClothRest = new(0.4f, -8.5f);

    public static Vector2 NailEdge(int i) => Nails[i] + new Vector2(0f, 0.47f * NailScales[i]);
    public static Vector2 UnderNail(int i) => Nails[i] + new Vector2(0f, 0.34f * NailScales[i]);

    /// <summary>The sore of the ingrown <paramref name="toe"/>, on both screens.</summary>
    public static ToeSore Sore(int toe) => new(Math.Clamp(toe, 0, Nails.Length - 1));

    // ---- the tool-box screen ----
    /// <summary>The open case: its top edge stays below the row of buttons (about 8.1 up from the middle).</summary>
    public static readonly Vector2 Case = new(0f, 4.0f);
    public const float CaseScale = 1.05f;
    public static readonly Vector2 CasePliers = new(-3.4f, 4.3f);
    public static readonly Vector2 CaseDropper = new(3.3f, 5.1f);
    public static readonly Vector2 CasePolish = new(3.2f, 1.5f);
    public static readonly Vector2 CaseTweezers = new(-0.3f, 3.1f);
    public static readonly Vector2[] CaseCotton = { new(-0.6f, 1.4f), new(0.1f, 1.1f) };
    public static readonly Vector2 CaseCloth = new(-3.5f, 2.0f);
    public static readonly Vector2 Machine = new(-2.9f, -1.2f);
    public const float MachineScale = 0.8f;
    public static readonly Vector2 Switch = new(-1.95f, -1.05f);
    public static readonly Vector2 Socket = new(-4.6f, -4.4f);
    /// <summary>The small foot is the close-up's foot drawn smaller (big toe and sore on the left), on the right of the screen.</summary>
    public static readonly Vector2 SmallFoot = new(3.1f, -5.85f);
    public const float SmallFootScale = 0.55f;
    /// <summary>The towel under the small foot; its folded top edge lies just above the toes.</summary>
    public static readonly Vector2 FootTowel = new(3.15f, -6.5f);
    public const float FootTowelScale = 1.15f;
    public static readonly Vector2 LayOutCloth = new(-1.9f, -8.8f);
    /// <summary>The antiseptic bottle: far enough from the left edge that the tweezers dipped in it at a slant stay in view.</summary>
    public static readonly Vector2 Antiseptic = new(-2.4f, -6.2f);
    public const float BottleScale = 0.6f;
    public const float ZoomScale = 2.3f;

    /// <summary>A point of the close-up foot on the small foot.</summary>
    public static Vector2 OnSmallFoot(Vector2 p) => SmallFoot + (p - FootCentre) * SmallFootScale;

    /// <summary>The tool-box root's position that brings its point <paramref name="p"/> to the middle of the view when zoomed.</summary>
    public static Vector3 ZoomOn(Vector2 p) => new(-ZoomScale * p.X, -ZoomScale * p.Y, 0f);
}

/// <summary>
/// Where everything of an ingrown toe sits: the swelling and the wound on the nail's ingrown (left) side, the corner the
/// pick cleans, the pass of the drill, the corrector, and the toe the dropper's zoom centres on the small foot. The
/// sore's art and its offsets are drawn for the big toe; a smaller toe has them in proportion to its nail.
/// </summary>
public readonly record struct ToeSore(int Toe)
{
    public Vector2 Nail => ToenailLayout.Nails[Toe];
    public float NailScale => ToenailLayout.NailScales[Toe];
    /// <summary>The toe's size beside the big toe's, which the sore's offsets are measured on.</summary>
    public float Size => NailScale / ToenailLayout.NailScales[0];
    /// <summary>A point given from the big toenail's centre, moved onto this toe's nail.</summary>
    public Vector2 At(Vector2 fromBigToenail) => Nail + fromBigToenail * Size;
    public Vector2 Swelling => At(new(-0.85f, -0.3f));
    public Vector2 Wound => At(new(-0.75f, -0.65f));
    /// <summary>The toe on the tool-box screen's small foot: the dropper's zoom centres it.</summary>
    public Vector2 SmallToe => ToenailLayout.OnSmallFoot(Nail);
    /// <summary>The sore on the small foot, which the antiseptic cotton covers there too: where the drops go on.</summary>
    public Vector2 SmallSore => ToenailLayout.OnSmallFoot(Wound);
    /// <summary>Where the dropper bottle stands: right of the small toe and a little lower, inside the zoomed view.</summary>
    public Vector2 DropperSpot => SmallToe + new Vector2(1.47f, -0.69f);
}

/// <summary>Sorting orders of the toenail scene. The foot lies below -6: the tools' own scripts put their parts at -6 to 27.</summary>
public static class ToenailOrder
{
    public const int Backdrop = -60;
    public const int Foot = -50;
    public const int Swelling = -46;
    public const int Nail = -44;
    public const int Overgrowth = -43;
    public const int Wound = -42;
    /// <summary>Five masked dirt layers, one per toe, each answering only its own painter.</summary>
    public const int DirtFirst = -40;
    /// <summary>Five masked polish layers.</summary>
    public const int PolishFirst = -34;
    public const int NailEdge = -28;
    public const int DrySkin = -27;
    public const int Hair = -26;
    public const int Smudge = -25;
    public const int Arrow = -8;
    public const int ScrapPiece = -20;
    public const int NailTip = -20;
    public const int Tray = -12;
    public const int ToolBack = 12;
    public const int Tool = 14;
    public const int ToolFront = 16;
    public const int Case = -30;
    public const int Machine = -20;
}
