using System.Numerics;
using Stonebeat.Content.Monsters;
using Stonebeat.Engine;
using Stonebeat.Engine.Animation;
using Stonebeat.Engine.Mathematics;
using Stonebeat.Engine.Rendering;
using Stonebeat.Engine.Resources;
using Stonebeat.Game.WorldMap;

namespace Stonebeat.Content.WorldMap;

/// <summary>
/// "StartPrefabs/IntroBG": the cover picture in front of the intro camera. Laid out in the
/// camera's own frame (the root sits where the camera looks from and leans back with it): the
/// title in the upper middle, a floating island under it where five monsters dance, a ringed
/// planet and a moon that spin, two small planets that bob, islets with crystals and sparks. The
/// island hides nearly all of the map behind it, which is not drawn while it does.
/// </summary>
internal static class IntroBackground
{
    /// <summary>Monster places on the island, in the camera's frame.</summary>
    public static readonly Vector3[] MonsterPlaces =
    [
        new(-9.2f, -3.1f, 19f), new(-5.6f, -3.6f, 17f), new(0f, -3.9f, 16f), new(5.6f, -3.6f, 17f), new(9.2f, -3.1f, 19f),
    ];

    public const float MonsterScale = 2.2f;

    public static void Register(ResourceRegistry registry) =>
        registry.RegisterTemplate(new ObjectTemplate(WorldMapUIManager.IntroBGPath, Build));

    private static SceneObject Build(Runtime runtime)
    {
        var origin = MapPlan.Shipped.Origin;
        var root = runtime.CreateObject("IntroBG");
        root.Node.LocalPosition = new Vector3(origin.X, origin.Y, origin.Z) + WorldMapUIManager.IntroCameraPosition;
        root.Node.LocalRotation = MathX.Euler(WorldMapUIManager.IntroPitch, 0f, 0f);
        var intro = root.AddComponent<IntroBG>();
        root.AddComponent<IntroCulling>().occluders = IntroScenery.IslandCores();

        var scenery = runtime.CreateObject("Static", root.Node);
        IntroScenery.Build(runtime, scenery.Node);
        intro.staticObjsParent = scenery;

        intro.monsterPrefabList = [.. MonsterContent.Monsters.Select(m => runtime.Resources.LoadTemplate(m.Path)!)];
        intro.monsterPosTransforms = [.. MonsterPlaces.Select((p, i) =>
        {
            var place = runtime.CreateObject($"MonsterPlace{i}", root.Node);
            place.Node.LocalPosition = p;
            place.Node.LocalRotation = MathX.Euler(0f, 180f - (p.X * 3f), 0f);
            place.Node.LocalScale = new Vector3(MonsterScale);
            return place.Node;
        })];

        intro.spinningPlanets = [Planet(runtime, root.Node, "RingedPlanet", new Vector3(-16f, 7.5f, 30f), IntroScenery.RingedPlanet), Planet(runtime, root.Node, "Moon", new Vector3(13.5f, 8f, 28f), IntroScenery.Moon)];
        intro.dungDungPlanets = [Planet(runtime, root.Node, "PinkPlanet", new Vector3(-11.5f, -0.5f, 24f), IntroScenery.PinkPlanet), Planet(runtime, root.Node, "TealPlanet", new Vector3(12.5f, 1.2f, 25f), IntroScenery.TealPlanet)];

        var title = runtime.CreateObject("Title", root.Node);
        title.Node.LocalPosition = new Vector3(0f, 0f, 18f);
        intro.titleAnimSequence = TitleLetters.Build(runtime, title);
        return root;
    }

    /// <summary>A planet under an anchor; the animator turns or bobs the node it sits on.</summary>
    private static Animator Planet(Runtime runtime, Node parent, string name, Vector3 position, Mesh mesh)
    {
        var anchor = runtime.CreateObject(name, parent);
        anchor.Node.LocalPosition = position;
        var body = runtime.CreateObject("Body", anchor.Node);
        MapPieces.Draw(runtime, body.Node, "Mesh", mesh, IntroScenery.Painted, Vector3.Zero, castShadows: false);
        var animator = body.AddComponent<Animator>();
        animator.Controller = IntroScenery.PlanetController;
        return animator;
    }
}
