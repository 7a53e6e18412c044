using System.Numerics;
using Clinic.Engine;

namespace Clinic.Game;

/// <summary>
/// The charcoal mask played by drags: the player tears the sachet, drags the mask onto the face and the goggles
/// on; the goggles landing starts the UV lamps, and the step ends when the mask has been peeled away.
/// </summary>
public sealed class MaskerCharcoal : Component
{
    public static readonly Vector3 WrapperHintPosition = new(2.54f, -1.29f, 0);

    public Transform mask = null!;
    public Transform maskPacket = null!;
    public Animator packetWrapper = null!;
    public Transform[] UVLightsStands = Array.Empty<Transform>();
    public Transform goggles = null!;
    public SpriteRenderer[] uvLights = Array.Empty<SpriteRenderer>();
    public SpriteRenderer lightRayEffectBack = null!;
    public SpriteRenderer lighRayEffectFront = null!;
    private bool wrapperSoundPlaying;

    protected override void Start() => Invoke(nameof(ShowHintOnWrapper), 1.5f);

    public void ShowHintOnWrapper() =>
        HintsManager.instance?.ShowHint(packetWrapper.transform, HintsManager.HintType.Drag, WrapperHintPosition, 0f);

    public void OnWrapperTearComplete()
    {
        HintsManager.instance?.HideHint();
        Tweens.Sequence()
            .AppendCallback(() => CharcoalTreatment.MaskOut(mask, transform))
            .AppendCallback(() => CharcoalTreatment.MaskRise(mask, maskPacket))
            .SetTarget(this);
    }

    public void OnApplyingGoggles()
    {
        CharcoalTreatment.AppendUvAndRemoval(Tweens.Sequence(), UVLightsStands, uvLights, lightRayEffectBack, lighRayEffectFront, goggles, mask)
            .SetTarget(this);
    }

    public void PlaySoundWrapper() => CharcoalWrapperSound.Play(ref wrapperSoundPlaying);
    public void PauseSoundWrapper() => SoundManager.PauseSound();
}
