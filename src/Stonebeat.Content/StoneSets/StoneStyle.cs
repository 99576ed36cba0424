using System.Numerics;
using Stonebeat.Content.Art;
using Stonebeat.Engine.Rendering;

namespace Stonebeat.Content.StoneSets;

/// <summary>
/// How one world's stones are shaped. Every stone's walkable top is at y = 0 (where the character
/// and the monsters stand) and its body hangs below; plain stones are <see cref="SingleSize"/>
/// across, corner stones <see cref="CornerSize"/> with a clear top for their monster. Shapes go
/// into two painted meshes: the body, and the glowing accent parts.
/// </summary>
internal abstract class StoneStyle(WorldPalette palette)
{
    /// <summary>Plain stones leave a fifth of a unit between neighbours, so the path reads as steps.</summary>
    public const float SingleSize = 0.78f;

    /// <summary>Corner stones are a unit across: the monster standing there needs the room, and the turn reads wider.</summary>
    public const float CornerSize = 1f;

    public const float Height = 0.42f;

    public WorldPalette Palette { get; } = palette;

    /// <summary>How many interchangeable plain stones the world has.</summary>
    public abstract int NormalCount { get; }

    public abstract float BodyGloss { get; }

    public virtual float BodyRim => 0.35f;

    public virtual float GlowGloss => 0.6f;

    /// <summary>Plain stone <paramref name="variant"/>.</summary>
    public abstract void Normal(int variant, StoneParts parts);

    /// <summary>The corner stone: wider, its top kept clear for the monster.</summary>
    public abstract void Corner(StoneParts parts);

    /// <summary>A plain slab of the world's look, <paramref name="size"/> across, from <paramref name="top"/> down by <paramref name="height"/>.</summary>
    public abstract void Slab(StoneParts parts, float size, float top, float height);
}

/// <summary>The two meshes a stone is drawn from, with the shape pieces the styles share.</summary>
internal sealed class StoneParts
{
    public MeshBuilder Body { get; } = new();

    public MeshBuilder Glow { get; } = new();

    public static Vector3 Y(float y) => new(0f, y, 0f);

    /// <summary>A box with bevelled edges and its top at <paramref name="top"/>.</summary>
    public static (Mesh Mesh, Matrix4x4 Place) Block(float width, float height, float depth, float bevel, float top) =>
        (Shapes.BevelBox(new Vector3(width, height, depth), bevel), MeshBuilder.Place(Y(top - (height * 0.5f))));

    /// <summary>A faceted disc of <paramref name="sides"/> faces with bevelled rims and its top at <paramref name="top"/>.</summary>
    public static (Mesh Mesh, Matrix4x4 Place) Disc(float radius, float height, float top, int sides = 12, float bevel = 0.08f) =>
        (Shapes.Prism(radius, height, sides, Math.Min(bevel, height * 0.45f)), MeshBuilder.Place(Y(top - (height * 0.5f))));

    /// <summary>A faceted prism with its top at <paramref name="top"/>, turned by <paramref name="yaw"/> degrees.</summary>
    public static (Mesh Mesh, Matrix4x4 Place) Prism(float radius, float height, float top, int sides, float chamfer, float yaw = 0f) =>
        (Shapes.Prism(radius, height, sides, chamfer), MeshBuilder.Place(Y(top - (height * 0.5f)), new Vector3(0f, yaw, 0f), Vector3.One));

    /// <summary>A square bevelled layer with its top at <paramref name="top"/>, turned by <paramref name="yaw"/> degrees.</summary>
    public static (Mesh Mesh, Matrix4x4 Place) Layer(float width, float height, float bevel, float top, float yaw, Vector3 offset = default) =>
        (Shapes.BevelBox(new Vector3(width, height, width), bevel), MeshBuilder.Place(Y(top - (height * 0.5f)) + offset, new Vector3(0f, yaw, 0f), Vector3.One));

    /// <summary>A lumpy boulder of <paramref name="radius"/> whose top is pressed flat at y = 0, its upper part painted <paramref name="topColor"/>.</summary>
    public void Boulder(float radius, float squash, int seed, Color bottom, Color side, Color topColor)
    {
        var rock = Shapes.Flatten(Shapes.Lumpy(Shapes.Ball(radius, 10, 6), 0.14f, seed), radius * 0.55f);
        var place = MeshBuilder.Place(Y(-radius * 0.55f * squash), Quaternion.Identity, new Vector3(1.05f, squash, 1f));
        var low = rock.Bounds.Min.Y;
        var high = rock.Bounds.Max.Y;
        Body.Add(rock, place, p => p.Y > high - 0.04f ? topColor : Color.Lerp(bottom, side, (p.Y - low) / (high - low)));
    }

    public void BodyGradient((Mesh Mesh, Matrix4x4 Place) shape, Color bottom, Color top) => Body.AddGradient(shape.Mesh, bottom, top, shape.Place);

    public void BodyPaint((Mesh Mesh, Matrix4x4 Place) shape, Color color) => Body.Add(shape.Mesh, color, shape.Place);

    /// <summary>Three blades of grass leaning out from a point on a top.</summary>
    public void Tuft(Vector3 at, Color color)
    {
        var blade = Primitives.Cone(0.035f, 0.16f, 5);
        for (var k = 0; k < 3; k++)
        {
            var yaw = k * 120f;
            var lean = MeshBuilder.Place(at + new Vector3(0f, 0.06f, 0f), new Vector3(18f, yaw, 0f), Vector3.One);
            Body.Add(blade, Color.Lerp(color, Color.White, 0.1f * k), lean);
        }
    }

    /// <summary>A small flower: a glowing centre and five petals.</summary>
    public void Flower(Vector3 at, Color petals, Color centre, float size = 1f)
    {
        // A few pixels across even up close: six sides and a middle band keep them round enough.
        var petal = Shapes.Ball(0.045f * size, 6, 3);
        for (var k = 0; k < 5; k++)
        {
            var (sin, cos) = MathF.SinCos(k * 2f * MathF.PI / 5f);
            Glow.Add(petal, petals, MeshBuilder.Place(at + (new Vector3(sin, 0f, cos) * 0.05f * size), Quaternion.Identity, new Vector3(1f, 0.45f, 1f)));
        }

        Glow.Add(Shapes.Ball(0.032f * size, 6, 3), centre, MeshBuilder.Place(at + Y(0.012f * size)));
    }

    /// <summary>A crystal shard standing at <paramref name="at"/>, tilted by <paramref name="euler"/>.</summary>
    public void Shard(MeshBuilder into, Vector3 at, Vector3 euler, float radius, float height, Color color, int sides = 5) =>
        into.AddGradient(Shapes.Crystal(radius, height, sides), Color.Lerp(color, Color.Black, 0.25f), Color.Lerp(color, Color.White, 0.25f), MeshBuilder.Place(at, euler, Vector3.One));

    /// <summary>An arrow head pointing up, flat against a side facing <paramref name="outward"/>.</summary>
    public void UpArrow(Vector3 at, Vector3 outward, Color color)
    {
        var yaw = MathF.Atan2(outward.X, outward.Z) * 180f / MathF.PI;
        Glow.Add(Shapes.Faceted(Primitives.Cone(0.08f, 0.09f, 3)), color, MeshBuilder.Place(at, new Vector3(0f, yaw, 0f), new Vector3(1f, 1f, 0.35f)));
    }
}
