using System.Numerics;
using Stonebeat.Content.Art;
using Stonebeat.Engine.Rendering;

namespace Stonebeat.Content.Backgrounds;

/// <summary>Scenery every world can use, shaped at unit size: clouds, floating rocks, planets, moons and star dust.</summary>
internal static class CommonProps
{
    /// <summary>A puff of overlapping balls, light on top and shaded under.</summary>
    public static void Cloud(SceneryBuilder s, Random rng, Color top, Color under, MeshBuilder into)
    {
        var puffs = rng.Next(4, 7);
        for (var k = 0; k < puffs; k++)
        {
            var x = ((k / (float)(puffs - 1)) - 0.5f) * 2.2f;
            var r = ScenerySpace.Range(rng, 0.45f, 0.8f) * (1f - (MathF.Abs(x) * 0.25f));
            into.AddGradient(Shapes.Ball(r, 12, 8), under, top, MeshBuilder.Place(new Vector3(x, r * 0.3f, ScenerySpace.Range(rng, -0.3f, 0.3f)), Quaternion.Identity, new Vector3(1f, 0.75f, 1f)));
        }
    }

    /// <summary>A faceted lump of rock.</summary>
    public static void Rock(SceneryBuilder s, Random rng, Color low, Color high)
    {
        var rock = Shapes.Faceted(Shapes.Lumpy(Shapes.Ball(0.5f, 7, 5), 0.3f, rng.Next(1, 999)));
        s.Matte.AddGradient(rock, low, high, MeshBuilder.Place(Vector3.Zero, new Vector3(ScenerySpace.Range(rng, 0f, 360f), ScenerySpace.Range(rng, 0f, 360f), 0f), new Vector3(1f, ScenerySpace.Range(rng, 0.6f, 1f), 1f)));
    }

    /// <summary>A planet, banded light to dark, with or without a tilted ring.</summary>
    public static void Planet(SceneryBuilder s, Random rng, Color body, Color ring, bool ringed)
    {
        s.Matte.AddGradient(Shapes.Ball(1f, 28, 18), ColorMath.Darker(body, 0.45f), ColorMath.Lighter(body, 0.15f), Matrix4x4.Identity);
        if (ringed)
        {
            var tilt = new Vector3(ScenerySpace.Range(rng, 12f, 28f), 0f, ScenerySpace.Range(rng, -20f, 20f));
            s.Glossy.Add(Primitives.Torus(1.75f, 0.1f, 40, 4), ring, MeshBuilder.Place(Vector3.Zero, tilt, new Vector3(1f, 0.25f, 1f)));
            s.Glossy.Add(Primitives.Torus(1.45f, 0.06f, 40, 4), ColorMath.Darker(ring, 0.2f), MeshBuilder.Place(Vector3.Zero, tilt, new Vector3(1f, 0.25f, 1f)));
        }
    }

    /// <summary>A glowing moon with a couple of craters.</summary>
    public static void Moon(SceneryBuilder s, Random rng, Color color)
    {
        s.Glow.AddGradient(Shapes.Ball(1f, 20, 12), ColorMath.Darker(color, 0.3f), color, Matrix4x4.Identity);
        for (var k = 0; k < 3; k++)
        {
            var direction = Vector3.Normalize(new Vector3(ScenerySpace.Range(rng, -1f, 1f), ScenerySpace.Range(rng, -0.2f, 1f), -1f));
            s.Glow.Add(Shapes.Ball(0.22f, 8, 5), ColorMath.Darker(color, 0.25f), MeshBuilder.Place(direction * 0.93f, Quaternion.Identity, new Vector3(1f, 1f, 0.5f)));
        }
    }

    /// <summary>A scatter of tiny unlit sparks over a sphere of unit radius, for star dust and embers.</summary>
    public static void Sparks(SceneryBuilder s, Random rng, int count, Color color, float size, MeshBuilder into)
    {
        var spark = Shapes.Faceted(Shapes.Lathe([new(0f, 1f), new(0.6f, 0f), new(0f, -1f)], 4, "Spark"));
        for (var k = 0; k < count; k++)
        {
            var z = ScenerySpace.Range(rng, -1f, 1f);
            var angle = ScenerySpace.Range(rng, 0f, MathF.Tau);
            var r = MathF.Sqrt(1f - (z * z));
            var at = new Vector3(r * MathF.Cos(angle), z, r * MathF.Sin(angle)) * ScenerySpace.Range(rng, 0.55f, 1f);
            into.Add(spark, Color.Lerp(color, Color.White, rng.NextSingle() * 0.5f), MeshBuilder.Place(at, new Vector3(0f, angle * 57f, 0f), new Vector3(size * ScenerySpace.Range(rng, 0.5f, 1.4f))));
        }
    }
}
