using Stonebeat.Content;
using Stonebeat.Content.Play;
using Stonebeat.Engine;
using Stonebeat.Engine.Animation;
using Stonebeat.Engine.Audio;
using Stonebeat.Engine.Headless;
using Stonebeat.Engine.Physics;
using Stonebeat.Engine.Resources;
using Stonebeat.Game.Chart;
using Stonebeat.Game.Foundation;
using Stonebeat.Game.Play;

namespace Stonebeat.Bench.Play;

/// <summary>
/// The shipped play content on a headless host, with a silent song so the synthesizer stays out of
/// the measurement, and plain stand-ins for any stone set or monster not shipped yet.
/// </summary>
internal static class PlayBenchHost
{
    /// <summary>The chart with the most notes among all shipped tracks.</summary>
    public static (TrackType Type, int Number, int Notes) Densest()
    {
        var registry = new ResourceRegistry();
        GameContent.Register(registry);
        var best = (TrackType.Stage, 0, 0);
        foreach (var (type, count) in new[] { (TrackType.Stage, 50), (TrackType.Tutorial, 5), (TrackType.Special, 1) })
        {
            for (var n = 0; n < count; n++)
            {
                var notes = new List<NoteInfo>();
                MidiReader.Read(registry.LoadBytes(MidiManager.ChartPath(n, type))!, "bench", notes);
                if (notes.Count > best.Item3)
                {
                    best = (type, n, notes.Count);
                }
            }
        }

        return best;
    }

    /// <summary>
    /// The play scene on the track; with <paramref name="isAutoPlay"/> the game plays itself, else a
    /// replay taps every note on time, a key typed on its frame, so the run stays in flight either way.
    /// With <paramref name="holdBackSceneBuild"/> the scene finds the chart cut off and builds
    /// nothing, and the chart is there for the next build, which is then the first in the process.
    /// With <paramref name="fromWorldMap"/> the world map runs a second first, as a player comes to a stage.
    /// </summary>
    public static HeadlessHost Start(TrackType type, int number, bool isAutoPlay = true, bool holdBackSceneBuild = false, bool fromWorldMap = false)
    {
        var chartPath = MidiManager.ChartPath(number, type);
        var host = new HeadlessHost(r =>
        {
            GameContent.Register(r);
            StandIns(r);
            if (holdBackSceneBuild)
            {
                r.RegisterBytes(chartPath, () => []);
            }

            r.RegisterClip(MusicManager.SongPath(number, type), () =>
            {
                var clip = new AudioClip("Silence", 1, 8000, 8000 * 600, readyAfterSeconds: 0.1f);
                clip.Publish(clip.LengthFrames);
                return clip;
            });
        });
        if (fromWorldMap)
        {
            host.LoadScene(Common.WorldMapSceneName);
            host.StepFrames(60);
        }

        StageInfo.Ins.SetTrack(type, number, StageInfo.MinSongSpeed);
        StageInfo.Ins.IsAutoPlay = isAutoPlay;
        var replay = host.Runtime.CreateObject("Replay").AddComponent<ReplayPlayer>();
        host.LoadScene(Common.PlaySceneName);
        if (holdBackSceneBuild)
        {
            var shipped = new ResourceRegistry();
            GameContent.Register(shipped);
            var chart = shipped.LoadBytes(chartPath)!;
            host.Runtime.Resources.UnloadUnused();
            host.Runtime.Resources.RegisterBytes(chartPath, () => chart);
        }

        if (!isAutoPlay)
        {
            var midi = MidiManager.Ins!;
            replay.taps = [.. midi.noteInfoList.Select(n => n.ticks * (double)midi.MicroSecond * 1e-6 / 960)];
        }

        return host;
    }

    /// <summary>
    /// The last build's objects go at a frame's end, and a second frame closes the gaps they leave
    /// in the update lists, so the next build starts as the scene's first does.
    /// </summary>
    public static void TearDownChart(HeadlessHost host, MidiManager midi)
    {
        foreach (var note in NoteParams.noteList)
        {
            host.Runtime.Destroy(note.SceneObject);
        }

        NoteParams.noteList.Clear();
        host.Step();
        host.Step();
        (midi.fixedCornerCount, midi.cornerableOtherCount, midi.cornerableSixteenCount, midi.itemableCount) = (0, 0, 0, 0);
        midi.isElevUpState = false;
    }

    private static void StandIns(ResourceRegistry registry)
    {
        var machine = new AnimatorController("Stand-in").AddFloat("bPM", 1f).AddTrigger("danceTrigger").AddTrigger("dieTrigger");
        machine.AddState("Idle");
        foreach (var path in new[]
        {
            PlayPaths.MonsterSixteenth, PlayPaths.MonsterEighth, PlayPaths.MonsterTriplet, PlayPaths.MonsterEighthDot,
            PlayPaths.MonsterFourth, PlayPaths.MonsterQuestion, PlayPaths.MonsterFreeze, PlayPaths.ItemHeart,
        })
        {
            if (!registry.Contains(path))
            {
                registry.RegisterTemplate(new ObjectTemplate(path, r =>
                {
                    var o = r.CreateObject(path);
                    o.AddComponent<Monster>();
                    o.AddComponent(new Animator { Controller = machine });
                    o.AddComponent(new RigidBody { IsKinematic = true });
                    return o;
                }));
            }
        }

        for (var n = 0; n < 5; n++)
        {
            var path = MidiManager.StoneSetPath(n * 10, TrackType.Stage);
            if (!registry.Contains(path))
            {
                var stone = new ObjectTemplate("Stand-in stone", r => r.CreateObject("Stone"));
                registry.RegisterTemplate(new ObjectTemplate(path, r =>
                {
                    var set = r.CreateObject("StoneSet").AddComponent<StoneSet>();
                    set.holdOnSinglePrefab = set.holdOnDoublePrefab = set.holdOffSinglePrefab = set.holdOffDoublePrefab = stone;
                    set.freezeSinglePrefab = set.freezeDoublePrefab = set.itemSinglePrefab = set.normalDoublePrefab = stone;
                    set.normalSinglePrefabs = [stone];
                    return set.SceneObject;
                }));
            }
        }
    }
}
