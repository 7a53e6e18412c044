using Clinic.Content.ArtPipeline;

namespace Clinic.Content.Common;

/// <summary>
/// One patient: her name, the parts she is made of (skin tone, hair style and colour, eye and brow colour, the
/// colour of her gown) and her case. She is drawn with the shared art recoloured (see <see cref="Dress"/>), so
/// every level's person is a new look without art drawn by hand for her. Colours are six hex digits.
/// </summary>
public sealed record PatientAppearance(
    string Name, string Skin, HairStyle Hair, string HairColour, string Eyes, string Brows, string Outfit, PatientCase Case)
{
    /// <summary>The look the art is drawn with.</summary>
    public static readonly PatientAppearance AsDrawn =
        new("Patient", "FFDCC7", HairStyle.LongSwept, "9A573C", "9A5A30", "74402F", "A9E2CF", PatientCase.AsDrawn);

    /// <summary>The shape of her toenails (her foot's skin is her <see cref="Skin"/>).</summary>
    public NailShape Nails { get; init; } = NailShape.Rounded;

    /// <summary>
    /// The art path that draws <paramref name="artPath"/> on this patient: her hair style's piece in place of the
    /// drawn one, and the colours of her parts in place of the drawn colours. Art that is not part of a patient
    /// comes back unchanged, and so does art already drawn on a patient (a card's picture of its level's patient).
    /// A piece with no colour of hers (her nails) may still have a shape of hers.
    /// </summary>
    public string Dress(string artPath)
    {
        var (basePath, drawnOn) = ArtRecolour.Split(artPath);
        if (drawnOn.Count > 0) return artPath;
        var families = PatientPalette.FamiliesOf(basePath);
        if (families.Count == 0) return StyledPath(basePath);
        var swaps = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var family in families)
        {
            string target = TargetOf(family.Part);
            foreach (var member in family.Members) swaps[member] = ArtRecolour.Shift(member, family.Reference, target);
        }
        return ArtRecolour.Path(StyledPath(basePath), swaps);
    }

    private string StyledPath(string artPath) => artPath switch
    {
        PatientPalette.HairBack => Hair switch
        {
            HairStyle.Bob => "patient/hair_back_bob.svg",
            HairStyle.Bun => "patient/hair_back_bun.svg",
            HairStyle.Curls => "patient/hair_back_curls.svg",
            _ => artPath,
        },
        PatientPalette.HairFront => Hair is HairStyle.Bob or HairStyle.Curls ? "patient/hair_front_fringe.svg" : artPath,
        // A patient who comes in without pimples has a card without them.
        "ui/level_thumb_acne.svg" when Case.Pimples is { Count: 0 } => "ui/level_thumb_acne_clear.svg",
        PatientPalette.Nail => Nails switch
        {
            NailShape.Square => "toenail/nail_square.svg",
            NailShape.Oval => "toenail/nail_oval.svg",
            _ => artPath,
        },
        // On the bed the side locks hang on the same bones whatever their length: a bob's end at the chin, a bun
        // leaves a tuft above the ear.
        PatientPalette.HairLock => Hair switch
        {
            HairStyle.Bob => "acne/hair_lock_bob.svg",
            HairStyle.Bun => "acne/hair_lock_bun.svg",
            _ => artPath,
        },
        PatientPalette.HairOnPillow => Hair switch
        {
            HairStyle.Bob => "acne/hair_long_bob.svg",
            HairStyle.Bun => "acne/hair_long_bun.svg",
            _ => artPath,
        },
        _ => artPath,
    };

    private string TargetOf(PatientPart part) => part switch
    {
        PatientPart.Skin => Skin,
        PatientPart.Hair => HairColour,
        PatientPart.Eyes => Eyes,
        PatientPart.Brows => Brows,
        PatientPart.Outfit => Outfit,
        PatientPart.Lips => Case.Lips,
        PatientPart.Redness => Case.Redness,
        PatientPart.MakeUp => Case.MakeUp,
        PatientPart.Lipstick => Case.Lipstick,
        _ => throw new ArgumentOutOfRangeException(nameof(part), part, "no colour for this part"),
    };
}
