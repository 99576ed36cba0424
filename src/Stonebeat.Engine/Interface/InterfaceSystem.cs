/*
 * Turns mouse, touch and key input into button clicks and focus moves, and works out the values
 * each graphic is drawn with. Both frame entry points rest on the layout walk, which goes down
 * from the root canvases and rebuilds the draw list and the button list together. Pointer handling
 * searches the draw list from its end, remembers the button a press began on, and clicks when the
 * release lands on that same button. Key handling starts from the focused object and picks among
 * the listed buttons. At the end of the frame button states become tints, which the closing layout
 * multiplies into the drawn colours.
 */
using System.Numerics;
using Stonebeat.Engine.Input;
using Stonebeat.Engine.Rendering;

namespace Stonebeat.Engine.Interface;

/// <summary>
/// Lays out the canvases, sends clicks and taps to buttons and moves the keyboard focus. Before
/// the components' Start and Update it lays out, hit-tests the pointer and runs click lists; at
/// the end of the frame it lays out again into <see cref="DrawList"/>, the graphics in drawing
/// order (canvases by sorting order, then the hierarchy: a parent before its children, earlier
/// siblings behind later ones). Reach it with <c>runtime.Interface()</c>.
/// </summary>
public sealed class InterfaceSystem : RuntimeSystem
{
    /// <summary>
    /// Capacity of the press table; a finger that goes down while it is full is not recorded, so
    /// lifting it clicks nothing.
    /// </summary>
    private const int MaxFingers = 10;

    private readonly Runtime runtime;
    private readonly List<Canvas> canvases = [];
    /// <summary>
    /// Back to front, refilled by each layout; hit tests read it from the end, so its order decides
    /// both what covers what and what catches the pointer.
    /// </summary>
    private readonly List<Graphic> drawList = [];
    /// <summary>
    /// The enabled buttons met by the last layout, in hierarchy order. Arrow-key search and state
    /// updates see no others, so a button on an inactive object keeps its last state.
    /// </summary>
    private readonly List<Button> buttons = [];
    /// <summary>
    /// Only the first fingerPressCount entries are live, in no particular order. An entry with a
    /// null button is a finger that went down on no button.
    /// </summary>
    private readonly (int Finger, Button? Button)[] fingerPresses = new (int, Button?)[MaxFingers];
    private int fingerPressCount;
    /// <summary>
    /// The button under the pointer when the left button last went down, null when there was none;
    /// taken back on release.
    /// </summary>
    private Button? mousePress;

    internal InterfaceSystem(Runtime runtime)
    {
        this.runtime = runtime;
    }

    /// <summary>Enabled canvases by rising sorting order.</summary>
    public IReadOnlyList<Canvas> Canvases => canvases;

    /// <summary>The graphics to draw this frame, back to front; walk it with a for loop or foreach (no allocation).</summary>
    public DrawList DrawList => new(drawList);

    /// <summary>Font metrics for text layout; the backend replaces the estimate with its font's.</summary>
    public ITextMeasurer TextMeasurer { get; set; } = EstimatedTextMeasurer.Instance;

    /// <summary>The button under the mouse pointer, as of the last dispatch.</summary>
    public Button? HoveredButton { get; private set; }

    /// <summary>
    /// The order matters: hit tests read the matrices and boxes that the layout writes, and a mouse
    /// or touch press clears the focus before the keys are read, so Return does not also click the
    /// button that was focused until then.
    /// </summary>
    public override void DispatchInterface()
    {
        var input = runtime.Input;
        DropLostFocus(input);
        Layout();
        HandleMouse(input);
        HandleTouches(input);
        HandleKeys(input);
    }

    public override void EndOfFrame(float realDelta)
    {
        // Updates may have destroyed or hidden the focused object since the dispatch, so the focus
        // is checked again before states are derived from it.
        DropLostFocus(runtime.Input);
        // Must come before the layout, which multiplies the tint into DrawColor; the other way
        // round a state change would show one frame late.
        UpdateButtonStates();
        Layout();
    }

