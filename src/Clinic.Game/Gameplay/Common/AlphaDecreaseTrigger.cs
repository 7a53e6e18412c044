using System.Numerics;
using Clinic.Engine;

namespace Clinic.Game;

/// <summary>
/// A sprite that a dragged tool rubs away: once the finger has moved from where the contact began, every
/// physics step of contact fades it a little further. The starting point is kept for the whole contact, so
/// the fading does not stop when the finger pauses.
/// </summary>
public sealed class AlphaDecreaseTrigger : Component
{
    /// <summary>How far (pixels, on any axis) the finger must have moved before the rubbing counts.</summary>
    public const float MoveThreshold = 0.5f;
    public const float FadeSeconds = 0.3f;

    public string detectingTag = "";
    public SpriteRenderer alphaSprite = null!;
    public float alphaDecreaseRate = 0.2f;
    public Vector3 notedPos;

    protected override void Awake() =>
        alphaSprite = GetComponent<SpriteRenderer>() ?? throw new InvalidOperationException($"{name}: the rubbed sprite needs a sprite renderer");

    private bool Counts(Collider2D other) => other.gameObject.CompareTag(detectingTag) && ToolMove.isDragging;

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (Counts(other)) notedPos = GameInput.mousePosition;
    }

    protected override void OnTriggerStay2D(Collider2D other)
    {
        if (!Counts(other)) return;
        var pointer = GameInput.mousePosition;
        var moved = Vector3.Abs(pointer - notedPos);
        if (moved.X <= MoveThreshold && moved.Y <= MoveThreshold && moved.Z <= MoveThreshold) return;
        float a = alphaSprite.color.a;
        alphaSprite.TweenFade(a <= alphaDecreaseRate ? 0f : a - alphaDecreaseRate, FadeSeconds);
    }
}
