using System.Numerics;
using Stonebeat.Content.Art;
using Stonebeat.Engine;
using Stonebeat.Engine.Animation;
using Stonebeat.Engine.Mathematics;
using Stonebeat.Engine.Rendering;
using Stonebeat.Game.Persistence;
using Stonebeat.Game.WorldMap;

namespace Stonebeat.Content.WorldMap;

/// <summary>
/// "WorldMapScene": the map's manager, the character's and the camera's rigs on the origin, the
/// tiles of the shipped layout, the star tag, the land and scenery of every island, the sun and
/// the air that follows the camera from region to region.
/// </summary>
internal static class WorldMapScene
{
    /// <summary>The camera looks down at the character at this pitch, as in play.</summary>
    public const float CameraPitch = 45f;

    /// <summary>The star tag stands left of the way up to the tutorials, in view from the origin.</summary>
    public static readonly Vector3 StarTagAt = new(-2.1f, -0.05f, 2.4f);

    public static void Build(Runtime runtime)
    {
        var plan = MapPlan.Shipped;
        var map = runtime.CreateObject("WorldMapManager").AddComponent<WorldMapManager>();
        map.noIntroForTest = false;
        map.allBridgesOnForTest = false;
        map.charStarCutLevel = WorldMapManager.DefaultCharStarCutLevel;
        map.greenStar = HeadStones.GreenStar;
        map.yellowStar = HeadStones.YellowStar;

        var origin = new Vector3(plan.Origin.X, plan.Origin.Y, plan.Origin.Z);
        var cameraRig = runtime.CreateObject("CameraParent");
        cameraRig.Node.LocalPosition = origin;
        var camera = runtime.CreateObject("Camera", cameraRig.Node).AddComponent<Camera>();
        camera.FieldOfView = 50f;
        camera.FarClip = 220f;
        camera.Node.LocalPosition = SettingManager.Ins.GetCameraPosBySightOption();
        camera.Node.LocalRotation = MathX.Euler(CameraPitch, 0f, 0f);
        map.cameraTrans = camera.Node;
        map.cameraParentTrans = cameraRig.Node;

        var playerRig = runtime.CreateObject("PlayerParent");
        playerRig.Node.LocalPosition = origin;
        var hop = runtime.CreateObject("PlayerAddAnim", playerRig.Node).AddComponent<AnimationPlayer>();
        hop.Clip = MapClips.Hop;
        map.playerParentTrans = playerRig.Node;
        map.playerAddAnim = hop;

        MapTiles.Build(runtime, plan, map);
        StarTagBuilder.Build(runtime, StarTagAt);
        MapScenery.Build(runtime, plan);
        MapInterface.Build(runtime, camera);
        Air(runtime, plan, cameraRig.Node);
    }

    private static void Air(Runtime runtime, MapPlan plan, Node follow)
    {
        var home = MapLooks.Sky(MapRegion.Home);
        var look = MapAtmosphere.Blend(
            new SceneEnvironment(new Sky("World map", home.Top, home.Horizon, home.Bottom) { HorizonSharpness = 1.4f, StarDensity = 0.004f }, default, default, default, default, 0f, new Vector3(0.42f, -0.78f, 0.46f))
            {
                FogDensity = 0.022f,
                ReflectionIntensity = 0.6f,
            },
            home.Horizon,
            home.Bottom,
            home.Ambient,
            home.Sun,
            home.SunIntensity);
        var sun = look.Apply(runtime);

        var air = runtime.CreateObject("Air").AddComponent<MapAtmosphere>();
        air.follow = follow;
        air.sun = sun;
        air.look = look;
        var islands = plan.Islands;
        air.centres = [.. Enumerable.Range(0, islands.Count).Select(i =>
        {
            var cells = plan.Tiles.Where(t => t.Island == i).Select(t => t.Cell).ToList();
            return new Vector2((cells.Min(c => c.X) + cells.Max(c => c.X)) * 0.5f, (cells.Min(c => c.Z) + cells.Max(c => c.Z)) * 0.5f);
        })];
        var keys = islands.Select(i => MapLooks.Sky(i.Region)).ToArray();
        air.tops = [.. keys.Select(k => k.Top)];
        air.horizons = [.. keys.Select(k => k.Horizon)];
        air.bottoms = [.. keys.Select(k => k.Bottom)];
        air.suns = [.. keys.Select(k => k.Sun)];
        air.sunIntensities = [.. keys.Select(k => k.SunIntensity)];
        air.ambients = [.. keys.Select(k => k.Ambient)];
    }
}
