using System.Numerics;

namespace Clinic.Engine;

/// <summary>
/// Emits, moves and draws small sprites. While playing it emits <see cref="rateOverTime"/> particles a second
/// plus its <see cref="bursts"/>, over cycles of <see cref="duration"/> seconds (repeated when
/// <see cref="looping"/>). It simulates in its update on scaled time (time scale 0 freezes it) and draws every
/// live particle as a rotated, tinted quad of its sprite, in one batch that sorts and masks like a sprite.
/// Particle storage is sized to <see cref="maxParticles"/> once, so a steady system allocates nothing.
/// <para>
/// <see cref="Play"/> does nothing while playing. <see cref="Stop"/> ends emission and playing at once; live
/// particles finish their lives unless cleared. A system that is not looping stops emitting after one cycle and
/// stops playing when its last particle has died.
/// </para>
/// </summary>
public sealed class ParticleSystem : Renderer
{
    private const float Gravity = 9.81f;

    private struct Particle
    {
        public Vector2 Position, Velocity;
        public float Rotation, AngularVelocity;
        public float Size, Age, Lifetime;
        public Color Color;
    }

    /// <summary>The particle image; null draws plain squares.</summary>
    public Sprite? sprite;
    public float duration = 5f;
    public bool looping = true;
    /// <summary>Starts playing whenever the component is enabled (a copy made from a template plays at once).</summary>
    public bool playOnAwake = true;
    public float rateOverTime = 10f;
    public ParticleBurst[] bursts = Array.Empty<ParticleBurst>();
    public int maxParticles = 1000;
    public FloatRange startLifetime = 5f;
    public FloatRange startSpeed = 5f;
    /// <summary>Width in world units; the height follows the sprite's aspect.</summary>
    public FloatRange startSize = 1f;
    /// <summary>Degrees, counter-clockwise.</summary>
    public FloatRange startRotation = 0f;
    /// <summary>Degrees a second.</summary>
    public FloatRange angularVelocity = 0f;
    public ColorRange startColor = Color.White;
    /// <summary>
    /// When it has entries, each particle starts in one of these colours, chosen at random, instead of
    /// <see cref="startColor"/>: distinct colours, where a range would also give every blend between its ends.
    /// </summary>
    public Color[]? startColorPalette;
    /// <summary>Multiple of 9.81 units/s² pulling down in world space.</summary>
    public float gravityModifier;
    public ParticleShape shape = ParticleShape.Cone;
    public float shapeRadius = 1f;
    public float shapeAngle = 25f;
    public Vector2 shapeSize = Vector2.One;
    public ParticleSpace simulationSpace = ParticleSpace.Local;
    public float simulationSpeed = 1f;
    /// <summary>Size multiplier at birth and at death, blended linearly over each life.</summary>
    public float sizeOverLifetimeStart = 1f, sizeOverLifetimeEnd = 1f;
    /// <summary>Tint (alpha included) at birth and at death, blended linearly over each life and multiplied with the start colour.</summary>
    public Color colorOverLifetimeStart = Color.White, colorOverLifetimeEnd = Color.White;
    /// <summary>Adds light instead of covering (sparkles, glows).</summary>
    public bool additive;
    /// <summary>Seed of the random source; 0 derives one from the component's creation order.</summary>
    public int randomSeed;

    private Particle[] particles = Array.Empty<Particle>();
    private int count;
    private bool playing, emitting, cycleStartPending;
    private double elapsed;      // seconds of emission since Play
    private float rateCarry;
    private ParticleRandom random;
    private int seededWith;
    private bool seeded;

    public bool isPlaying => playing;
    public bool isEmitting => emitting;
    public int particleCount => count;
    /// <summary>Seconds into the current cycle.</summary>
    public float time => duration > 0f ? (float)(looping ? elapsed % duration : Math.Min(elapsed, duration)) : 0f;

    protected internal override void Awake() => EnsureCapacity();

    protected internal override void OnEnable()
    {
        if (playOnAwake) Play();
    }

    public void Play()
    {
        if (playing) return;
        EnsureSeeded();
        playing = true;
        emitting = true;
        elapsed = 0;
        rateCarry = 0f;
        cycleStartPending = true;
    }

    /// <summary>Stops emitting; live particles finish their lives unless <paramref name="clear"/>.</summary>
    public void Stop(bool clear = false)
    {
        playing = false;
        emitting = false;
        if (clear) Clear();
    }

    public void Clear() => count = 0;

