/*
 * Runs a colour tool from tap hint to put-away, using components cached from its own object in
 * Awake. EnableControl switches off the animator and turns on dragging, touch and the pick-up
 * pulse; PutCapBack later takes control back and plays a timed sequence that finishes by raising
 * the next step.
 */
using System.Numerics;
using Clinic.Engine;

namespace Clinic.Game;

/// <summary>
/// The lip colour tool: its own animation opens the cap and loads it, then <see cref="EnableControl"/> hands it
/// to the player; when the colouring is complete <see cref="PutCapBack"/> caps it, puts it away and ends the step.
/// </summary>
public sealed class LipColorToolScript : Component
{
    public static readonly Vector3 HintPosition = new(0.3f, 2.75f, 0f);
    /// <summary>
    /// In the parent's space: PutCapBack stops the tool 6.3 above the parent's origin, then lowers
    /// it straight down to zero.
    /// </summary>
    public static readonly Vector3 CapPosition = new(0f, 6.3f, 0f);

    private Animator? animator;
    private ToolMove? toolMove;
    private BoxCollider2D? collider2D;
    private PickMeUpAnim? meUpAnim;
    public SceneObject toolParent = null!;

    protected override void Awake()
    {
        animator = GetComponent<Animator>();
        toolMove = GetComponent<ToolMove>();
        collider2D = GetComponent<BoxCollider2D>();
        meUpAnim = GetComponent<PickMeUpAnim>();
    }

    protected override void Start() => HintsManager.instance?.ShowHint(transform, HintsManager.HintType.Tap, HintPosition, 0f);

    public void EnableControl()
    {
        if (animator != null) animator.enabled = false;
        // Switching ToolMove on runs its OnEnable, which also sets the shared inControl to true.
        if (toolMove != null) toolMove.enabled = true;
        if (collider2D != null) collider2D.enabled = true;
        if (meUpAnim != null) meUpAnim.enabled = true;
    }

    /// <summary>From <see cref="PutCapBack"/> to the end of the step.</summary>
    public const float PutAwaySeconds = 0.6f + 0.4f + 0.5f + 0.3f + 0.5f;

    public void PutCapBack()
    {
        // Stays false when the sequence ends; a ToolMove being enabled sets it again.
        ToolMove.inControl = false;
        if (collider2D != null) collider2D.enabled = false;
        // Without a parent the tool itself is shrunk.
        var holder = transform.parent ?? transform;
        Tweens.Sequence()
            .AppendCallback(() =>
            {
                SoundManager.PlayOneShotSound(SoundManager.Sound.InOutSpoonJar);
                // Turn and move start together and the sequence doesn't wait for them; the 0.6 s
                // interval outlasts their 0.5 s, so the lowering starts after both end.
                transform.TweenLocalRotate(0f, 0.5f);
                transform.TweenLocalMove(CapPosition, 0.5f);
            })
            .AppendInterval(0.6f)
            .AppendCallback(static () => SoundManager.PlayOneShotSound(SoundManager.Sound.LipstickCapClose))
            .Append(transform.TweenLocalMove(Vector3.Zero, 0.4f))
            .AppendInterval(0.5f)
            .Append(holder.TweenScale(0f, 0.3f).SetEase(Ease.InBack))
            .AppendInterval(0.5f)
            .AppendCallback(() => toolParent.SetActive(false))
            .AppendCallback(GameManager.RaiseNextStep);
    }

    public void CapOpenSound() => SoundManager.PlaySound(SoundManager.Sound.LipstickCap);

    public void DippingSound() => SoundManager.PlaySound(SoundManager.Sound.DippingCap);

    public void MoveToSound() => SoundManager.PlaySound(SoundManager.Sound.InOutSpoonJar);
}
