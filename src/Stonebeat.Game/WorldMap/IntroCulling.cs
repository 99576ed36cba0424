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
    /// Convex solids that lie wholly inside the title island, each as its corners in this object's
    /// frame: a line of sight through one has met the island's surface before it leaves it.
    /// </summary>
    public Vector3[][] occluders = [];

    /// <summary>The camera the title is seen through.</summary>
    public Camera? viewer;

    private readonly OrderedHiding<MeshRenderer> renderers = new();
    private readonly OrderedHiding<Text3D> texts = new();
    private ScreenHull[] hulls = [];
    private int hullCount;
    private readonly Func<MeshRenderer, bool> rendererHidden;
    private readonly Func<Text3D, bool> textHidden;

    public IntroCulling()
    {
        rendererHidden = r => Hides(r.WorldBounds);
        textHidden = t => Hides(TextBox(t));
    }

    /// <summary>Surfaces switched off now.</summary>
    public int HiddenRendererCount => renderers.Count;

    /// <summary>Texts switched off now.</summary>
    public int HiddenTextCount => texts.Count;

    /// <summary>Switches off what the island hides from the camera where it stands now and back on what it no longer hides.</summary>
    public void Refresh()
    {
        if (hulls.Length != occluders.Length)
        {
            hulls = [.. occluders.Select(_ => new ScreenHull())];
        }

        hullCount = 0;
        if (viewer is not null && IsActiveAndEnabled)
        {
            var placed = Node.LocalToWorld;
            for (var i = 0; i < occluders.Length; i++)
            {
                // The solids that the camera cannot see whole hide nothing; the others come first.
                if (hulls[i].Build(occluders[i], placed, viewer))
                {
                    (hulls[hullCount], hulls[i]) = (hulls[i], hulls[hullCount]);
                    hullCount++;
                }
            }
        }

        if (hullCount == 0)
        {
            ShowAll();
            return;
        }

        var world = Runtime.Rendering();
        renderers.Update(world.Renderers, Node, rendererHidden);
        texts.Update(world.Texts, Node, textHidden);
    }

    protected override void OnDisable() => ShowAll();

    private bool Hides(Bounds box)
    {
        for (var i = 0; i < hullCount; i++)
        {
            if (hulls[i].Hides(box))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>A box a text's quad cannot leave: no glyph is wider than a line is high.</summary>
    private static Bounds TextBox(Text3D text)
    {
        var scale = text.Node.LossyScale;
        var reach = text.Size * MathF.Max(MathF.Abs(scale.X), MathF.Max(MathF.Abs(scale.Y), MathF.Abs(scale.Z))) * (text.Value.Length + 1) * MathF.Max(1f, text.LineSpacing);
        return new Bounds(text.Node.Position, new Vector3(reach));
    }

    private void ShowAll()
    {
        var world = Runtime.Rendering();
        renderers.ShowAll(world.Renderers);
        texts.ShowAll(world.Texts);
    }
}
