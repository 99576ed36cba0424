namespace Stonebeat.Engine;

/// <summary>
/// The components called in one phase, kept sorted by execution order then creation. While a phase
/// runs, removal only clears a slot and additions wait, so the running loop neither repeats nor skips
/// anyone; the gaps close and the waiting components join when the run ends.
/// </summary>
internal sealed class PhaseList
{
    private readonly List<Component?> items = [];
    private readonly List<Component> waiting = [];
    private bool hasGaps;
    private bool running;

    public int Count => items.Count;

    public Component? this[int index] => items[index];

    public void Add(Component component)
    {
        if (running)
        {
            waiting.Add(component);
            return;
        }

        Insert(component);
    }

    public void Remove(Component component)
    {
        if (running && waiting.Remove(component))
        {
            return;
        }

        var index = items.IndexOf(component);
        if (index >= 0)
        {
            items[index] = null;
            hasGaps = true;
        }
    }

    public void BeginRun() => running = true;

    public void EndRun()
    {
        running = false;
        if (hasGaps)
        {
            items.RemoveAll(static c => c is null);
            hasGaps = false;
        }

        foreach (var c in waiting)
        {
            Insert(c);
        }

        waiting.Clear();
    }

    private void Insert(Component component)
    {
        var index = items.Count;
        while (index > 0 && (items[index - 1] is not { } previous || Compare(previous, component) > 0))
        {
            index--;
        }

        items.Insert(index, component);
    }

    private static int Compare(Component a, Component b)
    {
        var order = a.Type.Order.CompareTo(b.Type.Order);
        return order != 0 ? order : a.CreationIndex.CompareTo(b.CreationIndex);
    }
}
