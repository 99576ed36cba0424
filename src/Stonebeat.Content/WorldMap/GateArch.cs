using System.Numerics;
using Stonebeat.Content.Art;
using Stonebeat.Content.StoneSets;
using Stonebeat.Engine.Rendering;

namespace Stonebeat.Content.WorldMap;

/// <summary>A gate's arch: two rounded pillars under a lintel in the region's stone, wide enough for the character to walk through.</summary>
internal static class GateArch
{
    public const float PillarSpread = 0.4f;
    public const float Height = 1.25f;

    /// <summary>The plate leans back so the camera above reads it.</summary>
    public const float PlateTilt = 35f;

    /// <summary>Where the number plate sits, above the lintel's front.</summary>
    public static readonly Vector3 PlateAt = new(0f, Height + 0.16f, -0.02f);

    public static Mesh Build(string name, WorldPalette palette)
    {
        var pillar = Shapes.BevelBox(new Vector3(0.2f, Height, 0.26f), 0.06f);
        var foot = Shapes.BevelBox(new Vector3(0.28f, 0.1f, 0.32f), 0.035f);
        var builder = new MeshBuilder();
        foreach (var side in new[] { -1f, 1f })
        {
            builder.AddGradient(pillar, palette.StoneDeep, palette.Stone, MeshBuilder.Place(new Vector3(side * PillarSpread, Height * 0.5f, 0f)));
            builder.AddGradient(foot, palette.StoneDeep, palette.StoneAlt, MeshBuilder.Place(new Vector3(side * PillarSpread, 0.05f, 0f)));
        }

        builder.AddGradient(Shapes.BevelBox(new Vector3(1.1f, 0.22f, 0.34f), 0.07f), palette.StoneAlt, palette.Stone, MeshBuilder.Place(new Vector3(0f, Height + 0.02f, 0f)));
        return builder.Build($"{name} gate arch");
    }

    /// <summary>The plate the gate's number glows on.</summary>
    public static Mesh Plate(Color color) =>
        new MeshBuilder().Add(Shapes.BevelBox(new Vector3(0.46f, 0.3f, 0.08f), 0.035f), color, Matrix4x4.Identity).Build("Gate plate");

    /// <summary>A signpost: a pole under a board a star and a number fit on.</summary>
    public static Mesh Post(WorldPalette palette) =>
        new MeshBuilder()
            .AddGradient(Shapes.Prism(0.05f, 0.7f, 6, 0.015f), palette.StoneDeep, palette.StoneAlt, MeshBuilder.Place(StoneParts.Y(0.35f)))
            .AddGradient(Shapes.BevelBox(new Vector3(0.62f, 0.32f, 0.08f), 0.035f), Color.FromHex("#231C2C"), Color.FromHex("#3D3350"), MeshBuilder.Place(new Vector3(0f, 0.78f, 0f), new Vector3(25f, 0f, 0f), Vector3.One))
            .Build("Signpost");

    /// <summary>A small padlock: a body and a shackle.</summary>
    public static Mesh Padlock(Color body, Color shackle) =>
        new MeshBuilder()
            .Add(Shapes.BevelBox(new Vector3(0.26f, 0.22f, 0.1f), 0.04f), body, MeshBuilder.Place(StoneParts.Y(0.11f)))
            .Add(Primitives.Torus(0.085f, 0.025f, 10, 4), shackle, MeshBuilder.Place(StoneParts.Y(0.24f), new Vector3(90f, 0f, 0f), Vector3.One))
            .Build("Padlock");
}
