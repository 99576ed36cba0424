using Stonebeat.Content;
using Stonebeat.Desktop.Hosting;
using Stonebeat.Engine.Resources;
using Stonebeat.Engine.Tasks;

namespace Stonebeat.Desktop.Launch;

/// <summary>
/// Registers the content on a worker, so that the window opens meanwhile rather than after it,
/// then has the sound effects synthesized (the registry hands out their results) and picks the
/// scene to start in. A scene that is not there fails the start with <see cref="NoStartSceneException"/>.
/// </summary>
internal static class ContentStart
{
    // Registering takes some tens of milliseconds; the limit only keeps a stuck worker from hanging the start.
    private static readonly TimeSpan Limit = TimeSpan.FromMinutes(1);

    /// <summary>Starts registering into <paramref name="resources"/>; the task gives the start scene for <paramref name="asked"/>.</summary>
    public static Task<string> Begin(ResourceRegistry resources, string? asked) => Task.Run(() =>
    {
        GameContent.Register(resources);
        StartupTrace.Mark("content registered");
        SoundEffectWarmUp.Start(resources);
        return StartScene.Choose(asked, resources) ?? throw new NoStartSceneException(asked is null
            ? "content registers no scene to start in."
            : $"there is no scene '{asked}'. Scenes: {string.Join(", ", resources.SceneNames)}.");
    });

    /// <summary>The start scene, once the content is registered; a missing scene is rethrown here.</summary>
    public static string Wait(Task<string> starting) =>
        BoundedWait.TryGet(starting, Limit, out var scene)
            ? scene
            : throw new TimeoutException("The content was not registered within a minute.");
}
