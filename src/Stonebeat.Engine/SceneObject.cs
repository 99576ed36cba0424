using System.Runtime.CompilerServices;

namespace Stonebeat.Engine;

/// <summary>A named object in the scene: a node, an active flag and components.</summary>
public sealed class SceneObject
{
    private readonly List<Component> components = [];
    private bool activeSelf = true;

    internal SceneObject(Runtime runtime, string name)
    {
        Runtime = runtime;
        Name = name;
        Node = new Node(this);
    }

    public string Name { get; set; }

    public Runtime Runtime { get; }

    /// <summary>The object's placement in the scene.</summary>
    public Node Node { get; }

    public bool ActiveSelf => activeSelf;

    public bool ActiveInHierarchy
    {
        get
        {
            for (var n = Node; n is not null; n = n.Parent)
            {
                if (!n.SceneObject.activeSelf)
                {
                    return false;
                }
            }

            return !IsDestroyed;
        }
    }

    /// <summary>Kept alive across scene loads (only meaningful for a root object).</summary>
    public bool SurvivesSceneLoads { get; set; }

    public bool IsDestroyed { get; internal set; }

    /// <summary>True from the destruction's request until it happens at the frame's end.</summary>
    public bool IsDestroyRequested { get; internal set; }

    /// <summary>The construction level that last held back this object's creation.</summary>
    internal long HeldBackStamp { get; set; }

    /// <summary>The creation pass (a construction level's number) that last created this object and its children.</summary>
    internal long ActivatedInPass { get; set; }

    /// <summary>The components in the order they were added.</summary>
    public IReadOnlyList<Component> Components => components;

    public void SetActive(bool value)
    {
        if (activeSelf == value || IsDestroyed)
        {
            return;
        }

        var was = ActiveInHierarchy;
        activeSelf = value;
        HierarchyActivityChanged(was);
    }

    /// <summary>Adds a new component of the kind; it is created at once if the object is active.</summary>
    // Compiled optimised at its first call (here and below): a chart build runs it for each of
    // thousands of objects within milliseconds, before tiering would have recompiled it.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public T AddComponent<T>()
        where T : Component, new()
    {
        var component = new T();
        AddComponent(component);
        return component;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public T AddComponent<T>(T component)
        where T : Component
    {
        component.Attach(this, Runtime.NextCreationIndex());
        components.Add(component);
        Runtime.Lifecycle.ComponentAdded(component);
        return component;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public T? GetComponent<T>()
        where T : class
    {
        foreach (var c in components)
        {
            if (c is T t && !c.IsDestroyed)
            {
                return t;
            }
        }

        return null;
    }

    public bool TryGetComponent<T>(out T component)
        where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public T[] GetComponents<T>()
        where T : class
    {
        var list = new List<T>();
        foreach (var c in components)
        {
            if (c is T t && !c.IsDestroyed)
            {
                list.Add(t);
            }
        }

        return [.. list];
    }

    /// <summary>The first component of the kind on this object or below it, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class
    {
        return includeInactive || ActiveInHierarchy ? FirstBelow<T>(includeInactive) : null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false)
        where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return [.. list];
    }

    public void CollectInChildren<T>(List<T> results, bool includeInactive)
        where T : class
    {
        if (includeInactive || ActiveInHierarchy)
        {
            CollectBelow(results, includeInactive);
        }
    }

    public T? GetComponentInParent<T>()
        where T : class
    {
        for (var n = Node; n is not null; n = n.Parent)
        {
            var found = n.SceneObject.GetComponent<T>();
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    public override string ToString() => Name;

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal void HierarchyActivityChanged(bool wasActive)
    {
        var now = ActiveInHierarchy;
        if (now == wasActive)
        {
            return;
        }

        if (now)
        {
            Runtime.Lifecycle.Activated(this);
        }
        else
        {
            Runtime.Lifecycle.Deactivated(this);
        }
    }

    internal List<Component> ComponentList => components;

    // Below an object active in the hierarchy a child is active when it is active itself: the walks
    // down the tree look at each object once instead of climbing to the root from every one.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private T? FirstBelow<T>(bool includeInactive)
        where T : class
    {
        var own = GetComponent<T>();
        if (own is not null)
        {
            return own;
        }

        foreach (var child in Node.ChildList)
        {
            var o = child.SceneObject;
            if ((includeInactive || o.activeSelf) && o.FirstBelow<T>(includeInactive) is { } found)
            {
                return found;
            }
        }

        return null;
    }

    private void CollectBelow<T>(List<T> results, bool includeInactive)
        where T : class
    {
        foreach (var c in components)
        {
            if (c is T t && !c.IsDestroyed)
            {
                results.Add(t);
            }
        }

        foreach (var child in Node.ChildList)
        {
            var o = child.SceneObject;
            if (includeInactive || o.activeSelf)
            {
                o.CollectBelow(results, includeInactive);
            }
        }
    }

    internal void RemoveComponent(Component component) => components.Remove(component);
}
