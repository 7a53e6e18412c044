namespace Clinic.Content.Treatments.Lips;

/// <summary>
/// Where each lip care step object sits in the steps list of its screen: the contract between the levels' step
/// presets and the scene, which builds its screens' lists in exactly this order.
/// </summary>
public static class LipsStepSlots
{
    /// <summary>Steps of the first close-up (<c>Face</c>). The cotton bud is first: its wipe sound belongs to step 0.</summary>
    public const int CottonBud = 0;
    public const int Inspect = 1;

    /// <summary>Steps of the mixing screen (<c>Mixer</c>).</summary>
    public const int Honey = 0;
    public const int Oil = 1;
    public const int Sugar = 2;
    public const int Stir = 3;

    /// <summary>Steps of the balm close-up (<c>LipBalm</c>).</summary>
    public const int BalmScoop = 0;
    public const int FingerBalm = 1;

    /// <summary>Steps of the colour close-up (<c>LipGloss</c>).</summary>
    public const int Colour = 0;
    public const int Gloss = 1;
    public const int Finish = 2;
}
