namespace Stonebeat.Engine.Rendering;

/// <summary>A component that sits in one <see cref="RegisteredList{T}"/> while it is enabled.</summary>
internal interface IRegistered
{
    int RegistryIndex { get; set; }
}

/// <summary>
/// The enabled components of one kind, for a backend to walk every frame: indexing and foreach do
/// not allocate; adding and removing are constant time, so the order is not kept.
/// </summary>
public sealed class RegisteredList<T>
    where T : Component
{
    private readonly List<T> items = [];

    /// <summary>Components in the list.</summary>
    public int Count => items.Count;

    public T this[int index] => items[index];

    /// <summary>Walks the list without allocating.</summary>
    public List<T>.Enumerator GetEnumerator() => items.GetEnumerator();

    internal void Add(T item)
    {
        var entry = (IRegistered)item;
        if (entry.RegistryIndex >= 0)
        {
            return;
        }

        entry.RegistryIndex = items.Count;
        items.Add(item);
    }

    internal void Remove(T item)
    {
        var entry = (IRegistered)item;
        var index = entry.RegistryIndex;
        if (index < 0)
        {
            return;
        }

        var last = items[^1];
        items[index] = last;
        ((IRegistered)last).RegistryIndex = index;
        items.RemoveAt(items.Count - 1);
        entry.RegistryIndex = -1;
    }
}
