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

namespace Stonebeat.Content.Tests.Play;

/// <summary>
/// The shipped content on a headless host, songs replaced by silence of their length (the synthesizer
/// is tested on its own) and small stand-ins for any stone set, monster or heart not shipped yet.
/// </summary>
internal static class PlayHost
{
    /// <param name="type">The track's family.</param>
    /// <param name="number">The track's number.</param>
    /// <param name="songSpeed">The song speed in tenths.</param>
    /// <param name="frameDelta">Real seconds of a frame.</param>
    /// <param name="before">Runs after the track is chosen and before the scene is built (settings, auto-play, a replay).</param>
    public static HeadlessHost Start(TrackType type, int number, int songSpeed = 10, float frameDelta = 1f / 60f, Action<HeadlessHost>? before = null)
    {
        var host = new HeadlessHost(r =>
        {
            GameContent.Register(r);
            StandInsForMissingArt(r);
            SilentSongs(r);
        })
        { FrameDelta = frameDelta };
        StageInfo.Ins.SetTrack(type, number, songSpeed);
        before?.Invoke(host);
        host.LoadScene(Common.PlaySceneName);
        return host;
    }

    private static void SilentSongs(ResourceRegistry registry)
    {
        foreach (var path in registry.SongPaths())
        {
            registry.RegisterClip(path, () =>
            {
                // Long enough for any chart; 1,000 frames a second keeps it small.
                var clip = new AudioClip(path, 1, 1000, 400_000, readyAfterSeconds: 0.1f);
                clip.Publish(clip.LengthFrames);
                return clip;
            });
        }
    }

    private static IEnumerable<string> SongPaths(this ResourceRegistry registry)
    {
        for (var i = 0; i < 50; i++)
        {
            yield return MusicManager.SongPath(i, TrackType.Stage);
        }

        for (var i = 0; i < 5; i++)
        {
            yield return MusicManager.SongPath(i, TrackType.Tutorial);
        }

        yield return MusicManager.SongPath(0, TrackType.Special);
    }

    private static void StandInsForMissingArt(ResourceRegistry registry)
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
                    r.CreateObject("Body", o.Node);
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
                registry.RegisterTemplate(new ObjectTemplate(path, StoneSet));
            }
        }
    }

    private static SceneObject StoneSet(Runtime runtime)
    {
        var stone = new ObjectTemplate("Stand-in stone", r => r.CreateObject("Stone"));
        var root = runtime.CreateObject("StoneSet");
        var set = root.AddComponent<StoneSet>();
        set.holdOnSinglePrefab = set.holdOnDoublePrefab = set.holdOffSinglePrefab = set.holdOffDoublePrefab = stone;
        set.freezeSinglePrefab = set.freezeDoublePrefab = set.itemSinglePrefab = set.normalDoublePrefab = stone;
        set.normalSinglePrefabs = [stone];
        return root;
    }
}
