/*
 * Builds the two heart meshes and a material for them. Each mesh is extruded from a heart outline
 * on first use and then shared, while the material is made afresh on every call.
 */
using System.Numerics;
using Stonebeat.Content.Art;
using Stonebeat.Engine.Rendering;

namespace Stonebeat.Content.Play;

/// <summary>The player's hearts in the scene: a glossy red heart while held, a flat grey one once lost.</summary>
internal static class HeartIcons
{
    public const float Height = 0.2f;

    private static readonly Lazy<Mesh> FilledMesh = new(() => new MeshBuilder()
        .AddGradient(Slab.Extrude(Slab.Heart(Height), 0.07f, "Heart"), new Color(0.78f, 0.1f, 0.2f), new Color(1f, 0.38f, 0.44f), Matrix4x4.Identity)
        .Build("Filled heart"));

    /// <summary>
    /// At 0.86 of the height (0.172) and 0.03 deep against 0.07, a lost heart is smaller and
    /// thinner than a held one.
    /// </summary>
    private static readonly Lazy<Mesh> EmptyMesh = new(() => new MeshBuilder()
        .Add(Slab.Extrude(Slab.Heart(Height * 0.86f), 0.03f, "Heart"), new Color(0.42f, 0.44f, 0.52f), Matrix4x4.Identity)
        .Build("Empty heart"));

    public static Mesh Filled => FilledMesh.Value;

    public static Mesh Empty => EmptyMesh.Value;

    public static Material Material() => new("Heart icon", Color.White) { Glossiness = 0.75f, RimStrength = 0.45f, Emission = new Color(0.18f, 0.05f, 0.07f) };
}
