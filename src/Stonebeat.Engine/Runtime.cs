using System.Runtime.CompilerServices;
using Stonebeat.Engine.Audio;
using Stonebeat.Engine.Input;
using Stonebeat.Engine.Resources;
using Stonebeat.Engine.Tasks;
using Stonebeat.Engine.Time;

namespace Stonebeat.Engine;

/// <summary>
/// One running game: the scene's objects, the frame loop and the subsystems. A backend feeds input
/// and presents frames; the headless host steps it in tests.
/// </summary>
public sealed class Runtime
{
    [ThreadStatic]
    private static Runtime? current;

    private readonly IPlatformBackend backend;
    private readonly List<SceneObject> roots = [];
    private readonly List<SceneObject> destroyQueue = [];
    private readonly List<Component> componentDestroyQueue = [];
    private long creationCounter;
    private bool collectRequested;

    /// <summary>A runtime fed and presented by <paramref name="backend"/>, with the machine's <paramref name="platform"/> services and the content's <paramref name="resources"/>.</summary>
    public Runtime(IPlatformBackend backend, PlatformServices platform, ResourceRegistry? resources = null)
    {
        this.backend = backend;
        Platform = platform;
        Resources = resources ?? new ResourceRegistry();
        Lifecycle = new ComponentLifecycle(this, ReportFault);
        Tasks = new FrameTaskScheduler(Time, ReportFault);
        Scenes = new SceneDirector(this);
        Audio = new AudioMixer();
        Systems.Add(Audio);
        Current = this;
    }

    /// <summary>
    /// The runtime whose frame is running on this thread, or the one this thread made last. Kept per
    /// thread so runtimes stepped side by side (tests running in parallel) never see each other.
    /// </summary>
    public static Runtime Current
    {
        get => current!;
        private set => current = value;
    }

    /// <summary>The frame clock.</summary>
    public TimeState Time { get; } = new();

    /// <summary>This frame's input.</summary>
    public InputState Input { get; } = new();

    /// <summary>The screen size in pixels.</summary>
    public ScreenState Screen { get; } = new();

    /// <summary>The machine's data directories and language.</summary>
    public PlatformServices Platform { get; }

    /// <summary>Lines for the player or maintainer; the host decides where they go.</summary>
    public RuntimeLog Log { get; } = new();

    /// <summary>Everything content ships, by path.</summary>
    public ResourceRegistry Resources { get; }

    /// <summary>Loads scenes by name.</summary>
    public SceneDirector Scenes { get; }

    /// <summary>Mixes every audio source; an output attached to it pulls the sound.</summary>
    public AudioMixer Audio { get; }

    /// <summary>Engine subsystems in the order their hooks run; one added during a hook (created on first use) joins at once.</summary>
    public List<RuntimeSystem> Systems { get; } = [];

    public IReadOnlyList<SceneObject> RootObjects => roots;

    /// <summary>Set by <see cref="Quit"/>; the host loop ends after the frame.</summary>
    public bool IsQuitRequested { get; private set; }

    /// <summary>
    /// Receives exceptions thrown by components and tasks, which are contained so one fault does
    /// not stop the game. When unset they are rethrown.
    /// </summary>
    public Action<Exception>? FaultHandler { get; set; }

    internal ComponentLifecycle Lifecycle { get; }

    internal FrameTaskScheduler Tasks { get; }

    public T? GetSystem<T>()
        where T : RuntimeSystem
    {
        foreach (var s in Systems)
        {
            if (s is T t)
            {
                return t;
            }
        }

        return null;
    }

    /// <summary>The system of type <typeparamref name="T"/>, made by <paramref name="create"/> and added on first use.</summary>
    public T GetOrAddSystem<T>(Func<Runtime, T> create)
        where T : RuntimeSystem
    {
        if (GetSystem<T>() is { } system)
        {
            return system;
        }

        system = create(this);
        Systems.Add(system);
        return system;
    }

    /// <summary>Makes a new empty object, active, under <paramref name="parent"/> or at the root.</summary>
    // Compiled optimised at its first call (here and below): a chart build runs it for each of
    // thousands of objects within milliseconds, before tiering would have recompiled it.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public SceneObject CreateObject(string name, Node? parent = null)
    {
        var o = new SceneObject(this, name);
        if (parent is null)
        {
            roots.Add(o);
        }
        else
        {
            // New and empty: nothing to keep in place, and an inactive parent has nothing to disable.
            o.Node.AttachNew(parent);
        }

        Lifecycle.ObjectCreated(o);
        return o;
    }

    /// <summary>Builds a template's object tree under <paramref name="parent"/> (local placement kept).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public SceneObject Instantiate(ObjectTemplate template, Node? parent = null)
    {
        Lifecycle.BeginConstruction();
        SceneObject root;
        try
        {
            root = template.Build(this);
            if (parent is not null)
            {
                root.Node.SetParent(parent, false);
            }
        }
        finally
        {
            Lifecycle.EndConstruction();
        }

        return root;
    }

    /// <summary>Builds the template registered at <paramref name="templatePath"/>; throws when none is.</summary>
    public SceneObject Instantiate(string templatePath, Node? parent = null) =>
        Instantiate(Resources.LoadTemplate(templatePath) ?? throw new ArgumentException($"No template is registered as '{templatePath}'.", nameof(templatePath)), parent);

    /// <summary>Destroys the object and its children at the end of this frame.</summary>
    public void Destroy(SceneObject? o)
    {
        if (o is null || o.IsDestroyed || o.IsDestroyRequested)
        {
            return;
        }

        o.IsDestroyRequested = true;
        destroyQueue.Add(o);
    }

