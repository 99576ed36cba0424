namespace Stonebeat.Engine.Interface;

/// <summary>A read-only view of the interface's graphics in drawing order.</summary>
public readonly struct DrawList
{
    private readonly List<Graphic> items;

    internal DrawList(List<Graphic> items)
    {
        this.items = items;
    }

    /// <summary>Graphics to draw.</summary>
    public int Count => items.Count;

    /// <summary>The graphic drawn <paramref name="index"/>th, back to front.</summary>
    public Graphic this[int index] => items[index];

    public List<Graphic>.Enumerator GetEnumerator() => items.GetEnumerator();
}
