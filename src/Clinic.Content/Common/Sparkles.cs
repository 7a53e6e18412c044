using System.Numerics;
using Clinic.Content.Scenes;
using Clinic.Engine;
using static Clinic.Content.Scenes.SceneKit;

namespace Clinic.Content.Common;

/// <summary>Soft sparkles that drift up around a treated patient: the look every treatment ends on.</summary>
public static class Sparkles
{
    /// <summary>A sparkle emitter on a new child of <paramref name="parent"/>, drawn above the patient.</summary>
    /// <param name="parent">What the sparkles rise around; they move with it.</param>
    /// <param name="y">Height of the box's centre above the parent's origin.</param>
    /// <param name="area">Width and height of the box they rise from, centred <paramref name="y"/> above the parent.</param>
    /// <param name="rate">Sparkles started per second.</param>
    /// <param name="lifetime">How long each one lives, in seconds.</param>
    /// <param name="tint">The colour some of them take besides white.</param>
    /// <param name="seed">Seed of the random spread, so a scene looks the same on every run.</param>
    public static ParticleSystem Around(Transform parent, float y, Vector2 area, float rate, FloatRange lifetime, Color tint, int seed)
    {
        var ps = Node("Sparkles", parent, 0, y).With<ParticleSystem>();
        ps.sprite = Art.Sprite("fx/sparkle.svg");
        ps.sortingOrder = SortOrder.Sparkles;
        ps.shape = ParticleShape.Box;
        ps.shapeSize = area;
        ps.rateOverTime = rate;
        ps.startLifetime = lifetime;
        ps.startSpeed = new FloatRange(0.05f, 0.2f);
        ps.startSize = new FloatRange(0.35f, 0.7f);
        ps.sizeOverLifetimeStart = 0.2f;
        ps.sizeOverLifetimeEnd = 1f;
        ps.startColor = new ColorRange(Color.White, tint);
        ps.colorOverLifetimeStart = Color.White;
        ps.colorOverLifetimeEnd = Color.White.WithAlpha(0f);
        ps.randomSeed = seed;
        return ps;
    }
}
