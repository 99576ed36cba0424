using System.Numerics;
using Stonebeat.Engine.Rendering;

namespace Stonebeat.Engine.Interface;

/// <summary>
/// The box of an interface element inside its parent's box. The anchors (0..1 of the parent's box)
/// mark a reference area; the element's size is that area's size plus <see cref="SizeDelta"/>, and
/// its pivot sits at <see cref="AnchoredPosition"/> from the anchors' point at the pivot's fraction.
/// The node's local rotation and scale turn and scale the element about its pivot; its local
/// position adds to the anchored position (for tweens) and is best left at zero.
/// Units are canvas units with y up; a local rect is relative to the element's pivot.
/// </summary>
public sealed class RectNode : Component
{
    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);

    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);

    /// <summary>The point of the element's box (0..1 of its size) that is placed, and about which it turns and scales.</summary>
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    public Vector2 AnchoredPosition { get; set; }

    public Vector2 SizeDelta { get; set; } = new(100f, 100f);

    /// <summary>
    /// The nearest rect node above, or null at the top of an interface tree. Plain nodes in between
    /// only group: they pass their parent's box through unchanged.
    /// </summary>
    public RectNode? ParentRect
    {
        get
        {
            for (var n = Node.Parent; n is not null; n = n.Parent)
            {
                if (n.SceneObject.GetComponent<RectNode>() is { } rect)
                {
                    return rect;
                }
            }

            return null;
        }
    }

    /// <summary>The element's box relative to its own pivot, in its own units.</summary>
    public Rect Rect => Place(out _);

    public Vector2 Size => Rect.Size;

    /// <summary>From the element's local units (pivot at the origin) to screen pixels.</summary>
    public Matrix3x2 LocalToScreen
    {
        get
        {
            var rect = Place(out var pivotInParent);
            if (OwnCanvas() is { } canvas)
            {
                return CanvasMatrix(canvas, rect);
            }

            var local = LocalMatrix(pivotInParent);
            return ParentRect is { } parent ? local * parent.LocalToScreen : local;
        }
    }

    /// <summary>The smallest screen rectangle around the element's box.</summary>
    public Rect ScreenRect => ScreenBounds(Rect, LocalToScreen);

    /// <summary>Sets the size by changing <see cref="SizeDelta"/> for the current anchors and parent.</summary>
    public void SetSize(Vector2 size)
    {
        var parentSize = ParentRect?.Size ?? Vector2.Zero;
        SizeDelta = size - ((AnchorMax - AnchorMin) * parentSize);
    }

    /// <summary>Anchors, pivot and offsets for a fixed-size box at a point of the parent.</summary>
    public void SetAnchoredBox(Vector2 anchor, Vector2 pivot, Vector2 position, Vector2 size)
    {
        AnchorMin = anchor;
        AnchorMax = anchor;
        Pivot = pivot;
        AnchoredPosition = position;
        SizeDelta = size;
    }

    /// <summary>Fills the parent, inset by <paramref name="inset"/> on every side.</summary>
    public void Stretch(float inset = 0f)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        AnchoredPosition = Vector2.Zero;
        SizeDelta = new Vector2(-2f * inset);
    }

    /// <summary>Whether the screen point falls inside the element's (turned, scaled) box.</summary>
    public bool ContainsScreenPoint(Vector2 screen) =>
        TryScreenToLocal(screen, out var local) && Rect.Contains(local);

    /// <summary>The screen point in the element's local units; false when the element is scaled to nothing.</summary>
    public bool TryScreenToLocal(Vector2 screen, out Vector2 local)
    {
        if (!Matrix3x2.Invert(LocalToScreen, out var inverse))
        {
            local = default;
            return false;
        }

        local = Vector2.Transform(screen, inverse);
        return true;
    }

    internal static Rect ScreenBounds(Rect rect, Matrix3x2 m)
    {
        var a = Vector2.Transform(rect.Min, m);
        var b = Vector2.Transform(rect.Max, m);
        var c = Vector2.Transform(new Vector2(rect.X, rect.Y + rect.Height), m);
        var d = Vector2.Transform(new Vector2(rect.X + rect.Width, rect.Y), m);
        return Rect.FromMinMax(Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d)), Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d)));
    }

    /// <summary>A root canvas covers the screen: its pivot sits at the pivot's share of the window.</summary>
    internal static Matrix3x2 CanvasMatrix(Canvas canvas, Rect rect)
    {
        var k = canvas.ScaleFactor;
        return Matrix3x2.CreateScale(k) * Matrix3x2.CreateTranslation(-rect.X * k, -rect.Y * k);
    }

    /// <summary>Box and pivot placement for a given parent box (the layout pass walks down with this).</summary>
    internal Rect PlaceIn(Rect parentRect, out Vector2 pivotInParent)
    {
        var min = parentRect.Position + (parentRect.Size * AnchorMin);
        var max = parentRect.Position + (parentRect.Size * AnchorMax);
        var size = max - min + SizeDelta;
        var local = Node.LocalPosition;
        pivotInParent = Vector2.Lerp(min, max, Pivot) + AnchoredPosition + new Vector2(local.X, local.Y);
        return new Rect(-size.X * Pivot.X, -size.Y * Pivot.Y, size.X, size.Y);
    }

    /// <summary>The rect of a root canvas: the screen in canvas units around the pivot.</summary>
    internal Rect CanvasRect(Canvas canvas)
    {
        var size = canvas.Size;
        return new Rect(-size.X * Pivot.X, -size.Y * Pivot.Y, size.X, size.Y);
    }

    /// <summary>From this element's units to its parent's: turn and scale about the pivot, then move it into place.</summary>
    internal Matrix3x2 LocalMatrix(Vector2 pivotInParent)
    {
        var scale = Node.LocalScale;
        var rotation = Node.LocalRotation;
        var x = Vector3.Transform(new Vector3(scale.X, 0f, 0f), rotation);
        var y = Vector3.Transform(new Vector3(0f, scale.Y, 0f), rotation);
        return new Matrix3x2(x.X, x.Y, y.X, y.Y, pivotInParent.X, pivotInParent.Y);
    }

    /// <summary>The canvas this node roots, if it roots one.</summary>
    internal Canvas? OwnCanvas() => GetComponent<Canvas>() is { } c && !c.IsNested ? c : null;

    private Rect Place(out Vector2 pivotInParent)
    {
        if (OwnCanvas() is { } canvas)
        {
            pivotInParent = Vector2.Zero;
            return CanvasRect(canvas);
        }

        if (ParentRect is { } parent)
        {
            return PlaceIn(parent.Rect, out pivotInParent);
        }

        pivotInParent = AnchoredPosition;
        return new Rect(-SizeDelta.X * Pivot.X, -SizeDelta.Y * Pivot.Y, SizeDelta.X, SizeDelta.Y);
    }
}
