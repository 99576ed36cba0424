using System.Numerics;
using Stonebeat.Content.Art;
using Stonebeat.Engine;
using Stonebeat.Engine.Animation;
using Stonebeat.Engine.Physics;
using Stonebeat.Engine.Rendering;

namespace Stonebeat.Content.Play;

/// <summary>
/// The count-in sign: chunky numerals drawn with rounded strokes, "3", "2", "1" and a green "GO!" on
/// the beat the judging starts, floating in front of the camera. Each beat pops the next one in;
/// the beat after "GO!" drops it out of sight.
/// </summary>
internal static class CountInSign
{
    private const float Stroke = 0.085f;
    private static readonly Color Gold = new(1f, 0.8f, 0.3f);
    private static readonly Color Amber = new(1f, 0.55f, 0.2f);
    private static readonly Color Mint = new(0.55f, 1f, 0.55f);
    private static readonly Color Green = new(0.2f, 0.75f, 0.35f);

    /// <summary>Entry k shows when k beats remain; entry 0 is "GO!".</summary>
    public static Mesh[] Meshes() => [Go(), Numeral(One(), "1"), Numeral(Two(), "2"), Numeral(Three(), "3")];

    /// <summary>The sign four units in front of <paramref name="camera"/> and a little above the middle, over the character's head, facing it, hidden until the first beat.</summary>
    public static MeshHolder Build(Runtime runtime, Node camera)
    {
        var sign = runtime.CreateObject("CountIn", camera.Parent);
        var forward = Vector3.Transform(Vector3.UnitZ, camera.LocalRotation);
        var up = Vector3.Transform(Vector3.UnitY, camera.LocalRotation);
        sign.Node.SetLocalPositionAndRotation(camera.LocalPosition + (forward * 4f) + (up * 0.35f), camera.LocalRotation);
        var holder = sign.AddComponent<MeshHolder>();
        var renderer = sign.AddComponent<MeshRenderer>();
        renderer.SharedMaterial = new Material("Count-in", Color.White) { Glossiness = 0.6f, RimStrength = 0.5f, Emission = new Color(0.32f, 0.28f, 0.22f) };
        renderer.CastShadows = false;

        // Each beat the sign pops in a size too big and settles with a little overshoot and tilt.
        sign.AddComponent<AnimationPlayer>().Clip = new AnimationClip("Count pop", 0.3f)
            .AddUniformScale(string.Empty, Curve.Tween(1.45f, 1f, 0.3f, EaseKind.OutBack))
            .Add(string.Empty, AnimatedProperty.RotationZ, Curve.Tween(-8f, 0f, 0.3f, EaseKind.OutBack));
        sign.AddComponent(new RigidBody { IsKinematic = true });
        sign.SetActive(false);
        return holder;
    }

    private static Mesh Numeral(List<Vector3>[] strokes, string name)
    {
        var builder = new MeshBuilder();
        foreach (var stroke in strokes)
        {
            builder.AddGradient(Shapes.Tube(stroke, Stroke, 10), Amber, Gold, Matrix4x4.Identity);
        }

        return builder.Build("Count " + name);
    }

    private static Mesh Go()
    {
        var builder = new MeshBuilder();
        var g = Arc(new Vector2(-0.62f, 0f), 0.4f, 40f, 350f, 20);
        var end = g[^1];
        g.Add(new Vector3(end.X, 0.02f, 0f));
        g.Add(new Vector3(end.X - 0.24f, 0.02f, 0f));
        var o = Arc(new Vector2(0.28f, 0f), 0.38f, 90f, 450f, 28);
        var bang = new List<Vector3> { new(0.95f, 0.46f, 0f), new(0.95f, -0.16f, 0f) };
        foreach (var stroke in new[] { g, o, bang })
        {
            builder.AddGradient(Shapes.Tube(stroke, Stroke * 1.05f, 10), Green, Mint, Matrix4x4.Identity);
        }

        builder.AddGradient(Shapes.Ball(Stroke * 1.3f, 12, 8), Green, Mint, Matrix4x4.CreateTranslation(0.95f, -0.4f, 0f));
        return builder.Build("Count GO");
    }

    private static List<Vector3>[] One() =>
    [
        [new(-0.16f, 0.3f, 0f), new(0.04f, 0.48f, 0f), new(0.04f, -0.48f, 0f)],
        [new(-0.2f, -0.48f, 0f), new(0.28f, -0.48f, 0f)],
    ];

    private static List<Vector3>[] Two()
    {
        var top = Arc(new Vector2(0f, 0.2f), 0.27f, 160f, -35f, 14);
        top.Add(new Vector3(-0.28f, -0.48f, 0f));
        top.Add(new Vector3(0.32f, -0.48f, 0f));
        return [top];
    }

    private static List<Vector3>[] Three()
    {
        var stroke = Arc(new Vector2(0f, 0.24f), 0.23f, 150f, -90f, 14);
        stroke.AddRange(Arc(new Vector2(0f, -0.23f), 0.26f, 90f, -150f, 14).Skip(1));
        return [stroke];
    }

    /// <summary>Points on a circle from one angle to another (degrees, counter-clockwise when the second is larger).</summary>
    private static List<Vector3> Arc(Vector2 centre, float radius, float from, float to, int steps)
    {
        var points = new List<Vector3>(steps + 1);
        for (var k = 0; k <= steps; k++)
        {
            var (sin, cos) = MathF.SinCos((from + ((to - from) * k / steps)) * MathF.PI / 180f);
            points.Add(new Vector3(centre.X + (radius * cos), centre.Y + (radius * sin), 0f));
        }

        return points;
    }
}
