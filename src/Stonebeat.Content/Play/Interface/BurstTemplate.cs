using System.Numerics;
using Stonebeat.Content.Shell;
using Stonebeat.Engine;
using Stonebeat.Engine.Interface;
using Stonebeat.Engine.Rendering;
using Stonebeat.Game.Play;

namespace Stonebeat.Content.Play.Interface;

/// <summary>
/// The success burst: stars, dots and ribbons in the game's warm and cool colours thrown up from the
/// bottom of the screen, spreading out and fluttering down for three seconds.
/// </summary>
internal static class BurstTemplate
{
    /// <summary>Copies of each of the five flakes: eighty in the air at once.</summary>
    public const int EachCount = 16;

    private static readonly (string Name, Func<Sprite> Shape, Vector2 Size, Color Color)[] Flakes =
    [
        ("StarFlake", () => Sprite.Star(5, 0.45f, "StarFlake"), new(30f, 30f), ShellStyle.StarYellow),
        ("GreenFlake", () => Sprite.Star(5, 0.45f, "GreenFlake"), new(24f, 24f), ShellStyle.StarGreen),
        ("DotFlake", () => Sprite.Circle("DotFlake"), new(16f, 16f), ShellStyle.Heart),
        ("RibbonFlake", () => ShellStyle.PillSprite(4f, "RibbonFlake"), new(12f, 30f), ShellStyle.Cool),
        ("ConfettiFlake", () => ShellStyle.PillSprite(3f, "ConfettiFlake"), new(22f, 12f), ShellStyle.Warm),
    ];

    public static UIParticleSystem Build(Runtime runtime, Node host)
    {
        var rect = ShellStyle.Element(runtime, "UIParticleSystem", host);
        rect.SetAnchoredBox(new Vector2(0.5f, 0f), new Vector2(0.5f), new Vector2(0f, -20f), Vector2.Zero);
        var system = rect.SceneObject.AddComponent<UIParticleSystem>();
        system.eachParticleCount = EachCount;

        // Thrown up within 55° of straight up, fast enough to reach the top third of the screen.
        system.minAngle = -55f;
        system.maxAngle = 55f;
        system.minInitialSpeed = 1100f;
        system.maxInitialSpeed = 2000f;
        system.minMass = 0.6f;
        system.maxMass = 1.4f;
        system.gravity = 1500f;
        system.airResistance = 0.9f;
        system.offTime = 3f;
        system.particlePrefabs = [.. Flakes.Select(f => new ObjectTemplate("Burst/" + f.Name, r => Flake(r, f.Name, f.Shape(), f.Size, f.Color)))];
        return system;
    }

    private static SceneObject Flake(Runtime runtime, string name, Sprite sprite, Vector2 size, Color color)
    {
        var rect = runtime.CreateObject(name).AddComponent<RectNode>();
        rect.SetAnchoredBox(new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, size);
        rect.Node.LocalEulerAngles = new Vector3(0f, 0f, SharedRandom.Range(0f, 360f));
        ShellStyle.Picture(rect, sprite, color);
        rect.SceneObject.AddComponent<UIParticle>();
        return rect.SceneObject;
    }
}
