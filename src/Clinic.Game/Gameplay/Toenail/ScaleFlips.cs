using Clinic.Engine;

namespace Clinic.Game;

/// <summary>The screw-cap twist: four instant mirror flips of the x scale, each held for a moment.</summary>
internal static class ScaleFlips
{
    public static Sequence AppendTwist(this Sequence seq, Transform cap, float width, float hold0, float hold1, float hold2, float hold3)
    {
        return seq
            .Append(cap.TweenScaleX(-width, 0f)).AppendInterval(hold0)
            .Append(cap.TweenScaleX(width, 0f)).AppendInterval(hold1)
            .Append(cap.TweenScaleX(-width, 0f)).AppendInterval(hold2)
            .Append(cap.TweenScaleX(width, 0f)).AppendInterval(hold3);
    }

    public static Sequence AppendTwist(this Sequence seq, Transform cap, float width) => seq.AppendTwist(cap, width, 0.2f, 0.2f, 0.2f, 0.2f);
}
