using Clinic.Content.Common;
using Clinic.Content.Scenes;
using Clinic.Engine;
using Clinic.Game;
using Sound = Clinic.Game.SoundManager.Sound;

namespace Clinic.Content.Prefabs;

/// <summary>
/// What each of the treatments' moments looks and sounds like (<see cref="Juice"/>), built once per gameplay scene
/// into its <see cref="TreatmentEffects"/>. The particles are soft: round dots that fade at their rims, twinkles,
/// chips, beads of water and a band of light, in the game's creams, golds, pinks and mints. Every system is made
/// here with its slots; playing an effect only spends them.
/// </summary>
public static class JuiceTable
{
    /// <summary>The soft round dot most particles are drawn with: no edge, so a tint reads as a puff or a drop.</summary>
    public const string SoftDot = "fx/soft_dot.svg";

    public static TreatmentEffects Build(SceneObject holder)
    {
        var juice = holder.AddComponent<TreatmentEffects>();
        var dot = Art.Sprite(SoftDot);
        var clean = CleanSparkles();
        var effects = new JuiceEffect?[Enum.GetValues<Juice>().Length];
        effects[(int)Juice.Pop] = new JuiceEffect
        {
            bursts = new[] { Burst(Squirt(dot), 16), Burst(Splat(dot), 5), Burst(Glow(dot, "Pop Glow", 0.7f), 1) },
            punch = true,
        };
        effects[(int)Juice.Bite] = new JuiceEffect { bursts = new[] { Burst(Chips(), 7) } };
        effects[(int)Juice.StepDone] = new JuiceEffect { bursts = new[] { Burst(StepSparkles(), 14) }, sound = Sound.StepChime };
        effects[(int)Juice.Coat] = new JuiceEffect
        {
            bursts = new[] { Burst(CoatSparkles(), 8, JuiceSpread.Sweep, perUnit: 12f) },
            sound = Sound.ShineSweep,
        };
        effects[(int)Juice.Clean] = new JuiceEffect
        {
            bursts = new[] { Burst(clean, 8, JuiceSpread.Sweep, perUnit: 12f) },
            sound = Sound.CleanSparkle,
        };
        effects[(int)Juice.Gloss] = new JuiceEffect
        {
            bursts = new[] { Burst(GlossBand(), 10, JuiceSpread.Sweep, perUnit: 4f, heightShare: 0.15f), Burst(clean, 5, JuiceSpread.Scatter) },
            sound = Sound.GlossSweep,
        };
        effects[(int)Juice.CrackClose] = new JuiceEffect
        {
            bursts = new[] { Burst(clean, 4), Burst(Glow(dot, "Crack Glow", 0.6f), 1) },
            sound = Sound.CrackTwinkle,
            soundGapSeconds = 0.3f,
        };
        effects[(int)Juice.Rinse] = new JuiceEffect
        {
            bursts = new[] { Burst(Droplets(), 10, JuiceSpread.Scatter), Burst(clean, 6, JuiceSpread.Scatter) },
            sound = Sound.Droplets,
            // A sponge sweeping across the face clears zones close together: one splash of drops, not a pile-up.
            soundGapSeconds = 0.25f,
        };
        juice.effects = effects;
        juice.dust = Dust(dot);
        return juice;
    }

    private static JuiceBurst Burst(ParticleSystem system, int count, JuiceSpread spread = JuiceSpread.Centre, float perUnit = 0f, float heightShare = 1f) =>
        new() { system = system, count = count, spread = spread, perUnit = perUnit, heightShare = heightShare };

    /// <summary>Creamy droplets squirting up out of a popped pimple and falling.</summary>
    private static ParticleSystem Squirt(Sprite dot)
    {
        var squirt = Particles("Pop Squirt", dot, 32);
        squirt.shape = ParticleShape.Cone;
        squirt.shapeAngle = 35f;
        squirt.shapeRadius = 0.05f;
        squirt.startLifetime = new FloatRange(0.35f, 0.6f);
        squirt.startSpeed = new FloatRange(3f, 6f);
        squirt.startSize = new FloatRange(0.16f, 0.3f);
        // Warmer than the skin it lands on, so the squirt reads against a light face.
        squirt.startColor = new ColorRange(Color.Rgb(0xFF, 0xE2, 0x96), Color.Rgb(0xF4, 0xCC, 0x6E));
        squirt.gravityModifier = 1.2f;
        squirt.colorOverLifetimeEnd = Color.White.WithAlpha(0.3f);
        return squirt;
    }

