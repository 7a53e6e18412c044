using System.Numerics;
using Clinic.Engine;

namespace Clinic.Game;

/// <summary>
/// The little effects of the treatments' moments, besides their sounds. A popped pimple: a squirt of droplets,
/// a small splat on the skin, a short punch of the camera and a soft glow where the spot calms. A nail bite:
/// chips of nail flying off the pliers. A spinning drill bit: puffs of dust while it spins. A coat that covers
/// its area (polish, gloss, cream) or an area wiped clean: a sweep of sparkles across it. The particles are made ahead in world systems (under every UI); an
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
    public ParticleSystem? shine;
    public const float ShineSeconds = 0.5f;
    /// <summary>Sparkles a shine spends per world unit of the area's width.</summary>
    public float shinePerUnit = 12f;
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

    /// <summary>Sparkles sweep across the area from its left edge to its right over <see cref="ShineSeconds"/>.</summary>
    public void Shine(Vector2 min, Vector2 max)
    {
        if (shine == null || !(max.X > min.X)) return;
        shineMin = min;
        shineMax = max;
        shineAge = 0f;
        shineLeft = Math.Max(8, (int)((max.X - min.X) * shinePerUnit));
        shineTotal = shineLeft;
    }

    private Vector2 shineMin, shineMax;
    private float shineAge;
    private int shineLeft, shineTotal;
    private readonly Random shineRandom = new(5);

    protected override void Update()
    {
        FollowDust();
        SweepShine();
    }

    private void SweepShine()
    {
        if (shine == null || shineLeft <= 0) return;
        shineAge += GameTime.deltaTime;
        float t = Math.Clamp(shineAge / ShineSeconds, 0f, 1f);
        // Emit those due by now, each at the sweep's front, at a random height of the area.
        int due = (int)MathF.Ceiling(t * shineTotal) - (shineTotal - shineLeft);
        for (int i = 0; i < due && shineLeft > 0; i++, shineLeft--)
        {
            float x = shineMin.X + (shineMax.X - shineMin.X) * t;
            float y = shineMin.Y + (shineMax.Y - shineMin.Y) * (float)shineRandom.NextDouble();
            shine.transform.position = new Vector3(x, y, shine.transform.position.Z);
            shine.Emit(1);
        }
    }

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
