/*
 * Checks the sound effects that ResourceManager plays and its life as a singleton. SFXPlay is
 * called directly, and the host's recorded effects give the clip name and volume after a frame.
 */
using Stonebeat.Game.Foundation;
using Stonebeat.Game.Persistence;
using Stonebeat.Game.UI;

namespace Stonebeat.Game.Tests.UI;

public class ResourceManagerTests
{
    /// <summary>
    /// The setting counts tenths: 6 gives 0.6 and 10 gives full volume. At 0 the effect is still
    /// played, with volume 0.
    /// </summary>
    [Theory]
    [InlineData(0, 0f)]
    [InlineData(6, 0.6f)]
    [InlineData(10, 1f)]
    public void An_effect_plays_at_the_effect_volume_of_the_settings(int volumeSFX, float volume)
    {
        using var shell = new ShellHost();
        SettingManager.Ins.userSetting.volumeSFX = volumeSFX;

        ResourceManager.Ins.SFXPlay(SFXIndex.Kick);
        shell.Host.Step();

        var played = Assert.Single(shell.Host.SoundEffects);
        Assert.Equal("Kick", played.Clip.Name);
        Assert.Equal(volume, played.Volume, 5);
    }

    [Fact]
    public void The_volume_is_read_when_the_effect_plays_and_effects_overlap()
    {
        using var shell = new ShellHost();
        var resources = ResourceManager.Ins;
        // Both effects fall into one frame but keep 0.2 and 0.9, so the volume is taken at the
        // call and not when the frame runs.
        SettingManager.Ins.userSetting.volumeSFX = 2;
        resources.SFXPlay(SFXIndex.Button);
        SettingManager.Ins.userSetting.volumeSFX = 9;
        resources.SFXPlay(SFXIndex.Wrong);
        shell.Host.Step();

        // Rounded because tenths are not exact in floating point.
        Assert.Equal([("Button", 0.2f), ("Wrong", 0.9f)], shell.Host.SoundEffects.Select(e => (e.Clip.Name, MathF.Round(e.Volume, 5))));
    }

    [Fact]
    public void An_effect_the_holder_does_not_have_plays_nothing()
    {
        using var shell = new ShellHost();

        // One index past the held effects and one below zero; neither may throw.
        ResourceManager.Ins.SFXPlay((SFXIndex)9);
        ResourceManager.Ins.SFXPlay((SFXIndex)(-1));
        shell.Host.Step();

        Assert.Empty(shell.Host.SoundEffects);
    }

    [Fact]
    public void One_holder_lives_across_scenes()
    {
        using var shell = new ShellHost();
        var resources = ResourceManager.Ins;
        shell.Host.LoadScene(Common.WorldMapSceneName);
        shell.Host.LoadScene(Common.LatencySceneName);

        Assert.Same(resources, ResourceManager.Ins);
        // Loading two scenes must neither replace the holder nor add a second.
        Assert.Single(shell.Runtime.FindAll<ResourceManager>());
    }
}
