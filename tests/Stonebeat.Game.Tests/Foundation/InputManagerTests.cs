/*
 * Checks which inputs count as hits in a frame, how old each hit is, and when the interface takes
 * input away from play. A test starts a shell in play, queues input on its headless host, then
 * steps one frame. A small component reads InputManager from its Update inside that frame, and the
 * test compares what the component stored. Input therefore has to be queued, and the component
 * created, before the step.
 */
using System.Numerics;
using Stonebeat.Engine.Headless;
using Stonebeat.Engine.Input;
using Stonebeat.Game.Foundation;
using Stonebeat.Game.Tests.UI;
using Stonebeat.Game.UI;

namespace Stonebeat.Game.Tests.Foundation;

public class InputManagerTests
{
    private static readonly Vector2 Somewhere = new(300f, 200f);

    /// <summary>
    /// Input scripts shared by the theories. Attribute arguments must be constants, so InlineData
    /// passes a name and the test looks up the action here; a name missing from the table fails
    /// with a KeyNotFoundException.
    /// </summary>
    private static readonly Dictionary<string, Action<HeadlessHost>> Scripts = new()
    {
        ["nothing"] = _ => { },
        ["letter a"] = h => h.PressKey(Key.A),
        ["a and the left arrow"] = h =>
        {
            h.PressKey(Key.A);
            h.PressKey(Key.LeftArrow);
        },
        ["all four arrows"] = h =>
        {
            foreach (var key in new[] { Key.UpArrow, Key.DownArrow, Key.LeftArrow, Key.RightArrow })
            {
                h.PressKey(key);
            }
        },
        ["space and return"] = h =>
        {
            h.PressKey(Key.Space);
            h.PressKey(Key.Return);
        },
        ["typed text of three characters"] = h => h.Type("abc"),
        ["one character outside the basic plane"] = h => h.Type("\U0001F600"),
        ["escape, shift and F1"] = h =>
        {
            h.PressKey(Key.Escape);
            h.PressKey(Key.LeftShift);
            h.PressKey(Key.F1);
        },
        ["a mouse click"] = h => h.Click(Somewhere),
        ["two fingers touching down"] = h =>
        {
            h.Tap(Somewhere, 0);
            h.Tap(Somewhere + Vector2.One, 1);
        },
        ["gamepad lower face button"] = h => h.PressPadButton(PadButton.South),
        ["gamepad west button and right trigger"] = h =>
        {
            h.PressPadButton(PadButton.West);
            h.PressPadButton(PadButton.RightTrigger);
        },
        ["gamepad shoulders"] = h =>
        {
            h.PressPadButton(PadButton.LeftShoulder);
            h.PressPadButton(PadButton.RightShoulder);
        },
        ["gamepad d-pad left"] = h => h.PressPadButton(PadButton.DPadLeft),
        ["gamepad stick pushed up"] = h => h.MoveLeftStick(new Vector2(0f, 0.9f)),
        ["gamepad start and select"] = h =>
        {
            h.PressPadButton(PadButton.Start);
            h.PressPadButton(PadButton.Select);
        },
    };

    /// <summary>
    /// Hits add up within a frame, so four arrows give 4. The character outside the basic plane is
    /// two UTF-16 units in the string but counts 1. Escape, Shift, F1, a mouse click and the pad's
    /// Start and Select give 0.
    /// </summary>
    [Theory]
    [InlineData("nothing", 0)]
    [InlineData("letter a", 1)]
    [InlineData("a and the left arrow", 2)]
    [InlineData("all four arrows", 4)]
    [InlineData("space and return", 2)]
    [InlineData("typed text of three characters", 3)]
    [InlineData("one character outside the basic plane", 1)]
    [InlineData("escape, shift and F1", 0)]
    [InlineData("a mouse click", 0)]
    [InlineData("two fingers touching down", 2)]
    [InlineData("gamepad lower face button", 1)]
    [InlineData("gamepad west button and right trigger", 2)]
    [InlineData("gamepad shoulders", 2)]
    [InlineData("gamepad d-pad left", 1)]
    [InlineData("gamepad stick pushed up", 1)]
    [InlineData("gamepad start and select", 0)]
    public void A_frame_counts_its_hits(string input, int hits)
    {
        using var shell = new ShellHost().InPlay();
        Scripts[input](shell.Host);

        Assert.Equal(hits, CountNextFrame(shell));
    }

    /// <summary>
    /// Gives 1 when the finger lands, 0 while it stays down and 0 in the frame it lifts, so a long
    /// press is one hit.
    /// </summary>
    [Fact]
    public void A_finger_held_down_counts_only_in_its_first_frame()
    {
        using var shell = new ShellHost().InPlay();
        shell.Host.TouchDown(Somewhere);
        Assert.Equal(1, CountNextFrame(shell));
        Assert.Equal(0, CountNextFrame(shell));
        shell.Host.TouchUp();
        Assert.Equal(0, CountNextFrame(shell));
    }

    /// <summary>
    /// The same scripts give 1 or 2 hits during play, so the 0 here comes from the open menu.
    /// </summary>
    [Theory]
    [InlineData("letter a")]
    [InlineData("a and the left arrow")]
    [InlineData("two fingers touching down")]
    [InlineData("gamepad west button and right trigger")]
    [InlineData("gamepad stick pushed up")]
    public void Nothing_counts_while_the_pause_menu_is_open(string input)
    {
        using var shell = new ShellHost().InPlay();
        shell.UI.PauseButtonClick();
        Scripts[input](shell.Host);

        Assert.Equal(0, CountNextFrame(shell));
    }

