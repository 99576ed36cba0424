/*
 * Builds the two guide arrows of the world map, a solid one that stands in the scene and a flat
 * one for the interface, and registers both as templates. Register ties each build method to a
 * path that WorldMapUIManager defines, so it has to run before anything loads those paths. Both
 * arrows start their own looping clips and share one colour and one beat, which keeps bob, pulse
 * and turn in step.
 */
using System.Numerics;
using Stonebeat.Content.Art;
using Stonebeat.Content.Shell;
using Stonebeat.Engine;
using Stonebeat.Engine.Animation;
using Stonebeat.Engine.Interface;
using Stonebeat.Engine.Rendering;
using Stonebeat.Engine.Resources;
using Stonebeat.Game.WorldMap;

namespace Stonebeat.Content.WorldMap;

/// <summary>
/// "StartPrefabs/TutorialArrow3D", a glowing arrow that bobs and turns over a gate, and
/// "StartPrefabs/TutorialArrow2D", the same warm arrow flat at the screen's edge, pulsing.
/// </summary>
internal static class GuideArrows
{
    /// <summary>Just above the gate's label, so it reads as pointing at this gate and not the tile behind.</summary>
    public const float Height = 1.9f;

    public static readonly Color Glow = Color.FromHex("#FFB640");

    public static readonly Vector2 FlatSize = new(132f, 96f);

    /// <summary>
    /// Made on first use by Build3D and then shared by each later 3D arrow; the flat arrow never
    /// touches it.
    /// </summary>
    private static readonly Lazy<(Mesh Mesh, Material Material)> Look = new(() =>
    {
        var light = Color.FromHex("#FFE08A");
        // The half turn about X points the cone's tip down at the gate. Taking both shapes as
        // centred where they are placed, the cone fills 0 to 0.38 and the shaft 0.38 to 0.62, so
        // they meet without a gap.
        var mesh = new MeshBuilder()
            .AddGradient(Primitives.Cone(0.28f, 0.38f, 16), Glow, light, MeshBuilder.Place(new Vector3(0f, 0.19f, 0f), new Vector3(180f, 0f, 0f), Vector3.One))
            .AddGradient(Primitives.Cylinder(0.11f, 0.24f, 12), Glow, light, MeshBuilder.Place(new Vector3(0f, 0.5f, 0f)))
            .Build("Guide arrow");
        return (mesh, Surfaces.Glowing("Guide arrow", Glow.WithAlpha(1f) * 0.55f, gloss: 0.6f, rim: 0.6f));
    });

    /// <summary>Bobs a sixth of a unit on the theme's beat (94 a minute: two beats a bob) and turns once in four bars.</summary>
    public static AnimationClip Bob { get; } = new AnimationClip("Guide bob", 1.2766f, ClipWrapMode.Loop)
        .Add(string.Empty, AnimatedProperty.PositionY, Curve.Keys(new Keyframe(0f, 0f, EaseKind.InOutSine), new Keyframe(0.6383f, 0.16f, EaseKind.InOutSine), new Keyframe(1.2766f, 0f)));

    /// <summary>
    /// Sixteen beats of 0.6383 s make 10.213 s, or eight bobs a turn. Ending at 360 degrees matches
    /// the start, so the loop shows no jump.
    /// </summary>
    public static AnimationClip Turn { get; } = new AnimationClip("Guide turn", 10.213f, ClipWrapMode.Loop)
        .Add(string.Empty, AnimatedProperty.RotationY, Curve.Tween(0f, 360f, 10.213f));

    /// <summary>
    /// Swells for one beat and shrinks for the next: at 1.18 the 132 by 96 box shows as about 156
    /// by 113.
    /// </summary>
    public static AnimationClip Pulse { get; } = new AnimationClip("Guide pulse", 1.2766f, ClipWrapMode.Loop)
        .AddUniformScale(string.Empty, Curve.Keys(new Keyframe(0f, 1f, EaseKind.InOutSine), new Keyframe(0.6383f, 1.18f, EaseKind.InOutSine), new Keyframe(1.2766f, 1f)));

    public static void Register(ResourceRegistry registry)
    {
        registry.RegisterTemplate(new ObjectTemplate(WorldMapUIManager.TutorialArrow3DPath, Build3D));
        registry.RegisterTemplate(new ObjectTemplate(WorldMapUIManager.TutorialArrow2DPath, Build2D));
    }

    private static SceneObject Build3D(Runtime runtime)
    {
        var root = runtime.CreateObject("TutorialArrow3D");
        // The height stays on the root because Bob's keys run from 0 to 0.16; played on this node
        // they would replace 1.9.
        root.Node.LocalPosition = new Vector3(0f, Height, 0f);
        var bob = runtime.CreateObject("Bob", root.Node);
        bob.AddComponent(new AnimationPlayer { Clip = Bob, PlayOnStart = true });
        var turn = runtime.CreateObject("Turn", bob.Node);
        turn.AddComponent(new AnimationPlayer { Clip = Turn, PlayOnStart = true });
        MapPieces.Draw(runtime, turn.Node, "Arrow", Look.Value.Mesh, Look.Value.Material, Vector3.Zero, castShadows: false);
        return root;
    }

    private static SceneObject Build2D(Runtime runtime)
    {
        var root = runtime.CreateObject("TutorialArrow2D");
        var rect = root.AddComponent<RectNode>();
        rect.SetAnchoredBox(Vector2.Zero, new Vector2(0.5f), Vector2.Zero, FlatSize);
        var shape = Sprite.Arrow("Guide arrow");
        shape.ShadowColor = ShellStyle.PanelShadow;
        shape.ShadowSoftness = 10f;
        ShellStyle.Picture(rect, shape, Glow);
        root.AddComponent(new AnimationPlayer { Clip = Pulse, PlayOnStart = true });
        return root;
    }
}
