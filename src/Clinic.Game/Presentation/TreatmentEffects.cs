using System.Numerics;
using Clinic.Engine;

namespace Clinic.Game;

/// <summary>
/// The little effects of the treatments' moments, played by name (<see cref="Juice"/>): each is a table entry of
/// particle bursts, a sound and, for a pop, a short punch of the camera. The steps only say which moment happened
/// and where (a point or an area of the world); what it looks and sounds like is the scene's table. The drill's
/// dust is the one effect that lasts: it puffs while the bit spins. The particles are made ahead in world systems
/// (under every UI) and an effect only spends their slots; a sweep runs in a fixed set of slots, so nothing is
/// allocated as effects play. One per gameplay scene, found through <see cref="instance"/>.
/// </summary>
public sealed class TreatmentEffects : Component
{
    public const float PunchSeconds = 0.18f;
    /// <summary>How long a sweep takes to cross its area.</summary>
    public const float SweepSeconds = 0.5f;
    private const int SweepSlots = 8;

    private static readonly LiveInstance<TreatmentEffects> registered = new();

    public static TreatmentEffects? instance => registered.Value;

    /// <summary>The entry of every moment, indexed by <see cref="Juice"/>; a missing entry plays nothing.</summary>
    public JuiceEffect?[] effects = Array.Empty<JuiceEffect?>();
    /// <summary>Emits on its own while it plays; it follows the drill bit that started it.</summary>
    public ParticleSystem? dust;
    /// <summary>How far the camera is knocked, in world units.</summary>
    public float punch = 0.12f;

    private struct Sweep
    {
        public ParticleSystem? System;
        public Vector2 Min, Max;
        public float Age;
        public int Left, Total;
    }

    private readonly Sweep[] sweeps = new Sweep[SweepSlots];
    private readonly float[] soundAt = new float[Enum.GetValues<Juice>().Length];
    private readonly Random spreadRandom = new(5);
    private Transform? punched;
    private Transform? dustSource;
    private Vector3 cameraHome;

    protected override void Awake()
    {
        registered.TryRegister(this);
        Array.Fill(soundAt, float.NegativeInfinity);
    }

    /// <summary>The entry of <paramref name="moment"/>, if the scene has one.</summary>
    public JuiceEffect? EffectOf(Juice moment) => (int)moment < effects.Length ? effects[(int)moment] : null;

    /// <summary>Particles of <paramref name="moment"/>'s systems alive now (systems two moments share count for both).</summary>
    public int LiveParticles(Juice moment)
    {
        int n = 0;
        if (EffectOf(moment) is { } effect)
            foreach (var burst in effect.bursts) n += burst.system?.particleCount ?? 0;
        return n;
    }

    /// <summary><paramref name="moment"/> happened at <paramref name="at"/> (world).</summary>
    public void Play(Juice moment, Vector3 at) => Play(moment, new Vector2(at.X, at.Y), new Vector2(at.X, at.Y));

    /// <summary><paramref name="moment"/> happened over the world area of <paramref name="renderer"/>.</summary>
    public void Play(Juice moment, Renderer renderer)
    {
        var (min, max) = renderer.Bounds;
        Play(moment, min, max);
    }

    /// <summary><paramref name="moment"/> happened over the world area from <paramref name="min"/> to <paramref name="max"/>.</summary>
    public void Play(Juice moment, Vector2 min, Vector2 max)
    {
        if (EffectOf(moment) is not { } effect) return;
        foreach (var burst in effect.bursts) Spend(burst, min, max);
        if (effect.sound is { } sound && GameTime.time - soundAt[(int)moment] >= effect.soundGapSeconds)
        {
            soundAt[(int)moment] = GameTime.time;
            SoundManager.PlayOneShotSound(sound);
        }
        if (effect.punch) Punch();
    }

    private void Spend(JuiceBurst burst, Vector2 min, Vector2 max)
    {
        if (burst.system is not { } ps) return;
        int n = burst.CountFor(max.X - min.X);
        if (n <= 0) return;
        float shrink = (max.Y - min.Y) * (1f - Math.Clamp(burst.heightShare, 0f, 1f)) * 0.5f;
        min.Y += shrink;
        max.Y -= shrink;
        switch (burst.spread)
        {
            case JuiceSpread.Sweep when max.X > min.X:
                StartSweep(ps, min, max, n);
                break;
            case JuiceSpread.Scatter:
                for (int i = 0; i < n; i++) EmitAt(ps, RandomPoint(min, max), 1);
                break;
            default:
                EmitAt(ps, (min + max) * 0.5f, n);
                break;
        }
    }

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

    protected override void Update()
    {
        FollowDust();
        for (int i = 0; i < sweeps.Length; i++) Advance(ref sweeps[i]);
    }

    private void StartSweep(ParticleSystem ps, Vector2 min, Vector2 max, int count)
    {
        // A free slot, or else the one nearest its end.
        int slot = 0;
        for (int i = 0; i < sweeps.Length; i++)
        {
            if (sweeps[i].Left <= 0) { slot = i; break; }
            if (sweeps[i].Age > sweeps[slot].Age) slot = i;
        }
        sweeps[slot] = new Sweep { System = ps, Min = min, Max = max, Age = 0f, Left = count, Total = count };
    }

    private void Advance(ref Sweep sweep)
    {
        if (sweep.Left <= 0 || sweep.System is not { } ps) return;
        sweep.Age += GameTime.deltaTime;
        float t = Math.Clamp(sweep.Age / SweepSeconds, 0f, 1f);
        // Emit those due by now, each at the sweep's front, at a random height of the area.
        int due = (int)MathF.Ceiling(t * sweep.Total) - (sweep.Total - sweep.Left);
        for (int i = 0; i < due && sweep.Left > 0; i++, sweep.Left--)
        {
            float x = sweep.Min.X + (sweep.Max.X - sweep.Min.X) * t;
            float y = sweep.Min.Y + (sweep.Max.Y - sweep.Min.Y) * (float)spreadRandom.NextDouble();
            EmitAt(ps, new Vector2(x, y), 1);
        }
    }

    private Vector2 RandomPoint(Vector2 min, Vector2 max) =>
        new(min.X + (max.X - min.X) * (float)spreadRandom.NextDouble(), min.Y + (max.Y - min.Y) * (float)spreadRandom.NextDouble());

    private void FollowDust()
    {
        if (dust == null || dustSource == null) return;
        if (!dustSource.gameObject.IsAlive) { StopDust(); return; }
        var at = dustSource.position;
        dust.transform.position = new Vector3(at.X, at.Y, dust.transform.position.Z);
    }

    private static void EmitAt(ParticleSystem ps, Vector2 at, int count)
    {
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
