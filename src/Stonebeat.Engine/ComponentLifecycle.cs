using System.Runtime.CompilerServices;

namespace Stonebeat.Engine;

/// <summary>
/// Calls the lifecycle of every component and keeps the lists of each frame phase. A callback that
/// throws is reported to the fault handler and the lifecycle goes on as if it had returned.
/// </summary>
internal sealed class ComponentLifecycle(Runtime runtime, Action<Exception> fault)
{
    private readonly PhaseList update = new(0);
    private readonly PhaseList lateUpdate = new(1);
    private readonly PhaseList fixedUpdate = new(2);
    private readonly List<Component> pendingStart = [];
    private readonly List<Component> starting = [];

    // One key a starter (order, then creation), so the thousands of starts after a chart build
    // sort as numbers instead of through a comparison delegate; grown, never shrunk.
    private long[] startKeys = [];
    private readonly List<SceneObject> constructed = [];

    // One level per build that began outside any other build: a template instantiated in a
    // creation step opens a level of its own, whose objects are created before that call returns.
    // An object remembers the level that holds it back (by a number no other level had), so
    // holding it back again is one comparison, not a set lookup.
    private readonly List<int> levelStarts = [];
    private readonly List<long> levelStamps = [];
    private long nextStamp;
    private long activationPass;
    private int constructionDepth;

    /// <summary>While a template or scene is being built, creation waits until the build is done.</summary>
    public bool IsConstructing => constructionDepth > 0;

    public void BeginConstruction()
    {
        if (constructionDepth++ > 0)
        {
            // Built inside another build: created with it.
            return;
        }

        levelStarts.Add(constructed.Count);
        levelStamps.Add(++nextStamp);
    }

    // Compiled optimised at its first call (here and below): a chart build runs it for each of
    // thousands of objects within milliseconds, before tiering would have recompiled it.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void EndConstruction()
    {
        if (--constructionDepth > 0)
        {
            return;
        }

        // An object that lived before the build may have been activated or given components during
        // it, so each entry brings its active children along; an entry already reached that way in
        // this pass (a child after its parent) has nothing left to create.
        var level = levelStarts.Count - 1;
        var start = levelStarts[level];
        var outerPass = activationPass;
        activationPass = levelStamps[level];
        for (var i = start; i < constructed.Count; i++)
        {
            var o = constructed[i];
            if (!o.IsDestroyed && o.ActivatedInPass != activationPass && o.ActiveInHierarchy)
            {
                Activated(o);
            }
        }

        activationPass = outerPass;
        constructed.RemoveRange(start, constructed.Count - start);
        levelStarts.RemoveAt(level);
        levelStamps.RemoveAt(level);
    }

