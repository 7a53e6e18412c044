namespace Clinic.Game;

/// <summary>The treatments' little moments of success, each with its particles and its sound (see <see cref="TreatmentEffects"/>).</summary>
public enum Juice
{
    /// <summary>A pimple pops: a squirt, a small splat, a soft glow where it calms and a punch of the camera.</summary>
    Pop,
    /// <summary>The pliers bite off a piece of nail: chips fly.</summary>
    Bite,
    /// <summary>A step is done: a small burst of sparkles beside the score pop.</summary>
    StepDone,
    /// <summary>A coat covers its area (a nail's polish, a cream): a sweep of sparkles across it.</summary>
    Coat,
    /// <summary>An area is wiped clean: sparkles sweep across where the skin clears.</summary>
    Clean,
    /// <summary>Balm or gloss covers the lips: a band of light sweeps across them.</summary>
    Gloss,
    /// <summary>A crack of the lips closes under the finger: a small twinkle where it went.</summary>
    CrackClose,
    /// <summary>A zone is rinsed: water droplets fall and the skin sparkles clean.</summary>
    Rinse,
}
