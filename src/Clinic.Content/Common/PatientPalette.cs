namespace Clinic.Content.Common;

/// <summary>
/// The colours each piece of patient art is drawn with, by part: a part's members are every shade the art uses for
/// it, its reference the shade a patient's colour for the part replaces (the others follow it, see
/// <see cref="Clinic.Content.ArtPipeline.ArtRecolour.Shift"/>). No colour belongs to two parts of one piece.
/// </summary>
public static class PatientPalette
{
    public const string HairBack = "patient/hair_back.svg";
    public const string HairFront = "patient/hair_front.svg";
    /// <summary>The bed's side lock on its bones and the hair spread on the pillow.</summary>
    public const string HairLock = "acne/hair_lock.svg";
    public const string HairOnPillow = "acne/hair_long.svg";
    /// <summary>A toenail, drawn in the patient's nail shape.</summary>
    public const string Nail = "toenail/nail.svg";

    /// <summary>A part's shades in the art and the one its colour replaces.</summary>
    public sealed record Family(PatientPart Part, string Reference, IReadOnlyList<string> Members);

    private static readonly Family Skin = new(PatientPart.Skin, "FFDCC7",
    [
        "FFE0CD", "FFDCC7", "F5BFA3", "EDB194", "F8CDB5", "FBD6C1", "F8CBB2", "FFDECA", "F6C2AA", "FDD3BE", "EBA88C",
        "E9AC8F", "F2B89C", "F7C3A8", "FDD6C0", "FFE2D0", "F2B89B",
    ]);

    // The foot is drawn in deeper shades than the face; they follow the same skin colour.
    private static readonly Family FootSkin = new(PatientPart.Skin, "FFDCC7", ["D98A6A", "E89B7A", "EFAE88", "FBD9BF"]);

    // The lips card shows the lips on a round of the patient's skin, drawn paler than any face.
    private static readonly Family CardSkin = new(PatientPart.Skin, "FFDCC7", ["FDE3EA"]);

    private static readonly Family Hair = new(PatientPart.Hair, "9A573C",
        ["8E4E36", "6A3326", "B97455", "9A573C", "7A3E2C", "C98561", "6E3420", "6E3B2A", "9A5636", "C98A5A"]);

    private static readonly Family Eyes = new(PatientPart.Eyes, "9A5A30", ["5E3320", "9A5A30", "C98A4E"]);
    private static readonly Family Brows = new(PatientPart.Brows, "74402F", ["74402F"]);
    private static readonly Family Outfit = new(PatientPart.Outfit, "A9E2CF", ["CFF2E6", "A9E2CF", "9ADCC7", "7FCFB6", "DDF6EE", "BFEBDD"]);

    private static readonly Family Lips = new(PatientPart.Lips, "E57088",
    [
        "D85A76", "E57088", "E5738C", "F08DA2", "D4536F", "E86A86", "DB6A84", "F08CA2", "C73F64", "D5557A", "E4587C",
        "F07694", "D94F70", "E8688A", "F07A96",
    ]);

    private static readonly Family Redness = new(PatientPart.Redness, "EE6880",
        ["D94B66", "EE6880", "F06A82", "F59AAE", "FF9AA8", "E05A73", "FFA3B0", "EC6677", "F28696", "F7A9B5", "F08AA0", "F5A5B7"]);

    private static readonly Family MakeUp = new(PatientPart.MakeUp, "9A63C9", ["6B3C8F", "9A63C9", "C79BEA"]);

    // The stick is drawn in a berry a little brighter than the colour it leaves; the card's stick is brighter still.
    private static readonly Family Lipstick = new(PatientPart.Lipstick, "E2456E", ["E2456E", "F2658A", "C6325C", "FF7BAD"]);

    private static readonly Family[] HairOnly = [Hair];
    private static readonly Family[] Spots = [Redness];

    private static readonly Dictionary<string, Family[]> byArt = new(StringComparer.Ordinal)
    {
        ["patient/face.svg"] = [Skin, Outfit],
        [HairBack] = HairOnly,
        [HairFront] = HairOnly,
        ["patient/hair_back_bob.svg"] = HairOnly,
        ["patient/hair_back_bun.svg"] = HairOnly,
        ["patient/hair_back_curls.svg"] = HairOnly,
        ["patient/hair_front_fringe.svg"] = HairOnly,
        ["patient/eyelid.svg"] = [Skin],
        ["patient/eye_half.svg"] = [Skin],
        ["patient/eye_closed.svg"] = [Skin],
        ["patient/nose.svg"] = [Skin],
        ["patient/iris.svg"] = [Eyes],
        ["patient/brows.svg"] = [Brows],
        ["patient/lips.svg"] = [Lips],
        ["acne/hair_long.svg"] = HairOnly,
        ["acne/hair_lock.svg"] = HairOnly,
        ["acne/hair_lock_bob.svg"] = HairOnly,
        ["acne/hair_lock_bun.svg"] = HairOnly,
        ["acne/hair_long_bob.svg"] = HairOnly,
        ["acne/hair_long_bun.svg"] = HairOnly,
        ["acne/pimple.svg"] = Spots,
        ["acne/pimple_small.svg"] = Spots,
        ["acne/redness_spot.svg"] = Spots,
        ["acne/pimple_mark.svg"] = Spots,
        ["acne/eyeshadow.svg"] = [MakeUp],
        ["lips/lips_face.svg"] = [Skin, Outfit],
        ["lips/lip_upper.svg"] = [Lips],
        ["lips/lip_lower.svg"] = [Lips],
        ["lips/lips_closed.svg"] = [Lips],
        ["lips/lipstick.svg"] = [Lipstick],
        ["toenail/foot.svg"] = [FootSkin],
        ["ui/level_thumb_acne.svg"] = [Skin, Hair, Outfit, Redness],
        ["ui/level_thumb_acne_clear.svg"] = [Skin, Hair, Outfit],
        ["ui/level_thumb_lips.svg"] = [Lips, CardSkin, Lipstick],
        ["ui/level_thumb_toenail.svg"] = [Skin],
    };

    /// <summary>The parts drawn in <paramref name="artPath"/> (a plain path); none for art that is not of a patient.</summary>
    public static IReadOnlyList<Family> FamiliesOf(string artPath) => byArt.TryGetValue(artPath, out var families) ? families : [];

    /// <summary>Every piece of art a patient is drawn with.</summary>
    public static IEnumerable<string> PatientArt => byArt.Keys;
}