    [Theory]
    [InlineData("letter a")]
    [InlineData("two fingers touching down")]
    [InlineData("gamepad lower face button")]
    public void Nothing_counts_while_the_settings_screen_is_open(string input)
    {
        using var shell = new ShellHost(withSettings: true).InPlay();
        shell.UI.SettingsScreen!.SettingUIOn();
        Scripts[input](shell.Host);

        Assert.Equal(0, CountNextFrame(shell));
    }

    [Theory]
    [InlineData("a and the left arrow")]
    [InlineData("space and return")]
    [InlineData("gamepad west button and right trigger")]
    public void Nothing_counts_while_an_interface_element_holds_the_focus(string input)
    {
        using var shell = new ShellHost().InPlay();
        // Queued ahead of the script's input, so that the pause button holds the focus when the
        // frame's hits are counted.
        shell.Host.Backend.Enqueue(i => i.Focus = shell.UI.pauseButton!.SceneObject);
        Scripts[input](shell.Host);

        Assert.Equal(0, CountNextFrame(shell));
    }

    /// <summary>
    /// The finger on the button gives 0 hits by itself. A second finger elsewhere, with id 1, still
    /// gives 1, so touches are judged one by one and the button does not block the whole frame.
    /// </summary>
    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 1)]
    public void A_finger_that_lands_on_the_pause_button_is_the_buttons_and_no_hit(bool secondFingerElsewhere, int hits)
    {
        using var shell = new ShellHost().InPlay();
        shell.Host.Tap(shell.UI.pauseButton!.ScreenRect.Center);
        if (secondFingerElsewhere)
        {
            shell.Host.Tap(Somewhere, 1);
        }

        Assert.Equal(hits, CountNextFrame(shell));
        // One more frame is stepped before checking that the tap also did the button's work and
        // opened the menu.
        shell.Host.Step();
        Assert.True(shell.Pause.IsActiveAndEnabled);
    }

    [Fact]
    public void Closing_the_pause_menu_lets_the_next_tap_count_again()
    {
        using var shell = new ShellHost().InPlay();
        shell.UI.PauseButtonClick();
        shell.Pause.BackButtonClick();
        // No frame is stepped between closing the menu and this tap, so counting has to resume in
        // the very next frame.
        shell.Host.Tap(Somewhere);

        Assert.Equal(1, CountNextFrame(shell));
        Assert.False(PauseUI.InsOnDestroy!.IsActiveAndEnabled);
    }

    /// <summary>
    /// The ages are queued out of order and across keys, touch, pad and text, so a sorted result
    /// shows that hits are merged by age and not listed by device.
    /// </summary>
    [Fact]
    public void Each_hit_comes_with_its_age_oldest_first_whatever_kind_it_is()
    {
        using var shell = new ShellHost().InPlay();
        shell.Host.PressKey(Key.A, secondsAgo: 0.002f);
        shell.Host.Tap(Somewhere, secondsAgo: 0.009f);
        shell.Host.PressPadButton(PadButton.West, secondsAgo: 0.004f);
        shell.Host.PressKey(Key.RightArrow, secondsAgo: 0.007f);
        shell.Host.Type("b", secondsAgo: 0.001f);
        var counter = shell.Runtime.CreateObject("Counter").AddComponent<AgeReader>();

        shell.Host.Step();

        Assert.Equal(5, counter.count);
        Assert.Equal([0.009f, 0.007f, 0.004f, 0.002f, 0.001f], counter.ages);
    }

    /// <summary>
    /// InputAges returns the full number of hits even when the buffer is smaller: four typed
    /// letters with room for two give a count of 4 and two ages. A caller has to limit its reads to
    /// the buffer's length.
    /// </summary>
    [Fact]
    public void Hits_beyond_the_room_given_are_counted_without_their_ages()
    {
        using var shell = new ShellHost().InPlay();
        shell.Host.Type("abcd", secondsAgo: 0.003f);
        var counter = shell.Runtime.CreateObject("Counter").AddComponent<AgeReader>();
        counter.room = 2;

        shell.Host.Step();

        Assert.Equal(4, counter.count);
        Assert.Equal([0.003f, 0.003f], counter.ages);
    }

    /// <summary>Steps one frame and reads the count inside it, as a component's Update would.</summary>
    private static int CountNextFrame(ShellHost shell)
    {
        // Later calls in the same test reuse the counter. It exists before the step, so its Update
        // runs in the frame being counted.
        var counter = shell.Runtime.FindFirst<HitCounter>() ?? shell.Runtime.CreateObject("Counter").AddComponent<HitCounter>();
        shell.Host.Step();
        return counter.last;
    }

    private sealed class HitCounter : Engine.Component
    {
        public int last;

        protected internal override void Update() => last = InputManager.InputLength();
    }

    private sealed class AgeReader : Engine.Component
    {
        public int room = 8;
        public int count;
        public float[] ages = [];

        protected internal override void Update()
        {
            var buffer = new float[room];
            count = InputManager.InputAges(buffer);
            // The count can exceed the buffer, so the slice is capped: count 4 with room 2 keeps
            // two ages, where buffer[..4] would throw.
            ages = buffer[..Math.Min(count, room)];
        }
    }
}
