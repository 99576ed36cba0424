using Stonebeat.Engine;

namespace Stonebeat.Game.Foundation;

/// <summary>
/// A component kind with one instance in the running game. The kind exposes it as its static
/// <c>Ins</c>, built from <see cref="CreateIfMissing"/> (the kind makes its own object),
/// <see cref="InstantiateIfMissing"/> (the kind comes from an object template) or
/// <see cref="InsOnDestroy"/> (a scene component, which never makes itself). Its creation step goes
/// in <see cref="OnRegistered"/>, which only the copy that became the instance runs.
/// </summary>
public abstract class SingleInstanceComponent<T> : Component
    where T : SingleInstanceComponent<T>, new()
{
    private static T? ins;

    /// <summary>The instance or nothing; never makes one, so teardown can ask safely.</summary>
    public static T? InsOnDestroy => SingleInstance.IsLive(ins) ? ins : null;

    /// <summary>
    /// True for a kind that lives across scenes: the first copy stays the instance and survives scene
    /// loads, and a later copy destroys its object at creation. False for a scene component: the
    /// copy created last is the instance until it is destroyed.
    /// </summary>
    protected abstract bool LivesAcrossScenes { get; }

    /// <summary>The instance; when there is none, an object named after the kind is made for it.</summary>
    protected static T CreateIfMissing()
    {
        if (!SingleInstance.IsLive(ins))
        {
            Register(Runtime.Current.CreateObject(typeof(T).Name).AddComponent<T>());
        }

        return ins!;
    }

    /// <summary>The instance; when there is none, the template at <paramref name="templatePath"/> is instantiated for it.</summary>
    /// <exception cref="InvalidOperationException">The template holds no component of the kind.</exception>
    protected static T InstantiateIfMissing(string templatePath)
    {
        if (!SingleInstance.IsLive(ins))
        {
            var root = Runtime.Current.Instantiate(templatePath);
            if (root.GetComponentInChildren<T>(includeInactive: true) is { } made)
            {
                Register(made);
            }
        }

        return InsOnDestroy ?? throw new InvalidOperationException($"The template \"{templatePath}\" holds no {typeof(T).Name}.");
    }

    protected sealed override void Awake() => Register(this);

    /// <summary>The kind's creation step, run once by the copy that became the instance.</summary>
    protected virtual void OnRegistered()
    {
    }

    /// <summary>Releases the instance; a kind that overrides this calls it first.</summary>
    protected override void OnDestroy()
    {
        if (ins == this)
        {
            ins = null;
        }
    }

    // Made inside another build, an object's creation waits until that build is done, so the
    // accessors register at once; the creation that follows finds the copy registered already.
    private static void Register(SingleInstanceComponent<T> copy)
    {
        if (ins == copy)
        {
            return;
        }

        if (copy.LivesAcrossScenes && SingleInstance.IsLive(ins))
        {
            copy.Runtime.Destroy(copy.SceneObject);
            return;
        }

        ins = (T)copy;
        if (copy.LivesAcrossScenes)
        {
            copy.Runtime.KeepAcrossScenes(copy.SceneObject);
        }

        copy.OnRegistered();
    }
}