    public void ObjectCreated(SceneObject o) => HoldBack(o);

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void ComponentAdded(Component c)
    {
        if (IsConstructing)
        {
            HoldBack(c.SceneObject);
        }
        else if (c.SceneObject.ActiveInHierarchy)
        {
            AwakenComponent(c);
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Activated(SceneObject o)
    {
        if (IsConstructing)
        {
            HoldBack(o);
            return;
        }

        o.ActivatedInPass = activationPass;
        AwakenObject(o);
        using var children = new Snapshot<Node>(o.Node.ChildList);
        for (var i = 0; i < children.Count; i++)
        {
            if (children[i].SceneObject.ActiveSelf)
            {
                Activated(children[i].SceneObject);
            }
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Deactivated(SceneObject o)
    {
        using (var components = new Snapshot<Component>(o.ComponentList))
        {
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i].IsEnabledCalled)
                {
                    Disable(components[i]);
                }
            }
        }

        runtime.Tasks.StopAll(o);
        using var children = new Snapshot<Node>(o.Node.ChildList);
        for (var i = 0; i < children.Count; i++)
        {
            if (children[i].SceneObject.ActiveSelf)
            {
                Deactivated(children[i].SceneObject);
            }
        }
    }

    public void EnabledChanged(Component c, bool wasActiveAndEnabled)
    {
        var now = c.IsActiveAndEnabled;
        if (now && !wasActiveAndEnabled && !c.IsEnabledCalled)
        {
            Enable(c);
        }
        else if (!now && c.IsEnabledCalled)
        {
            Disable(c);
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Destroy(Component c)
    {
        if (c.IsDestroyed)
        {
            return;
        }

        if (c.IsEnabledCalled)
        {
            Disable(c);
        }

        runtime.Tasks.StopAll(c);
        c.IsDestroyed = true;
        pendingStart.Remove(c);
        if (c.IsAwake)
        {
            try
            {
                c.OnDestroy();
            }
            catch (Exception e)
            {
                fault(e);
            }
        }

        c.SceneObject.RemoveComponent(c);
    }

    public void RunStarts()
    {
        if (pendingStart.Count == 0)
        {
            return;
        }

        starting.AddRange(pendingStart);
        pendingStart.Clear();
        SortStarting();
        foreach (var c in starting)
        {
            c.IsStartQueued = false;
            if (c.IsStarted || c.IsDestroyed || IsDestroyRequested(c))
            {
                // A copy that destroyed itself at creation (a second single instance) never starts.
                continue;
            }

            if (!c.IsActiveAndEnabled)
            {
                // Start waits for the component to be enabled again.
                continue;
            }

            c.IsStarted = true;
            try
            {
                c.Start();
            }
            catch (Exception e)
            {
                fault(e);
            }
        }

        starting.Clear();
    }

    /// <summary>Lower order first, then the earlier made; the same sequence whichever way it sorts.</summary>
    private void SortStarting()
    {
        var count = starting.Count;
        if (startKeys.Length < count)
        {
            startKeys = new long[Math.Max(count, startKeys.Length * 2)];
        }

        var keys = startKeys.AsSpan(0, count);
        var items = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(starting);
        for (var i = 0; i < count; i++)
        {
            var index = items[i].CreationIndex;
            if ((ulong)index > uint.MaxValue)
            {
                // Past four billion components the index no longer fits beside the order.
                starting.Sort(static (a, b) =>
                {
                    var order = a.Type.Order.CompareTo(b.Type.Order);
                    return order != 0 ? order : a.CreationIndex.CompareTo(b.CreationIndex);
                });
                return;
            }

            keys[i] = ((long)items[i].Type.Order << 32) + index;
        }

        keys.Sort(items);
    }

    public void RunUpdates() => Run(update, Phase.Update);

    public void RunLateUpdates() => Run(lateUpdate, Phase.Late);

    public void RunFixedUpdates() => Run(fixedUpdate, Phase.Fixed);

    private void Run(PhaseList list, Phase phase)
    {
        list.BeginRun();
        for (var g = 0; g < list.GroupCount; g++)
        {
            var count = list.SlotCount(g);
            for (var i = 0; i < count; i++)
            {
                Call(list[g, i], phase);
            }
        }

        list.EndRun();
    }

    private void Call(Component? c, Phase phase)
    {
        if (c is null || !c.IsStarted)
        {
            return;
        }

        try
        {
            switch (phase)
            {
                case Phase.Update:
                    c.Update();
                    break;
                case Phase.Late:
                    c.LateUpdate();
                    break;
                default:
                    c.FixedUpdate();
                    break;
            }
        }
        catch (Exception e)
        {
            fault(e);
        }
    }

    private static bool IsDestroyRequested(Component c)
    {
        if (c.IsDestroyRequested)
        {
            return true;
        }

        for (var n = c.Node; n is not null; n = n.Parent)
        {
            if (n.SceneObject.IsDestroyRequested)
            {
                return true;
            }
        }

        return false;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void HoldBack(SceneObject o)
    {
        if (IsConstructing && o.HeldBackStamp != levelStamps[^1])
        {
            o.HeldBackStamp = levelStamps[^1];
            constructed.Add(o);
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void AwakenObject(SceneObject o)
    {
        var components = o.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (!c.IsDestroyed && !o.IsDestroyed && o.ActiveInHierarchy)
            {
                AwakenComponent(c);
            }
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void AwakenComponent(Component c)
    {
        if (!c.IsAwake)
        {
            c.IsAwake = true;
            try
            {
                c.Awake();
            }
            catch (Exception e)
            {
                fault(e);
            }
        }

        if (c.IsActiveAndEnabled && !c.IsEnabledCalled)
        {
            Enable(c);
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void Enable(Component c)
    {
        c.IsEnabledCalled = true;
        if (c.Type.HasUpdate)
        {
            update.Add(c);
        }

        if (c.Type.HasLateUpdate)
        {
            lateUpdate.Add(c);
        }

        if (c.Type.HasFixedUpdate)
        {
            fixedUpdate.Add(c);
        }

        if (!c.IsStarted && !c.IsStartQueued)
        {
            c.IsStartQueued = true;
            pendingStart.Add(c);
        }

        try
        {
            c.OnEnable();
        }
        catch (Exception e)
        {
            fault(e);
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void Disable(Component c)
    {
        c.IsEnabledCalled = false;
        if (c.Type.HasUpdate)
        {
            update.Remove(c);
        }

        if (c.Type.HasLateUpdate)
        {
            lateUpdate.Remove(c);
        }

        if (c.Type.HasFixedUpdate)
        {
            fixedUpdate.Remove(c);
        }

        try
        {
            c.OnDisable();
        }
        catch (Exception e)
        {
            fault(e);
        }
    }

    private enum Phase
    {
        Update,
        Late,
        Fixed,
    }
}
