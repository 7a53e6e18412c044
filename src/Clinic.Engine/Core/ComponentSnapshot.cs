using System.Buffers;

namespace Clinic.Engine;

/// <summary>
/// The components of an object as they were when a delivery began, so callbacks may add or remove components
/// while it runs. Buffers come from a pool: no allocation in a steady frame, and nested deliveries each get
/// their own buffer.
/// </summary>
internal readonly ref struct ComponentSnapshot
{
    private readonly Component[] items;
    public readonly int Count;

    public ComponentSnapshot(SceneObject owner)
    {
        var list = owner.Components;
        Count = list.Count;
        items = ArrayPool<Component>.Shared.Rent(Math.Max(1, Count));
        for (int i = 0; i < Count; i++) items[i] = list[i];
    }

    public Component this[int index] => items[index];

    public void Dispose()
    {
        Array.Clear(items, 0, Count);
        ArrayPool<Component>.Shared.Return(items);
    }
}
