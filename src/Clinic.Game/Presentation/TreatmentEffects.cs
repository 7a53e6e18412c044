using System.Numerics;
using Clinic.Engine;

namespace Clinic.Game;

/// <summary>
/// The little effects of the treatments' moments, besides their sounds. A popped pimple: a squirt of droplets,
/// a small splat on the skin, a short punch of the camera and a soft glow where the spot calms. A nail bite:
/// chips of nail flying off the pliers. The particles are made ahead in world systems (under every UI); an
/// effect only spends their slots. One per gameplay scene, found through <see cref="instance"/>.
/// </summary>
public sealed class TreatmentEffects : Component
{
    public const float PunchSeconds = 0.18f;

    private static readonly LiveInstance<TreatmentEffects> registered = new();

    public static TreatmentEffects? instance => registered.Value;

    public ParticleSystem? squirt;
    public ParticleSystem? splat;
    public ParticleSystem? glow;
    public ParticleSystem? chips;
    public int squirtCount = 16, splatCount = 5, chipCount = 7;
    /// <summary>How far the camera is knocked, in world units.</summary>
    public float punch = 0.12f;

    private Transform? punched;
    private Vector3 cameraHome;

    protected override void Awake() => registered.TryRegister(this);

    /// <summary>A pimple popped at <paramref name="at"/> (world).</summary>
    public void Pop(Vector3 at)
    {
        Burst(squirt, at, squirtCount);
        Burst(splat, at, splatCount);
        Burst(glow, at, 1);
        Punch();
    }

    /// <summary>The pliers bit off a piece of nail at <paramref name="at"/> (world).</summary>
    public void Chip(Vector3 at) => Burst(chips, at, chipCount);

    private static void Burst(ParticleSystem? ps, Vector3 at, int count)
    {
        if (ps == null || count <= 0) return;
        ps.transform.position = new Vector3(at.X, at.Y, ps.transform.position.Z);
        ps.Emit(count);
    }

    private void Punch()
    {
        var cam = Camera.mainCamera?.transform;
        if (cam == null) return;
        // A punch that lands on another still running starts from where the camera rests, not from the knock.
        if (ReferenceEquals(punched, cam)) { cam.KillTweens(); cam.position = cameraHome; }
        punched = cam;
        cameraHome = cam.position;
        cam.position = cameraHome + new Vector3(0f, -punch, 0f);
        cam.TweenMove(cameraHome, PunchSeconds).SetEase(Ease.OutBack).OnComplete(() => punched = null);
    }
}