    /// <summary>
    /// Forgets presses and hover, so a release after the unload cannot click a button of the old
    /// scene. Resetting the count is enough to empty the press table.
    /// </summary>
    public override void SceneUnloading()
    {
        mousePress = null;
        fingerPressCount = 0;
        HoveredButton = null;
    }

    /// <summary>The topmost graphic under the screen point that catches the pointer, as of the last layout.</summary>
    public Graphic? Raycast(Vector2 screen)
    {
        // Later entries are drawn over earlier ones, so the first hit from the end is the topmost.
        for (var i = drawList.Count - 1; i >= 0; i--)
        {
            var g = drawList[i];
            if (g.RaycastTarget && g.BlocksRaycasts && Contains(g, screen))
            {
                return g;
            }
        }

        return null;
    }

    /// <summary>The button a click at the screen point would reach: the one that owns the topmost hit graphic, if any.</summary>
    public Button? ButtonAt(Vector2 screen)
    {
        // Walks up from the hit graphic to the nearest enabled button, so a label inside a button
        // counts as the button. A hit graphic with no button above it gives null and still covers
        // what lies beneath. A button that is not interactable is returned too; Click turns it
        // down.
        for (var n = Raycast(screen)?.Node; n is not null; n = n.Parent)
        {
            if (n.SceneObject.GetComponent<Button>() is { IsActiveAndEnabled: true } b)
            {
                return b;
            }
        }

        return null;
    }

    /// <summary>Lays out every canvas now: draw values, text lines and the draw list.</summary>
    public void Layout()
    {
        drawList.Clear();
        buttons.Clear();
        var measurer = TextMeasurer;
        foreach (var canvas in canvases)
        {
            // A nested canvas is reached as an ordinary node in the walk of the canvas above it;
            // starting here as well would list its graphics twice.
            if (canvas.IsNested || !canvas.IsActiveAndEnabled)
            {
                continue;
            }

            var rectNode = canvas.RectNode;
            var rect = rectNode.CanvasRect(canvas);
            Visit(canvas.Node, rect, RectNode.CanvasMatrix(canvas, rect), 1f, true, true, measurer, isRoot: true);
        }
    }

    internal void AddCanvas(Canvas canvas)
    {
        if (!canvases.Contains(canvas))
        {
            canvases.Add(canvas);
            SortCanvases();
        }
    }

    internal void RemoveCanvas(Canvas canvas) => canvases.Remove(canvas);

    /// <summary>
    /// Layout takes the canvases in stored order, so a changed SortingOrder counts only once this
    /// has run.
    /// </summary>
    internal void SortCanvases() => StableOrder.Sort(canvases, static c => c.SortingOrder);

    /// <summary>
    /// Takes the screen point back into the graphic's own units, so turned and scaled boxes are
    /// tested exactly. A graphic scaled to nothing has no inverse matrix and is never hit.
    /// </summary>
    private static bool Contains(Graphic g, Vector2 screen) =>
        Matrix3x2.Invert(g.DrawMatrix, out var inverse) && g.DrawRect.Contains(Vector2.Transform(screen, inverse));

    private static void DropLostFocus(InputState input)
    {
        if (input.Focus is { } f && (f.IsDestroyed || !f.ActiveInHierarchy))
        {
            input.Focus = null;
        }
    }

