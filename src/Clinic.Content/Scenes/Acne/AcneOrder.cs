namespace Clinic.Content;

/// <summary>Sorting orders of the acne scene, back to front.</summary>
public static class AcneOrder
{
    public const int Background = 0;
    public const int HairBack = 5;
    public const int Face = 10;
    public const int Blush = 12;
    /// <summary>Masked layers: each answers only its own painter's mask (a custom range ending at its order).</summary>
    public const int Grime = 14;
    public const int Cream = 15;
    public const int EyeWhite = 20;
    /// <summary>Masked by the eye whites, so a far glance never leaves the eye.</summary>
    public const int Iris = 21;
    public const int Eyelid = 22;
    public const int EyeBlinker = 23;
    public const int Brows = 24;
    public const int Nose = 25;
    public const int Lips = 26;
    public const int DecorativePimple = 30;
    public const int PimpleMark = 31;
    public const int Pimple = 32;
    public const int PiercedBase = 33;
    public const int PiercedRing = 34;
    public const int Puss = 35;
    public const int CircleHint = 37;
    public const int HairFront = 40;
    public const int Counter = 45;
    public const int Tissue = 44;
    /// <summary>Above the tissue: the collected matter is wiped onto it.</summary>
    public const int PussBlob = 56;
    public const int Tool = 60;
    public const int ToolInHand = 61;
    public const int SqueezeHint = 68;
    public const int Hint = 70;
    public const int Sparkles = 75;
    public const int Celebration = 80;
}
