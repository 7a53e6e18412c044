/*
 * Spins the bit and raises its dust purely by being enabled: DrillDirtManage and DrillWayFollow
 * toggle the component, and the enable and disable handlers start and stop both effects.
 */
using Clinic.Engine;

namespace Clinic.Game;

/// <summary>The spinning drill bit: two sprites swapped every 0.1 s while the component is enabled.</summary>
public sealed class Drill : Component
{
    public Sprite? drill1;
    public Sprite? drill2;

    private SpriteRenderer? rend;
    private Sequence? seq;
    /// <summary>
    /// Built once in Awake and reused at each enable; OnEnable relies on Awake having run first.
    /// </summary>
    private Action? showFirst, showSecond;

    /// <summary>True while the bit spins.</summary>
    public bool IsSpinning => seq is { IsActive: true };

    protected override void Awake()
    {
        rend = GetComponent<SpriteRenderer>();
        showFirst = () => Show(drill1);
        showSecond = () => Show(drill2);
    }

    protected override void OnEnable()
    {
        // One round lasts 0.2 s and repeats without end, so only OnDisable stops it.
        seq = Tweens.Sequence()
            .AppendCallback(showFirst!)
            .AppendInterval(0.1f)
            .AppendCallback(showSecond!)
            .AppendInterval(0.1f)
            .SetLoops(-1)
            .SetTarget(this);
        TreatmentEffects.instance?.StartDust(transform);
    }

    protected override void OnDisable()
    {
        TreatmentEffects.instance?.StopDust();
        seq?.Complete();
        seq?.Kill();
        seq = null;
    }

    private void Show(Sprite? sprite)
    {
        // A missing sprite leaves the previous picture showing.
        if (rend != null && sprite != null) rend.sprite = sprite;
    }
}
