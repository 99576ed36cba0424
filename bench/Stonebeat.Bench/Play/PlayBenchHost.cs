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
    /// </summary>
    public static HeadlessHost Start(TrackType type, int number, bool isAutoPlay = true)
    {
        var host = new HeadlessHost(r =>
        {
            GameContent.Register(r);
            StandIns(r);
            r.RegisterClip(MusicManager.SongPath(number, type), () =>
            {
                var clip = new AudioClip("Silence", 1, 8000, 8000 * 600, readyAfterSeconds: 0.1f);
                clip.Publish(clip.LengthFrames);
                return clip;
            });
        });
        StageInfo.Ins.SetTrack(type, number, StageInfo.MinSongSpeed);
        StageInfo.Ins.IsAutoPlay = isAutoPlay;
        var replay = host.Runtime.CreateObject("Replay").AddComponent<ReplayPlayer>();
        host.LoadScene(Common.PlaySceneName);
        if (!isAutoPlay)
        {
            var midi = MidiManager.Ins!;
            replay.taps = [.. midi.noteInfoList.Select(n => n.ticks * (double)midi.MicroSecond * 1e-6 / 960)];
        }

        return host;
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
