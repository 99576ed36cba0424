using System.Numerics;
using Stonebeat.Content.Art;
using Stonebeat.Engine;
using Stonebeat.Engine.Animation;
using Stonebeat.Engine.Rendering;
using Stonebeat.Game.WorldMap;

namespace Stonebeat.Content.WorldMap;

/// <summary>The intro's meshes, its planets' state machine and its static scenery: the island, islets, crystals and sparks.</summary>
internal static class IntroScenery
{
    public static readonly Material Painted = Surfaces.Painted("Intro", 0.3f, 0.35f);
    public static readonly Material Sparks = Surfaces.Unlit("Intro sparks");

    public static readonly Mesh RingedPlanet = new MeshBuilder()
        .AddGradient(Shapes.Ball(3.2f, 24, 16), Color.FromHex("#6A4FB8"), Color.FromHex("#F29CC2"), Matrix4x4.Identity)
        .Add(Primitives.Torus(5f, 0.32f, 48, 6), Color.FromHex("#FFD9A0"), MeshBuilder.Place(Vector3.Zero, new Vector3(14f, 0f, 18f), new Vector3(1f, 0.12f, 1f)))
        .Build("Ringed planet");

    public static readonly Mesh Moon = new MeshBuilder()
        .AddGradient(Shapes.Lumpy(Shapes.Ball(1.6f, 18, 12), 0.08f, 3), Color.FromHex("#9AA6C8"), Color.FromHex("#F4F1E6"), Matrix4x4.Identity)
        .Build("Moon");

    public static readonly Mesh PinkPlanet = new MeshBuilder()
        .AddGradient(Shapes.Ball(1.2f, 16, 10), Color.FromHex("#E0577B"), Color.FromHex("#FFC2A8"), Matrix4x4.Identity)
        .Build("Pink planet");

    public static readonly Mesh TealPlanet = new MeshBuilder()
        .AddGradient(Shapes.Ball(1.4f, 16, 10), Color.FromHex("#1E8C8C"), Color.FromHex("#9CF2D2"), Matrix4x4.Identity)
        .Add(Primitives.Torus(2.1f, 0.12f, 36, 5), Color.FromHex("#CFFFF0"), MeshBuilder.Place(Vector3.Zero, new Vector3(-20f, 0f, -10f), new Vector3(1f, 0.15f, 1f)))
        .Build("Teal planet");

    /// <summary>Idle until told; then turning once in twelve seconds or bobbing once in two beats, each at its own "varFactor".</summary>
    public static readonly AnimatorController PlanetController = MakePlanetController();

    /// <summary>Where the island stands in front of the intro camera.</summary>
    public static readonly Vector3 IslandAt = new(0f, -4.4f, 17.5f);

    // The island's rock: a lathe of this outline, its depth pressed to IslandDepth, its corners
    // pushed in or out along their line from its middle by at most IslandLumps of their distance.
    private static readonly Vector2[] IslandRock = [new(0f, -4.2f), new(2.5f, -2.6f), new(6.5f, -0.9f), new(11f, 0f), new(0f, 0f)];
    private const int IslandSides = 18;
    private static readonly Vector2[] IslandGrass = [new(0f, 0.35f), new(10.6f, 0.35f), new(11.3f, 0.05f), new(11.2f, -0.2f), new(0f, -0.2f)];
    private const int GrassSides = 24;
    private const float IslandDepth = 0.45f;
    private const float IslandLumps = 0.12f;

    public static void Build(Runtime runtime, Node parent)
    {
        MapPieces.Draw(runtime, parent, "Island", Island(), Painted, IslandAt);
        var islets = new (Vector3 At, float Size, int Seed)[]
        {
            (new(-15.5f, -3f, 22f), 1.6f, 1), (new(16f, -2.2f, 23f), 1.3f, 2), (new(-7.5f, 7.5f, 27f), 0.9f, 3), (new(8.5f, -7.5f, 21f), 1.1f, 4),
        };
        foreach (var (at, size, seed) in islets)
        {
            MapPieces.Draw(runtime, parent, $"Islet{seed}", Islet(size, seed), Painted, at);
        }

        MapPieces.Draw(runtime, parent, "Sparks", SparkField(), Sparks, Vector3.Zero, castShadows: false);

        // The intro merges all of it into a few draws when it starts.
        foreach (var renderer in parent.SceneObject.GetComponentsInChildren<MeshRenderer>())
        {
            renderer.IsStatic = true;
        }
    }

    private static AnimatorController MakePlanetController()
    {
        var spin = new AnimationClip("Planet spin", 12f, ClipWrapMode.Loop).Add(string.Empty, AnimatedProperty.RotationY, Curve.Tween(0f, 360f, 12f));
        var bob = new AnimationClip("Planet bob", 2f * TitleTiming.Beat, ClipWrapMode.Loop)
            .Add(string.Empty, AnimatedProperty.PositionY, Curve.Keys(new Keyframe(0f, 0f, EaseKind.InOutSine), new Keyframe(TitleTiming.Beat, 0.7f, EaseKind.InOutSine), new Keyframe(2f * TitleTiming.Beat, 0f)));
        var controller = new AnimatorController("Intro planet")
            .AddFloat(IntroBG.VarFactor, 1f)
            .AddBool(IntroBG.IsSpinning)
            .AddBool(IntroBG.IsDungDung);
        var idle = controller.AddState("Idle");
        controller.AddState("Spin", spin).SpeedParameter = IntroBG.VarFactor;
        controller.AddState("Bob", bob).SpeedParameter = IntroBG.VarFactor;
        idle.AddTransition("Spin").WhenBool(IntroBG.IsSpinning, true);
        idle.AddTransition("Bob").WhenBool(IntroBG.IsDungDung, true);
        controller.DefaultState = idle.Name;
        return controller;
    }

