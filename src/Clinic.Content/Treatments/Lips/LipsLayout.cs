using System.Numerics;

namespace Clinic.Content.Treatments.Lips;

/// <summary>
/// The frame of the lip care scene, in world units (camera half-height 10, at least 11.25 across). Screen roots and
/// step objects sit at the origin, so the local positions the components tween their tools to are world positions.
/// On the lip screens the lips group holds the close-up face; inside it the mouth line is at <see cref="MouthLine"/>.
/// </summary>
public static class LipsLayout
{
    // ---- the lip close-up (lips group space) ----
    /// <summary>Where the lips group rests before it zooms in to (0, 0.17) at scale 1.</summary>
    public static readonly Vector3 GroupRest = new(0f, -0.5f, 0f);
    public const float GroupRestScale = 0.86f;
    /// <summary>
    /// The middle of the plain wall strip (wall_side.svg, 1.1 x 11.68) laid over the room's right edge down to the
    /// wainscot (bg_clinic.svg is 12 x 21, centred); the left strip mirrors it.
    /// </summary>
    public const float WallSideX = 6f - 0.55f, WallSideY = 10.5f - 5.84f;
    /// <summary>lips_face.svg reaches 4 units above the nose, so no edge of it shows when the group zooms out.</summary>
    public static readonly Vector2 Face = new(0f, 2.8f);
    public static readonly Vector2 MouthLine = new(0f, 0.8f);
    public static readonly Vector2 UpperLip = new(0f, 1.53f);
    public static readonly Vector2 LowerLip = new(0f, 0.02f);
    /// <summary>
    /// Where the closed lips of the finish are drawn: lips_closed.svg (3.34 tall) holds both lips' outlines as the closed
    /// mouth shows them, its top row on the top of the upper lip (lip_upper.svg, 1.7 tall, at <see cref="UpperLip"/>).
    /// </summary>
    public static readonly Vector2 ClosedLips = new(0f, UpperLip.Y + 1.7f / 2f - 3.34f / 2f);
    /// <summary>The painted rectangle over both lips (balm, colour).</summary>
    public static readonly Vector2 LipAreaCentre = new(0f, 0.8f);
    public static readonly Vector2 LipAreaSize = new(6.2f, 3.6f);
    /// <summary>Share of the painted rectangle a balm or colour stroke must cover: the lips and a rim around them.</summary>
    public const float LipShareToCover = 0.7f;
    /// <summary>Lip bones: three along each lip, on pivots that the mouth's animators move.</summary>
    public static readonly Vector2[] UpperBones = { new(-2f, 1.3f), new(0f, 1.45f), new(2f, 1.3f) };
    public static readonly Vector2[] LowerBones = { new(-2f, 0.35f), new(0f, 0.05f), new(2f, 0.35f) };
    /// <summary>How far each pivot moves when the mouth opens (upper lip up, lower lip down; the middle most).</summary>
    public static readonly Vector2[] UpperOpen = { new(0f, 0.05f), new(0f, 0.14f), new(0f, 0.05f) };
    public static readonly Vector2[] LowerOpen = { new(0f, -0.18f), new(0f, -0.42f), new(0f, -0.18f) };
    public static readonly Vector2 BoneTouchSize = new(1.5f, 0.9f);
    public static readonly Vector2[] Flakes =
    {
        new(-1.9f, 1.25f), new(-0.7f, 1.55f), new(0.9f, 1.5f), new(2.1f, 1.2f), new(-1.4f, 0.3f), new(0.2f, 0.0f), new(1.6f, 0.35f),
    };

    // ---- tools on the tray below the face ----
    public static readonly Vector3 CottonBudRest = new(3.7f, -6.6f, 0f);
    public static readonly Vector3 FingerRest = new(3.8f, -6.6f, 0f);
    /// <summary>Where a lip tool's working end is, from its origin.</summary>
    public static readonly Vector3 CottonTip = new(0f, 2.3f, 0f);
    /// <summary>The dab of balm on the gloved finger's tip (finger.svg: 95 of its 1100 px from the top, which is 3.2 above its origin).</summary>
    public static readonly Vector3 FingerTip = new(0f, 2.25f, 0f);
    public static readonly Vector3 LipstickTip = new(0f, 2.0f, 0f);
    public static readonly Vector3 TrayAt = new(0f, -7.9f, 0f);

