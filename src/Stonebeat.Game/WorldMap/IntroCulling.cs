using System.Numerics;
using Stonebeat.Engine;
using Stonebeat.Engine.Rendering;

namespace Stonebeat.Game.WorldMap;

/// <summary>
/// The title's camera stands far out with the whole map in its view, yet the title island in
/// front of it hides nearly all of it. While the intro shows, every surface and text outside the
/// intro that the island wholly hides from the camera is switched off, so the title costs what it
/// shows. <see cref="Refresh"/> asks again after each move of the camera, so a surface is back in
/// the frame it could first be seen; switching this off brings everything back.
/// </summary>
public sealed class IntroCulling : Component
{
    /// <summary>
    /// Corners of a convex solid that lies wholly inside the title island, in this object's frame:
    /// a line of sight through it has met the island's surface before it leaves the solid.
    /// </summary>
    public Vector3[] occluderCorners = [];

    /// <summary>The camera the title is seen through.</summary>
    public Camera? viewer;

    private readonly List<MeshRenderer> hiddenRenderers = [];
    private readonly List<Text3D> hiddenTexts = [];
    private readonly ScreenHull hull = new();

    /// <summary>Surfaces switched off now.</summary>
    public int HiddenRendererCount => hiddenRenderers.Count;

    /// <summary>Texts switched off now.</summary>
    public int HiddenTextCount => hiddenTexts.Count;

    /// <summary>Switches off what the island hides from the camera where it stands now and back on what it no longer hides.</summary>
    public void Refresh()
    {
        if (viewer is null || !IsActiveAndEnabled || !hull.Build(occluderCorners, Node.LocalToWorld, viewer))
        {
            ShowAll();
            return;
        }

        for (var i = hiddenRenderers.Count - 1; i >= 0; i--)
        {
            var renderer = hiddenRenderers[i];
            if (renderer.IsDestroyed || !hull.Hides(renderer.WorldBounds))
            {
                hiddenRenderers.RemoveAt(i);
                renderer.Enabled = true;
            }
        }

        for (var i = hiddenTexts.Count - 1; i >= 0; i--)
        {
            var text = hiddenTexts[i];
            if (text.IsDestroyed || !hull.Hides(TextBox(text)))
            {
                hiddenTexts.RemoveAt(i);
                text.Enabled = true;
            }
        }

        // Switching one off takes it out of the list at its place, so the walk goes from the end.
        var world = Runtime.Rendering();
        var renderers = world.Renderers;
        for (var i = renderers.Count - 1; i >= 0; i--)
        {
            var renderer = renderers[i];
            if (!renderer.Node.IsChildOf(Node) && hull.Hides(renderer.WorldBounds))
            {
                hiddenRenderers.Add(renderer);
                renderer.Enabled = false;
            }
        }

        var texts = world.Texts;
        for (var i = texts.Count - 1; i >= 0; i--)
        {
            var text = texts[i];
            if (!text.Node.IsChildOf(Node) && hull.Hides(TextBox(text)))
            {
                hiddenTexts.Add(text);
                text.Enabled = false;
            }
        }
    }

    protected override void OnDisable() => ShowAll();

    /// <summary>A box a text's quad cannot leave: no glyph is wider than a line is high.</summary>
    private static Bounds TextBox(Text3D text)
    {
        var scale = text.Node.LossyScale;
        var reach = text.Size * MathF.Max(MathF.Abs(scale.X), MathF.Max(MathF.Abs(scale.Y), MathF.Abs(scale.Z))) * (text.Value.Length + 1) * MathF.Max(1f, text.LineSpacing);
        return new Bounds(text.Node.Position, new Vector3(reach));
    }

    private void ShowAll()
    {
        foreach (var renderer in hiddenRenderers)
        {
            if (!renderer.IsDestroyed)
            {
                renderer.Enabled = true;
            }
        }

        foreach (var text in hiddenTexts)
        {
            if (!text.IsDestroyed)
            {
                text.Enabled = true;
            }
        }

        hiddenRenderers.Clear();
        hiddenTexts.Clear();
    }
}
