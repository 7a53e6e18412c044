namespace Clinic.Content.Common;

/// <summary>
/// What a level's patient comes in with. The colours show on her (how red her pimples and marks are, the make-up to
/// wipe off, her own lip colour, the lipstick she leaves with); the rest decides what the steps treat: which pimples
/// the pin empties, how many flakes the cotton bud rubs off, which nails the pliers cut and the drill cleans, how many
/// hairs the tweezers pluck. Colours are six hex digits; toes count from the big toe (0) to the little toe (4).
/// The defaults are the art as drawn and the whole foot, so a case says only what is its own.
/// </summary>
public sealed record PatientCase(string Redness, string MakeUp, string Lips)
{
    /// <summary>Every toe of the foot. Declared first: the cases below read it as they are made.</summary>
    public static readonly IReadOnlyList<int> WholeFoot = [0, 1, 2, 3, 4];

    /// <summary>The colours the art is drawn with: a gentle redness, violet make-up, rosy lips.</summary>
    public static readonly PatientCase AsDrawn = new("EE6880", "9A63C9", "E57088");

    /// <summary>
    /// The spots of her pimples (indices into <see cref="PatientFaceLayout.PimpleSpots"/>) in the order the pin
    /// treats them; null: the first spots, as many as the level's pimple step names.
    /// </summary>
    public IReadOnlyList<int>? Pimples { get; init; }

    /// <summary>How thick her make-up is: 1 as drawn, less for a light wash of colour.</summary>
    public float MakeUpAmount { get; init; } = 1f;

    /// <summary>How chapped her lips are: the flakes of dry skin on them (at most <see cref="MostFlakes"/>).</summary>
    public int Flakes { get; init; } = MostFlakes;

    public const int MostFlakes = 7;

    /// <summary>The colour the lipstick leaves on her lips.</summary>
    public string Lipstick { get; init; } = "E04A7A";

    /// <summary>The toes whose nails have grown long and are cut, big toe first.</summary>
    public IReadOnlyList<int> LongNails { get; init; } = WholeFoot;

    /// <summary>The toes with grime under the nail for the drill.</summary>
    public IReadOnlyList<int> DirtyNails { get; init; } = WholeFoot;

    /// <summary>How many hairs grow on her toes (at most <see cref="MostHairs"/>).</summary>
    public int Hairs { get; init; } = 3;

    public const int MostHairs = 5;

    /// <summary>The toe whose nail grows in: its sore, and every step that treats it, are on that toe.</summary>
    public int IngrownToe { get; init; }

    /// <summary>Two cases are the same case when every field reads the same (lists by their items).</summary>
    public bool Equals(PatientCase? other) => other is not null && Key == other.Key;

    public override int GetHashCode() => StringComparer.Ordinal.GetHashCode(Key);

    /// <summary>The case in one line, every field in it: what tells two cases apart.</summary>
    public string Key => string.Join(" ", Redness, MakeUp, Lips, List(Pimples), MakeUpAmount.ToString("0.##", System.Globalization.CultureInfo.InvariantCulture),
        Flakes, Lipstick, List(LongNails), List(DirtyNails), Hairs, IngrownToe);

    private static string List(IReadOnlyList<int>? items) => items == null ? "-" : "[" + string.Join(",", items) + "]";
}
