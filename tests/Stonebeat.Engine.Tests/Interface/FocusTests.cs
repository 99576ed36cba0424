/*
 * Checks the focus among buttons: arrow keys move it, Return clicks the focused button, and a
 * mouse click, a tap or hiding the object clears it. The tests set it with Select, run a frame
 * with Step and read Runtime.Input.Focus, which holds the scene object and not the button.
 */
using System.Numerics;
using Stonebeat.Engine.Input;
using Stonebeat.Engine.Interface;

namespace Stonebeat.Engine.Tests.Interface;

public sealed class FocusTests
{
    [Fact]
    public void Arrow_keys_move_the_focus_and_return_presses_the_focused_button()
    {
        var f = new InterfaceFixture();
        var clicks = new List<string>();
        var back = f.Button("Back", new Vector2(640f, 500f), new Vector2(200f, 60f), clicks);
        var retry = f.Button("Retry", new Vector2(640f, 400f), new Vector2(200f, 60f), clicks);
        var home = f.Button("Home", new Vector2(640f, 100f), new Vector2(200f, 60f), clicks);
        f.Button("Aside", new Vector2(1100f, 380f), new Vector2(200f, 60f), clicks);
        f.Host.Step();

        back.Select();
        // Down means a smaller y. Retry lies 100 straight below Back, while Aside is 120 lower but
        // 460 to the side, so Retry wins.
        f.Host.PressKey(Key.DownArrow);
        f.Host.Step();
        Assert.Same(retry.SceneObject, f.Runtime.Input.Focus);
        Assert.Equal(ButtonState.Selected, retry.State);

        retry.NavigateDown = home;
        f.Host.PressKey(Key.DownArrow);
        f.Host.Step();
        Assert.Same(home.SceneObject, f.Runtime.Input.Focus);

        f.Host.PressKey(Key.Return);
        f.Host.Step();
        Assert.Equal(["Home"], clicks);
    }

    [Fact]
    public void A_mouse_click_or_a_tap_leaves_no_focus_behind()
    {
        var f = new InterfaceFixture();
        var clicks = new List<string>();
        var play = f.Button("Play", new Vector2(300f, 300f), new Vector2(100f, 100f), clicks);

        play.Select();
        f.Host.Click(new Vector2(300f, 300f));
        f.Host.Step();
        Assert.Equal(["Play"], clicks);
        Assert.Null(f.Runtime.Input.Focus);

        play.Select();
        // This tap touches no button, and the focus is gone after one step, before the finger
        // lifts.
        f.Host.Tap(new Vector2(1000f, 600f));
        f.Host.Step();
        Assert.Null(f.Runtime.Input.Focus);
    }

    [Fact]
    public void Focus_on_an_object_that_is_hidden_is_dropped()
    {
        var f = new InterfaceFixture();
        var ok = f.Button("Ok", new Vector2(300f, 300f), new Vector2(100f, 100f), []);
        ok.Select();
        // The focus survives an ordinary frame, so its later loss comes from hiding the button.
        f.Host.Step();
        Assert.NotNull(f.Runtime.Input.Focus);

        ok.SceneObject.SetActive(false);
        f.Host.Step();
        Assert.Null(f.Runtime.Input.Focus);
    }
}
