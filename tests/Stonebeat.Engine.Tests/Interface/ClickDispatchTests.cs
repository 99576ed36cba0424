/*
 * Checks how pointer input turns into button clicks and how ClickList runs its handlers.
 * InterfaceFixture provides the host, the canvas and buttons that add their name to a log when
 * clicked; the tests queue input, call Step and compare the log. A click needs a press and a
 * release over the same button, and it goes to the topmost graphic there or to the button above
 * that graphic in the hierarchy.
 */
using System.Numerics;
using Stonebeat.Engine.Input;
using Stonebeat.Engine.Interface;

namespace Stonebeat.Engine.Tests.Interface;

public sealed class ClickDispatchTests
{
    [Fact]
    public void A_click_reaches_the_button_under_the_pointer_once()
    {
        var f = new InterfaceFixture();
        var clicks = new List<string>();
        f.Button("Play", new Vector2(300f, 300f), new Vector2(200f, 80f), clicks);
        f.Button("Quit", new Vector2(600f, 300f), new Vector2(200f, 80f), clicks);

        // Positions are centres: Quit spans x 500 to 700 and Play 200 to 400, so 610 hits Quit and
        // 900 hits neither. The second step shows that the click does not repeat.
        f.Host.Click(new Vector2(610f, 320f));
        f.Host.Step();
        f.Host.Step();
        f.Host.Click(new Vector2(900f, 320f));
        f.Host.Step();

        Assert.Equal(["Quit"], clicks);
    }

    [Fact]
    public void Clicks_on_a_child_graphic_go_to_the_button_above()
    {
        var f = new InterfaceFixture();
        var clicks = new List<string>();
        var button = f.Button("Settings", new Vector2(300f, 300f), new Vector2(200f, 80f), clicks);
        // A child's position counts from its parent's lower left corner: (200, 260) plus (20, 40)
        // puts the icon's centre at (220, 300), exactly where the click lands.
        f.Panel("Icon", new Vector2(20f, 40f), new Vector2(30f, 30f), button.Node);

        f.Host.Click(new Vector2(220f, 300f));
        f.Host.Step();

        Assert.Equal(["Settings"], clicks);
    }

    [Theory]
    [InlineData("covered")]
    [InlineData("not interactable")]
    [InlineData("group not interactable")]
    [InlineData("inactive")]
    public void A_blocked_button_is_not_clicked(string how)
    {
        var f = new InterfaceFixture();
        var clicks = new List<string>();
        var button = f.Button("Retry", new Vector2(300f, 300f), new Vector2(200f, 80f), clicks);
        var under = f.Button("Under", new Vector2(300f, 300f), new Vector2(400f, 400f), clicks);
        // Under lies behind Retry at the same point, so it would reveal a blocked button that let
        // the click fall through.
        under.Node.SetAsFirstSibling();
        switch (how)
        {
            case "covered":
                // Added last, this panel is drawn over both buttons. No button stands above it in
                // the hierarchy, so the click ends there.
                f.Panel("Fade", new Vector2(640f, 360f), new Vector2(1280f, 720f));
                break;
            case "not interactable":
                button.Interactable = false;
                break;
            case "group not interactable":
                // The group sits on the canvas, so it switches off both buttons.
                f.Canvas.SceneObject.AddComponent<CanvasGroup>().Interactable = false;
                break;
            default:
                button.SceneObject.SetActive(false);
                break;
        }

        f.Host.Click(new Vector2(300f, 300f));
        f.Host.Step();

        // A button that is not interactable still stops the pointer; only an inactive one gives
        // way to Under.
        Assert.Equal(how == "inactive" ? ["Under"] : [], clicks);
    }

