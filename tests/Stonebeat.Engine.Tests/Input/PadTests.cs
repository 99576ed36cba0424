/*
 * Checks how gamepad input reaches the game: some buttons count as hits, some hold a keyboard key,
 * and the left stick holds arrow keys once it leans far enough. The tests queue input on a
 * HeadlessHost, call Step to run a frame that takes it in, then read Runtime.Input. Hits and the
 * down and up answers last for one frame, while held state stays until a release.
 */
using System.Numerics;
using Stonebeat.Engine.Headless;
using Stonebeat.Engine.Input;

namespace Stonebeat.Engine.Tests.Input;

public class PadTests
{
    /// <summary>
    /// Face, shoulder and trigger buttons are hits, while the d-pad and Start only hold a key.
    /// South does both, and Select and LeftStickPress do neither.
    /// </summary>
    [Theory]
    [InlineData(PadButton.South, 1, Key.Return)]
    [InlineData(PadButton.East, 1, Key.None)]
    [InlineData(PadButton.West, 1, Key.None)]
    [InlineData(PadButton.North, 1, Key.None)]
    [InlineData(PadButton.LeftShoulder, 1, Key.None)]
    [InlineData(PadButton.RightShoulder, 1, Key.None)]
    [InlineData(PadButton.LeftTrigger, 1, Key.None)]
    [InlineData(PadButton.RightTrigger, 1, Key.None)]
    [InlineData(PadButton.DPadUp, 0, Key.UpArrow)]
    [InlineData(PadButton.DPadDown, 0, Key.DownArrow)]
    [InlineData(PadButton.DPadLeft, 0, Key.LeftArrow)]
    [InlineData(PadButton.DPadRight, 0, Key.RightArrow)]
    [InlineData(PadButton.Start, 0, Key.Escape)]
    [InlineData(PadButton.Select, 0, Key.None)]
    [InlineData(PadButton.LeftStickPress, 0, Key.None)]
    public void A_button_is_a_hit_or_holds_its_key(PadButton button, int hits, Key key)
    {
        var host = new HeadlessHost();
        host.PressPadButton(button);
        host.Step();

        var input = host.Runtime.Input;
        Assert.True(input.GetPadButtonDown(button));
        Assert.Equal(hits, input.PadHitCount);
        Assert.Equal(key != Key.None, input.AnyKeyDown());
        // For Key.None the line above has already shown that no key went down.
        Assert.True(key == Key.None || input.GetKeyDown(key));
        Assert.Equal(0, input.TypedCharacters.Length);
        // A frame without new input shows that the hit and the down state do not carry over.
        host.Step();
        Assert.Equal(0, input.PadHitCount);
        Assert.False(input.GetPadButtonDown(button));
    }

    [Fact]
    public void Two_presses_between_frames_are_two_hits_and_a_held_button_hits_once()
    {
        var host = new HeadlessHost();
        host.PressPadButton(PadButton.South);
        host.PressPadButton(PadButton.RightTrigger);
        host.Step();
        Assert.Equal(2, host.Runtime.Input.PadHitCount);

        host.HoldPadButton(PadButton.East);
        host.Step();
        // East is already down, so holding it again adds no hit, and the hit of the first hold was
        // cleared with its own frame.
        host.HoldPadButton(PadButton.East);
        host.Step();
        Assert.Equal(0, host.Runtime.Input.PadHitCount);
        Assert.True(host.Runtime.Input.GetPadButton(PadButton.East));
    }

    [Fact]
    public void The_d_pad_and_the_keyboard_hold_an_arrow_together_until_both_let_go()
    {
        var host = new HeadlessHost();
        var input = host.Runtime.Input;
        host.HoldKey(Key.UpArrow);
        host.HoldPadButton(PadButton.DPadUp);
        host.Step();
        Assert.True(input.GetKeyDown(Key.UpArrow));

        // Two sources hold the arrow here. Letting go of one must not report the key as up while
        // the other still holds it.
        host.ReleaseKey(Key.UpArrow);
        host.Step();
        Assert.True(input.GetKey(Key.UpArrow));
        Assert.False(input.GetKeyUp(Key.UpArrow));

        host.ReleasePadButton(PadButton.DPadUp);
        host.Step();
        Assert.False(input.GetKey(Key.UpArrow));
        Assert.True(input.GetKeyUp(Key.UpArrow));
    }

    [Theory]
    [InlineData(0.6f, 0f, Key.RightArrow)]
    [InlineData(-0.6f, 0f, Key.LeftArrow)]
    [InlineData(0f, 0.6f, Key.UpArrow)]
    [InlineData(0f, -0.6f, Key.DownArrow)]
    public void Leaning_the_stick_presses_the_arrow_that_way_once(float x, float y, Key key)
    {
        // With a lean of 0.6 the arrow goes down, at 0.6 × 0.7 = 0.42 it is still held, and at 0.6
        // × 0.5 = 0.3 it is let go. The release point therefore lies between 0.3 and 0.42.
        // Positive y means up.
        var host = new HeadlessHost();
        var input = host.Runtime.Input;
        host.MoveLeftStick(new Vector2(x, y));
        host.Step();
        Assert.True(input.GetKeyDown(key));

        // Leaning a little less keeps it held without pressing it again; coming back lets it go.
        host.MoveLeftStick(new Vector2(x, y) * 0.7f);
        host.Step();
        Assert.True(input.GetKey(key));
        Assert.False(input.GetKeyDown(key));
        host.MoveLeftStick(new Vector2(x, y) * 0.5f);
        host.Step();
        Assert.True(input.GetKeyUp(key));
        Assert.False(input.GetKey(key));
    }

    [Fact]
    public void A_stick_swung_across_lets_one_arrow_go_and_presses_the_other()
    {
        var host = new HeadlessHost();
        var input = host.Runtime.Input;
        host.MoveLeftStick(new Vector2(1f, 0f));
        host.Step();
        // The stick jumps from full right to full left with no centred frame between, so one step
        // has to report both the release and the press.
        host.MoveLeftStick(new Vector2(-1f, 0f));
        host.Step();

        Assert.True(input.GetKeyUp(Key.RightArrow));
        Assert.True(input.GetKeyDown(Key.LeftArrow));
        Assert.Equal(0, input.PadHitCount);
    }

    [Fact]
    public void Losing_the_window_lets_go_of_the_pad_and_the_stick()
    {
        var host = new HeadlessHost();
        var input = host.Runtime.Input;
        host.HoldPadButton(PadButton.DPadLeft);
        host.MoveLeftStick(new Vector2(0f, 1f));
        host.Step();
        // ReleaseAll is queued like other input and takes effect in the next step. It has to reset
        // the stick position as well, or the full lean would still hold the up arrow.
        host.Backend.Enqueue(i => i.ReleaseAll());
        host.Step();

        Assert.False(input.GetKey(Key.LeftArrow));
        Assert.False(input.GetKey(Key.UpArrow));
        Assert.False(input.GetPadButton(PadButton.DPadLeft));
        Assert.Equal(Vector2.Zero, input.LeftStick);
    }
}
