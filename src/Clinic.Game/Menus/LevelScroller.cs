using System.Numerics;
using Clinic.Engine;

namespace Clinic.Game;

/// <summary>
/// The level carousel: the centred button and up to two neighbours on each side, wrapping around the list.
/// A drag swipes it by one button at most once in each direction. After a swipe only the centred button
/// can be clicked. With fewer than five buttons a button is placed in the nearest free slot only, so no two
/// slots fight over one button; one button is enough.
/// <para>
/// The cards are drawn in depth order (far ones first, the centred one last), so a card wrapping round behind
/// the others never covers a nearer one. It opens two cards past <see cref="startBtn"/> and rolls back to it.
/// </para>
/// </summary>
public sealed class LevelScroller : Component
{
    public const float LayoutSeconds = 0.5f;
    public const float SwipePixels = 5f;

    private readonly record struct Slot(float x, float scale, float alpha);

    private static readonly Slot Centre = new(0, 1f, 1f);
    private static readonly Slot Near = new(220, 0.8f, 0.7f);
    private static readonly Slot Far = new(400, 0.6f, 0.3f);

    public Transform[] levelBtns = Array.Empty<Transform>();
    public int activeBtn;
    public int leftBtn, rightBtn, farLeftBtn, farRightBtn;
    public Vector3 mousePositionBegin;
    public bool isSwippingRight, isSwippingLeft;
    public Sequence? moveSeq;
    /// <summary>The card the carousel comes to rest on when it opens (scene data: the newest open level).</summary>
    public int startBtn;

    protected override void Start()
    {
        if (levelBtns.Length == 0) return;
        // Opens two cards on, then rolls back to the card it should rest on.
        startBtn = IndexWrapper(startBtn);
        activeBtn = IndexWrapper(startBtn + 2);
        LayoutPass();
        if (activeBtn != startBtn) Invoke(nameof(OrigSetUp), 1.5f);
    }

    private void OrigSetUp()
    {
        activeBtn = IndexWrapper(activeBtn - 1);
        LayoutPass();
        if (activeBtn != startBtn) Invoke(nameof(OrigSetUp), 0.05f);
    }

    /// <summary><paramref name="i"/> wrapped into 0 … count − 1.</summary>
    public int IndexWrapper(int i)
    {
        int n = levelBtns.Length;
        if (n == 0) return 0;
        int m = i % n;
        return m < 0 ? m + n : m;
    }

    /// <summary>The Play button: clicks the centred level even while its button is not interactable.</summary>
    public void PlayClick()
    {
        if (levelBtns.Length == 0) return;
        levelBtns[activeBtn].gameObject.GetComponent<Button>()?.InvokeClick();
    }

    public void BeginDrag()
    {
        mousePositionBegin = GameInput.mousePosition;
    }

    public void Dragging()
    {
        var now = GameInput.mousePosition;
        if (Vector3.Distance(now, mousePositionBegin) <= SwipePixels) return;
        if (now.X > mousePositionBegin.X)
        {
            if (isSwippingRight) return;
            isSwippingRight = true;
            moveSeq = SwipeSequence(RightSwipe);
        }
        else
        {
            if (isSwippingLeft) return;
            isSwippingLeft = true;
            moveSeq = SwipeSequence(LeftSwipe);
        }
    }

    public void EndDrag()
    {
        isSwippingRight = false;
        isSwippingLeft = false;
    }

    private Sequence SwipeSequence(Action swipe) =>
        Tweens.Sequence()
            .AppendCallback(() =>
            {
                foreach (var b in levelBtns) SetInteractable(b, false);
                swipe();
            })
            .AppendInterval(LayoutSeconds);

    /// <summary>The finger moved right: the button on the left comes to the centre.</summary>
    public void RightSwipe()
    {
        activeBtn = IndexWrapper(activeBtn - 1);
        LayoutPass();
    }

    public void LeftSwipe()
    {
        activeBtn = IndexWrapper(activeBtn + 1);
        LayoutPass();
    }

    private void LayoutPass()
    {
        if (levelBtns.Length == 0) return;
        leftBtn = IndexWrapper(activeBtn - 1);
        rightBtn = IndexWrapper(activeBtn + 1);
        farLeftBtn = IndexWrapper(activeBtn - 2);
        farRightBtn = IndexWrapper(activeBtn + 2);

        // Back to front: far cards, near cards, the centred card on top.
        foreach (int i in new[] { farLeftBtn, farRightBtn, leftBtn, rightBtn, activeBtn })
            levelBtns[i].SetAsLastSibling();

        var placed = new HashSet<int>();
        Place(activeBtn, 0, Centre, placed, isCentre: true);
        Place(leftBtn, -1, Near, placed);
        Place(rightBtn, 1, Near, placed);
        Place(farLeftBtn, -1, Far, placed);
        Place(farRightBtn, 1, Far, placed);
    }

    private void Place(int index, int side, Slot slot, HashSet<int> placed, bool isCentre = false)
    {
        // With few buttons several slots name the same button; the nearer slot keeps it.
        if (!placed.Add(index)) return;
        var b = levelBtns[index];
        var move = b.TweenLocalMoveX(side * slot.x, LayoutSeconds);
        if (isCentre)
        {
            // A quick second swipe may have centred another button meanwhile; only the centred one wakes up.
            move.OnComplete(() =>
            {
                if (levelBtns[activeBtn] == b) SetInteractable(b, true);
            });
        }
        b.TweenScale(slot.scale, LayoutSeconds);
        b.gameObject.GetComponent<Image>()?.TweenFade(slot.alpha, LayoutSeconds);
    }

    private static void SetInteractable(Transform b, bool on)
    {
        var button = b.gameObject.GetComponent<Button>();
        if (button != null) button.interactable = on;
    }
}
