using System.Numerics;

namespace Clinic.Engine.Raylib;

/// <summary>
/// Which draw items the composed backdrop holds. An item may go in when it did not change since the last frame and
/// no item drawn live before it overlaps it: composing it draws it before those live items, which only changes the
/// picture where they overlap. So the still items around animated ones (a title over a swaying tree, the buttons
/// over a moving van) are composed too, not only the leading run. Bounds are screen rectangles (left, top, right,
/// bottom) holding every pixel an item may touch; an empty one (left above right) overlaps nothing.
/// </summary>
internal sealed class BackdropPlan
{
    /// <summary>Past this many live rectangles, they are merged into one: a busy frame then composes less, never wrongly.</summary>
    private const int MaxLiveRectangles = 64;

    private bool[] members = new bool[256];
    private bool[] candidates = new bool[256];
    private int listCount;
    private readonly List<Vector4> live = new();
    private readonly List<Vector4> liveAroundMembers = new();

    /// <summary>Items composed into the backdrop (0: there is no backdrop).</summary>
    public int Count { get; private set; }
    /// <summary>The highest index of an item in the backdrop, -1 without one.</summary>
    public int Last { get; private set; } = -1;
    /// <summary>Items this frame allows into a backdrop, as <see cref="Review"/> worked them out.</summary>
    public int CandidateCount { get; private set; }

    /// <summary>Whether the item at <paramref name="index"/> is drawn by the backdrop.</summary>
    public bool Holds(int index) => Count > 0 && (uint)index < (uint)listCount && members[index];

    /// <summary>
    /// Looks at this frame's items: works out the items a backdrop could hold now and returns whether the one held
    /// still shows this frame's picture (the same list shape, its items unchanged, no live item before one of them
    /// overlapping it).
    /// </summary>
    public bool Review(ReadOnlySpan<bool> still, ReadOnlySpan<Vector4> bounds)
    {
        int n = still.Length;
        if (candidates.Length < n) candidates = new bool[Math.Max(n, candidates.Length * 2)];
        bool holds = Count > 0 && n == listCount;
        live.Clear();
        liveAroundMembers.Clear();
        int count = 0;
        for (int i = 0; i < n; i++)
        {
            var box = bounds[i];
            bool candidate = still[i] && !Overlaps(live, box);
            candidates[i] = candidate;
            if (candidate) count++;
            else AddLive(live, box);
            if (!holds) continue;
            if (members[i]) holds = still[i] && !Overlaps(liveAroundMembers, box);
            else AddLive(liveAroundMembers, box);
        }
        CandidateCount = count;
        return holds;
    }

    /// <summary>The backdrop is composed again from this frame's candidates.</summary>
    public void Adopt(int itemCount)
    {
        (members, candidates) = (candidates, members);
        listCount = itemCount;
        Count = CandidateCount;
        Last = -1;
        for (int i = itemCount - 1; i >= 0; i--)
            if (members[i]) { Last = i; break; }
    }

    /// <summary>No backdrop: every item is drawn live.</summary>
    public void Drop()
    {
        Count = 0;
        Last = -1;
        listCount = 0;
    }

    private static bool Overlaps(List<Vector4> rectangles, Vector4 box)
    {
        if (box.X >= box.Z || box.Y >= box.W) return false;
        foreach (var r in rectangles)
            if (box.X < r.Z && r.X < box.Z && box.Y < r.W && r.Y < box.W) return true;
        return false;
    }

    private static void AddLive(List<Vector4> rectangles, Vector4 box)
    {
        if (box.X >= box.Z || box.Y >= box.W) return;
        if (rectangles.Count < MaxLiveRectangles) { rectangles.Add(box); return; }
        var all = box;
        foreach (var r in rectangles) all = new Vector4(MathF.Min(all.X, r.X), MathF.Min(all.Y, r.Y), MathF.Max(all.Z, r.Z), MathF.Max(all.W, r.W));
        rectangles.Clear();
        rectangles.Add(all);
    }
}
