using Clinic.Engine;

namespace Clinic.Game;

/// <summary>
/// The nail-edge pass that plays by itself: this pivot sweeps round the nail edge (its local x to -cornerX,
/// its turn to -rot) while the drill stays glued to the point it carries and a radial fill draws the drilled
/// edge. Enabling the component starts the pass.
/// </summary>
public sealed class DrillWayFollow : Component
{
    public float cornerX = 0.7f;
    public float rot = 80f;
    public float duration = 2f;
    public Transform drill = null!;
    public Drill drillNipRot = null!;
    /// <summary>The point the drill follows (a child of this pivot).</summary>
    public Transform followObj = null!;
    public SpriteRadialFillScript? fillScript;
    /// <summary>Invoked when the sweep ends.</summary>
    public CallbackList onDrillCompleteCallbacks = new();

    private bool follow;

    /// <summary>True while the drill is glued to the sweeping point.</summary>
    public bool IsFollowing => follow;

    protected override void OnEnable() => DrillWayAnim();

    public void DrillWayAnim()
    {
        Invoke(nameof(PlaySound), 0.2f);
        drill.TweenMove(followObj.position, 0.5f).OnComplete(() =>
        {
            follow = true;
            drillNipRot.enabled = true;
            fillScript?.RadialFill();
            transform.TweenLocalMoveX(-cornerX, duration);
            transform.TweenLocalRotate(-rot, duration).OnComplete(() =>
            {
                follow = false;
                drillNipRot.enabled = false;
                onDrillCompleteCallbacks.Invoke();
                enabled = false;
            });
        });
    }

    private void PlaySound() => SoundManager.PlaySound(SoundManager.Sound.DrillNailEdge);

    protected override void FixedUpdate()
    {
        if (follow) drill.TweenMove(followObj.position, 0.001f);
    }
}
