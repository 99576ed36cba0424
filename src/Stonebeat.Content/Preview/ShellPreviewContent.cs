using System.Numerics;
using Stonebeat.Content.Art;
using Stonebeat.Content.Characters;
using Stonebeat.Engine;
using Stonebeat.Engine.Animation;
using Stonebeat.Engine.Mathematics;
using Stonebeat.Engine.Rendering;
using Stonebeat.Engine.Resources;
using Stonebeat.Game.Foundation;

namespace Stonebeat.Content.Preview;

/// <summary>
/// "ShellPreview": the four characters on a plain floor under the shared canvas, for looking at
/// the shell in the window. A fixed script of frames (<see cref="ShellPreviewFlow"/>) shows the
/// hint text, the miss animation, the play camera's view from behind and finally the open pause menu.
/// </summary>
public static class ShellPreviewContent
{
    public const string SceneName = "ShellPreview";

    public static void Register(ResourceRegistry registry) => registry.RegisterScene(new SceneDefinition(SceneName, Build));

    private static void Build(Runtime runtime)
    {
        var (camera, characters) = Stage(runtime);
        var flow = runtime.CreateObject("PreviewFlow").AddComponent<ShellPreviewFlow>();
        flow.cameraNode = camera.Node;
        flow.characters = characters;
    }

    /// <summary>The sky, the sun, the floor, a camera and the four characters in a row facing it; the previews of the canvas play over it.</summary>
    internal static (Camera Camera, Animator[] Characters) Stage(Runtime runtime)
    {
        var sky = new Color(0.62f, 0.78f, 0.96f);
        new SceneEnvironment(
            new Sky("Preview", new Color(0.3f, 0.5f, 0.86f), sky, new Color(0.5f, 0.6f, 0.72f)) { HorizonSharpness = 1.4f },
            AmbientSky: new Color(0.46f, 0.52f, 0.68f),
            AmbientEquator: new Color(0.4f, 0.42f, 0.48f),
            AmbientGround: new Color(0.26f, 0.24f, 0.22f),
            SunColor: new Color(1f, 0.93f, 0.82f),
            SunIntensity: 1.1f,
            SunDirection: new Vector3(0.35f, -0.8f, 0.45f))
        {
            FogDensity = 0.03f,
            FogColor = sky,
        }.Apply(runtime);

        var floor = runtime.CreateObject("Floor");
        floor.Node.LocalPosition = new Vector3(0f, -0.15f, 0f);
        floor.AddComponent<MeshHolder>().Mesh = Primitives.Cylinder(6f, 0.3f, 64, 0.12f);
        floor.AddComponent<MeshRenderer>().SharedMaterial = new Material("Floor", new Color(0.55f, 0.66f, 0.5f)) { Glossiness = 0.05f, RimStrength = 0.1f };

        var camera = runtime.CreateObject("Camera").AddComponent<Camera>();
        camera.FieldOfView = 40f;
        camera.FarClip = 120f;

        var kinds = Enum.GetValues<Character>();
        var characters = new Animator[kinds.Length];
        for (var i = 0; i < kinds.Length; i++)
        {
            var figure = runtime.Instantiate(CharacterContent.TemplatePath(kinds[i]));
            figure.Node.LocalPosition = new Vector3((i - ((kinds.Length - 1) * 0.5f)) * 1.15f, 0f, 0f);
            figure.Node.LocalRotation = MathX.Euler(0f, 180f, 0f);
            characters[i] = figure.GetComponent<Animator>()!;
        }

        return (camera, characters);
    }
}
