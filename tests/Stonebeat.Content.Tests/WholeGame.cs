using System.Numerics;
using Stonebeat.Content.Music;
using Stonebeat.Engine;
using Stonebeat.Engine.Headless;
using Stonebeat.Engine.Interface;
using Stonebeat.Engine.Resources;
using Stonebeat.Game.Chart;
using Stonebeat.Game.Foundation;
using Stonebeat.Game.Play;
using Stonebeat.Game.WorldMap;

namespace Stonebeat.Content.Tests;

/// <summary>
/// The shipped game on a headless host from a fresh data directory, every song replaced by silence
/// long enough for its use (the synthesizer is tested on its own), with a replay player made
/// before the first scene as the program makes it, so a run can be tapped exactly on its notes.
/// </summary>
internal sealed class WholeGame : IDisposable
{
    private readonly string root = Directory.CreateTempSubdirectory("stonebeat-game-").FullName;

    /// <param name="frameDelta">Real seconds of a frame.</param>
    /// <param name="content">Content to register over the shipped (a broken chart, a song that fails).</param>
    /// <param name="files">Files to put into the data directory before the game starts, by name.</param>
    public WholeGame(float frameDelta = 1f / 30f, Action<ResourceRegistry>? content = null, IReadOnlyDictionary<string, string>? files = null)
    {
        Directory.CreateDirectory(DataDirectory);
        foreach (var (name, text) in files ?? new Dictionary<string, string>())
        {
            File.WriteAllText(Path.Combine(DataDirectory, name), text);
        }

        Host = new HeadlessHost(
            r =>
            {
                GameContent.Register(r);
                SilentSongs.RegisterTracks(r);
                SilentSongs.Register(r, MusicPaths.WorldMapSong, 60f);
                SilentSongs.Register(r, MusicPaths.LatencySong, 127.2f);
                SilentSongs.Register(r, MusicPaths.EndingSong, 352 * 60f / 97f);
                content?.Invoke(r);
            },
            Path.Combine(root, "data"),
            Path.Combine(root, "app"),
            "en")
        { FrameDelta = frameDelta };
        Replay = Runtime.CreateObject("Replay").AddComponent<ReplayPlayer>();
    }

    public HeadlessHost Host { get; }

    public Runtime Runtime => Host.Runtime;

    public ReplayPlayer Replay { get; }

    public string DataDirectory => Path.Combine(root, "data");

    public string Scene => Runtime.Scenes.ActiveSceneName;

    /// <summary>Steps until <paramref name="scene"/> is the active scene.</summary>
    public void StepUntilScene(string scene, float maxSeconds = 5f) =>
        Assert.True(Host.StepUntil(() => Scene == scene, maxSeconds), $"still in {Scene}, not in {scene}");

    /// <summary>Waits on a first start's title for its prompt and taps, until the map is ready.</summary>
    public void PassTitle()
    {
        Assert.True(Host.StepUntil(() => WorldMapUIManager.Ins is { Phase: IntroPhase.Prompt }, 15f), "the title never showed its prompt");
        Assert.False(WorldMapManager.Ins!.IsReadyToStart);
        Tap();
        Assert.True(Host.StepUntil(() => WorldMapManager.Ins is { IsReadyToStart: true }, 5f), "the map was not ready after the title");
    }

    /// <summary>Taps every note of the run just started exactly on time and steps until its result has shown.</summary>
    public RunOutcome PlayOnTime()
    {
        Replay.taps = [.. NoteTimes()];
        return PlayToResult();
    }

    /// <summary>Steps the run without a tap until its result has shown.</summary>
    public RunOutcome PlayToResult()
    {
        var flow = PlayUIManager.Ins!;
        Assert.True(Host.StepUntil(() => flow.IsResultShown, 400f), "the run never showed its result");
        return flow.LastOutcome!.Value;
    }

    /// <summary>A tap in the middle of the screen.</summary>
    public void Tap()
    {
        Host.Tap(new Vector2(Host.Backend.ScreenWidth * 0.5f, Host.Backend.ScreenHeight * 0.5f));
        Host.Step();
    }

    /// <summary>Clicks the button of this name under the shared canvas.</summary>
    public void Click(string buttonName)
    {
        var button = Runtime.FindAll<Button>().Single(b => b.Name == buttonName && b.SceneObject.ActiveInHierarchy);
        Host.Click(button.GetComponent<RectNode>()!.ScreenRect.Center);
        Host.StepFrames(2);
    }

    public void Dispose()
    {
        Runtime.Shutdown();
        Directory.Delete(root, recursive: true);
    }

    private static double[] NoteTimes()
    {
        var midi = MidiManager.Ins!;
        return [.. midi.noteInfoList.Select(n => n.ticks * (double)midi.MicroSecond * 1e-6 / 960)];
    }
}
