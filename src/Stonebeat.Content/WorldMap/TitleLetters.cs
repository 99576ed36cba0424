using System.Globalization;
using System.Numerics;
using Stonebeat.Content.Art;
using Stonebeat.Engine;
using Stonebeat.Engine.Animation;
using Stonebeat.Engine.Mathematics;
using Stonebeat.Engine.Rendering;
using Stonebeat.Game.WorldMap;

namespace Stonebeat.Content.WorldMap;

/// <summary>
/// The title "Stonebeat": "STONE" in big stone capitals that pop in, "beat" in small gold letters
/// that fly in from the right and flip up, and rocks that fly in from every side to a ledge under
/// the letters. Every letter and rock is a scene object of its own with its clip.
/// </summary>
internal static class TitleLetters
{
    public const string Big = "STONE";
    public const string Small = "beat";

    public const float BigSize = 3.4f;
    public const float BigSpacing = 2.75f;
    public const float BigY = 2.8f;

    public const float SmallSize = 2.5f;
    public const float SmallSpacing = 1.45f;
    public const float SmallY = -0.3f;

    public static readonly Color StoneInk = Color.FromHex("#FFF4DE");
    public static readonly Color StoneSide = Color.FromHex("#4E3A6E");
    public static readonly Color Gold = Color.FromHex("#FFC23D");
    public static readonly Color GoldSide = Color.FromHex("#9A4A1C");

    /// <summary>Layers behind a letter's face that give it depth, and how far apart they are.</summary>
    public const int DepthLayers = 6;
    public const float LayerStep = 0.045f;

    /// <summary>How far the face's copies stand from its middle, to thicken the strokes.</summary>
    public const float Thicken = 0.05f;

    /// <summary>Where each rock lands and from which way it comes (degrees about the view's axis; 0 is from the right).</summary>
    public static readonly (Vector3 At, float From, float Size)[] Rocks =
    [
        (new(-6.3f, 0.2f, 0.4f), 170f, 0.62f), (new(-5.1f, 0.45f, 0.3f), 200f, 0.5f), (new(-3.9f, 0.1f, 0.5f), 230f, 0.66f), (new(-2.6f, 0.4f, 0.3f), 250f, 0.48f),
        (new(-1.4f, 0.05f, 0.4f), 280f, 0.58f), (new(-0.3f, 0.35f, 0.3f), 300f, 0.42f), (new(-7.3f, 4.9f, 0.6f), 130f, 0.42f), (new(7.2f, 5.1f, 0.6f), 50f, 0.46f),
    ];

    /// <summary>A big letter drops in, swelling past its size and settling.</summary>
    public static AnimationClip Pop { get; } = new AnimationClip("Letter pop", 0.45f)
        .AddUniformScale(string.Empty, Curve.Keys(new Keyframe(0f, 0f, EaseKind.OutBack), new Keyframe(0.28f, 1.18f, EaseKind.InOutQuad), new Keyframe(0.45f, 1f)))
        .Add(string.Empty, AnimatedProperty.PositionY, Curve.Keys(new Keyframe(0f, 1.6f, EaseKind.OutQuad), new Keyframe(0.28f, -0.12f, EaseKind.InOutQuad), new Keyframe(0.45f, 0f)));

    /// <summary>A small letter flips up from lying flat as it lands.</summary>
    public static AnimationClip FlipUp { get; } = new AnimationClip("Letter flip", TitleTiming.SmallLetterAnimStartTimeGap)
        .Add(string.Empty, AnimatedProperty.RotationX, Curve.Tween(90f, 0f, TitleTiming.SmallLetterAnimStartTimeGap, EaseKind.OutBack));

    /// <summary>The ledge gives a little under a landing rock.</summary>
    public static AnimationClip Thud { get; } = new AnimationClip("Rock thud", 0.3f)
        .Add(string.Empty, AnimatedProperty.PositionY, Curve.Keys(new Keyframe(0f, 0f, EaseKind.OutQuad), new Keyframe(0.07f, -0.22f, EaseKind.OutBack), new Keyframe(0.3f, 0f)));

