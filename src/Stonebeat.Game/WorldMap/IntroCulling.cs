using System.Numerics;
using Stonebeat.Engine;
using Stonebeat.Engine.Rendering;

namespace Stonebeat.Game.WorldMap;

/// <summary>
/// The title's camera stands far out with the whole map in its view, yet the title island in
/// front of it hides nearly all of it. While the intro shows, every surface outside the intro that
/// the island wholly hides from the camera is switched off, so the title costs what it shows.
/// <see cref="Refresh"/> asks again after each move of the camera, so a surface is back in the
/// frame it could first be seen; switching this off brings everything back. Texts stay: the few in
/// view cost next to nothing, and the text atlas fills in the order it always has.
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
    private readonly Func<MeshRenderer, bool> rendererHidden;
    // How often a box is cut in two at most to find out whether the solids together hide it.
    private const int Cuts = 4;

    private ScreenHull[] hulls = [];
    private int hullCount;

    public IntroCulling()
    {
        rendererHidden = r => Hides(r.WorldBounds);
    }

    /// <summary>The surfaces switched off now.</summary>
    public IReadOnlyList<MeshRenderer> Hidden => renderers.Hidden;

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

        renderers.Update(Runtime.Rendering().Renderers, Node, rendererHidden);
    }

    protected override void OnDisable() => ShowAll();

    /// <summary>
    /// True when the solids together hide the box: one of them hides it whole, or, cut in two
    /// across its longest side up to <paramref name="cuts"/> times, each half is hidden (a piece
    /// seen behind where two solids meet belongs to neither alone).
    /// </summary>
    private bool Hides(Bounds box, int cuts = Cuts)
    {
        for (var i = 0; i < hullCount; i++)
        {
            if (hulls[i].Hides(box))
            {
                return true;
            }
        }

        if (cuts == 0)
        {
            return false;
        }

        var e = box.Extents;
        var half = e.X >= e.Y && e.X >= e.Z ? new Vector3(e.X * 0.5f, 0f, 0f) : e.Y >= e.Z ? new Vector3(0f, e.Y * 0.5f, 0f) : new Vector3(0f, 0f, e.Z * 0.5f);
        var size = e - half;
        return Hides(new Bounds(box.Center - half, size), cuts - 1) && Hides(new Bounds(box.Center + half, size), cuts - 1);
    }

    private void ShowAll() => renderers.ShowAll(Runtime.Rendering().Renderers);
}
