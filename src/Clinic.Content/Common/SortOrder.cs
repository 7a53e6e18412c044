namespace Clinic.Content.Common;

/// <summary>
/// Sorting orders shared by every gameplay scene, back to front: the room, the patient's layers, tools, hints and
/// the celebration. A treatment slots its own layers between these (see its own order table).
/// </summary>
public static class SortOrder
{
    public const int Background = 0;
    public const int HairBack = 5;
    public const int Face = 10;
    public const int Blush = 12;
    /// <summary>Layers painted over the skin (grime, creams, balms) sit between the face and the eyes.</summary>
    public const int SkinLayerFirst = 14;
    public const int EyeWhite = 20;
    /// <summary>Masked by the eye whites, so a far glance never leaves the eye.</summary>
    public const int Iris = 21;
    public const int Eyelid = 22;
    public const int EyeBlinker = 23;
    public const int Brows = 24;
    public const int Nose = 25;
    public const int Lips = 26;
    /// <summary>Marks on the face (pimples, cracks) between the lips and the front hair.</summary>
    public const int FaceMarkFirst = 30;
    public const int HairFront = 40;
    public const int Counter = 45;
    public const int Tool = 60;
    public const int ToolInHand = 61;
    public const int Hint = 70;
    public const int Sparkles = 75;
    public const int Celebration = 80;
}
