namespace Stonebeat.Engine;

/// <summary>An engine subsystem (physics, interface, audio) with hooks into the frame.</summary>
public abstract class RuntimeSystem
{
    /// <summary>Runs once per fixed step, before the components' FixedUpdate.</summary>
    public virtual void FixedStep(float fixedDeltaTime)
    {
    }

    /// <summary>Runs after time advanced and before Start and Update: pointer events and clicks.</summary>
    public virtual void DispatchInterface()
    {
    }

    /// <summary>Runs after destruction took effect, before the frame is presented.</summary>
    public virtual void EndOfFrame(float realDelta)
    {
    }

    /// <summary>Runs before the objects of a scene are destroyed for a scene load.</summary>
    public virtual void SceneUnloading()
    {
    }
}
