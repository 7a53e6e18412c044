namespace Clinic.Content.Common;

/// <summary>How a patient wears her hair: which back and front pieces stand behind and over her face.</summary>
public enum HairStyle
{
    /// <summary>Long hair with side-swept bangs.</summary>
    LongSwept,
    /// <summary>A chin-length bob with a straight fringe.</summary>
    Bob,
    /// <summary>A bun on top, short at the back, side-swept bangs.</summary>
    Bun,
    /// <summary>A full head of curls with a straight fringe.</summary>
    Curls,
}