    // ---- the mixing screen ----
    public static readonly Vector3 Bowl = new(0f, -1.6f, 0f);
    /// <summary>The bowl's trigger, in bowl space; the emptied spoonful lands (-0.32, -1.44) from it, in the bowl.</summary>
    public static readonly Vector3 BowlTriggerInBowl = new(0.3f, 2.0f, 0f);
    public static readonly Vector2 BowlTriggerSize = new(3.6f, 1.8f);
    /// <summary>The top of the wall shelf right of the bowl: the honey jar, the oil bottle and the sugar pot stand on it.</summary>
    public static readonly Vector3 Shelf = new(3.5f, 1.0f, 0f);
    public static readonly Vector3 HoneyJarGroup = new(2.7f, Shelf.Y + 2f, 0f);
    public static readonly Vector3 OilBottleRest = new(3.4f, Shelf.Y + 2.5f, 0f);
    public static readonly Vector3 OilBottleStart = new(9f, OilBottleRest.Y, 0f);
    public static readonly Vector3 SugarPot = new(3.0f, Shelf.Y + 1.6f, 0f);
    public static readonly Vector3 SpoonStart = new(9f, -3.6f, 0f);
    public static readonly Vector3 SpoonRest = new(3.6f, -3.6f, 0f);
    /// <summary>The spoon's tip (its bowl) from the spoon's centre, upright, in the spoon's own units.</summary>
    public static readonly Vector3 SpoonTip = new(0f, -2.25f, 0f);
    /// <summary>The sugar spoon is drawn smaller than the balm spoon: dipped into the pot on the shelf it stays under the top row.</summary>
    public const float SugarSpoonScale = 0.75f;
    /// <summary>The spoon's grab box: all of spoon.svg (5.4 units tall), so a finger on the spoon's bowl takes it too.</summary>
    public static readonly Vector2 SpoonGrab = new(1.3f, 5.4f);
    /// <summary>
    /// The highest the sugar spoon's centre goes while carried by its bowl: its handle's end (2.7 of its units above
    /// the centre) stays under the row of buttons, whose lower edge is 8.1 up.
    /// </summary>
    public const float SugarSpoonTop = 8.1f - 2.8f * SugarSpoonScale;
    /// <summary>Where the whisk pops up over the bowl: low enough that its 6.7 units at its 1.2 pop size, and the pop's overshoot, stay under the top row.</summary>
    public static readonly Vector3 WhiskRest = new(0f, 0.3f, 0f);

    // ---- the balm screen ----
    public static readonly Vector3 BalmJar = new(-2.4f, -7.0f, 0f);
    public static readonly Vector3 BalmCapRest = new(0.9f, -9.0f, 0f);
    public const float BalmCapScale = 0.8f;
    public static readonly Vector3 BalmSpoonRest = new(3.6f, -6.4f, 0f);

    // ---- the colour and gloss screen ----
    public static readonly Vector3 LipstickHolder = new(-3.6f, -5.2f, 0f);
    public static readonly Vector3 GlossTube = new(4.4f, -6.6f, 0f);
}

/// <summary>The lip care scene's own layers, among the shared sort orders.</summary>
public static class LipsOrder
{
    public const int MouthInside = 24;
    public const int Lips = 26;
    public const int Chapped = 27;
    public const int Colour = 28;
    public const int Gloss = 29;
    public const int Flake = 30;
    public const int LipsClosed = 31;

    // The mixing screen: the spoon's own orders (2 to 8, set by its animation) decide these.
    public const int MixerBackground = -10;
    public const int MixerCounter = -5;
    public const int BowlBack = 0;
    public const int BowlLayer = 1;
    public const int BowlMix = 2;
    public const int Whisk = 5;
    public const int BowlFront = 6;
    public const int SugarPot = 6;
    public const int SugarCap = 7;
    public const int Pourer = 9;
}
