using System.Numerics;
using Clinic.Engine;

namespace Clinic.Game;

/// <summary>
/// The little effects of the treatments' moments, besides their sounds. A popped pimple: a squirt of droplets,
/// a small splat on the skin, a short punch of the camera and a soft glow where the spot calms. A nail bite:
/// chips of nail flying off the pliers. A spinning drill bit: puffs of dust while it spins. The particles are made ahead in world systems (under every UI); an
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
    /// <summary>Emits on its own while it plays; it follows the drill bit that started it.</summary>
    public ParticleSystem? dust;
    public int squirtCount = 16, splatCount = 5, chipCount = 7;
    /// <summary>How far the camera is knocked, in world units.</summary>
    public float punch = 0.12f;

    private Transform? punched;
    private Transform? dustSource;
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

    /// <summary>Dust puffs from <paramref name="bit"/> until <see cref="StopDust"/>.</summary>
    public void StartDust(Transform bit)
    {
        dustSource = bit;
        FollowDust();
        dust?.Play();
    }

    public void StopDust()
    {
        dustSource = null;
        dust?.Stop();
    }

    protected override void Update() => FollowDust();

    private void FollowDust()
    {
        if (dust == null || dustSource == null) return;
        if (!dustSource.gameObject.IsAlive) { StopDust(); return; }
        var at = dustSource.position;
        dust.transform.position = new Vector3(at.X, at.Y, dust.transform.position.Z);
    }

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
