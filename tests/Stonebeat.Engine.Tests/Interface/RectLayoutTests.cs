/*
 * Pins down the arithmetic that turns anchors, pivot, position and size into a box in window
 * pixels. The tests build small trees with InterfaceFixture, change one part of the layout, and
 * compare ScreenRect with numbers worked out by hand. Separate tests cover the canvas scale modes,
 * which set how many pixels a unit takes, and the way scale, rotation and nodes without a box act
 * on what lies below them. Rectangles are given as lower left corner, width and height, with y
 * pointing up.
 */
using System.Numerics;
using Stonebeat.Engine.Interface;
using Stonebeat.Engine.Mathematics;
using Stonebeat.Engine.Rendering;

namespace Stonebeat.Engine.Tests.Interface;

public sealed class RectLayoutTests
{
    /// <summary>
    /// A box's size is the anchor span plus the size delta, and its pivot sits at the same share of
    /// the anchor span, moved by the anchored position. In the last row the anchors span 0.25 to
    /// 0.75 of 400, so the width is 200 + 10 = 210, and with the pivot at the left the box starts
    /// at 100 + 100 + 5 = 205.
    /// </summary>
    public static TheoryData<Vector2, Vector2, Vector2, Vector2, Vector2, Rect> Layouts => new()
    {
        // anchor min, anchor max, pivot, anchored position, size delta -> screen rect (parent 400 x 300 at 100, 50)
        { new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(100f, 40f), new(250f, 180f, 100f, 40f) },
        { Vector2.Zero, Vector2.Zero, Vector2.Zero, new(10f, 20f), new(50f, 50f), new(110f, 70f, 50f, 50f) },
        { Vector2.One, Vector2.One, Vector2.One, new(-5f, -5f), new(30f, 20f), new(465f, 325f, 30f, 20f) },
        { Vector2.Zero, Vector2.One, new(0.5f, 0.5f), Vector2.Zero, new(-20f, -20f), new(110f, 60f, 380f, 280f) },
        { new(0f, 1f), new(1f, 1f), new(0.5f, 1f), new(0f, -10f), new(0f, 60f), new(100f, 280f, 400f, 60f) },
        { new(0.25f, 0f), new(0.75f, 1f), new(0f, 0f), new(5f, 0f), new(10f, 0f), new(205f, 50f, 210f, 300f) },
    };

    [Theory]
    [MemberData(nameof(Layouts))]
    public void Anchors_pivot_position_and_size_place_the_box(Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 position, Vector2 sizeDelta, Rect expected)
    {
        var f = new InterfaceFixture();
        // Centred at (300, 200) and 400 x 300 in size, the parent starts at (100, 50), the origin
        // that the expected rectangles are counted from.
        var parent = f.Box("Parent", new Vector2(300f, 200f), new Vector2(400f, 300f));
        var child = f.Runtime.CreateObject("Child", parent.Node).AddComponent<RectNode>();
        child.AnchorMin = anchorMin;
        child.AnchorMax = anchorMax;
        child.Pivot = pivot;
        child.AnchoredPosition = position;
        child.SizeDelta = sizeDelta;

        // Read straight after the setters, with no frame or layout pass between, so the rectangle
        // must already reflect the new values.
        AssertRect(expected, child.ScreenRect);
        Assert.Equal(expected.Size, child.Size);
    }

    [Fact]
    public void Set_size_works_for_stretched_anchors_too()
    {
        var f = new InterfaceFixture();
        var parent = f.Box("Parent", new Vector2(300f, 200f), new Vector2(400f, 300f));
        var bar = f.Runtime.CreateObject("Bar", parent.Node).AddComponent<RectNode>();
        bar.AnchorMin = new Vector2(0f, 0.5f);
        bar.AnchorMax = new Vector2(1f, 0.5f);

        // SetSize takes the final size, so the delta has to make up for the anchor span: 120 - 400
        // = -280 across, while the vertical anchors coincide and leave 10 as it is.
        bar.SetSize(new Vector2(120f, 10f));

        Assert.Equal(new Vector2(120f, 10f), bar.Size);
        Assert.Equal(new Vector2(-280f, 10f), bar.SizeDelta);
    }

    /// <summary>
    /// A match of 0 follows the width ratio and 1 the height ratio; between them the blend is
    /// geometric. For 1920 x 540 the ratios are 1 and 0.5, so a match of 0.5 gives the square root
    /// of 0.5, about 0.7071, and not the average 0.75.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080, 0.5f, 1f)]
    [InlineData(960, 540, 0.5f, 0.5f)]
    [InlineData(1920, 540, 0f, 1f)]
    [InlineData(1920, 540, 1f, 0.5f)]
    [InlineData(1920, 540, 0.5f, 0.70710677f)]
    [InlineData(3840, 2160, 0.5f, 2f)]
    public void The_scaler_fits_the_reference_resolution_to_the_window(int width, int height, float match, float scale)
    {
        var f = new InterfaceFixture(width, height);
        f.Canvas.ReferenceResolution = new Vector2(1920f, 1080f);
        f.Canvas.MatchWidthOrHeight = match;

        Assert.Equal(scale, f.Canvas.ScaleFactor, 4);
        Assert.Equal(new Vector2(width, height) / scale, f.Canvas.Size);
        // This box covers units 0 to 100 on both axes, so its edge in pixels is exactly 100 times
        // the scale.
        var corner = f.Box("Corner", new Vector2(50f, 50f), new Vector2(100f, 100f));
        AssertRect(new Rect(0f, 0f, 100f * scale, 100f * scale), corner.ScreenRect);
    }

