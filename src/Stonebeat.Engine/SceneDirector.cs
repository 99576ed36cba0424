namespace Stonebeat.Engine;

/// <summary>Loads scenes by name at the start of the next frame.</summary>
public sealed class SceneDirector
{
    private readonly Runtime runtime;

    internal SceneDirector(Runtime runtime)
    {
        this.runtime = runtime;
    }

    /// <summary>Raised after a scene was built, with its name.</summary>
    public event Action<string>? SceneLoaded;

    /// <summary>The scene built last.</summary>
    public string ActiveSceneName { get; private set; } = string.Empty;

    public string? PendingSceneName { get; private set; }

    /// <summary>Asks for <paramref name="name"/> to replace the current scene at the next frame.</summary>
    public void Load(string name)
    {
        if (runtime.Resources.LoadScene(name) is null)
        {
            throw new ArgumentException($"No scene is registered as '{name}'.", nameof(name));
        }

        PendingSceneName = name;
    }

    internal void ApplyPending()
    {
        if (PendingSceneName is not { } name)
        {
            return;
        }

        PendingSceneName = null;
        runtime.UnloadScene();
        ActiveSceneName = name;
        runtime.Lifecycle.BeginConstruction();
        try
        {
            runtime.Resources.LoadScene(name)!.Build(runtime);
        }
        finally
        {
            runtime.Lifecycle.EndConstruction();
        }

        SceneLoaded?.Invoke(name);
    }
}
