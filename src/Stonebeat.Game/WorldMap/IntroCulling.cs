using System.Numerics;
using Stonebeat.Engine;
using Stonebeat.Engine.Rendering;

namespace Stonebeat.Game.WorldMap;

/// <summary>
/// The title's camera stands far out with the whole map in its view, yet the title island in
/// front of it hides nearly all of it. While the intro shows, every surface outside the intro that
/// the island wholly hides from the camera is switched off, so the title costs what it shows.
/// It asks again (<see cref="Refresh"/>) after every move of the camera, whenever a surface comes
/// or goes and whenever a hidden one moves, so a surface is back in the frame it could first be
/// seen; switching this off brings everything back. Texts stay: the few in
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
    private Matrix4x4 lastView;
    private int lastDrawn = -1;
    private float lastPlacement;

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

        var drawn = Runtime.Rendering().Renderers;
        renderers.Update(drawn, Node, rendererHidden);
        lastView = viewer!.Node.LocalToWorld;
        lastDrawn = drawn.Count;
        lastPlacement = HiddenPlacement();
    }

    /// <summary>Asks again when the camera moved, a surface came or went, or a hidden one moved.</summary>
    protected override void LateUpdate()
    {
        if (viewer is null || (viewer.Node.LocalToWorld == lastView && Runtime.Rendering().Renderers.Count == lastDrawn && HiddenPlacement() == lastPlacement))
        {
            return;
        }

        Refresh();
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

    private void ShowAll()
    {
        renderers.ShowAll(Runtime.Rendering().Renderers);
        lastDrawn = -1;
    }

    // A sum that changes when any hidden surface moves or turns.
    private float HiddenPlacement()
    {
        var sum = 0f;
        var hidden = renderers.Hidden;
        for (var i = 0; i < hidden.Count; i++)
        {
            var box = hidden[i].WorldBounds;
            sum += Vector3.Dot(box.Center, new Vector3(1f, 3f, 7f)) + Vector3.Dot(box.Extents, new Vector3(11f, 13f, 17f));
        }

        return sum;
    }
}