    /// <summary>
    /// The smaller of the two ratios wins, and the other axis gains units. For 1440 x 1080 the
    /// ratios are 0.75 and 1, so the scale is 0.75 and the canvas is 1440 / 0.75 = 1920 wide and
    /// 1080 / 0.75 = 1440 high.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080, 1f, 1920f, 1080f)]
    [InlineData(1440, 1080, 0.75f, 1920f, 1440f)]
    [InlineData(2560, 1080, 1f, 2560f, 1080f)]
    [InlineData(1024, 768, 0.53333336f, 1920f, 1440f)]
    public void Expanding_keeps_the_whole_reference_in_view_and_adds_canvas_around_it(int width, int height, float scale, float canvasWidth, float canvasHeight)
    {
        var f = new InterfaceFixture(width, height);
        f.Canvas.ReferenceResolution = new Vector2(1920f, 1080f);
        f.Canvas.ScaleMode = CanvasScaleMode.Expand;

        Assert.Equal(scale, f.Canvas.ScaleFactor, 4);
        Assert.Equal(canvasWidth, f.Canvas.Size.X, 1);
        Assert.Equal(canvasHeight, f.Canvas.Size.Y, 1);
    }

    [Fact]
    public void A_constant_pixel_size_ignores_the_window()
    {
        var f = new InterfaceFixture(1920, 1080);
        // In this mode the scale factor is an input and not a result: the canvas is the window
        // divided by it, 1920 / 2 by 1080 / 2.
        f.Canvas.ScaleMode = CanvasScaleMode.ConstantPixelSize;
        f.Canvas.ScaleFactor = 2f;

        Assert.Equal(new Vector2(960f, 540f), f.Canvas.Size);
        AssertRect(new Rect(0f, 0f, 200f, 200f), f.Box("Corner", new Vector2(50f, 50f), new Vector2(100f, 100f)).ScreenRect);
    }

    [Fact]
    public void Scale_and_rotation_turn_the_box_about_its_pivot()
    {
        var f = new InterfaceFixture();
        var box = f.Box("Box", new Vector2(600f, 300f), new Vector2(100f, 40f));
        box.Node.LocalScale = new Vector3(2f, 2f, 1f);
        AssertRect(new Rect(500f, 260f, 200f, 80f), box.ScreenRect);

        box.Node.LocalScale = Vector3.One;
        box.Node.LocalRotation = MathX.Euler(0f, 0f, 90f);
        AssertRect(new Rect(580f, 250f, 40f, 100f), box.ScreenRect);
        // Both points lie 40 pixels from the pivot at (600, 300). The turned box reaches 50 up but
        // only 20 sideways, so the first is inside and the second outside; without the rotation
        // the answers would swap.
        Assert.True(box.ContainsScreenPoint(new Vector2(600f, 340f)));
        Assert.False(box.ContainsScreenPoint(new Vector2(640f, 300f)));

        // The layout pass that draws and hit-tests places it the same way.
        var image = box.SceneObject.AddComponent<Image>();
        f.Interface.Layout();
        Assert.Same(image, f.Interface.Raycast(new Vector2(600f, 340f)));
        Assert.Null(f.Interface.Raycast(new Vector2(640f, 300f)));
    }

    [Fact]
    public void A_child_follows_its_parents_scale()
    {
        var f = new InterfaceFixture();
        var parent = f.Box("Panel", new Vector2(640f, 360f), new Vector2(200f, 200f));
        parent.Node.LocalScale = new Vector3(1.4f, 1.4f, 1.4f);
        // The row keeps a scale of one itself, so its 140 x 28 pixels come wholly from the panel's
        // 1.4.
        var child = f.Box("Row", new Vector2(100f, 150f), new Vector2(100f, 20f), parent.Node);

        // The row sits 50 units above the panel's centre, so 70 pixels once the panel is scaled.
        AssertRect(new Rect(570f, 416f, 140f, 28f), child.ScreenRect);
    }

    [Fact]
    public void A_plain_node_in_between_passes_its_parents_box_through()
    {
        var f = new InterfaceFixture();
        var panel = f.Box("Panel", new Vector2(640f, 360f), new Vector2(400f, 200f));
        var group = f.Runtime.CreateObject("Group", panel.Node);
        var row = f.Runtime.CreateObject("Row", group.Node).AddComponent<RectNode>();
        // The group has no RectNode, so the row stretches over the panel's box, which starts at
        // (440, 260); an inset of 10 on the four sides leaves 380 x 180 at (450, 270).
        row.Stretch(10f);
        var image = row.SceneObject.AddComponent<Image>();
        f.Interface.Layout();

        AssertRect(new Rect(450f, 270f, 380f, 180f), row.ScreenRect);
        // The image's own rectangle and matrix, taken through to the screen, must land on the same
        // box, or drawing would drift from layout.
        AssertRect(row.ScreenRect, RectNode.ScreenBounds(image.DrawRect, image.DrawMatrix));
    }

    /// <summary>
    /// Compares opposite corners, which catches errors of both position and size, and allows a
    /// hundredth of a pixel for rounding in scales and rotations.
    /// </summary>
    private static void AssertRect(Rect expected, Rect actual)
    {
        Assert.True(
            Vector2.Distance(expected.Min, actual.Min) < 1e-2f && Vector2.Distance(expected.Max, actual.Max) < 1e-2f,
            $"expected {expected}, got {actual}");
    }
}
