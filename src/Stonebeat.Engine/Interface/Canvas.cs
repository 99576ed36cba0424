using System.Numerics;

namespace Stonebeat.Engine.Interface;

/// <summary>
/// The root of a 2D interface drawn over the scene. Its rect covers the whole screen; the layout
/// below it is in canvas units, which the scaler maps to pixels so that a layout made for the
/// reference resolution fits any window. Canvases draw in rising sorting order.
/// </summary>
public sealed class Canvas : Component
{
    private int sortingOrder;
    private float constantScaleFactor = 1f;

    public CanvasScaleMode ScaleMode { get; set; } = CanvasScaleMode.ScaleWithScreenSize;

    /// <summary>The window size the layout was made for.</summary>
    public Vector2 ReferenceResolution { get; set; } = new(1920f, 1080f);

    /// <summary>0 fits the width, 1 the height, in between a blend in log space.</summary>
    public float MatchWidthOrHeight { get; set; } = 0.5f;

    public int SortingOrder
    {
        get => sortingOrder;
        set
        {
            sortingOrder = value;
            if (IsActiveAndEnabled)
            {
                Runtime.Interface().SortCanvases();
            }
        }
    }

    /// <summary>Pixels per canvas unit: set for <see cref="CanvasScaleMode.ConstantPixelSize"/>, computed otherwise.</summary>
    public float ScaleFactor
    {
        get
        {
            if (ScaleMode == CanvasScaleMode.ConstantPixelSize)
            {
                return constantScaleFactor;
            }

            var screen = Runtime.Screen;
            if (screen.Width <= 0 || screen.Height <= 0 || ReferenceResolution.X <= 0f || ReferenceResolution.Y <= 0f)
            {
                return 1f;
            }

            if (ScaleMode == CanvasScaleMode.Expand)
            {
                return MathF.Min(screen.Width / ReferenceResolution.X, screen.Height / ReferenceResolution.Y);
            }

            var logWidth = MathF.Log2(screen.Width / ReferenceResolution.X);
            var logHeight = MathF.Log2(screen.Height / ReferenceResolution.Y);
            var match = Math.Clamp(MatchWidthOrHeight, 0f, 1f);
            return MathF.Pow(2f, logWidth + ((logHeight - logWidth) * match));
        }

        set => constantScaleFactor = value > 0f ? value : 1f;
    }

    /// <summary>The screen in canvas units.</summary>
    public Vector2 Size
    {
        get
        {
            var k = ScaleFactor;
            return new Vector2(Runtime.Screen.Width / k, Runtime.Screen.Height / k);
        }
    }

    /// <summary>The canvas's own rect node (added with the canvas).</summary>
    public RectNode RectNode => GetComponent<RectNode>() ?? SceneObject.AddComponent<RectNode>();

    /// <summary>Whether this canvas is nested in another and so drawn as part of it.</summary>
    public bool IsNested => Node.Parent?.SceneObject.GetComponentInParent<Canvas>() is not null;

    protected internal override void Awake() => _ = RectNode;

    protected internal override void OnEnable() => Runtime.Interface().AddCanvas(this);

    protected internal override void OnDisable() => Runtime.Interface().RemoveCanvas(this);
}
