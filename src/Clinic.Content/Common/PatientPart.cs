namespace Clinic.Content.Common;

/// <summary>A part of a patient that has a colour of its own.</summary>
public enum PatientPart
{
    Skin,
    Hair,
    Eyes,
    Brows,
    Outfit,
    Lips,
    Redness,
    MakeUp,
    Lipstick,
}
