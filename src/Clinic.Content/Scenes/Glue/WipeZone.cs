using Clinic.Engine;
using Clinic.Game;

namespace Clinic.Content.Scenes.Glue;

/// <summary>
/// A zone of the face that a dragged tool cleans once: the first contact by a tool with <see cref="toolTag"/>
/// while it is dragged runs <see cref="onWiped"/>, plays <see cref="Juice.Rinse"/> over the zone and tells the <see cref="set"/>.
/// </summary>
public sealed class WipeZone : Component
{
    public string toolTag = "";
    public CallbackList onWiped = new();
    public ZoneSet? set;
    public bool wiped;

    protected override void OnTriggerEnter2D(Collider2D other) => Touch(other);
    protected override void OnTriggerStay2D(Collider2D other) => Touch(other);

    private void Touch(Collider2D other)
    {
        if (wiped || !ToolMove.isDragging || !other.gameObject.CompareTag(toolTag)) return;
        wiped = true;
        if (GetComponent<Collider2D>() is { } zone) TreatmentEffects.instance?.Play(Juice.Rinse, zone.bounds.min, zone.bounds.max);
        onWiped.Invoke();
        set?.ZoneDone();
    }
}
