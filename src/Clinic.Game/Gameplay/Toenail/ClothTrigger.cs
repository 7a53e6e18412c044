using Clinic.Engine;

namespace Clinic.Game;

/// <summary>
/// One of five spots to wipe with the cloth ("cloth"). Each spot counts once (its collider goes off) and turns
/// clean; the fifth ends the step and the cloth goes away.
/// </summary>
public sealed class ClothTrigger : Component
{
    public const int Spots = 5;

    public SceneObject? hintArrow;
    /// <summary>The grime drawn on the spot: wiped away as the spot turns clean.</summary>
    public SpriteRenderer? grime;
    /// <summary>Spots wiped so far, shared by the spots of the running wipe step.</summary>
    public static int count { get => wiped.Value; set => wiped.Value = value; }

    // Tied to the running game, like every static of the game: a new game starts with nothing wiped.
    private static readonly RuntimeLocal<int> wiped = new(0);

    // The spots that share the count: those of one step, under one parent. Every spot used to clear the count
    // when it started, so a spot that started late wiped out the progress of the others.
    private static readonly LiveInstance<SceneObject> countingGroup = new();

    protected override void Start()
    {
        var group = transform.parent?.gameObject;
        if (group != null && countingGroup.Value == group && count < Spots) return;
        countingGroup.Set(group);
        count = 0;
    }

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (!other.gameObject.CompareTag("cloth")) return;
        var bar = ProgressBarScript.instance;
        var own = GetComponent<BoxCollider2D>();
        if (own != null) own.enabled = false;
        GetComponent<SpriteRenderer>()?.TweenColor(Color.White, 0.3f);
        grime?.TweenFade(0f, 0.3f);
        count++;
        bar?.BarFilling(count / (float)Spots);
        hintArrow?.SetActive(false);
        SoundManager.PlayOneShotSound(SoundManager.Sound.WipingTissuesLips);
        if (count != Spots) return;
        (other.transform.parent ?? other.transform).TweenScale(0f, 0.3f).SetEase(Ease.InBack);
        // Full as the step hands over, then out (sliding out at once hid a bar still filling).
        bar?.ProgressBarComplete();
        Invoke(nameof(DissappearBar), 1f);
        GameManager.RaiseNextStep();
    }

    private void DissappearBar()
    {
        ProgressBarScript.instance?.ProgressBarDisappear();
        count = 0;
    }
}
