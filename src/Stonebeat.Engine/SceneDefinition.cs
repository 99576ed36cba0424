namespace Stonebeat.Engine;

/// <summary>A scene by name: the code that builds its objects.</summary>
public sealed class SceneDefinition(string name, Action<Runtime> build)
{
    public string Name { get; } = name;

    internal void Build(Runtime runtime) => build(runtime);
}
