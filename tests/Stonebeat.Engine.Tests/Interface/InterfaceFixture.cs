using System.Numerics;
using Stonebeat.Engine.Headless;
using Stonebeat.Engine.Interface;

namespace Stonebeat.Engine.Tests.Interface;

/// <summary>A headless runtime with one canvas whose reference resolution is the window's (one unit per pixel).</summary>
internal sealed class InterfaceFixture
{
    public InterfaceFixture(int width = 1280, int height = 720)
    {
        Host = new HeadlessHost();
        Host.Backend.ScreenWidth = width;
        Host.Backend.ScreenHeight = height;
        Host.Step();
        Canvas = Host.Runtime.CreateObject("Canvas").AddComponent<Canvas>();
        Canvas.ReferenceResolution = new Vector2(width, height);
    }

    public HeadlessHost Host { get; }

    public Runtime Runtime => Host.Runtime;

    public Canvas Canvas { get; }

    public InterfaceSystem Interface => Runtime.Interface();

    /// <summary>A fixed-size element centred at <paramref name="centre"/> from the lower left of its parent.</summary>
    public RectNode Box(string name, Vector2 centre, Vector2 size, Node? parent = null)
    {
        var rect = Runtime.CreateObject(name, parent ?? Canvas.Node).AddComponent<RectNode>();
        rect.SetAnchoredBox(Vector2.Zero, new Vector2(0.5f), centre, size);
        return rect;
    }

    public Image Panel(string name, Vector2 centre, Vector2 size, Node? parent = null) =>
        Box(name, centre, size, parent).SceneObject.AddComponent<Image>();

    /// <summary>A button with an image, counting its clicks into <paramref name="clicks"/>.</summary>
    public Button Button(string name, Vector2 centre, Vector2 size, List<string> clicks, Node? parent = null)
    {
        var image = Panel(name, centre, size, parent);
        var button = image.SceneObject.AddComponent<Button>();
        button.OnClick.Add(() => clicks.Add(name));
        return button;
    }
}
