using System.Numerics;

namespace Clinic.Content.Common;

/// <summary>
/// Where the patient's separate sprites sit on patient/face.svg, in world units relative to the
/// face sprite's centre (x right, y up), as drawn. Sprites use a centre pivot unless noted.
/// Right-hand features (the viewer's right) use the left-hand sprite mirrored in X.
/// </summary>
public static class PatientFaceLayout
{
    /// <summary>hair_back.svg, cream_layer.svg and dirt_layer.svg share the face's frame.</summary>
    public static readonly Vector2 SameFrame = Vector2.Zero;
    /// <summary>hair_front.svg covers the top 480 px of the face frame.</summary>
    public static readonly Vector2 HairFront = new(0f, 2.5f);

    /// <summary>Centre of eye_white.svg, and of iris.svg when the eye looks straight ahead.</summary>
    public static readonly Vector2 LeftEye = new(-1.1f, 0.5f);
    public static readonly Vector2 RightEye = new(1.1f, 0.5f);
    /// <summary>eyelid.svg with pivot (0.5, 1): its top edge sits this far above each eye centre.</summary>
    public const float EyelidTopAboveEye = 0.42f;
    /// <summary>eye_half.svg and eye_closed.svg cover both eyes at once.</summary>
    public static readonly Vector2 BothEyes = new(0f, 0.5f);

    public static readonly Vector2 Brows = new(0f, 1.25f);
    public static readonly Vector2 Nose = new(0f, -0.3f);
    public static readonly Vector2 Lips = new(0f, -1.15f);
    /// <summary>The lip corners of lips.svg, for the bones that pull them into a smile.</summary>
    public static readonly Vector2 LipCornerLeft = new(-0.72f, -1.14f);
    public static readonly Vector2 LipCornerRight = new(0.72f, -1.14f);
    public static readonly Vector2 LeftBlush = new(-1.45f, -0.55f);
    public static readonly Vector2 RightBlush = new(1.45f, -0.55f);

    /// <summary>
    /// Spots on clear skin for treatable pimples: the first five in a pleasant treatment order, then the middle of
    /// the forehead, the right of the chin and the lower left cheek. A case picks its pimples from these.
    /// </summary>
    public static readonly IReadOnlyList<Vector2> PimpleSpots =
    [
        new(-0.75f, 1.95f), new(0.95f, 1.8f), new(-1.7f, -0.15f), new(1.8f, -0.35f), new(-0.35f, -1.75f),
        new(0.1f, 2.0f), new(0.95f, -1.75f), new(-1.3f, -1.15f),
    ];

    /// <summary>Spots for the small decorative pimples (pimple_small.svg).</summary>
    public static readonly IReadOnlyList<Vector2> SmallPimpleSpots =
    [
        new(0.45f, 1.45f), new(-1.35f, 0.15f), new(1.25f, -0.75f),
    ];
}
