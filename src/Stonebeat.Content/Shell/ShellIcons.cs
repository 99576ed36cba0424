using System.Numerics;
using Stonebeat.Engine;
using Stonebeat.Engine.Interface;
using Stonebeat.Engine.Rendering;

namespace Stonebeat.Content.Shell;

/// <summary>The interface's icons, drawn as vector shapes in 0..1 of their box.</summary>
public static class ShellIcons
{
    /// <summary>The gear's hole as a share of its box.</summary>
    public const float GearHoleShare = 0.34f;

    private const int HeartSteps = 28;
    private const float HeartWidth = 32f;

    private static readonly float HeartBottom = HeartY(MathF.PI);
    private static readonly float HeartHeight = Enumerable.Range(0, 200).Max(i => HeartY(MathF.PI * i / 200f)) - HeartBottom;

    /// <summary>The heart's box is this much wider than tall, so its halves keep its shape.</summary>
    public static float HeartAspect => HeartWidth / HeartHeight;

    /// <summary>A triangle pointing right: go on.</summary>
    public static Sprite Play() => Sprite.Polygon([new(0.2f, 0.08f), new(0.92f, 0.5f), new(0.2f, 0.92f)], "Play");

    /// <summary>A ring that runs almost all the way round and ends in an arrowhead: start over.</summary>
    public static Sprite Retry()
    {
        const float outer = 0.4f;
        const float inner = 0.24f;
        const float from = -40f;
        const float to = 225f;
        var points = new List<Vector2>();
        for (var a = from; a <= to + 0.01f; a += 15f)
        {
            points.Add(Polar(outer, a));
        }

        points.Add(Polar(outer + 0.1f, to));
        points.Add(Polar((outer + inner) * 0.5f, to + 42f));
        points.Add(Polar(inner - 0.1f, to));
        for (var a = to; a >= from - 0.01f; a -= 15f)
        {
            points.Add(Polar(inner, a));
        }

        return Sprite.Polygon([.. points], "Retry");
    }

    /// <summary>A cog with eight teeth; its hole is a disc of the background drawn over it (<see cref="GearHoleShare"/>).</summary>
    public static Sprite Gear()
    {
        var points = new List<Vector2>();
        for (var k = 0; k < 8; k++)
        {
            var c = k * 45f;
            points.Add(Polar(0.34f, c - 22.5f + 4f));
            points.Add(Polar(0.48f, c - 11f));
            points.Add(Polar(0.48f, c + 11f));
            points.Add(Polar(0.34f, c + 22.5f - 4f));
        }

        return Sprite.Polygon([.. points], "Gear");
    }

    /// <summary>A triangle pointing right (<paramref name="isNext"/>) or left: step a value.</summary>
    public static Sprite Step(bool isNext) => isNext
        ? Sprite.Polygon([new(0.3f, 0.12f), new(0.86f, 0.5f), new(0.3f, 0.88f)], "StepNext")
        : Sprite.Polygon([new(0.7f, 0.12f), new(0.7f, 0.88f), new(0.14f, 0.5f)], "StepPrevious");

    /// <summary>An X of two crossed bars: close.</summary>
    public static Sprite Cross()
    {
        const float w = 0.09f;
        const float l = 0.42f;
        Vector2[] plus = [new(w, -l), new(w, -w), new(l, -w), new(l, w), new(w, w), new(w, l), new(-w, l), new(-w, w), new(-l, w), new(-l, -w), new(-w, -w), new(-w, -l)];
        var turn = Matrix3x2.CreateRotation(MathF.PI / 4f);
        return Sprite.Polygon([.. plus.Select(p => new Vector2(0.5f) + Vector2.Transform(p, turn))], "Cross");
    }

    /// <summary>A bin with its lid and handle: erase.</summary>
    public static Sprite Bin() => Sprite.Polygon(
        [
            new(0.24f, 0.06f), new(0.76f, 0.06f), new(0.82f, 0.68f), new(0.92f, 0.68f), new(0.92f, 0.8f), new(0.62f, 0.8f),
            new(0.62f, 0.93f), new(0.38f, 0.93f), new(0.38f, 0.8f), new(0.08f, 0.8f), new(0.08f, 0.68f), new(0.18f, 0.68f),
        ],
        "Bin");

    /// <summary>A house with a door: home.</summary>
    public static Sprite Home() => Sprite.Polygon(
        [
            new(0.5f, 0.94f), new(0.04f, 0.52f), new(0.18f, 0.52f), new(0.18f, 0.06f), new(0.4f, 0.06f),
            new(0.4f, 0.34f), new(0.6f, 0.34f), new(0.6f, 0.06f), new(0.82f, 0.06f), new(0.82f, 0.52f), new(0.96f, 0.52f),
        ],
        "Home");

    /// <summary>The left or right half of a heart, split along a zigzag crack; both fill the same box.</summary>
    public static Sprite HeartHalf(bool isLeft)
    {
        var points = new List<Vector2>();
        for (var i = 0; i <= HeartSteps; i++)
        {
            // The right side runs from the dip at the top to the tip at the bottom, the left side the other way.
            var t = isLeft ? MathF.PI + (MathF.PI * i / HeartSteps) : MathF.PI * i / HeartSteps;
            points.Add(HeartPoint(t));
        }

        var tip = HeartPoint(MathF.PI);
        var dip = HeartPoint(0f);
        ReadOnlySpan<float> zig = [0.05f, -0.05f, 0.05f, -0.03f];
        var crack = new List<Vector2>();
        for (var k = 0; k < zig.Length; k++)
        {
            var f = (k + 1) / (zig.Length + 1f);
            crack.Add(new Vector2(0.5f + zig[k], tip.Y + ((dip.Y - tip.Y) * f)));
        }

        // After the right side the crack climbs from the tip; after the left side it falls from the dip.
        if (isLeft)
        {
            crack.Reverse();
        }

        points.AddRange(crack);
        return Sprite.Polygon([.. points], isLeft ? "HeartLeft" : "HeartRight");
    }

    /// <summary>Two rounded bars side by side in <paramref name="parent"/>'s box: pause.</summary>
    public static void PauseBars(Runtime runtime, Node parent, Vector2 barSize, float gap, Color color)
    {
        foreach (var side in new[] { -1f, 1f })
        {
            var bar = ShellStyle.Element(runtime, side < 0f ? "BarLeft" : "BarRight", parent);
            bar.SetAnchoredBox(new Vector2(0.5f), new Vector2(0.5f), new Vector2(side * (gap + barSize.X) * 0.5f, 0f), barSize);
            ShellStyle.Picture(bar, ShellStyle.PillSprite(barSize.X * 0.5f, "PauseBar"), color);
        }
    }

    private static Vector2 Polar(float radius, float degrees)
    {
        var (sin, cos) = MathF.SinCos(degrees * MathF.PI / 180f);
        return new Vector2(0.5f + (radius * cos), 0.5f + (radius * sin));
    }

    private static float HeartY(float t) => (13f * MathF.Cos(t)) - (5f * MathF.Cos(2f * t)) - (2f * MathF.Cos(3f * t)) - MathF.Cos(4f * t);

    private static Vector2 HeartPoint(float t)
    {
        var s = MathF.Sin(t);
        return new Vector2(((16f * s * s * s) + 16f) / HeartWidth, (HeartY(t) - HeartBottom) / HeartHeight);
    }
}
