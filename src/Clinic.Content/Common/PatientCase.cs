namespace Clinic.Content.Common;

/// <summary>
/// What a level's patient comes in with, as far as it shows on her: how red her pimples and marks are, the colour
/// of the make-up to wipe off, the colour of her lips. Colours are six hex digits.
/// </summary>
public sealed record PatientCase(string Redness, string MakeUp, string Lips)
{
    /// <summary>The colours the art is drawn with: a gentle redness, violet make-up, rosy lips.</summary>
    public static readonly PatientCase AsDrawn = new("EE6880", "9A63C9", "E57088");
}