    /// <summary>Removes one component at the end of this frame.</summary>
    public void Destroy(Component? c)
    {
        if (c is null || c.IsDestroyed || c.IsDestroyRequested)
        {
            return;
        }

        c.IsDestroyRequested = true;
        componentDestroyQueue.Add(c);
    }

    /// <summary>Keeps a root object (and what hangs under it) alive across scene loads.</summary>
    public void KeepAcrossScenes(SceneObject o)
    {
        var root = o.Node;
        while (root.Parent is not null)
        {
            root = root.Parent;
        }

        root.SceneObject.SurvivesSceneLoads = true;
    }

    public T? FindFirst<T>(bool includeInactive = false)
        where T : class
    {
        foreach (var r in roots)
        {
            var found = r.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    public List<T> FindAll<T>(bool includeInactive = false)
        where T : class
    {
        var list = new List<T>();
        foreach (var r in roots)
        {
            r.CollectInChildren(list, includeInactive);
        }

        return list;
    }

    /// <summary>Asks the host loop to end the program after this frame.</summary>
    public void Quit() => IsQuitRequested = true;

    /// <summary>
    /// Ends the game in order: every object, those kept across scenes included, is disabled and
    /// destroyed (children first), so OnDisable and OnDestroy run once as they would in play.
    /// </summary>
    public void Shutdown()
    {
        Current = this;
        for (var i = 0; i < Systems.Count; i++)
        {
            Systems[i].SceneUnloading();
        }

        foreach (var r in roots.ToArray())
        {
            DestroyNow(r);
        }

        destroyQueue.Clear();
        componentDestroyQueue.Clear();
    }

    /// <summary>Collects garbage and drops cached resources at the end of this frame.</summary>
    public void RequestCollect() => collectRequested = true;

    /// <summary>Runs one frame of <paramref name="realDelta"/> real seconds.</summary>
    public void Frame(float realDelta)
    {
        Current = this;
        Input.BeginFrame();
        backend.PollInput(this);
        // The clock moves before a pending scene is built, so what the new scene starts in its
        // creation (tasks, waits) belongs to this frame, not to the one before.
        Time.Advance(realDelta);
        Scenes.ApplyPending();
        while (Time.TryTakeFixedStep())
        {
            Time.InFixedStep = true;
            for (var i = 0; i < Systems.Count; i++)
            {
                Systems[i].FixedStep(Time.FixedDeltaTime);
            }

            Lifecycle.RunFixedUpdates();
            Time.InFixedStep = false;
        }

        for (var i = 0; i < Systems.Count; i++)
        {
            Systems[i].DispatchInterface();
        }

        Lifecycle.RunStarts();
        Lifecycle.RunUpdates();
        Tasks.Resume();
        Lifecycle.RunLateUpdates();
        ApplyDestruction();
        for (var i = 0; i < Systems.Count; i++)
        {
            Systems[i].EndOfFrame(realDelta);
        }

        if (collectRequested)
        {
            collectRequested = false;
            Resources.UnloadUnused();
            GC.Collect();
        }

        backend.Present(this, realDelta);
    }

    internal long NextCreationIndex() => ++creationCounter;

    internal void AddRoot(SceneObject o) => roots.Add(o);

    internal void RemoveRoot(SceneObject o)
    {
        // A template's root is hung under its parent just after it was made, at the end of the list.
        var index = roots.LastIndexOf(o);
        if (index >= 0)
        {
            roots.RemoveAt(index);
        }
    }

    internal int RootIndex(SceneObject o) => roots.IndexOf(o);

    internal void MoveRoot(SceneObject o, int index)
    {
        if (roots.Remove(o))
        {
            roots.Insert(Math.Clamp(index, 0, roots.Count), o);
        }
    }

    internal void UnloadScene()
    {
        for (var i = 0; i < Systems.Count; i++)
        {
            Systems[i].SceneUnloading();
        }

        foreach (var r in roots.ToArray())
        {
            if (!r.SurvivesSceneLoads)
            {
                DestroyNow(r);
            }
        }
    }

    private void ReportFault(Exception e)
    {
        if (FaultHandler is null)
        {
            throw new InvalidOperationException("A component failed: " + e.Message, e);
        }

        FaultHandler(e);
    }

    private void ApplyDestruction()
    {
        // OnDestroy may destroy more; keep going until the queues are empty.
        while (componentDestroyQueue.Count > 0 || destroyQueue.Count > 0)
        {
            if (componentDestroyQueue.Count > 0)
            {
                using var components = new Snapshot<Component>(componentDestroyQueue);
                componentDestroyQueue.Clear();
                for (var i = 0; i < components.Count; i++)
                {
                    Lifecycle.Destroy(components[i]);
                }
            }

            if (destroyQueue.Count > 0)
            {
                using var objects = new Snapshot<SceneObject>(destroyQueue);
                destroyQueue.Clear();
                for (var i = 0; i < objects.Count; i++)
                {
                    DestroyNow(objects[i]);
                }
            }
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void DestroyNow(SceneObject o)
    {
        if (o.IsDestroyed)
        {
            return;
        }

        using (var children = new Snapshot<Node>(o.Node.ChildList))
        {
            for (var i = 0; i < children.Count; i++)
            {
                DestroyNow(children[i].SceneObject);
            }
        }

        using (var components = new Snapshot<Component>(o.ComponentList))
        {
            for (var i = 0; i < components.Count; i++)
            {
                Lifecycle.Destroy(components[i]);
            }
        }

        Tasks.StopAll(o);
        o.IsDestroyed = true;
        if (o.Node.Parent is { } parent)
        {
            parent.DetachChildForDestroy(o.Node);
        }
        else
        {
            roots.Remove(o);
        }
    }
}
