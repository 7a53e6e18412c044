using Clinic.Engine;

namespace Clinic.Game;

/// <summary>
/// The toe hairs, in the order the hints aim at them. Each hair's own sprite is the curled hair; its child 0 (inactive at first)
/// is the hair pulled straight, whose child 0 is hidden when the hair drops.
/// </summary>
public sealed class HairRefManage : Component
{
    public Transform[] hair = Array.Empty<Transform>();
    /// <summary>Index of the next hair.</summary>
    public int current;
    public Sprite? straightSprite;

    public Transform FetchHairRef() => hair[current];

    /// <summary>
    /// Makes <paramref name="h"/> the next hair if it is one still to pluck: a person takes whichever hair is drawn
    /// under the tweezers, the order only says where the hint goes first. False for a hair already plucked or not one of these.
    /// </summary>
    public bool TakeNext(Transform h)
    {
        int at = Array.IndexOf(hair, h, current);
        if (at < 0) return false;
        (hair[current], hair[at]) = (hair[at], hair[current]);
        return true;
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
