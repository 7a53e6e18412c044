using System.Numerics;
using Clinic.Engine;

namespace Clinic.Game;

/// <summary>Mirrors the object from side to side every 0.2 s while it is switched on.</summary>
public sealed class FlipingAnim : Component
{
    private Sequence? seq;

    protected override void OnEnable()
    {
        seq = Tweens.Sequence()
            .AppendCallback(Flip)
            .AppendInterval(0.2f)
            .SetLoops(-1, LoopType.Restart);
    }

    protected override void OnDisable()
    {
        if (seq == null) return;
        seq.Complete();
        seq.Kill();
        seq = null;
    }

    private void Flip()
    {
        var s = transform.localScale;
        transform.localScale = new Vector3(-s.X, s.Y, s.Z);
    }
}
