/*
 * Registers look-development scenes as named builders, so that registering only stores callbacks
 * and the objects are made when a scene is built. Both builders set up the light, instantiate
 * stones from a stone set with monsters or the heart on them, place a camera and add a
 * PreviewDancer, which starts the animators after a short idle. The path scenes lay stones with a
 * moving cursor, so the order of the calls is the shape of the path. A scene with a background
 * also gets a BGManager, which must have the sun before PreviewBackground starts it.
 */
using System.Numerics;
using Stonebeat.Content.Art;
using Stonebeat.Content.Backgrounds;
using Stonebeat.Content.Monsters;
using Stonebeat.Content.StoneSets;
using Stonebeat.Engine;
using Stonebeat.Engine.Mathematics;
using Stonebeat.Engine.Rendering;
using Stonebeat.Engine.Resources;
using Stonebeat.Game.Chart;
using Stonebeat.Game.Foundation;
using Stonebeat.Game.Play;

namespace Stonebeat.Content.Preview;

/// <summary>
/// Look-development scenes: "ArtPreview/Monsters" lines the monsters and the heart up on corner
/// stones; "ArtPreview/StoneSet{n}" lays a short path of every stone of a set with monsters on it,
/// seen from the play camera; "ArtPreview/BGs/…" does the same over that background, with the
/// stone set its track uses.
/// </summary>
public static class ArtPreviewContent
{
    /// <summary>
    /// Background previews append the background's own path to this prefix unchanged, so their
    /// scene names follow BackgroundContent.
    /// </summary>
    public const string Prefix = "ArtPreview/";

    public static void Register(ResourceRegistry registry)
    {
        ArgumentNullException.ThrowIfNull(registry);
        registry.RegisterScene(new SceneDefinition(Prefix + "Monsters", Lineup));
        for (var set = 0; set < StoneSetContent.SetCount; set++)
        {
            // The copy is needed because the loop variable is shared by the iterations and the
            // callback runs later; capturing it directly would give every scene the final value,
            // SetCount.
            var number = set;
            registry.RegisterScene(new SceneDefinition($"{Prefix}StoneSet{number}", runtime => PathScene(runtime, number, null)));
        }

        for (var stage = 0; stage < BackgroundContent.StageCount; stage++)
        {
            var number = stage;
            // Integer division gives ten consecutive stages the same stone set: stages 0 to 9 use
            // set 0, and stage 10 starts set 1.
            registry.RegisterScene(new SceneDefinition(Prefix + BackgroundContent.StagePath(number), runtime => PathScene(runtime, number / 10, (number, TrackType.Stage))));
        }

        for (var tutorial = 0; tutorial < BackgroundContent.TutorialCount; tutorial++)
        {
            var number = tutorial;
            registry.RegisterScene(new SceneDefinition(Prefix + BackgroundContent.TutorialPath(number), runtime => PathScene(runtime, 0, (number, TrackType.Tutorial))));
        }

        registry.RegisterScene(new SceneDefinition(Prefix + BackgroundContent.SpecialPath, runtime => PathScene(runtime, 1, (0, TrackType.Special))));
    }

    private static void Lineup(Runtime runtime)
    {
        Environment(runtime);
        var set = StoneSetOf(runtime, 0);
        // The heart has to stay last, because the loop picks the item stone for the last index and
        // a normal corner stone for the others.
        var paths = MonsterContent.Monsters.Select(m => m.Path).Append(Play.PlayPaths.ItemHeart).ToArray();
        for (var i = 0; i < paths.Length; i++)
        {
            // Centres the row on x = 0 whatever its length: five pieces would stand at -2.3,
            // -1.15, 0, 1.15 and 2.3.
            var at = new Vector3((i - ((paths.Length - 1) * 0.5f)) * 1.15f, 0f, 0f);
            var stone = runtime.Instantiate(i == paths.Length - 1 ? set.ItemSinglePrefab! : set.NormalDoublePrefab!);
            stone.Node.LocalPosition = at;
            runtime.Instantiate(paths[i]).Node.LocalPosition = at;
        }

        Camera(runtime, new Vector3(0f, 2.2f, -6.4f), new Vector3(0f, 0.35f, 0f), 50f);
        runtime.CreateObject("Dancer").AddComponent<PreviewDancer>();
    }

