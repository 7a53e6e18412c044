using Clinic.Engine;

namespace Clinic.Game;

/// <summary>
/// What the charcoal mask's variants (played on its own, by taps, by drags) share: the sachet and its wrapper,
/// the mask, the goggles and the UV lamps, the wrapper's tearing sound, and the moves they all make.
/// </summary>
public abstract class CharcoalMaskParts : Component
{
    public Transform mask = null!;
    public Transform maskPacket = null!;
    public Animator packetWrapper = null!;
    public Transform[] UVLightsStands = Array.Empty<Transform>();
    public Transform goggles = null!;
    public SpriteRenderer[] uvLights = Array.Empty<SpriteRenderer>();
    public SpriteRenderer lightRayEffectBack = null!;
    public SpriteRenderer lighRayEffectFront = null!;
    /// <summary>
    /// Where the lamp stands and the goggles go when they leave (local Y): off the top of the screen unless a
    /// scene sends them another way, as one whose top edge holds its buttons does.
    /// </summary>
    public float lampsAwayY = CharcoalTreatment.LampsAwayY;
    public float gogglesAwayY = CharcoalTreatment.GogglesAwayY;
    private bool wrapperSoundPlaying;

    /// <summary>Starts the tearing sound the first time only; every call resumes it.</summary>
    public void PlaySoundWrapper()
    {
        if (!wrapperSoundPlaying)
        {
            SoundManager.PlaySound(SoundManager.Sound.TearingWrapper);
            wrapperSoundPlaying = true;
        }
        SoundManager.UnPauseSound();
    }

    public void PauseSoundWrapper() => SoundManager.PauseSound();

    /// <summary>The mask comes out of the opened sachet and rises above it.</summary>
    protected Sequence AppendMaskOut(Sequence seq) => seq
        .AppendCallback(() => CharcoalTreatment.MaskOut(mask, transform))
        .AppendCallback(() => CharcoalTreatment.MaskRise(mask, maskPacket));

    /// <summary>From the lamps rising to the mask peeled away (see <see cref="CharcoalTreatment.AppendUvAndRemoval"/>).</summary>
    protected Sequence AppendUvAndRemoval(Sequence seq) =>
        CharcoalTreatment.AppendUvAndRemoval(seq, UVLightsStands, uvLights, lightRayEffectBack, lighRayEffectFront, goggles, mask, (lampsAwayY, gogglesAwayY));
}
