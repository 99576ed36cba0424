namespace Stonebeat.Engine;

/// <summary>
/// The components called in one phase, kept sorted by execution order then creation. Removal only
/// clears a slot, so a phase can run while components come and go; the gaps close afterwards.
/// </summary>
internal sealed class PhaseList
{
    private readonly List<Component?> items = [];
    private bool hasGaps;

    public int Count => items.Count;

    public Component? this[int index] => items[index];

    public void Add(Component component)
    {
        var index = items.Count;
        while (index > 0 && (items[index - 1] is not { } previous || Compare(previous, component) > 0))
        {
            index--;
        }

        items.Insert(index, component);
    }

    public void Remove(Component component)
    {
        var index = items.IndexOf(component);
        if (index >= 0)
        {
            items[index] = null;
            hasGaps = true;
        }
    }

    public void Compact()
    {
        if (hasGaps)
        {
            items.RemoveAll(static c => c is null);
            hasGaps = false;
        }
    }

    private static int Compare(Component a, Component b)
    {
        var order = a.Type.Order.CompareTo(b.Type.Order);
        return order != 0 ? order : a.CreationIndex.CompareTo(b.CreationIndex);
    }
}
