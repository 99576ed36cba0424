namespace Stonebeat.Engine.Rendering;

/// <summary>
/// Everything a renderer needs each frame: the enabled cameras (in drawing order), mesh renderers,
/// lights and 3D texts, plus the scene's render settings, the global quality values, what the
/// display offers and the window the game asks for. Walking the lists does not allocate. Reach it
/// with <c>runtime.Rendering()</c>.
/// </summary>
public sealed class RenderWorld : RuntimeSystem
{
    private readonly List<Camera> cameras = [];

    /// <summary>Enabled cameras by rising depth (equal depths in the order they were enabled).</summary>
    public IReadOnlyList<Camera> Cameras => cameras;

    /// <summary>Enabled mesh renderers.</summary>
    public RegisteredList<MeshRenderer> Renderers { get; } = new();

    /// <summary>Enabled lights.</summary>
    public RegisteredList<Light> Lights { get; } = new();

    /// <summary>Enabled texts standing in the scene.</summary>
    public RegisteredList<Text3D> Texts { get; } = new();

    /// <summary>The scene's fog, ambient light, sky and reflections.</summary>
    public RenderSettings Settings { get; } = new();

    /// <summary>The global quality settings.</summary>
    public QualitySettings Quality { get; } = new();

    /// <summary>The display's resolutions, as the backend reports them.</summary>
    public DisplayInfo Display { get; } = new();

    public WindowSettings Window { get; } = new();

    /// <summary>The enabled camera of lowest depth, or null.</summary>
    public Camera? MainCamera => cameras.Count > 0 ? cameras[0] : null;

    /// <summary>The sun of the render settings, else the first enabled light.</summary>
    public Light? Sun => Settings.Sun is { IsActiveAndEnabled: true } sun ? sun : Lights.Count > 0 ? Lights[0] : null;

    public override void SceneUnloading() => Settings.Reset();

    internal void AddCamera(Camera camera)
    {
        if (!cameras.Contains(camera))
        {
            cameras.Add(camera);
            SortCameras();
        }
    }

    internal void RemoveCamera(Camera camera) => cameras.Remove(camera);

    internal void SortCameras() => StableOrder.Sort(cameras, static c => c.Depth);
}
