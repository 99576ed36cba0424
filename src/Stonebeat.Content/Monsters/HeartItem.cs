using System.Numerics;
using Stonebeat.Content.Art;
using Stonebeat.Engine.Animation;
using Stonebeat.Engine.Rendering;

namespace Stonebeat.Content.Monsters;

/// <summary>
/// The heart a stone carries instead of a monster: glossy red, bouncing over its stone. Its first
/// child ("Turn") is the part the chart builder turns back against the heart's yaw, so the heart
/// always shows its face; the bounce lives one node deeper, where the builder never writes.
/// </summary>
internal static class HeartItem
{
    public const string Turn = "Turn";
    public const string Bounce = "Turn/Bounce";

    /// <summary>How high the heart floats over the stone's top.</summary>
    public const float Hover = 0.32f;

    public static Mesh Mesh()
    {
        // Two lobes leaning into a point: a heart from two capsules, a little flattened front to back.
        var red = Color.FromHex("#F0224A");
        var dark = Color.FromHex("#9E0A2C");
        var lobe = Primitives.Capsule(0.105f, 0.36f, 14, 4);
        return new MeshBuilder()
            .AddGradient(lobe, dark, red, MeshBuilder.Place(new Vector3(-0.075f, 0f, 0f), new Vector3(0f, 0f, 42f), new Vector3(1f, 1f, 0.62f)))
            .AddGradient(lobe, dark, red, MeshBuilder.Place(new Vector3(0.075f, 0f, 0f), new Vector3(0f, 0f, -42f), new Vector3(1f, 1f, 0.62f)))
            .Build("Heart");
    }

    public static Material Material() => new("Heart", Color.White)
    {
        Glossiness = 0.9f,
        RimStrength = 0.5f,
        Emission = Color.FromHex("#3A0610"),
    };

    public static AnimatorController Controller()
    {
        // Hearts bounce from the start; dancing only puts the bounce on the beat.
        var bob = MonsterMotion.Hops("Heart bounce", MonsterMotion.Beat * 2f, MonsterMotion.Beat, 0.09f, 0.1f, 8f, Bounce, Hover);
        return MonsterMotion.Controller("Heart", bob, bob, Bounce, Hover);
    }
}
