using Clinic.Engine;

namespace Clinic.Game;

/// <summary>An idle double blink made by swapping eyelid sprites, every 5.75 s for as long as it lives.</summary>
public sealed class EyeSpriteBlink : Component
{
    public SpriteRenderer eyeBlinker = null!;
    public Sprite halfEye = null!;
    public Sprite fullEye = null!;

    private static readonly WaitSeconds BeforeBlink = new(4f);
    private static readonly WaitSeconds Stage = new(0.25f);

    protected override void Start() => StartRoutine(Blinking());

    private System.Collections.IEnumerator Blinking()
    {
        // Two blinks: half, full, half, open, half, full, half, then open again until the next round.
        var stages = new[] { halfEye, fullEye, halfEye, null, halfEye, fullEye, halfEye };
        while (true)
        {
            yield return BeforeBlink;
            foreach (var sprite in stages)
            {
                eyeBlinker.gameObject.SetActive(sprite != null);
                if (sprite != null) eyeBlinker.sprite = sprite;
                yield return Stage;
            }
            eyeBlinker.gameObject.SetActive(false);
        }
    }
}
