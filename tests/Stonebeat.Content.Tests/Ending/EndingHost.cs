using Stonebeat.Content.Music;
using Stonebeat.Engine;
using Stonebeat.Engine.Headless;
using Stonebeat.Game.Ending;
using Stonebeat.Game.Foundation;
using Stonebeat.Game.Persistence;
using Stonebeat.Game.Play;

namespace Stonebeat.Content.Tests.Ending;

/// <summary>
/// The shipped game on a headless host, its ending song replaced by silence (of the shipped song's
/// length unless told otherwise; the synthesizer is tested on its own), or by a clip that fails.
/// </summary>
internal sealed class EndingHost : IDisposable
{
    /// <summary>The shipped song: eleven eight-bar phrases of four beats at 97 BPM.</summary>
    public const float SongSeconds = 352 * 60f / 97f;

    /// <summary>One beat of the ending's song clock, as it counts it: 618 556 µs.</summary>
    public const float Beat = (int)(600000f / EndingSceneManager.bPM) * 1e-6f;

    public const string BareScene = "BareEnding";

    private readonly string root;

    /// <param name="songSeconds">Length of the silent song.</param>
    /// <param name="songFails">The song cannot be loaded.</param>
    /// <param name="dataDirectory">A data directory to share with another host, or null for a fresh one.</param>
    /// <param name="bareScene">Builds the scene "BareEnding" for a test of its own making.</param>
    /// <param name="language">The language the platform reports.</param>
    public EndingHost(float songSeconds = SongSeconds, bool songFails = false, string? dataDirectory = null, Action<Runtime>? bareScene = null, string language = "en")
    {
        root = Directory.CreateTempSubdirectory("stonebeat-ending-").FullName;
        DataDirectory = dataDirectory ?? Path.Combine(root, "data");
        Host = new HeadlessHost(
            r =>
            {
                GameContent.Register(r);
                SilentSongs.Register(r, MusicPaths.EndingSong, songSeconds, songFails ? "the song's arrangement is damaged" : null);
                if (bareScene is not null)
                {
                    r.RegisterScene(new SceneDefinition(BareScene, bareScene));
                }
            },
            DataDirectory,
            Path.Combine(root, "app"),
            language);
    }

    public HeadlessHost Host { get; }

    public Runtime Runtime => Host.Runtime;

    public string DataDirectory { get; }

    public string ProgressFile => Path.Combine(DataDirectory, "GameData.json");

    public EndingSceneManager Show => EndingSceneManager.Ins!;

    public MusicManager Music => MusicManager.Ins!;

    /// <summary>Clears every stage and tutorial with <paramref name="stars"/> stars; the first <paramref name="uncleared"/> stages stay without.</summary>
    public EndingHost WithStars(int stars, int uncleared = 0)
    {
        var progress = UserDataManager.Ins;
        for (var i = uncleared; i < UserDataManager.songSlotCount; i++)
        {
            progress.SetStageClearInfomation(i, stars, 60f, 10);
        }

        for (var i = 0; i < UserDataManager.tutorialSlotCount; i++)
        {
            progress.SetStageClearInfomation(i, stars, 60f, 10, TrackType.Tutorial);
        }

        return this;
    }

    /// <summary>Loads the scene and steps until its song plays.</summary>
    public EndingHost Start()
    {
        Host.LoadScene(Common.EndingSceneName);
        Assert.True(Host.StepUntil(() => MusicManager.Ins is { IsPlaying: true } || EndingSceneManager.Ins is { IsSongFailed: true }, 5f));
        return this;
    }

    /// <summary>Loads the scene and keeps its song from starting, so a test gives the beats itself; steps on until the scene's fade-in is over.</summary>
    public EndingHost StartHeld()
    {
        Host.LoadScene(Common.EndingSceneName);
        Host.Step();
        Show.StopTask(EndingSceneManager.PlayMusicTask);
        Host.StepSeconds(1f);
        return this;
    }

    /// <summary>Plays the beat <paramref name="beat"/> of the table, as the song clock would.</summary>
    public void PlayBeat(int beat)
    {
        Show.beatCount = beat;
        Show.OnBeatImpulseEvent();
    }

    public void Dispose()
    {
        Host.Runtime.Shutdown();
        Directory.Delete(root, recursive: true);
    }
}
