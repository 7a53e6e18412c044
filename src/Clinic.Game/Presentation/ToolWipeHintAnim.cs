using System.Numerics;
using Clinic.Engine;

namespace Clinic.Game;

/// <summary>A faint sprite that sweeps side to side by <see cref="moveSideWaysThreshold"/>, with long pauses, after <see cref="startDelay"/>.</summary>
public sealed class ToolWipeHintAnim : Component
{
    public SpriteRenderer hintSpriteRend = null!;
    public Transform hintTransform = null!;
    public Sequence? seq;
    public float moveSideWaysThreshold = 1f;
    public float startDelay = 3f;
    /// <summary>
    /// When set, what still needs the wipe: each sweep is shown over it (the hint's parent is moved there), and the
    /// sweep stops as soon as it is done or another is due, so the hint never shows over work already done.
    /// </summary>
    public Func<Transform?>? over;

    private Transform? sweptOver;

    protected override void Awake()
    {
        hintSpriteRend = GetComponent<SpriteRenderer>()!;
        hintTransform = transform;
    }

    protected override void OnEnable()
    {
        hintSpriteRend.color = new Color(1f, 1f, 1f, 0f);
        hintTransform.localPosition = Vector3.Zero;
        Invoke(nameof(Animate), startDelay);
    }

    public void Animate()
    {
        seq?.Kill();
        seq = null;
        if (over != null && over() == null) return;
        seq = Tweens.Sequence()
            .AppendCallback(PlaceOver)
            .Append(hintSpriteRend.TweenFade(0.5f, 0.5f))
            .AppendInterval(0.5f)
            .Append(hintTransform.TweenLocalMoveX(moveSideWaysThreshold, 0.5f).SetEase(Ease.Linear))
            .Append(hintTransform.TweenLocalMoveX(-moveSideWaysThreshold, 0.5f).SetEase(Ease.Linear))
            .Append(hintTransform.TweenLocalMoveX(0f, 0.5f).SetEase(Ease.OutSine))
            .AppendInterval(0.5f)
            .Append(hintSpriteRend.TweenFade(0f, 0.5f))
            .AppendInterval(4f)
            .SetLoops(-1);
    }

    private void PlaceOver()
    {
        if (over == null) return;
        sweptOver = over();
        if (sweptOver != null && hintTransform.parent is { } spot) spot.position = sweptOver.position;
    }

    protected override void Update()
    {
        if (over == null || seq == null || over() == sweptOver) return;
        // What the sweep showed is done: it starts again over what is left, or stays hidden once nothing is.
        seq.Kill();
        seq = null;
        hintSpriteRend.color = new Color(1f, 1f, 1f, 0f);
        hintTransform.localPosition = Vector3.Zero;
        if (over() != null) Invoke(nameof(Animate), 0.5f);
    }

    protected override void OnDisable()
    {
        HintSequences.Finish(ref seq);
        CancelInvoke(nameof(Animate));
    }
}
