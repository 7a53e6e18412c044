using Clinic.Engine;

namespace Clinic.Game;

/// <summary>
/// The toe hairs in plucking order. Each hair's own sprite is the curled hair; its child 0 (inactive at first)
/// is the hair pulled straight, whose child 0 is hidden when the hair drops. The order is the player's: the hairs
/// plucked come first, and whichever hair the tweezers are brought to next takes the place of the next one.
/// </summary>
public sealed class HairRefManage : Component
{
    public Transform[] hair = Array.Empty<Transform>();
    /// <summary>Index of the next hair.</summary>
    public int current;
    public Sprite? straightSprite;

    public Transform FetchHairRef() => hair[current];

    /// <summary>
    /// Makes <paramref name="next"/> the next hair to pluck when it is still on the toe (a person takes the hairs in
    /// whatever order the tweezers meet them); false when it is not one of the hairs still to pluck.
    /// </summary>
    public bool TakeNext(Transform next)
    {
        for (int i = current; i < hair.Length; i++)
        {
            if (hair[i] != next) continue;
            (hair[current], hair[i]) = (hair[i], hair[current]);
            return true;
        }
        return false;
    }

    public void IncreaseCurrentCount()
    {
        if (current < hair.Length) current++;
    }

    public void PullHairStraight()
    {
        var h = hair[current];
        if (h.childCount > 0) h.GetChild(0).gameObject.SetActive(true);
        var curled = h.GetComponent<SpriteRenderer>();
        if (curled != null) curled.enabled = false;
    }

    public void SetSortingOnTwisser()
    {
        var curled = hair[current].GetComponent<SpriteRenderer>();
        if (curled != null) curled.sortingOrder = 2;
    }
}
