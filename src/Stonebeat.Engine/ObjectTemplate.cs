namespace Stonebeat.Engine;

/// <summary>
/// A reusable object tree, registered by path. Building happens with creation held back, so every
/// component's fields are set before any Awake runs.
/// </summary>
public sealed class ObjectTemplate(string path, Func<Runtime, SceneObject> build)
{
    public string Path { get; } = path;

    internal SceneObject Build(Runtime runtime) => build(runtime);
}
