using System.Collections;
using Stonebeat.Engine.Input;
using Stonebeat.Engine.Tasks;
using Stonebeat.Engine.Time;

namespace Stonebeat.Engine;

/// <summary>
/// Behaviour attached to a scene object. The runtime calls Awake when the object first becomes
/// active in the hierarchy, OnEnable, Start before the first Update, then Update, LateUpdate and
/// FixedUpdate, OnDisable when it stops being active and enabled, and OnDestroy once.
/// </summary>
public abstract class Component
{
    private bool enabled = true;
    private SceneObject? sceneObject;

    /// <summary>The object this component is attached to.</summary>
    public SceneObject SceneObject => sceneObject ?? throw new InvalidOperationException("The component is not attached.");

    /// <summary>The placement of the object in the scene.</summary>
    public Node Node => SceneObject.Node;

    /// <summary>The runtime the object lives in.</summary>
    public Runtime Runtime => SceneObject.Runtime;

    /// <summary>The runtime's clocks.</summary>
    public TimeState Time => SceneObject.Runtime.Time;

    /// <summary>This frame's input.</summary>
    public InputState Input => SceneObject.Runtime.Input;

    public string Name => SceneObject.Name;

    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value)
            {
                return;
            }

            var was = IsActiveAndEnabled;
            enabled = value;
            if (IsAwake && !IsDestroyed)
            {
                Runtime.Lifecycle.EnabledChanged(this, was);
            }
        }
    }

    public bool IsActiveAndEnabled => enabled && IsAwake && !IsDestroyed && SceneObject.ActiveInHierarchy;

    /// <summary>True once OnDestroy has run; a destroyed component is never called again.</summary>
    public bool IsDestroyed { get; internal set; }

    internal bool IsDestroyRequested { get; set; }

    internal bool IsAwake { get; set; }

    internal bool IsStarted { get; set; }

    internal bool IsEnabledCalled { get; set; }

    internal bool IsStartQueued { get; set; }

    internal long CreationIndex { get; set; }

    // Where the phase lists hold this component (−1: not in it), so leaving one needs no search.
    internal int UpdateSlot = -1;
    internal int LateUpdateSlot = -1;
    internal int FixedUpdateSlot = -1;

    internal ComponentType Type { get; private set; } = null!;

    /// <summary>The first component of the kind on this object, or null.</summary>
    public T? GetComponent<T>()
        where T : class => SceneObject.GetComponent<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class => SceneObject.GetComponentInChildren<T>(includeInactive);

    public T[] GetComponentsInChildren<T>(bool includeInactive = false)
        where T : class => SceneObject.GetComponentsInChildren<T>(includeInactive);

    /// <summary>Starts a frame task; its first step runs now, inside this call.</summary>
    public FrameTask StartTask(IEnumerator routine) => Runtime.Tasks.Start(this, null, routine);

    /// <summary>Starts a frame task under a name that <see cref="StopTask(string)"/> can stop.</summary>
    public FrameTask StartTask(string name, IEnumerator routine) => Runtime.Tasks.Start(this, name, routine);

    /// <summary>Stops every running task of this component started under <paramref name="name"/>.</summary>
    public void StopTask(string name) => Runtime.Tasks.Stop(this, name);

    public void StopTask(FrameTask? task) => task?.Stop();

    public void StopAllTasks() => Runtime.Tasks.StopAll(this);

    protected internal virtual void Awake()
    {
    }

    protected internal virtual void OnEnable()
    {
    }

    protected internal virtual void Start()
    {
    }

    protected internal virtual void Update()
    {
    }

    protected internal virtual void LateUpdate()
    {
    }

    protected internal virtual void FixedUpdate()
    {
    }

    protected internal virtual void OnDisable()
    {
    }

    protected internal virtual void OnDestroy()
    {
    }

    internal void Attach(SceneObject owner, long creationIndex)
    {
        sceneObject = owner;
        CreationIndex = creationIndex;
        Type = ComponentType.Of(GetType());
    }
}
