using System.Numerics;
using Stonebeat.Content.Shell;
using Stonebeat.Engine;
using Stonebeat.Engine.Interface;
using Stonebeat.Engine.Mathematics;
using Stonebeat.Engine.Resources;
using Stonebeat.Game.WorldMap;

namespace Stonebeat.Content.WorldMap;

/// <summary>
/// "StartPrefabs/MobileCursorCanvas": the touch canvas. Its four direction buttons sit as a cross
/// in the bottom right corner, away from the character in the middle and the star tag on the
/// left; the edge arrow is put in front of it at run time.
/// </summary>
internal static class MobileCursorCanvas
{
    /// <summary>Under the shared canvas, whose fade and menus cover it.</summary>
    public const int SortingOrder = 5;

    public const float ButtonSide = 132f;

    /// <summary>From the cross's middle to a button's middle.</summary>
    public const float Reach = 138f;

    /// <summary>The cross's middle, from the bottom right corner.</summary>
    public static readonly Vector2 CrossFromCorner = new(-250f, 250f);

    /// <summary>The keys in the order of <see cref="Offsets"/>, with the turn of each button's arrow.</summary>
    public static readonly (string Key, Vector2 Offset, float Angle)[] Offsets =
    [
        ("F", new Vector2(0f, Reach), 90f),
        ("B", new Vector2(0f, -Reach), -90f),
        ("L", new Vector2(-Reach, 0f), 180f),
        ("R", new Vector2(Reach, 0f), 0f),
    ];

    public static void Register(ResourceRegistry registry) =>
        registry.RegisterTemplate(new ObjectTemplate(WorldMapUIManager.MobileCursorCanvasPath, Build));

    private static SceneObject Build(Runtime runtime)
    {
        var root = runtime.CreateObject("MobileCursorCanvas");
        var canvas = root.AddComponent<Canvas>();
        canvas.ReferenceResolution = ShellStyle.ReferenceResolution;
        canvas.ScaleMode = CanvasScaleMode.ScaleWithScreenSize;

        // Match the height, so a viewport point times the reference height over the screen's is a canvas point.
        canvas.MatchWidthOrHeight = 1f;
        canvas.SortingOrder = SortingOrder;
        var cursor = root.AddComponent<MobileCursor>();

        var cross = ShellStyle.Element(runtime, "Buttons", root.Node);
        cross.SetAnchoredBox(new Vector2(1f, 0f), new Vector2(0.5f), CrossFromCorner, new Vector2((Reach * 2f) + ButtonSide));
        var disc = Sprite.Circle("Direction disc");
        disc.ShadowColor = ShellStyle.PanelShadow;
        disc.ShadowSoftness = 14f;
        var chevron = Sprite.Polygon([new(0.22f, 0.1f), new(0.86f, 0.5f), new(0.22f, 0.9f)], "Direction chevron");
        foreach (var (key, offset, angle) in Offsets)
        {
            var rect = ShellStyle.Element(runtime, "Button" + key, cross.Node);
            rect.SetAnchoredBox(new Vector2(0.5f), new Vector2(0.5f), offset, new Vector2(ButtonSide));
            var image = ShellStyle.Picture(rect, disc, ShellStyle.Panel.WithAlpha(0.62f), catchesPointer: true);
            var button = rect.SceneObject.AddComponent<Button>();
            button.TargetGraphic = image;
            button.Colors = ShellStyle.SolidTints;
            var pressed = key;
            button.OnClick.Add(() => cursor.OnMobileCursorClick(pressed));

            var mark = ShellStyle.Element(runtime, "Arrow", rect.Node);
            mark.SetAnchoredBox(new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(ButtonSide * 0.42f));
            mark.Node.LocalRotation = MathX.Euler(0f, 0f, angle);
            ShellStyle.Picture(mark, chevron, ShellStyle.Ink.WithAlpha(0.92f));
        }

        cursor.buttons = cross.SceneObject;
        cross.SceneObject.SetActive(false);
        return root;
    }
}