    /// <summary>A few slower blobs that settle round the spot as a small splat.</summary>
    private static ParticleSystem Splat(Sprite dot)
    {
        var splat = Particles("Pop Splat", dot, 12);
        splat.shape = ParticleShape.Circle;
        splat.shapeRadius = 0.12f;
        splat.startLifetime = new FloatRange(0.6f, 0.9f);
        splat.startSpeed = new FloatRange(0.2f, 0.6f);
        splat.startSize = new FloatRange(0.2f, 0.36f);
        splat.startColor = Color.Rgb(0xFA, 0xDF, 0x9C);
        splat.sizeOverLifetimeEnd = 0.6f;
        splat.colorOverLifetimeEnd = Color.White.WithAlpha(0f);
        return splat;
    }

    /// <summary>One soft light that swells and fades where the skin calms.</summary>
    private static ParticleSystem Glow(Sprite dot, string name, float size)
    {
        var glow = Particles(name, dot, 4);
        glow.shape = ParticleShape.Circle;
        glow.shapeRadius = 0f;
        glow.startLifetime = 0.8f;
        glow.startSpeed = 0f;
        glow.startSize = size;
        glow.startColor = Color.Rgb(0xFF, 0xF6, 0xE0).WithAlpha(0.55f);
        glow.sizeOverLifetimeStart = 0.6f;
        glow.sizeOverLifetimeEnd = 1.4f;
        glow.colorOverLifetimeEnd = Color.White.WithAlpha(0f);
        glow.additive = true;
        return glow;
    }

    /// <summary>Chips of nail that spin off the pliers and drop.</summary>
    private static ParticleSystem Chips()
    {
        var chips = Particles("Nail Chips", Art.Sprite("fx/nail_chip.svg"), 24);
        chips.shape = ParticleShape.Cone;
        chips.shapeAngle = 60f;
        chips.shapeRadius = 0.05f;
        chips.startLifetime = new FloatRange(0.4f, 0.7f);
        chips.startSpeed = new FloatRange(2f, 4.5f);
        chips.startSize = new FloatRange(0.2f, 0.3f);
        chips.startRotation = new FloatRange(0f, 360f);
        chips.angularVelocity = new FloatRange(-540f, 540f);
        // The nails' own cream, outlined as they are: the outline reads on the mint room and the pale skin alike.
        chips.startColor = new ColorRange(Color.Rgb(0xFF, 0xFA, 0xF0), Color.Rgb(0xF2, 0xE2, 0xCC));
        chips.gravityModifier = 1.5f;
        chips.colorOverLifetimeEnd = Color.White.WithAlpha(0.6f);
        return chips;
    }

    /// <summary>Soft puffs of nail dust that swell and fade while the drill bit spins.</summary>
    private static ParticleSystem Dust(Sprite dot)
    {
        var dust = Particles("Drill Dust", dot, 40);
        dust.looping = true;
        dust.duration = 1f;
        dust.rateOverTime = 28f;
        dust.shape = ParticleShape.Circle;
        dust.shapeRadius = 0.1f;
        dust.startLifetime = new FloatRange(0.4f, 0.7f);
        dust.startSpeed = new FloatRange(0.4f, 1.3f);
        dust.startSize = new FloatRange(0.14f, 0.26f);
        dust.startColor = new ColorRange(Color.Rgb(0xE9, 0xDF, 0xD2).WithAlpha(0.75f), Color.Rgb(0xC9, 0xB8, 0xA4).WithAlpha(0.75f));
        dust.sizeOverLifetimeEnd = 1.8f;
        dust.colorOverLifetimeEnd = Color.White.WithAlpha(0f);
        return dust;
    }

    /// <summary>Warm sparkles that open and fade over a finished coat.</summary>
    private static ParticleSystem CoatSparkles()
    {
        var shine = Twinkles("Coat Sparkles", 64);
        shine.startColorPalette = new[] { Color.White, Color.Rgb(0xFF, 0xF3, 0xB0), Color.Rgb(0xFF, 0xD6, 0xE8) };
        return shine;
    }

    /// <summary>Cool white and mint sparkles where skin comes clean.</summary>
    private static ParticleSystem CleanSparkles()
    {
        var shine = Twinkles("Clean Sparkles", 64);
        shine.startColorPalette = new[] { Color.White, Color.Rgb(0xD8, 0xFF, 0xF0), Color.Rgb(0xCF, 0xEC, 0xFF) };
        return shine;
    }

