/*
 * Loads each art preview scene by name on a headless host, lets it run for sixty frames, then
 * checks that its animators are in their dance state and that a background and fog are there just
 * when the case expects them.
 */
using Stonebeat.Content.Preview;
using Stonebeat.Engine.Animation;
using Stonebeat.Engine.Headless;
using Stonebeat.Engine.Rendering;
using Stonebeat.Game.Play;

namespace Stonebeat.Content.Tests.Preview;

/// <summary>The look-development scenes run headless like any scene.</summary>
public sealed class ArtPreviewTests
{
    [Theory]
    [InlineData("Monsters", false)]
    [InlineData("StoneSet3", false)]
    [InlineData("BGs/BGPrefab21", true)]
    [InlineData("BGs/SpecialBGPrefab0", true)]
    public void A_preview_shows_its_monsters_dancing_over_its_background(string name, bool hasBackground)
    {
        var host = new HeadlessHost(GameContent.Register);
        host.LoadScene(ArtPreviewContent.Prefix + name);
        host.StepFrames(60);

        var animators = host.Runtime.FindAll<Animator>();
        Assert.True(animators.Count >= 7);
        Assert.All(animators, a => Assert.Equal("Dance", a.CurrentState.Name));
        // The two cases without a background matter as much: they prove that neither the
        // background singleton nor the fog is present there.
        Assert.Equal(hasBackground, BGStatus.Ins is not null);
        Assert.Equal(hasBackground, host.Runtime.Rendering().Settings.Fog);
    }
}
