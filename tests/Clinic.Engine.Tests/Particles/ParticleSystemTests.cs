/*
 * Checks emission, lifetime, seeding and drawing of ParticleSystem. Make builds a scene with a
 * camera and one system, applies the test's settings during the build, and returns before any
 * frame has run. Tests then step at 60 frames a second and read either the particle count or the
 * vertices and items in the host's draw list.
 */
namespace Clinic.Engine.Tests.Particles;

public class ParticleSystemTests
{
    private static (HeadlessHost host, ParticleSystem ps) Make(Action<ParticleSystem> configure)
    {
        ParticleSystem ps = null!;
        var host = HeadlessHost.WithScene(() =>
        {
            new SceneObject("Camera").AddComponent<Camera>();
            ps = new SceneObject("Sparks").AddComponent<ParticleSystem>();
            ps.sprite = Sprite.Create(new Texture2D(16, 16, "spark"));
            // With no steady rate, only what a test configures emits particles. The fixed seed
            // makes runs repeatable; configure comes last so it can override both.
            ps.rateOverTime = 0f;
            ps.randomSeed = 7;
            configure(ps);
        });
        return (host, ps);
    }

    [Theory]
    [InlineData(30, 1000, 30)]
    [InlineData(250, 100, 100)] // never more than the storage holds
    public void A_burst_at_the_start_emits_its_count_on_the_first_update(int burst, int max, int expected)
    {
        var (host, ps) = Make(p =>
        {
            p.bursts = new[] { new ParticleBurst(0f, burst) };
            p.maxParticles = max;
        });
        Assert.True(ps.isPlaying); // play on awake
        // Playing is already on, but particles are born only in an update.
        Assert.Equal(0, ps.particleCount);
        host.Step();
        Assert.Equal(expected, ps.particleCount);
    }

