namespace Stonebeat.Engine;

/// <summary>
/// A copy of a list, in a reused array, for walking it while the callbacks of the walk may change
/// it (a child re-parented in OnDisable, a component added in Awake) without allocating each time.
/// The arrays are kept per thread (the frame runs on one), since the shared array pool may hand
/// out a fresh array whenever the thread moves to another core.
/// </summary>
internal readonly struct Snapshot<T> : IDisposable
    where T : class
{
    [ThreadStatic]
    private static Stack<T[]>? free;

    private readonly T[] items;

    public Snapshot(List<T> source)
    {
        Count = source.Count;
        if (Count == 0)
        {
            // Most objects have no children: nothing to copy, nothing to take from the stack.
            items = [];
            return;
        }

        free ??= new Stack<T[]>();
        items = free.Count > 0 && free.Peek().Length >= Count ? free.Pop() : new T[Math.Max(8, Count * 2)];
        source.CopyTo(items);
    }

    public int Count { get; }

    public T this[int index] => items[index];

    public void Dispose()
    {
        if (Count == 0)
        {
            return;
        }

        Array.Clear(items, 0, Count);
        free!.Push(items);
    }
}
