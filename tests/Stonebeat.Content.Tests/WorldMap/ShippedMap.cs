using Stonebeat.Content.Music;
using Stonebeat.Engine.Audio;
using Stonebeat.Engine.Headless;
using Stonebeat.Engine.Input;
using Stonebeat.Game.Foundation;
using Stonebeat.Game.Persistence;
using Stonebeat.Game.WorldMap;

namespace Stonebeat.Content.Tests.WorldMap;

/// <summary>The shipped game on a headless host, its theme replaced by silence of a minute (the synthesizer is tested on its own).</summary>
internal static class ShippedMap
{
    /// <summary>A host with the shipped content and a silent theme that has loaded.</summary>
    public static HeadlessHost Host()
    {
        return new HeadlessHost(r =>
        {
            GameContent.Register(r);
            r.RegisterClip(MusicPaths.WorldMapSong, () =>
            {
                var clip = new AudioClip(MusicPaths.WorldMapSong, 1, 1000, 60_000, readyAfterSeconds: 0.1f);
                clip.Publish(clip.LengthFrames);
                return clip;
            });
        });
    }

    /// <summary>Loads the map as a run's first entry and plays the intro through: the title, a key at the prompt, the flight.</summary>
    public static HeadlessHost Open(Action<UserDataManager>? progress = null)
    {
        var host = Host();
        progress?.Invoke(UserDataManager.Ins);
        host.LoadScene(Common.WorldMapSceneName);
        host.Step();
        Assert.True(host.StepUntil(() => WorldMapUIManager.Ins is { Phase: IntroPhase.Prompt }, 12f));
        host.PressKey(Key.Return);
        Assert.True(host.StepUntil(() => WorldMapManager.Ins is { IsReadyToStart: true }, 3f));
        return host;
    }
}
