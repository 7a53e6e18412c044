using Clinic.Engine;

namespace Clinic.Game;

/// <summary>
/// Shared by the face spots that receive a dragged item: takes the item out of the player's hands and hides
/// the spot's placement marker (child 0).
/// </summary>
internal static class FacePlacement
{
    public static Transform Receive(Transform spot, Collider2D contact, bool finishTool)
    {
        ToolMove.inControl = false;
        if (spot.childCount > 0) spot.GetChild(0).gameObject.SetActive(false);
        var tool = contact.transform.parent ?? contact.transform;
        var pulse = tool.GetComponent<PickMeUpAnim>();
        if (pulse != null) pulse.enabled = false;
        var box = tool.GetComponent<BoxCollider2D>();
        if (box != null) box.enabled = false;
        if (finishTool)
        {
            var move = tool.GetComponent<ToolMove>();
            if (move != null) move.isFinished = true;
        }
        contact.enabled = false;
        return tool;
    }
}