    private static void PathScene(Runtime runtime, int setNumber, (int Number, TrackType Type)? background)
    {
        var sun = Environment(runtime);
        if (background is { } bg)
        {
            var o = runtime.CreateObject("Background");
            var manager = o.AddComponent<BGManager>();
            manager.mainLight = sun;
            // ManualStart is left to this component's Start, so the manager's light and the
            // track's number and type are set before the background loads.
            var start = o.AddComponent<PreviewBackground>();
            start.manager = manager;
            start.number = bg.Number;
            start.trackType = bg.Type;
        }

        var set = StoneSetOf(runtime, setNumber);
        var at = Vector3.Zero;
        var step = Vector3.UnitZ;
        // Places a stone at the cursor without moving it. The yaw and the shape callback affect
        // only the stone; a monster shares its position but keeps its own rotation. A null
        // template is not handled, so the set must supply each one used here.
        void Put(ObjectTemplate? template, string? monster = null, float yaw = 0f, Action<SceneObject>? shape = null)
        {
            var stone = runtime.Instantiate(template!);
            stone.Node.LocalPosition = at;
            stone.Node.LocalRotation = MathX.Euler(0f, yaw, 0f);
            shape?.Invoke(stone);
            if (monster is not null)
            {
                runtime.Instantiate(monster).Node.LocalPosition = at;
            }
        }

        // Moves the cursor one step, plus an optional rise that stays in force for the stones
        // after it.
        void Next(Vector3 direction, float rise = 0f)
        {
            step = direction;
            at += step + new Vector3(0f, rise, 0f);
        }

        var normals = set.NormalSinglePrefabs;
        Put(normals[0]);
        for (var k = 1; k < 5; k++)
        {
            Next(Vector3.UnitZ);
            // The modulo lets a set with fewer than five normal stones repeat them: with three, k
            // = 3 shows the first again. The array must not be empty. Only set 0 is turned, a
            // quarter turn more per stone.
            Put(normals[k % normals.Length], yaw: setNumber == 0 ? k * 90f : 0f);
        }

        Next(Vector3.UnitZ);
        Put(set.NormalDoublePrefab, Play.PlayPaths.MonsterEighth);
        Next(-Vector3.UnitX);
        Put(set.ItemSinglePrefab, Play.PlayPaths.ItemHeart);
        Next(-Vector3.UnitX);
        Put(set.HoldOnSinglePrefab, shape: s => s.GetComponent<NoteStoneHoldOn>()!.StoneScaleYUp(1.5f));
        // The rise of 1.5 matches the height given to StoneScaleYUp just before, so change both
        // together. The cursor goes from (-2, 0, 5) to (-3, 1.5, 5), and the rest of the path
        // stays at that height.
        Next(-Vector3.UnitX, 1.5f);
        Put(set.HoldOffDoublePrefab, Play.PlayPaths.MonsterTriplet);
        Next(Vector3.UnitZ);
        Put(normals[1 % normals.Length]);
        Next(Vector3.UnitZ);
        Put(set.FreezeSinglePrefab, Play.PlayPaths.MonsterFreeze, yaw: -90f, shape: Stretch);
        Next(Vector3.UnitZ);
        Put(set.NormalDoublePrefab, Play.PlayPaths.MonsterSixteenth);
        Next(Vector3.UnitX);
        Put(normals[2 % normals.Length]);
        Next(Vector3.UnitX);
        Put(set.NormalDoublePrefab, Play.PlayPaths.MonsterQuestion);
        Next(Vector3.UnitZ);
        Put(set.NormalDoublePrefab, Play.PlayPaths.MonsterEighthDot);

        // The play camera: 5.5 up and 3 back from the character, pitched down 45°.
        var player = new Vector3(0f, 0f, 3f);
        // No target is passed because the rotation is set outright on the next line. From (0, 5.5,
        // 0) the centre of the view meets the ground about 5.5 units ahead, near the first corner
        // at z = 5.
        var camera = Camera(runtime, player + new Vector3(0f, 5.5f, -3f), null, 60f);
        camera.Node.Rotation = MathX.Euler(45.01f, 0f, 0f);
        runtime.CreateObject("Dancer").AddComponent<PreviewDancer>();
    }

    /// <summary>A freeze spring pulled out as at the start of a two-unit freeze.</summary>
    private static void Stretch(SceneObject stone)
    {
        var freeze = stone.GetComponent<NoteStoneFreeze>()!;
        freeze.scaleDownTrans!.LocalScale = new Vector3(1f, 1f, 2.5f);
        // The whole local position is replaced, so the spring height has to be given again along
        // with the offset. The offset repeats the 2.5 of the scale above.
        freeze.posDownTrans!.LocalPosition = new Vector3(0f, StoneKit.SpringHeight, 2.5f);
    }

    private static StoneSet StoneSetOf(Runtime runtime, int set)
    {
        // The set is read from a live instance, which stays in the scene as an object of its own.
        var holder = runtime.Instantiate(StoneSetContent.SetPath(set));
        return holder.GetComponent<StoneSet>()!;
    }

    private static Camera Camera(Runtime runtime, Vector3 position, Vector3? target, float fieldOfView)
    {
        var camera = runtime.CreateObject("Camera").AddComponent<Camera>();
        camera.FieldOfView = fieldOfView;
        camera.FarClip = 400f;
        camera.Node.Position = position;
        // With a null target the rotation is left for the caller to set.
        if (target is { } t)
        {
            camera.Node.LookAt(t);
        }

        return camera;
    }

    /// <summary>A clear day without fog, so the pieces look as they are; a background brings its own air.</summary>
    private static Light Environment(Runtime runtime) => new SceneEnvironment(
        new Sky("Preview", new Color(0.3f, 0.5f, 0.85f), new Color(0.8f, 0.88f, 0.95f), new Color(0.6f, 0.75f, 0.9f)),
        AmbientSky: new Color(0.45f, 0.5f, 0.62f),
        AmbientEquator: new Color(0.38f, 0.4f, 0.46f),
        AmbientGround: new Color(0.25f, 0.22f, 0.22f),
        SunColor: new Color(1f, 0.95f, 0.85f),
        SunIntensity: 1.05f,
        SunDirection: new Vector3(0.4f, -0.8f, 0.45f)).Apply(runtime);
}