    [Fact]
    public void A_tap_clicks_when_the_finger_lifts_over_the_same_button()
    {
        var f = new InterfaceFixture();
        var clicks = new List<string>();
        f.Button("F", new Vector2(300f, 300f), new Vector2(100f, 100f), clicks);
        f.Button("B", new Vector2(500f, 300f), new Vector2(100f, 100f), clicks);

        // A tap takes two frames: the finger goes down in the first step and lifts in the second,
        // which is when the click comes.
        f.Host.Tap(new Vector2(300f, 300f));
        f.Host.Step();
        Assert.Empty(clicks);
        f.Host.Step();
        Assert.Equal(["F"], clicks);

        // Down on one button, up on another: no click.
        f.Host.Backend.Enqueue(i => i.AddTouch(new Touch(1, new Vector2(300f, 300f), TouchPhase.Began)));
        f.Host.Step();
        f.Host.Backend.Enqueue(i => i.AddTouch(new Touch(1, new Vector2(500f, 300f), TouchPhase.Ended)));
        f.Host.Step();
        Assert.Equal(["F"], clicks);
    }

    [Fact]
    public void A_mouse_press_that_ends_elsewhere_does_not_click()
    {
        var f = new InterfaceFixture();
        var clicks = new List<string>();
        var button = f.Button("Home", new Vector2(300f, 300f), new Vector2(100f, 100f), clicks);

        f.Host.Backend.Enqueue(i =>
        {
            i.SetMousePosition(new Vector2(300f, 300f));
            i.PressMouseButton(0);
        });
        f.Host.Step();
        Assert.Equal(ButtonState.Pressed, button.State);
        f.Host.Backend.Enqueue(i =>
        {
            // The pointer moves before the release, so the button comes up over empty space.
            i.SetMousePosition(new Vector2(900f, 300f));
            i.ReleaseMouseButton(0);
        });
        f.Host.Step();

        Assert.Empty(clicks);
        Assert.Equal(ButtonState.Normal, button.State);
    }

    [Fact]
    public void A_click_handler_runs_before_update_in_the_same_frame()
    {
        var f = new InterfaceFixture();
        var order = new List<string>();
        var button = f.Button("Pause", new Vector2(300f, 300f), new Vector2(100f, 100f), order);
        button.SceneObject.AddComponent<UpdateRecorder>().Log = order;

        f.Host.Click(new Vector2(300f, 300f));
        f.Host.Step();

        Assert.Equal(["Pause", "update"], order);
    }

    [Fact]
    public void Handlers_removed_or_cleared_during_a_click_count_from_the_next_click()
    {
        var list = new ClickList();
        var log = new List<string>();
        void Echo() => log.Add("echo");
        list.Add(() =>
        {
            log.Add("first");
            // Removing during a run does not disturb it: the first Invoke still logs "first",
            // "echo", "echo". One Echo is gone afterwards, because Remove takes out a single
            // entry, and the count drops from 3 to 2.
            list.Remove(Echo);
        });
        list.Add(Echo);
        list.Add(Echo);
        Assert.Equal(3, list.Count);

        list.Invoke();
        Assert.Equal(["first", "echo", "echo"], log);
        Assert.Equal(2, list.Count);

        log.Clear();
        list.Invoke();
        Assert.Equal(["first", "echo"], log);
        // The second Invoke removed the last Echo while running, so nothing is left to find.
        Assert.False(list.Remove(Echo));

        list.Clear();
        list.Invoke();
        Assert.Equal(0, list.Count);
        Assert.Equal(["first", "echo"], log);

        list.Add(Echo);
        Assert.True(list.Remove(Echo));
        Assert.Equal(0, list.Count);
    }

    [Fact]
    public void A_fault_in_a_handler_goes_to_the_fault_handler()
    {
        var f = new InterfaceFixture();
        var faults = new List<Exception>();
        // Collecting faults in the list lets Step finish, so the exception can be counted.
        f.Runtime.FaultHandler = faults.Add;
        var button = f.Button("Broken", new Vector2(300f, 300f), new Vector2(100f, 100f), []);
        button.OnClick.Add(() => throw new InvalidOperationException("boom"));

        f.Host.Click(new Vector2(300f, 300f));
        f.Host.Step();

        Assert.Single(faults);
    }

    private sealed class UpdateRecorder : Component
    {
        public List<string> Log { get; set; } = [];

        protected internal override void Update()
        {
            // An empty log stays empty, so an Update that ran before the click handler would leave
            // only "Pause" and fail the test. The second condition prevents repeats in later
            // frames.
            if (Log.Count > 0 && Log[^1] != "update")
            {
                Log.Add("update");
            }
        }
    }
}