    private static ParticleSystem Twinkles(string name, int slots)
    {
        var shine = Particles(name, Art.Sprite("fx/sparkle.svg"), slots);
        shine.shape = ParticleShape.Circle;
        shine.shapeRadius = 0.05f;
        shine.startLifetime = new FloatRange(0.35f, 0.6f);
        shine.startSpeed = new FloatRange(0.1f, 0.4f);
        shine.startSize = new FloatRange(0.18f, 0.34f);
        shine.startRotation = new FloatRange(0f, 360f);
        shine.sizeOverLifetimeStart = 0.4f;
        shine.sizeOverLifetimeEnd = 1f;
        shine.colorOverLifetimeEnd = Color.White.WithAlpha(0f);
        return shine;
    }

    /// <summary>Tall soft bands of light, about the lips' height, that stand where the sweep's front passes and fade: one gleam moving across.</summary>
    private static ParticleSystem GlossBand()
    {
        var band = Particles("Gloss Band", Art.Sprite("fx/gloss_streak.svg"), 48);
        band.shape = ParticleShape.Circle;
        band.shapeRadius = 0.02f;
        band.startLifetime = new FloatRange(0.3f, 0.45f);
        band.startSpeed = 0f;
        band.startSize = new FloatRange(0.5f, 0.6f);
        band.startRotation = new FloatRange(-12f, -8f);
        band.startColor = Color.White.WithAlpha(0.3f);
        band.sizeOverLifetimeStart = 1f;
        band.sizeOverLifetimeEnd = 0.7f;
        band.colorOverLifetimeEnd = Color.White.WithAlpha(0f);
        band.additive = true;
        return band;
    }

    /// <summary>Beads of rinse water flung off the skin, falling.</summary>
    private static ParticleSystem Droplets()
    {
        var drops = Particles("Rinse Droplets", Art.Sprite("fx/droplet.svg"), 48);
        drops.shape = ParticleShape.Cone;
        drops.shapeAngle = 50f;
        drops.shapeRadius = 0.1f;
        drops.startLifetime = new FloatRange(0.45f, 0.7f);
        drops.startSpeed = new FloatRange(1.2f, 2.6f);
        drops.startSize = new FloatRange(0.26f, 0.42f);
        // A cool blue on warm skin: water, not cream.
        drops.startColor = new ColorRange(Color.Rgb(0xC4, 0xE8, 0xFF), Color.Rgb(0x9F, 0xD6, 0xF8));
        drops.gravityModifier = 1f;
        drops.colorOverLifetimeEnd = Color.White.WithAlpha(0.3f);
        return drops;
    }

    /// <summary>The sparkles a finished step bursts into: they fly out of a small ring, shrink and fade; gold and pink read on skin.</summary>
    private static ParticleSystem StepSparkles()
    {
        var ps = Particles("Step Sparkles", Art.Sprite("fx/sparkle.svg"), 48);
        ps.shape = ParticleShape.Circle;
        ps.shapeRadius = 0.4f;
        ps.startLifetime = new FloatRange(0.45f, 0.8f);
        ps.startSpeed = new FloatRange(2.5f, 5f);
        ps.startSize = new FloatRange(0.32f, 0.6f);
        ps.startRotation = new FloatRange(0f, 360f);
        ps.angularVelocity = new FloatRange(-180f, 180f);
        ps.startColorPalette = new[] { Color.Rgb(0xFF, 0xC9, 0x3C), Color.Rgb(0xFF, 0x5F, 0xA2), Color.Rgb(0xFF, 0xE6, 0x7A) };
        ps.sizeOverLifetimeStart = 1f;
        ps.sizeOverLifetimeEnd = 0.2f;
        ps.colorOverLifetimeStart = Color.White;
        ps.colorOverLifetimeEnd = Color.White.WithAlpha(0f);
        return ps;
    }

    /// <summary>A world particle system that only emits when told to, drawn with the celebration layer.</summary>
    private static ParticleSystem Particles(string name, Sprite sprite, int slots)
    {
        var ps = new SceneObject(name).AddComponent<ParticleSystem>();
        ps.sprite = sprite;
        ps.sortingOrder = SortOrder.Celebration;
        ps.playOnAwake = false;
        ps.looping = false;
        ps.rateOverTime = 0f;
        ps.maxParticles = slots;
        ps.simulationSpace = ParticleSpace.World;
        ps.randomSeed = slots + name.Length;
        return ps;
    }
}
