using Clinic.Content.Common;

namespace Clinic.Content.Treatments.Acne;

/// <summary>The acne scene's own layers, placed among the shared <see cref="SortOrder"/> ones.</summary>
public static class AcneOrder
{
    /// <summary>Masked layers: each answers only its own painter's mask (a custom range ending at its order).</summary>
    public const int Grime = SortOrder.SkinLayerFirst;
    public const int Cream = SortOrder.SkinLayerFirst + 1;
    public const int DecorativePimple = SortOrder.FaceMarkFirst;
    public const int PimpleMark = SortOrder.FaceMarkFirst + 1;
    public const int Pimple = SortOrder.FaceMarkFirst + 2;
    public const int PiercedBase = SortOrder.FaceMarkFirst + 3;
    public const int PiercedRing = SortOrder.FaceMarkFirst + 4;
    public const int Puss = SortOrder.FaceMarkFirst + 5;
    public const int CircleHint = SortOrder.FaceMarkFirst + 7;
    /// <summary>The redness left by the squeezing: on the skin, under the eyes and lips; masked by its eraser.</summary>
    public const int Redness = SortOrder.SkinLayerFirst + 2;
    /// <summary>The drops of blood on the emptied spots, over the healed marks; masked by its eraser (nothing else is drawn here).</summary>
    public const int Blood = SortOrder.FaceMarkFirst + 9;
    public const int Tissue = 44;
    /// <summary>Above the tissue: the collected matter is wiped onto it.</summary>
    public const int PussBlob = 56;
    public const int SqueezeHint = 68;
}