    /// <summary>
    /// Places one node, refreshes its components and recurses. Box, matrix, alpha and flags are
    /// passed by value, so what a node changes reaches its own subtree and not its siblings.
    /// </summary>
    private void Visit(Node node, Rect parentRect, Matrix3x2 parentMatrix, float alpha, bool blocks, bool interactable, ITextMeasurer measurer, bool isRoot)
    {
        var o = node.SceneObject;
        if (!o.ActiveSelf || o.IsDestroyed)
        {
            return;
        }

        var rect = parentRect;
        var matrix = parentMatrix;
        // The root's box and matrix already come from its canvas, so placing it again would apply
        // its offsets twice. A node without a RectNode hands its parent's box and matrix on
        // unchanged.
        if (!isRoot && o.GetComponent<RectNode>() is { } rectNode)
        {
            rect = rectNode.PlaceIn(parentRect, out var pivot);
            // Vectors are transformed from the left, so the element's own turn, scale and offset
            // apply first and the parent's matrix after them.
            matrix = rectNode.LocalMatrix(pivot) * parentMatrix;
        }

        // Groups combine downwards: alpha 0.5 inside alpha 0.5 draws at 0.25, and a flag switched
        // off above cannot be switched on again below.
        if (o.GetComponent<CanvasGroup>() is { IsActiveAndEnabled: true } group)
        {
            alpha *= group.Alpha;
            blocks &= group.BlocksRaycasts;
            interactable &= group.Interactable;
        }

        var components = o.Components;
        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case Graphic { IsActiveAndEnabled: true } g:
                    g.DrawMatrix = matrix;
                    g.DrawRect = rect;
                    var c = g.Color * g.Tint;
                    g.DrawColor = c with { A = c.A * alpha };
                    g.BlocksRaycasts = blocks;
                    g.GroupInteractable = interactable;
                    if (g is Text text)
                    {
                        text.UpdateLayout(rect, measurer);
                    }

                    drawList.Add(g);
                    break;
                case Button { IsActiveAndEnabled: true } b:
                    buttons.Add(b);
                    break;
            }
        }

        // Children follow the node's own graphics into the list, which draws them on top and lets
        // them catch the pointer first.
        for (var i = 0; i < node.ChildCount; i++)
        {
            Visit(node.GetChild(i), rect, matrix, alpha, blocks, interactable, measurer, isRoot: false);
        }
    }

    private void HandleMouse(InputState input)
    {
        var position = input.MousePosition;
        HoveredButton = ButtonAt(position);
        if (input.GetMouseButtonDown(0))
        {
            // A click never leaves the keyboard focus behind (keys would stop counting as play input).
            input.Focus = null;
            mousePress = HoveredButton;
        }

        // Runs after the press check, so a press and release within one frame still click. Sliding
        // off the button before letting go drops the click.
        if (input.GetMouseButtonUp(0))
        {
            var pressed = mousePress;
            mousePress = null;
            if (pressed is not null && ButtonAt(position) == pressed)
            {
                Click(pressed);
            }
        }
    }

    private void HandleTouches(InputState input)
    {
        for (var i = 0; i < input.TouchCount; i++)
        {
            var touch = input.GetTouch(i);
            switch (touch.Phase)
            {
                case TouchPhase.Began:
                    input.Focus = null;
                    SetFingerPress(touch.FingerId, ButtonAt(touch.Position));
                    break;
                case TouchPhase.Ended:
                    var pressed = TakeFingerPress(touch.FingerId);
                    if (pressed is not null && ButtonAt(touch.Position) == pressed)
                    {
                        Click(pressed);
                    }

                    break;
                case TouchPhase.Canceled:
                    // A cancelled touch gives up its entry without a click; otherwise the button
                    // would go on showing as pressed.
                    TakeFingerPress(touch.FingerId);
                    break;
            }
        }
    }

    private void HandleKeys(InputState input)
    {
        if (input.Focus?.GetComponent<Button>() is not { IsActiveAndEnabled: true } focused)
        {
            return;
        }

        if (input.GetKeyDown(Key.Return))
        {
            Click(focused);
            return;
        }

        // When several arrows go down in one frame, the first in this order wins. A zero direction
        // means none did. Screen y points up, so the up arrow is +Y.
        var (explicitTarget, direction) =
            input.GetKeyDown(Key.UpArrow) ? (focused.NavigateUp, Vector2.UnitY) :
            input.GetKeyDown(Key.DownArrow) ? (focused.NavigateDown, -Vector2.UnitY) :
            input.GetKeyDown(Key.LeftArrow) ? (focused.NavigateLeft, -Vector2.UnitX) :
            input.GetKeyDown(Key.RightArrow) ? (focused.NavigateRight, Vector2.UnitX) :
            (null, Vector2.Zero);
        if (direction == Vector2.Zero)
        {
            return;
        }

        if ((explicitTarget ?? Nearest(focused, direction)) is { } next)
        {
            input.Focus = next.SceneObject;
        }
    }

    /// <summary>The interactable button whose centre lies most squarely and closely in the direction.</summary>
    private Button? Nearest(Button from, Vector2 direction)
    {
        var origin = ScreenCentre(from);
        Button? best = null;
        var bestScore = 0f;
        foreach (var b in buttons)
        {
            if (b == from || !b.IsInteractable)
            {
                continue;
            }

            var offset = ScreenCentre(b) - origin;
            var along = Vector2.Dot(offset, direction);
            if (along <= 0f)
            {
                continue;
            }

            // This is the cosine of the angle divided by the distance, so straight and near both
            // raise it. Going right, an offset of (100, 0) scores 0.01, (60, 80) scores 0.006 and
            // (50, 20) about 0.017, which wins. The check above leaves out a zero offset, so the
            // division is sound.
            var score = along / offset.LengthSquared();
            if (score > bestScore)
            {
                bestScore = score;
                best = b;
            }
        }

        return best;
    }

    private static Vector2 ScreenCentre(Button b) => b.GetComponent<RectNode>()?.ScreenRect.Center ?? Vector2.Zero;

    private void Click(Button button)
    {
        if (!button.IsInteractable)
        {
            return;
        }

        try
        {
            button.OnClick.Invoke();
        }
        catch (Exception e) when (runtime.FaultHandler is not null)
        {
            runtime.FaultHandler(e);
        }
    }

    private void UpdateButtonStates()
    {
        var input = runtime.Input;
        foreach (var b in buttons)
        {
            if (b.IsDestroyed)
            {
                continue;
            }

            // The first match wins: a held button shows as pressed even while focused, and focus
            // outranks hover.
            b.State =
                !b.IsInteractable ? ButtonState.Disabled :
                IsPressed(b, input) ? ButtonState.Pressed :
                input.Focus == b.SceneObject ? ButtonState.Selected :
                HoveredButton == b ? ButtonState.Highlighted :
                ButtonState.Normal;
            if (b.Target is { } target)
            {
                var colors = b.Colors;
                target.Tint = b.State switch
                {
                    ButtonState.Highlighted => colors.Highlighted,
                    ButtonState.Pressed => colors.Pressed,
                    ButtonState.Selected => colors.Selected,
                    ButtonState.Disabled => colors.Disabled,
                    _ => colors.Normal,
                };
            }
        }
    }

    /// <summary>
    /// Stays true while the press is held, even when the pointer has slid off the button.
    /// </summary>
    private bool IsPressed(Button b, InputState input)
    {
        if (mousePress == b && input.GetMouseButton(0))
        {
            return true;
        }

        for (var i = 0; i < fingerPressCount; i++)
        {
            if (fingerPresses[i].Button == b)
            {
                return true;
            }
        }

        return false;
    }

    private void SetFingerPress(int finger, Button? button)
    {
        // Drops any entry left under this finger id, so an id is listed at most once.
        TakeFingerPress(finger);
        if (fingerPressCount < MaxFingers)
        {
            fingerPresses[fingerPressCount++] = (finger, button);
        }
    }

    private Button? TakeFingerPress(int finger)
    {
        for (var i = 0; i < fingerPressCount; i++)
        {
            if (fingerPresses[i].Finger == finger)
            {
                var button = fingerPresses[i].Button;
                // The last live entry fills the gap: taking 7 from 7, 8, 9 leaves 9, 8. The loop
                // returns at once, so the changed order does no harm.
                fingerPresses[i] = fingerPresses[--fingerPressCount];
                return button;
            }
        }

        return null;
    }
}
