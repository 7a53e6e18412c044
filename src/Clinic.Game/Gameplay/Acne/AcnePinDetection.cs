using System.Numerics;
using Clinic.Engine;

namespace Clinic.Game;

/// <summary>A simpler pin contact: the tip dips into this object and goes back, with no sound and no event.</summary>
public sealed class AcnePinDetection : Component
{
    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (!other.gameObject.CompareTag("AcnePin")) return;
        var tip = other.transform;
        other.enabled = false;
        var own = GetComponent<BoxCollider2D>();
        if (own != null) own.enabled = false;
        var holder = tip.parent!;
        tip.SetParent(transform);
        holder.gameObject.SetActive(false);
        Tweens.Sequence()
            .AppendCallback(() =>
            {
                tip.TweenLocalMove(new Vector3(1.447f, 0.676f, 0), 0.5f);
                tip.TweenLocalRotate(114.51f, 0.5f);
            })
            .AppendInterval(0.5f)
            .Append(tip.TweenLocalMove(new Vector3(1.855f, 0.862f, 0), 0.3f))
            .Append(tip.TweenLocalMove(new Vector3(1.447f, 0.676f, 0), 0.5f))
            .AppendInterval(1f)
            .AppendCallback(() =>
            {
                tip.SetParent(holder);
                // Back in its place as the holder's first child and able to pierce again: the pimples find the
                // tip and the collection point by their places under the holder.
                tip.SetAsFirstSibling();
                other.enabled = true;
                var box = holder.GetComponent<BoxCollider2D>();
                if (box != null) box.enabled = true;
                holder.gameObject.SetActive(true);
            })
            .AppendCallback(() =>
            {
                tip.TweenLocalMove(Vector3.Zero, 0.5f);
                tip.TweenLocalRotate(Vector3.Zero, 0.5f);
            })
            .SetTarget(this);
    }

    public void PimplePopAnim()
    {
        Tweens.Sequence()
            .Append(transform.TweenScale(2f, 0.5f))
            .AppendInterval(1f)
            .Append(transform.TweenScale(1f, 0.5f))
            .SetTarget(this);
    }
}
