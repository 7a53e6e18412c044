namespace Clinic.Content.Common;

/// <summary>The shape of a patient's toenails, drawn on every toe of her foot.</summary>
public enum NailShape
{
    /// <summary>Rounded at the free edge, as the nail art is drawn.</summary>
    Rounded,
    /// <summary>A straight free edge with small round corners.</summary>
    Square,
    /// <summary>Narrow, with an oval free edge.</summary>
    Oval,
}