    /// <summary>Emits <paramref name="particleCountToEmit"/> particles now, playing or not.</summary>
    public void Emit(int particleCountToEmit)
    {
        EnsureCapacity();
        EnsureSeeded();
        var toWorld = transform.localToWorldMatrix;
        for (int i = 0; i < particleCountToEmit; i++) Spawn(toWorld);
    }

    protected internal override void Update()
    {
        float dt = gameObject.Runtime.Time.deltaTime * simulationSpeed;
        if (!(dt > 0f)) return;
        EnsureCapacity();
        Simulate(dt);
    }

    private void Simulate(float dt)
    {
        var toWorld = transform.localToWorldMatrix;
        var gravity = new Vector2(0f, -Gravity * gravityModifier);
        if (simulationSpace == ParticleSpace.Local && gravity != Vector2.Zero)
            gravity = Matrix3x2.Invert(toWorld, out var inv) ? Vector2.TransformNormal(gravity, inv) : gravity;

        for (int i = 0; i < count; i++)
        {
            ref var p = ref particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                particles[i] = particles[--count];
                i--;
                continue;
            }
            p.Velocity += gravity * dt;
            p.Position += p.Velocity * dt;
            p.Rotation += p.AngularVelocity * dt;
        }

        if (emitting) EmitOverStep(dt, toWorld);
        if (playing && !emitting && count == 0) playing = false;
    }

    private void EmitOverStep(float dt, Matrix3x2 toWorld)
    {
        double from = elapsed, to = elapsed + dt;
        double cycle = Math.Max(duration, 1e-3f);
        bool includeStart = cycleStartPending;
        cycleStartPending = false;

        // Bursts: every burst time in (from, to] of unwrapped time, plus time 0 when the play just began.
        if (bursts.Length > 0)
        {
            long first = looping ? (long)Math.Floor(from / cycle) : 0;
            long last = looping ? (long)Math.Floor(to / cycle) : 0;
            if (last - first > 100) first = last - 100;
            for (long k = first; k <= last; k++)
                foreach (var b in bursts)
                {
                    if (b.time < 0f || b.time > cycle) continue;
                    double t = k * cycle + b.time;
                    bool hit = (t > from && t <= to) || (includeStart && t == 0.0);
                    if (!looping && t > cycle) hit = false;
                    if (hit) for (int n = 0; n < b.count; n++) Spawn(toWorld);
                }
        }

        double activeSeconds = looping ? dt : Math.Max(0.0, Math.Min(to, cycle) - Math.Min(from, cycle));
        if (rateOverTime > 0f)
        {
            rateCarry += (float)(rateOverTime * activeSeconds);
            int n = (int)rateCarry;
            rateCarry -= n;
            for (int i = 0; i < n; i++) Spawn(toWorld);
        }

        elapsed = to;
        if (!looping && to >= cycle) emitting = false;
    }

    private void Spawn(Matrix3x2 toWorld)
    {
        if (count >= particles.Length) return;
        Vector2 pos, dir;
        switch (shape)
        {
            case ParticleShape.Circle:
            {
                float r = shapeRadius * MathF.Sqrt(random.NextFloat());
                float a = random.NextFloat() * MathF.Tau;
                dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
                pos = dir * r;
                break;
            }
            case ParticleShape.Cone:
            {
                float a = (90f + random.Range(-shapeAngle, shapeAngle)) * MathUtil.Deg2Rad;
                dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
                pos = new Vector2(random.Range(-shapeRadius, shapeRadius), 0f);
                break;
            }
            case ParticleShape.Edge:
                pos = new Vector2(random.Range(-shapeRadius, shapeRadius), 0f);
                dir = Vector2.UnitY;
                break;
            case ParticleShape.Box:
                pos = new Vector2(random.Range(-0.5f, 0.5f) * shapeSize.X, random.Range(-0.5f, 0.5f) * shapeSize.Y);
                dir = Vector2.UnitY;
                break;
            default:
            {
                float a = random.NextFloat() * MathF.Tau;
                dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
                pos = Vector2.Zero;
                break;
            }
        }

        float speed = startSpeed.Pick(ref random);
        float size = startSize.Pick(ref random);
        float rotation = startRotation.Pick(ref random);
        if (simulationSpace == ParticleSpace.World)
        {
            pos = Vector2.Transform(pos, toWorld);
            var d = Vector2.TransformNormal(dir, toWorld);
            if (d.LengthSquared() > 1e-12f) dir = Vector2.Normalize(d);
            size *= MathF.Abs(transform.lossyScale.X);
            rotation += transform.eulerZ;
        }

        ref var p = ref particles[count++];
        p.Position = pos;
        p.Velocity = dir * speed;
        p.Rotation = rotation;
        p.AngularVelocity = angularVelocity.Pick(ref random);
        p.Size = size;
        var palette = startColorPalette;
        p.Color = palette is { Length: > 0 }
            ? palette[Math.Min((int)(random.NextFloat() * palette.Length), palette.Length - 1)]
            : startColor.Pick(ref random);
        p.Age = 0f;
        p.Lifetime = Math.Max(1e-4f, startLifetime.Pick(ref random));
    }

    internal protected override void Emit(RenderContext context)
    {
        if (count == 0) return;
        var toScreen = simulationSpace == ParticleSpace.Local ? transform.localToWorldMatrix * context.WorldToScreen : context.WorldToScreen;
        var uv = sprite != null ? RenderContext.UvOf(sprite) : new Vector4(0, 0, 1, 1);
        float aspect = sprite != null && sprite.Rect.Width > 0 ? sprite.Rect.Height / (float)sprite.Rect.Width : 1f;
        var quads = context.ReserveTriangles(count * 6);
        int w = 0;
        for (int i = 0; i < count; i++)
        {
            ref var p = ref particles[i];
            float life = p.Age / p.Lifetime;
            float size = p.Size * MathUtil.Lerp(sizeOverLifetimeStart, sizeOverLifetimeEnd, life);
            var tint = p.Color * Color.Lerp(colorOverLifetimeStart, colorOverLifetimeEnd, life);
            if (tint.a <= 0f || size == 0f) continue;
            uint packed = tint.Pack();
            float hx = size * 0.5f, hy = size * aspect * 0.5f;
            var m = Matrix3x2.CreateRotation(p.Rotation * MathUtil.Deg2Rad) * Matrix3x2.CreateTranslation(p.Position) * toScreen;
            var tl = Vector2.Transform(new Vector2(-hx, hy), m);
            var tr = Vector2.Transform(new Vector2(hx, hy), m);
            var br = Vector2.Transform(new Vector2(hx, -hy), m);
            var bl = Vector2.Transform(new Vector2(-hx, -hy), m);
            quads[w++] = new DrawVertex(tl.X, tl.Y, uv.X, uv.Y, packed);
            quads[w++] = new DrawVertex(bl.X, bl.Y, uv.X, uv.W, packed);
            quads[w++] = new DrawVertex(br.X, br.Y, uv.Z, uv.W, packed);
            quads[w++] = new DrawVertex(tl.X, tl.Y, uv.X, uv.Y, packed);
            quads[w++] = new DrawVertex(br.X, br.Y, uv.Z, uv.W, packed);
            quads[w++] = new DrawVertex(tr.X, tr.Y, uv.Z, uv.Y, packed);
        }
        ref var item = ref context.CommitTriangles(sprite?.Texture, w, this);
        item.Additive = additive;
    }

    /// <summary>World bounds of the live particles' centres, grown by the largest start size.</summary>
    public override (Vector2 min, Vector2 max) Bounds
    {
        get
        {
            var origin = transform.position;
            if (count == 0) return (new Vector2(origin.X, origin.Y), new Vector2(origin.X, origin.Y));
            var toWorld = simulationSpace == ParticleSpace.Local ? transform.localToWorldMatrix : Matrix3x2.Identity;
            Vector2 lo = new(float.MaxValue), hi = new(float.MinValue);
            float grow = 0f;
            for (int i = 0; i < count; i++)
            {
                var p = Vector2.Transform(particles[i].Position, toWorld);
                lo = Vector2.Min(lo, p);
                hi = Vector2.Max(hi, p);
                grow = MathF.Max(grow, particles[i].Size);
            }
            var g = new Vector2(grow * 0.5f);
            return (lo - g, hi + g);
        }
    }

    private void EnsureCapacity()
    {
        int want = Math.Max(0, maxParticles);
        if (particles.Length == want) return;
        Array.Resize(ref particles, want);
        if (count > want) count = want;
    }

    private void EnsureSeeded()
    {
        int seed = randomSeed != 0 ? randomSeed : unchecked(CreationIndex * 7919 + 17);
        if (seeded && seed == seededWith) return;
        random = new ParticleRandom(seed);
        seededWith = seed;
        seeded = true;
    }
}
