using System.Buffers;

namespace Stonebeat.Engine;

/// <summary>
/// A copy of a list, in a pooled array, for walking it while the callbacks of the walk may change
/// it (a child re-parented in OnDisable, a component added in Awake) without allocating each time.
/// </summary>
internal readonly struct Snapshot<T> : IDisposable
{
    private readonly T[] items;

    public Snapshot(List<T> source)
    {
        Count = source.Count;
        items = ArrayPool<T>.Shared.Rent(Count);
        source.CopyTo(items);
    }

    public int Count { get; }

    public T this[int index] => items[index];

    public void Dispose()
    {
        Array.Clear(items, 0, Count);
        ArrayPool<T>.Shared.Return(items);
    }
}