    /// <summary>A floating island: a grassy top over a rocky root that narrows to a point.</summary>
    /// <summary>
    /// Solids that lie wholly inside the island, as their corners in the intro's frame. The grass
    /// is a lathe of an outline that bulges outwards all round, so it is convex itself. The rock is
    /// not (its underside curves in), but each straight run of its outline turns into a convex
    /// ring of it; each ring is shrunk towards the rock's middle by as much as a lump can push a
    /// corner in.
    /// </summary>
    public static Vector3[][] IslandCores()
    {
        var cores = new List<Vector3[]> { Placed(Shapes.Lathe(IslandGrass, GrassSides).Positions, 1f) };
        for (var i = 0; i + 1 < IslandRock.Length; i++)
        {
            // The last run closes the outline across the top: no ring of its own.
            if (IslandRock[i + 1].X <= 0f)
            {
                break;
            }

            cores.Add(Placed(Shapes.Lathe([IslandRock[i], IslandRock[i + 1]], IslandSides).Positions, 1f - IslandLumps));
        }

        return [.. cores];
    }

    /// <summary>Corners of a lathe placed as the island places its meshes, after shrinking them towards the middle.</summary>
    private static Vector3[] Placed(ReadOnlySpan<Vector3> lathe, float shrink)
    {
        var corners = new Vector3[lathe.Length];
        for (var k = 0; k < lathe.Length; k++)
        {
            var p = lathe[k] * shrink;
            corners[k] = IslandAt + new Vector3(p.X, p.Y, p.Z * IslandDepth);
        }

        return corners;
    }

    private static Mesh Island()
    {
        return new MeshBuilder()
            .AddGradient(Shapes.Faceted(Shapes.Lumpy(Shapes.Lathe(IslandRock, IslandSides), IslandLumps, 7)), Color.FromHex("#3B2F4A"), Color.FromHex("#8C6E5A"), MeshBuilder.Place(Vector3.Zero, Quaternion.Identity, new Vector3(1f, 1f, IslandDepth)))
            .AddGradient(Shapes.Lathe(IslandGrass, GrassSides), Color.FromHex("#2F7A44"), Color.FromHex("#62B552"), MeshBuilder.Place(Vector3.Zero, Quaternion.Identity, new Vector3(1f, 1f, IslandDepth)))
            .Build("Intro island");
    }

    private static Mesh Islet(float size, int seed)
    {
        Vector2[] rock = [new(0f, -2.2f * size), new(0.9f * size, -0.8f * size), new(1.5f * size, 0f), new(0f, 0f)];
        var builder = new MeshBuilder()
            .AddGradient(Shapes.Faceted(Shapes.Lumpy(Shapes.Lathe(rock, 9), 0.1f, seed)), Color.FromHex("#352A45"), Color.FromHex("#7E6A78"), Matrix4x4.Identity)
            .AddGradient(Shapes.Lathe([new(0f, 0.18f * size), new(1.45f * size, 0.12f * size), new(1.5f * size, 0f), new(0f, 0f)], 12), Color.FromHex("#2F7A44"), Color.FromHex("#62B552"), Matrix4x4.Identity);
        for (var k = 0; k < 3; k++)
        {
            var angle = (seed * 1.3f) + (k * 2.1f);
            var at = new Vector3(MathF.Cos(angle) * 0.7f * size, 0.1f * size, MathF.Sin(angle) * 0.5f * size);
            builder.AddGradient(Shapes.Crystal(0.18f * size, (0.9f + (0.3f * k)) * size), Color.FromHex("#5BC8F0"), Color.FromHex("#E4FBFF"), MeshBuilder.Place(at, new Vector3(k * 9f - 9f, 0f, (k - 1) * 12f), Vector3.One));
        }

        return builder.Build($"Intro islet {seed}");
    }

    /// <summary>Small bright sparks scattered behind the title, fixed by a seed so every run shows the same sky.</summary>
    private static Mesh SparkField()
    {
        var random = new Random(94);
        var builder = new MeshBuilder();
        var spark = Primitives.Sphere(0.09f, 6, 4);
        for (var k = 0; k < 90; k++)
        {
            var at = new Vector3(((float)random.NextDouble() * 64f) - 32f, ((float)random.NextDouble() * 34f) - 12f, 34f + ((float)random.NextDouble() * 14f));
            var warm = random.NextDouble() < 0.3;
            builder.Add(spark, warm ? Color.FromHex("#FFE6A8") : Color.FromHex("#E8F2FF"), MeshBuilder.Place(at, 0.6f + ((float)random.NextDouble() * 1.4f)));
        }

        return builder.Build("Intro sparks");
    }
}