    public static TitleAnimSequence Build(Runtime runtime, SceneObject title)
    {
        var sequence = title.AddComponent<TitleAnimSequence>();
        sequence.bigLetterSeconds = TitleTiming.BigLetterSeconds;
        sequence.firstRockArrivalTime = TitleTiming.FirstRockArrivalTime;
        sequence.rocksSeconds = TitleTiming.RocksSeconds;
        sequence.rockAnimStartTimeGapBetweenArrival = TitleTiming.RockAnimStartTimeGap;
        sequence.firstSmallLetterArrivalTime = TitleTiming.FirstSmallLetterArrivalTime;
        sequence.smallLetterSeconds = TitleTiming.SmallLetterSeconds;
        sequence.smallLetterAnimStartTimeGapBetweenArrival = TitleTiming.SmallLetterAnimStartTimeGap;
        sequence.speed = TitleTiming.Speed;

        var left = -(Big.Length - 1) * BigSpacing * 0.5f;
        sequence.bigLetterAnims = [.. Big.Select((c, i) =>
        {
            var anchor = runtime.CreateObject($"Big{i}", title.Node);
            anchor.Node.LocalPosition = new Vector3(left + (i * BigSpacing), BigY, 0f);
            var letter = Letter(runtime, anchor.Node, c, BigSize, StoneInk, StoneSide);
            letter.Node.LocalScale = Vector3.Zero;
            return letter.AddComponent(new AnimationPlayer { Clip = Pop });
        })];

        // "beat" ends under the "E" of "STONE".
        var smallLeft = -left - ((Small.Length - 1) * SmallSpacing);
        sequence.smallLetterTransforms = [.. Small.Select((c, i) =>
        {
            var anchor = runtime.CreateObject($"Small{i}", title.Node);
            anchor.Node.LocalPosition = new Vector3(smallLeft + (i * SmallSpacing), SmallY, -0.2f);
            var letter = Letter(runtime, anchor.Node, c, SmallSize, Gold, GoldSide);
            letter.AddComponent(new AnimationPlayer { Clip = FlipUp });
            Away(letter.Node, TitleTiming.FirstSmallLetterArrivalTime + (i * TitleTiming.SmallLetterSeconds));
            return letter.Node;
        })];

        var rockMaterial = Surfaces.Painted("Title rock", 0.25f, 0.3f);
        sequence.rockTransforms = [.. Rocks.Select((r, i) =>
        {
            var anchor = runtime.CreateObject($"Rock{i}", title.Node);
            anchor.Node.LocalPosition = r.At;
            var bouncer = runtime.CreateObject("Bouncer", anchor.Node);
            bouncer.Node.LocalRotation = MathX.Euler(0f, 0f, r.From);
            bouncer.AddComponent(new AnimationPlayer { Clip = Thud });
            var rock = MapPieces.Draw(runtime, bouncer.Node, "Rock", RockMesh(r.Size, i), rockMaterial, Vector3.Zero, castShadows: false);
            Away(rock.Node, TitleTiming.FirstRockArrivalTime + (i * TitleTiming.RocksSeconds));
            return rock.Node;
        })];
        return sequence;
    }

    /// <summary>Where an element waits before its flight: as far out as it will fly.</summary>
    private static void Away(Node node, float arrivalTime) => node.LocalPosition = new Vector3(arrivalTime * TitleTiming.Speed, 0f, 0f);

    /// <summary>A letter: its face, thickened by drawing it four times a little apart, over layers in the side colour that give it depth.</summary>
    private static SceneObject Letter(Runtime runtime, Node parent, char c, float size, Color face, Color side)
    {
        var value = c.ToString(CultureInfo.InvariantCulture);
        var letter = runtime.CreateObject("Letter", parent);
        for (var k = DepthLayers; k >= 1; k--)
        {
            var shade = Color.Lerp(side, face, 0.25f * (1f - (k / (float)DepthLayers)));
            MapPieces.Text(runtime, letter.Node, $"Depth{k}", new Vector3(0.02f * k, -0.03f * k, LayerStep * k), size, shade, bold: true).Value = value;
        }

        // The four copies of the face a little apart cover the face itself: a fifth in the middle
        // would only blend the same colour over it once more.
        foreach (var (x, y) in new[] { (-Thicken, 0f), (Thicken, 0f), (0f, -Thicken), (0f, Thicken) })
        {
            MapPieces.Text(runtime, letter.Node, "Face", new Vector3(x, y, -0.005f), size, face, bold: true).Value = value;
        }

        return letter;
    }

    private static Mesh RockMesh(float size, int seed) => new MeshBuilder()
        .AddGradient(Shapes.Faceted(Shapes.Lumpy(Shapes.Ball(size, 7, 5), 0.22f, seed + 11)), Color.FromHex("#4A3C58"), Color.FromHex("#A8927E"), Matrix4x4.Identity)
        .Build($"Title rock {seed}");
}
