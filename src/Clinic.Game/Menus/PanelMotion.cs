using System.Numerics;
using Clinic.Engine;

namespace Clinic.Game;

/// <summary>The small pieces the pop-up panels are built from: instant resets and the tweens of their sequences.</summary>
internal static class PanelMotion
{
    public static void Hide(Transform? t)
    {
        if (t != null) t.localScale = Vector3.Zero;
    }

    /// <summary>A zero-length fade that runs even while the game is paused, so it also lands on a stopped clock.</summary>
    public static void AlphaNow(Graphic? g, float alpha)
    {
        if (g == null) return;
        g.KillTweens();
        g.color = g.color.WithAlpha(alpha);
    }

    public static void Place(Transform? t, Vector3 local)
    {
        if (t != null) t.localPosition = local;
    }

    public static void Fade(Sequence seq, Graphic? g, float alpha, float seconds)
    {
        if (g != null) seq.Append(g.TweenFade(alpha, seconds)); else seq.AppendInterval(seconds);
    }

    public static void Scale(Sequence seq, Transform? t, float scale, float seconds, Ease ease)
    {
        if (t != null) seq.Append(t.TweenScale(scale, seconds).SetEase(ease)); else seq.AppendInterval(seconds);
    }

    /// <summary>A pop of one element that runs beside a sequence, on the unscaled clock.</summary>
    public static void PopFree(Transform? t, float scale, float seconds, Ease ease) =>
        t?.TweenScale(scale, seconds).SetEase(ease).SetUpdate(true);

    public static void TitleIn(Transform? title, Graphic? image, float y, float seconds)
    {
        title?.TweenLocalMoveY(y, seconds).SetUpdate(true);
        image?.TweenFade(1f, seconds).SetUpdate(true);
    }
}
