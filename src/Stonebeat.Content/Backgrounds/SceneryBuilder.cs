using System.Numerics;
using Stonebeat.Content.Art;
using Stonebeat.Engine;
using Stonebeat.Engine.Rendering;

namespace Stonebeat.Content.Backgrounds;

/// <summary>
/// Builds one background's scenery: a prop is shaped into five painted meshes (matte, glossy,
/// glowing, see-through, unlit) at unit size and placed as static pieces under the background,
/// so the background's static batching merges everything into one mesh per surface.
/// </summary>
internal sealed class SceneryBuilder
{
    private readonly Runtime runtime;
    private readonly Node root;
    private readonly float hue;
    private readonly Material[] materials;
    private readonly MeshBuilder[] builders = [new(), new(), new(), new(), new()];

    public SceneryBuilder(Runtime runtime, Node root, WorldPalette palette, float hue)
    {
        this.runtime = runtime;
        this.root = root;
        this.hue = hue;
        Palette = palette with
        {
            Stone = Tint(palette.Stone),
            StoneAlt = Tint(palette.StoneAlt),
            StoneDeep = Tint(palette.StoneDeep),
            Accent = Tint(palette.Accent),
        };
        materials =
        [
            Surfaces.Painted($"{palette.Name} scenery", 0.1f, 0.3f),
            Surfaces.Painted($"{palette.Name} scenery gloss", 0.75f, 0.5f),
            Surfaces.Glowing($"{palette.Name} scenery glow", palette.Glow, 0.4f, 0.3f),
            Surfaces.Veil($"{palette.Name} scenery veil", 0.3f, ColorMath.Darker(palette.Glow, 0.3f)),
            Surfaces.Unlit($"{palette.Name} scenery sparks"),
        ];
    }

    /// <summary>The world's palette with the stage's hue turn.</summary>
    public WorldPalette Palette { get; }

    public MeshBuilder Matte => builders[0];

    public MeshBuilder Glossy => builders[1];

    public MeshBuilder Glow => builders[2];

    public MeshBuilder Veil => builders[3];

    public MeshBuilder Unlit => builders[4];

    /// <summary>A colour with the stage's hue turn.</summary>
    public Color Tint(Color c) => ColorMath.Hue(c, hue);

    /// <summary>Places what the prop's shaping added, as static pieces, and starts the next prop.</summary>
    public void Place(string name, Vector3 position, Quaternion rotation, float scale)
    {
        for (var i = 0; i < builders.Length; i++)
        {
            if (builders[i].VertexCount == 0)
            {
                continue;
            }

            var o = runtime.CreateObject(name, root);
            o.Node.SetLocalPositionAndRotation(position, rotation);
            o.Node.LocalScale = new Vector3(scale);
            o.AddComponent<MeshHolder>().Mesh = builders[i].Build($"{name} {i}");
            var renderer = o.AddComponent<MeshRenderer>();
            renderer.SharedMaterial = materials[i];
            renderer.IsStatic = true;
            renderer.CastShadows = false;
            builders[i] = new MeshBuilder();
        }
    }
}
