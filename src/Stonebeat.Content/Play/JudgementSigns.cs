using System.Numerics;
using Stonebeat.Content.Art;
using Stonebeat.Engine.Mathematics;
using Stonebeat.Engine.Rendering;
using Stonebeat.Game.Play;

namespace Stonebeat.Content.Play;

/// <summary>
/// The five judgement signs that lie on a judged stone's top, told apart by shape as well as by
/// colour: a gold star for perfect, chevrons pointing back (early) or on (late), a slashed ring for
/// too early and a cross for too late. Their colours are the timing graph's too.
/// </summary>
internal static class JudgementSigns
{
    public static readonly Color Perfect = new(1f, 0.82f, 0.26f);
    public static readonly Color Early = new(0.4f, 0.8f, 1f);
    public static readonly Color Late = new(1f, 0.58f, 0.24f);
    public static readonly Color TooEarly = new(0.62f, 0.5f, 1f);
    public static readonly Color TooLate = new(1f, 0.3f, 0.34f);

    private const float Thickness = 0.03f;

    /// <summary>Lying flat, face up, the top of the shape pointing along the path.</summary>
    private static readonly Matrix4x4 Flat = Matrix4x4.CreateFromQuaternion(MathX.AngleAxis(90f, Vector3.UnitX));

    private static readonly Lazy<Mesh> PerfectMesh = new(() => new MeshBuilder()
        .Add(Slab.Extrude(Slab.Star(5, 0.3f, 0.13f), Thickness, "Star"), Perfect, Flat)
        .Build("Perfect sign"));

    private static readonly Lazy<Mesh> EarlyMesh = new(() => Chevrons(Early, pointsOn: false, "Early sign"));
    private static readonly Lazy<Mesh> LateMesh = new(() => Chevrons(Late, pointsOn: true, "Late sign"));

    private static readonly Lazy<Mesh> TooEarlyMesh = new(() => new MeshBuilder()
        .Add(Primitives.Torus(0.22f, 0.045f, 32, 8), TooEarly, Matrix4x4.CreateScale(1f, 0.4f, 1f))
        .Add(Bar(0.46f), TooEarly, Matrix4x4.CreateRotationY(MathF.PI / 4f))
        .Build("Too early sign"));

    private static readonly Lazy<Mesh> TooLateMesh = new(() => new MeshBuilder()
        .Add(Bar(0.56f), TooLate, Matrix4x4.CreateRotationY(MathF.PI / 4f))
        .Add(Bar(0.56f), TooLate, Matrix4x4.CreateRotationY(-MathF.PI / 4f))
        .Build("Too late sign"));

    public static Mesh Of(Judgement judgement) => judgement switch
    {
        Judgement.Perfect => PerfectMesh.Value,
        Judgement.Early => EarlyMesh.Value,
        Judgement.Late => LateMesh.Value,
        Judgement.TooEarly => TooEarlyMesh.Value,
        _ => TooLateMesh.Value,
    };

    public static Color ColorOf(Judgement judgement) => judgement switch
    {
        Judgement.Perfect => Perfect,
        Judgement.Early => Early,
        Judgement.Late => Late,
        Judgement.TooEarly => TooEarly,
        _ => TooLate,
    };

    /// <summary>A flat rounded bar along x.</summary>
    private static Mesh Bar(float length) => Primitives.RoundedBox(new Vector3(length, Thickness, 0.1f), 0.014f, 2);

    /// <summary>Two chevrons one behind the other, pointing along the path (late) or back toward the camera (early).</summary>
    private static Mesh Chevrons(Color color, bool pointsOn, string name)
    {
        const float length = 0.26f;
        const float spread = 40f * MathF.PI / 180f;
        var builder = new MeshBuilder();
        var d = pointsOn ? 1f : -1f;
        foreach (var tip in new[] { 0.17f, 0.02f })
        {
            foreach (var side in new[] { -1f, 1f })
            {
                // An arm runs back from the tip, leaning out to its side; the bar lies along x before it turns.
                var direction = new Vector3(side * MathF.Sin(spread), 0f, -d * MathF.Cos(spread));
                var turn = MathF.Atan2(d * MathF.Cos(spread), side * MathF.Sin(spread));
                var centre = new Vector3(0f, 0f, d * tip) + (direction * length * 0.5f);
                builder.Add(Bar(length), color, Matrix4x4.CreateRotationY(turn) * Matrix4x4.CreateTranslation(centre));
            }
        }

        return builder.Build(name);
    }
}
