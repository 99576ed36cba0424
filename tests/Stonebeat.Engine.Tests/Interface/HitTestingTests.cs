/*
 * Checks the order in which graphics are drawn and which of them a pointer hits. The two belong
 * together: the draw list runs from back to front, and Raycast picks the frontmost graphic that
 * contains the point and accepts the pointer. The tests call Layout after each change and before
 * asking, so that list and hits reflect it; the alpha test runs a whole frame instead.
 */
using System.Numerics;
using Stonebeat.Engine.Interface;
using Stonebeat.Engine.Rendering;

namespace Stonebeat.Engine.Tests.Interface;

public sealed class HitTestingTests
{
    [Fact]
    public void Draw_order_follows_the_hierarchy_and_the_topmost_graphic_is_hit()
    {
        var f = new InterfaceFixture();
        var back = f.Panel("Back", new Vector2(400f, 300f), new Vector2(400f, 400f));
        var inner = f.Panel("Inner", new Vector2(200f, 200f), new Vector2(100f, 100f), back.Node);
        var front = f.Panel("Front", new Vector2(450f, 300f), new Vector2(100f, 100f));
        f.Interface.Layout();

        // A parent comes before its children, and a later sibling after the whole branch of an
        // earlier one.
        Assert.Equal([back, inner, front], Names(f.Interface));
        // Inner counts from Back's lower left corner (200, 100), so it is centred on (400, 300)
        // and spans x 350 to 450, while Front spans 400 to 500. That gives Front at 480, Inner at
        // 380 and only Back at (250, 150).
        Assert.Same(front, f.Interface.Raycast(new Vector2(480f, 300f)));
        Assert.Same(inner, f.Interface.Raycast(new Vector2(380f, 300f)));
        Assert.Same(back, f.Interface.Raycast(new Vector2(250f, 150f)));
        Assert.Null(f.Interface.Raycast(new Vector2(900f, 600f)));

        // Moved to first place, a sibling is drawn behind the others and loses the overlap.
        front.Node.SetAsFirstSibling();
        f.Interface.Layout();
        Assert.Equal([front, back, inner], Names(f.Interface));
        Assert.Same(back, f.Interface.Raycast(new Vector2(480f, 300f)));
    }

    [Fact]
    public void Hidden_and_transparent_to_the_pointer_graphics_let_it_through()
    {
        var f = new InterfaceFixture();
        var back = f.Panel("Back", new Vector2(400f, 300f), new Vector2(400f, 400f));
        var label = f.Box("Label", new Vector2(400f, 300f), new Vector2(100f, 100f)).SceneObject.AddComponent<Text>();
        var off = f.Panel("Off", new Vector2(400f, 300f), new Vector2(100f, 100f));
        off.Enabled = false;
        var hidden = f.Panel("Hidden", new Vector2(400f, 300f), new Vector2(100f, 100f));
        hidden.SceneObject.SetActive(false);
        var group = f.Panel("Group", new Vector2(400f, 300f), new Vector2(100f, 100f));
        group.SceneObject.AddComponent<CanvasGroup>().BlocksRaycasts = false;
        f.Interface.Layout();

        // All five cover this point, but the text and the group let the pointer through, and the
        // disabled and inactive panels do not take part.
        Assert.Same(back, f.Interface.Raycast(new Vector2(400f, 300f)));
        // Letting the pointer through does not stop a graphic from being drawn, so Label and Group
        // stay listed.
        Assert.Equal([back, label, group], Names(f.Interface));
    }

    [Fact]
    public void Canvases_draw_by_sorting_order_and_the_higher_one_is_hit_first()
    {
        var f = new InterfaceFixture();
        var low = f.Panel("Low", new Vector2(400f, 300f), new Vector2(100f, 100f));
        var overlay = f.Runtime.CreateObject("Overlay").AddComponent<Canvas>();
        // With equal reference resolutions the same coordinates mean the same place, so the two
        // panels overlap exactly.
        overlay.ReferenceResolution = f.Canvas.ReferenceResolution;
        var high = f.Panel("High", new Vector2(400f, 300f), new Vector2(100f, 100f), overlay.Node);
        overlay.SortingOrder = 5;
        f.Interface.Layout();
        Assert.Same(high, f.Interface.Raycast(new Vector2(400f, 300f)));

        // The overlay was created later, yet a lower order puts it behind the first canvas.
        overlay.SortingOrder = -1;
        f.Interface.Layout();
        Assert.Equal([high, low], Names(f.Interface));
        Assert.Same(low, f.Interface.Raycast(new Vector2(400f, 300f)));
    }

    [Fact]
    public void Group_alpha_multiplies_down_the_branch_with_the_graphics_own_alpha_and_tint()
    {
        var f = new InterfaceFixture();
        var panel = f.Panel("Panel", new Vector2(400f, 300f), new Vector2(400f, 400f));
        panel.SceneObject.AddComponent<CanvasGroup>().Alpha = 0.5f;
        var row = f.Panel("Row", new Vector2(200f, 200f), new Vector2(100f, 100f), panel.Node);
        row.SceneObject.AddComponent<CanvasGroup>().Alpha = 0.5f;
        row.Color = new Color(1f, 0f, 0f, 0.8f);
        f.Host.Step();

        Assert.Equal(0.5f, panel.DrawColor.A, 5);
        // The alphas multiply: 0.5 from the panel's group, 0.5 from the row's own group and 0.8
        // from its colour give 0.2. The red is unchanged.
        Assert.Equal(new Color(1f, 0f, 0f, 0.2f), row.DrawColor);
    }

    /// <summary>
    /// Returns the graphics themselves, back to front, copied into a list that Assert.Equal can
    /// compare.
    /// </summary>
    private static List<Graphic> Names(InterfaceSystem ui)
    {
        var list = new List<Graphic>();
        foreach (var g in ui.DrawList)
        {
            list.Add(g);
        }

        return list;
    }
}
