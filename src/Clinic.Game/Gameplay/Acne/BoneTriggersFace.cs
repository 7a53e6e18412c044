using System.Numerics;
using Clinic.Engine;

namespace Clinic.Game;

/// <summary>A face bone that a touching tool pushes to the tool's stretch position. It does not come back by itself.</summary>
public sealed class BoneTriggersFace : Component
{
    public const string ToolTag = "FaceTool";
    public const float PushSeconds = 0.2f;

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (!other.gameObject.CompareTag(ToolTag)) return;
        var data = other.GetComponent<BoneFaceTriggerData>();
        if (data == null) return;
        Strech(data.strechDirection);
    }

    public void Strech(Vector3 strechDirection) => transform.TweenLocalMove(strechDirection, PushSeconds);
}
