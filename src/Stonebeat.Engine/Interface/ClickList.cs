namespace Stonebeat.Engine.Interface;

/// <summary>
/// The handlers a button calls when it is clicked, in the order they were added. Handlers may be
/// added or removed while the list runs; the change counts from the next click.
/// </summary>
public sealed class ClickList
{
    private readonly List<Action> handlers = [];
    private Action[] snapshot = [];
    private bool changed;

    /// <summary>Handlers registered.</summary>
    public int Count => handlers.Count;

    /// <summary>Registers the handler after the others.</summary>
    public void Add(Action handler)
    {
        handlers.Add(handler);
        changed = true;
    }

    /// <summary>Removes the last registration of the handler.</summary>
    public bool Remove(Action handler)
    {
        var index = handlers.LastIndexOf(handler);
        if (index < 0)
        {
            return false;
        }

        handlers.RemoveAt(index);
        changed = true;
        return true;
    }

    /// <summary>Removes every handler.</summary>
    public void Clear()
    {
        handlers.Clear();
        changed = true;
    }

    public void Invoke()
    {
        if (changed)
        {
            snapshot = [.. handlers];
            changed = false;
        }

        foreach (var handler in snapshot)
        {
            handler();
        }
    }
}
