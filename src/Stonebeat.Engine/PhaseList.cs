using System.Runtime.CompilerServices;

namespace Stonebeat.Engine;

/// <summary>
/// The components called in one phase, kept sorted by execution order then creation: one group per
/// execution order, each in creation order. A component knows its slot, so removal only clears it
/// (no search); the gaps close in one pass after the phase has run, or when they are half the
/// group. While a phase runs additions wait, so the running loop neither repeats nor skips anyone;
/// the waiting components join when the run ends. Adding the newest component of its order is an
/// append.
/// </summary>
/// <param name="phase">Which of a component's slots this list keeps: 0 update, 1 late update, 2 fixed update.</param>
internal sealed class PhaseList(int phase)
{
    private readonly List<Group> groups = [];
    private readonly List<Component> waiting = [];
    private bool running;

    /// <summary>Groups of one execution order each, by rising order.</summary>
    public int GroupCount => groups.Count;

    /// <summary>Slots of a group, gaps included; a gap reads as null.</summary>
    public int SlotCount(int group) => groups[group].Count;

    public Component? this[int group, int slot] => groups[group].Items[slot];

    public void Add(Component component)
    {
        if (running)
        {
            waiting.Add(component);
            return;
        }

        Insert(component);
    }

    // Compiled optimised at its first call (here and below): a chart build runs it for each of
    // thousands of objects within milliseconds, before tiering would have recompiled it.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Remove(Component component)
    {
        if (running && waiting.Remove(component))
        {
            return;
        }

        ref var slot = ref Slot(component);
        if (slot < 0)
        {
            return;
        }

        var group = Find(component.Type.Order);
        group!.Items[slot] = null;
        group.Gaps++;
        slot = -1;
    }

    public void BeginRun() => running = true;

    public void EndRun()
    {
        running = false;
        foreach (var g in groups)
        {
            if (g.Gaps > 0)
            {
                Compact(g);
            }
        }

        foreach (var c in waiting)
        {
            Insert(c);
        }

        waiting.Clear();
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void Insert(Component component)
    {
        ref var slot = ref Slot(component);
        if (slot >= 0)
        {
            return;
        }

        var group = Find(component.Type.Order) ?? NewGroup(component.Type.Order);
        if (group.Gaps * 2 > group.Count)
        {
            // Many removed outside any run (a scene's worth of objects destroyed at once).
            Compact(group);
        }

        if (group.Count == group.Items.Length)
        {
            Array.Resize(ref group.Items, Math.Max(16, group.Count * 2));
        }

        // Newest last: only a component created before others of its order and enabled after them moves in.
        var items = group.Items;
        var index = group.Count;
        while (index > 0 && (items[index - 1] is not { } previous || previous.CreationIndex > component.CreationIndex))
        {
            var moved = items[index - 1];
            items[index] = moved;
            if (moved is not null)
            {
                Slot(moved) = index;
            }

            index--;
        }

        items[index] = component;
        slot = index;
        group.Count++;
    }

    private void Compact(Group group)
    {
        var items = group.Items;
        var kept = 0;
        for (var i = 0; i < group.Count; i++)
        {
            if (items[i] is { } c)
            {
                items[kept] = c;
                Slot(c) = kept;
                kept++;
            }
        }

        Array.Clear(items, kept, group.Count - kept);
        group.Count = kept;
        group.Gaps = 0;
    }

    private ref int Slot(Component c)
    {
        if (phase == 0)
        {
            return ref c.UpdateSlot;
        }

        return ref phase == 1 ? ref c.LateUpdateSlot : ref c.FixedUpdateSlot;
    }

    private Group? Find(int order)
    {
        foreach (var g in groups)
        {
            if (g.Order == order)
            {
                return g;
            }
        }

        return null;
    }

    private Group NewGroup(int order)
    {
        var index = groups.Count;
        while (index > 0 && groups[index - 1].Order > order)
        {
            index--;
        }

        var group = new Group(order);
        groups.Insert(index, group);
        return group;
    }

    private sealed class Group(int order)
    {
        public readonly int Order = order;
        public Component?[] Items = [];
        public int Count;
        public int Gaps;
    }
}