    [Fact]
    public void Play_while_playing_changes_nothing()
    {
        var (host, ps) = Make(p =>
        {
            p.looping = false;
            p.duration = 2f;
            p.bursts = new[] { new ParticleBurst(0f, 10), new ParticleBurst(1f, 5) };
        });
        // 30 frames are 0.5 s, so the later 60 end at 1.5 s of the 2 s cycle. A restart by Play
        // would repeat the first burst and reset the time; instead the count is 10 + 5.
        host.Step(30);
        float time = ps.time;
        ps.Play();
        ps.Play();
        host.Step(60); // past 1 s of the one cycle: the second burst only once, the first not again
        Assert.Equal(15, ps.particleCount);
        Assert.Equal(time + 1f, ps.time, 3);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Stop_ends_emission_and_live_particles_finish_their_lives_unless_cleared(bool clear)
    {
        var (host, ps) = Make(p =>
        {
            p.rateOverTime = 60f;
            p.startLifetime = 1f;
        });
        host.Step(30);
        int alive = ps.particleCount;
        // 60 per second for half a second is about 30; the range allows for rounding at the edges.
        Assert.InRange(alive, 28, 31);

        ps.Stop(clear);
        Assert.False(ps.isPlaying);
        Assert.Equal(clear ? 0 : alive, ps.particleCount);
        // At the stop the ages are spread between 0 and 0.5 s. After 0.75 s more, those older than
        // 0.25 s at the stop have passed their 1 s, which leaves about half.
        host.Step(45); // the older half has reached its 1 s, nothing new was born
        if (clear) Assert.Equal(0, ps.particleCount);
        else Assert.InRange(ps.particleCount, alive / 2 - 2, alive / 2 + 2);
        // Makes 61 frames since the stop, just over 1 s, so even the youngest particle is gone.
        host.Step(16);
        Assert.Equal(0, ps.particleCount);
        ps.Play();
        host.Step(10);
        Assert.True(ps.particleCount > 0);
    }

    [Theory]
    [InlineData(0.4f, 10)]
    [InlineData(0.6f, 0)]
    public void Particles_live_exactly_their_start_lifetime(float seconds, int expected)
    {
        var (host, ps) = Make(p =>
        {
            p.looping = false;
            p.duration = 0.2f;
            p.bursts = new[] { new ParticleBurst(0f, 10) };
            p.startLifetime = 0.5f;
        });
        host.Step();
        host.Advance(seconds);
        Assert.Equal(expected, ps.particleCount);
        // At 0.4 s the 0.2 s duration is long over, yet the system still counts as playing because
        // its particles are alive.
        Assert.Equal(expected > 0, ps.isPlaying); // a finished one-shot stops playing with its last particle
    }

    [Theory]
    [InlineData(11, 11, true)]
    [InlineData(11, 12, false)]
    public void The_same_seed_replays_the_same_particles(int seedA, int seedB, bool same)
    {
        void Configure(ParticleSystem p)
        {
            p.rateOverTime = 40f;
            p.startSpeed = new FloatRange(1f, 4f);
            p.startSize = new FloatRange(0.2f, 0.6f);
            p.startRotation = new FloatRange(0f, 360f);
            p.shape = ParticleShape.Circle;
        }
        var (hostA, a) = Make(p => { Configure(p); p.randomSeed = seedA; });
        hostA.Step(40);
        // Copied into an array, so the second run is compared with a fixed snapshot and not with a
        // view of the first host's buffer.
        var first = hostA.DrawList.VertexSpan.ToArray();
        var (hostB, b) = Make(p => { Configure(p); p.randomSeed = seedB; });
        hostB.Step(40);
        var second = hostB.DrawList.VertexSpan.ToArray();

        // The counts match even for different seeds, since the rate is fixed; the seed shows only
        // in speed, size, rotation and position.
        Assert.Equal(a.particleCount, b.particleCount);
        Assert.True(first.Length > 0);
        Assert.Equal(same, first.AsSpan().SequenceEqual(second));
    }

    /// <summary>
    /// The burst is born in frame 1 at age 0, so frame 16 means an age of 15/60 = 0.25 s and an
    /// alpha of 1 - 0.25 = 0.75.
    /// </summary>
    [Theory]
    [InlineData(16, 0.75f)] // ages 0.25, 0.5 and 0.75 of a 1 s life
    [InlineData(31, 0.5f)]
    [InlineData(46, 0.25f)]
    public void Colour_over_lifetime_fades_alpha_towards_the_end_colour(int frames, float alpha)
    {
        var (host, ps) = Make(p =>
        {
            p.looping = false;
            p.bursts = new[] { new ParticleBurst(0f, 1) };
            p.startLifetime = 1f;
            p.startSpeed = 0f;
            p.startColor = new Color(1f, 0.5f, 0.5f, 1f);
            p.colorOverLifetimeEnd = new Color(1f, 1f, 1f, 0f);
        });
        host.Step(frames);
        var item = host.DrawList.ItemSpan[0];
        var tint = Color.Unpack(host.DrawList.Vertices[item.FirstVertex].Color);
        Assert.InRange(tint.a, alpha - 0.02f, alpha + 0.02f);
        // Green stays at 0.5 because the end colour multiplies the start colour: 0.5 x 1. A
        // straight blend towards the end colour would give 0.75 at half life.
        Assert.InRange(tint.g, 0.48f, 0.52f);
    }

    [Fact]
    public void The_batch_is_additive_and_masked_when_asked()
    {
        var (host, ps) = Make(p =>
        {
            p.bursts = new[] { new ParticleBurst(0f, 3) };
            p.additive = true;
            p.maskInteraction = SpriteMaskInteraction.VisibleInsideMask;
            var mask = new SceneObject("Mask").AddComponent<SpriteMask>();
            mask.sprite = Sprite.Create(new Texture2D(8, 8, "mask"));
        });
        host.Step();
        // Single also shows that the mask adds no item of its own to the list.
        var item = Assert.Single(host.DrawList.ItemSpan.ToArray());
        // Each particle is a quad of two triangles, so 6 vertices.
        Assert.Equal(3 * 6, item.VertexCount);
        Assert.True(item.Additive);
        Assert.Equal(SpriteMaskInteraction.VisibleInsideMask, item.Mask);
    }

    [Fact]
    public void A_palette_gives_each_particle_one_of_its_colours_and_no_blend_of_them()
    {
        var palette = new[] { new Color(1f, 0.4f, 0.6f, 1f), new Color(0.3f, 0.9f, 0.7f, 1f), new Color(1f, 0.85f, 0.3f, 1f) };
        var (host, ps) = Make(p =>
        {
            p.looping = false;
            p.bursts = new[] { new ParticleBurst(0f, 60) };
            p.startLifetime = 5f;
            p.startSpeed = 0f;
            // A range is set as well, so the test also shows that the palette wins over it.
            p.startColor = new ColorRange(palette[0], palette[1]);
            p.startColorPalette = palette;
        });
        host.Step();
        var seen = new HashSet<int>();
        foreach (var item in host.DrawList.ItemSpan.ToArray())
            for (int v = item.FirstVertex; v < item.FirstVertex + item.VertexCount; v += 6)
            {
                var c = Color.Unpack(host.DrawList.Vertices[v].Color);
                // The tolerance leaves room for rounding in the packed colour. FindIndex gives -1
                // when nothing matches, which the next check reports.
                int match = Array.FindIndex(palette, q => MathF.Abs(q.r - c.r) < 0.01f && MathF.Abs(q.g - c.g) < 0.01f && MathF.Abs(q.b - c.b) < 0.01f);
                Assert.True(match >= 0, $"({c.r}, {c.g}, {c.b}) is not a palette colour");
                seen.Add(match);
            }
        // Every colour must turn up among the 60 particles, so always picking the same one would
        // fail.
        Assert.Equal(3, seen.Count);
    }
}
