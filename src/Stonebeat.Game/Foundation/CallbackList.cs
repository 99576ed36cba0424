namespace Stonebeat.Game.Foundation;

/// <summary>
/// Handlers that add and remove themselves, called in the order they were added. A handler removed
/// while the list runs is not called after its removal, one added while it runs waits for the next
/// call; calling allocates nothing.
/// </summary>
public sealed class CallbackList : CallbackSlots<Action>
{
    public void Invoke()
    {
        var count = BeginInvoke();
        try
        {
            for (var i = 0; i < count; i++)
            {
                Slot(i)?.Invoke();
            }
        }
        finally
        {
            EndInvoke();
        }
    }
}

/// <summary>A <see cref="CallbackList"/> whose handlers take one argument.</summary>
public sealed class CallbackList<T> : CallbackSlots<Action<T>>
{
    public void Invoke(T argument)
    {
        var count = BeginInvoke();
        try
        {
            for (var i = 0; i < count; i++)
            {
                Slot(i)?.Invoke(argument);
            }
        }
        finally
        {
            EndInvoke();
        }
    }
}

/// <summary>The slots behind a callback list: removal during a call leaves a gap that closes after it.</summary>
public abstract class CallbackSlots<THandler>
    where THandler : Delegate
{
    private readonly List<THandler?> slots = [];
    private int depth;
    private bool hasGaps;

    /// <summary>Handlers registered now.</summary>
    public int Count
    {
        get
        {
            var n = 0;
            foreach (var slot in slots)
            {
                n += slot is null ? 0 : 1;
            }

            return n;
        }
    }

    public void Add(THandler handler) => slots.Add(handler);

    /// <summary>Removes the last registration of the handler; false when it was not registered.</summary>
    public bool Remove(THandler handler)
    {
        for (var i = slots.Count - 1; i >= 0; i--)
        {
            if (slots[i] is { } slot && slot.Equals(handler))
            {
                if (depth > 0)
                {
                    slots[i] = null;
                    hasGaps = true;
                }
                else
                {
                    slots.RemoveAt(i);
                }

                return true;
            }
        }

        return false;
    }

    public void Clear()
    {
        if (depth > 0)
        {
            for (var i = 0; i < slots.Count; i++)
            {
                slots[i] = null;
            }

            hasGaps = true;
            return;
        }

        slots.Clear();
    }

    protected int BeginInvoke()
    {
        depth++;
        return slots.Count;
    }

    protected THandler? Slot(int index) => slots[index];

    protected void EndInvoke()
    {
        depth--;
        if (depth == 0 && hasGaps)
        {
            slots.RemoveAll(static s => s is null);
            hasGaps = false;
        }
    }
}
