/*
 * Checks the two-step start: ContentStart.Begin takes a registry and an optional scene name, and
 * ContentStart.Wait gives the name of the scene to start in. The registry passed to Begin is
 * filled with the shipped content by the time Wait returns.
 */
using Stonebeat.Desktop.Launch;
using Stonebeat.Engine.Resources;
using Stonebeat.Game.Foundation;

namespace Stonebeat.Desktop.Tests.Launch;

public sealed class ContentStartTests
{
    [Theory]
    [InlineData(null, Common.WorldMapSceneName)]
    [InlineData(Common.EndingSceneName, Common.EndingSceneName)]
    public void The_worker_registers_the_shipped_content_and_gives_the_start_scene(string? asked, string expected)
    {
        var resources = new ResourceRegistry();

        Assert.Equal(expected, ContentStart.Wait(ContentStart.Begin(resources, asked)));
        Assert.Contains(Common.PlaySceneName, resources.SceneNames);
    }

    [Fact]
    public void A_scene_that_is_not_registered_fails_the_start_naming_the_scenes_there_are()
    {
        var starting = ContentStart.Begin(new ResourceRegistry(), "NoSuchScene");

        // Only Wait is inside the assertion, so a failure has to surface there; an exception
        // thrown by Begin would fail the test.
        var missing = Assert.Throws<NoStartSceneException>(() => ContentStart.Wait(starting));

        Assert.StartsWith("there is no scene 'NoSuchScene'. Scenes: ", missing.Message, StringComparison.Ordinal);
        Assert.Contains(Common.WorldMapSceneName, missing.Message, StringComparison.Ordinal);
    }
}
