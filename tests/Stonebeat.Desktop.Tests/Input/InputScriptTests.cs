/*
 * Checks the scripted input that plays key presses, clicks and taps at given times, from parsing
 * its lines to what the input state shows. Parse gives a script, or null with an error that names
 * the line; Apply is then called once a frame with the time and feeds the events that are due.
 */
using System.Numerics;
using Stonebeat.Desktop.Input;
using Stonebeat.Engine.Input;

namespace Stonebeat.Desktop.Tests.Input;

public class InputScriptTests
{
    [Theory]
    [InlineData("1.0 Up\nsoon Down", "line 2")]
    [InlineData("# a walk\n\n0.5 Jump", "line 3")]
    [InlineData("-1 Up", "line 1")]
    [InlineData("0.5 click 10", "line 1")]
    [InlineData("0.5 tap x 10", "line 1")]
    [InlineData("0.5 Up Down", "line 1")]
    public void A_line_that_is_no_event_is_refused_by_its_number(string text, string where)
    {
        var script = InputScript.Parse(text.Split('\n'), out var error);

        Assert.Null(script);
        Assert.StartsWith(where + ":", error, StringComparison.Ordinal);
    }

    [Fact]
    public void Events_go_down_one_a_frame_when_due_and_up_on_the_next()
    {
        // Both first events are due at 0.2, but only one goes down a frame: Up at 0.25, then d at
        // 0.3 while Up is released.
        var script = InputScript.Parse(["0.2 Up", "0.2 d", "0.5 Escape"], out _)!;
        var input = new InputState();

        Frame(input, script, 0.1);
        Assert.False(input.GetKey(Key.UpArrow));
        Frame(input, script, 0.25);
        Assert.True(input.GetKeyDown(Key.UpArrow) && !input.GetKey(Key.D));
        Frame(input, script, 0.3);
        Assert.True(input.GetKeyUp(Key.UpArrow) && input.GetKeyDown(Key.D));
        Assert.Equal("d", input.TypedCharacters.ToString());
        Frame(input, script, 0.4);
        Assert.True(input.GetKeyUp(Key.D) && !input.GetKey(Key.Escape));
        Frame(input, script, 0.6);
        Assert.True(input.GetKeyDown(Key.Escape));
        Frame(input, script, 0.7);
        Assert.True(script.IsDone);
    }

    [Fact]
    public void Clicks_and_taps_land_at_their_window_pixels_from_the_top_left()
    {
        var script = InputScript.Parse(["0 click 100 20", "0 tap 30 700"], out _)!;
        var input = new InputState();

        Frame(input, script, 0);
        Assert.True(input.GetMouseButtonDown(0));
        // The script counts y from the top and the input state from the bottom: in a window 720
        // high, 20 becomes 700 and 700 becomes 20.
        Assert.Equal(new Vector2(100, 700), input.MousePosition);
        Frame(input, script, 0.1);
        Assert.True(input.GetMouseButtonUp(0));
        Assert.Equal((TouchPhase.Began, new Vector2(30, 20)), (input.GetTouch(0).Phase, input.GetTouch(0).Position));
        Frame(input, script, 0.2);
        Assert.Equal(TouchPhase.Ended, input.GetTouch(0).Phase);
    }

    private static void Frame(InputState input, InputScript script, double now)
    {
        // BeginFrame comes first, so that the presses and releases read afterwards are those of
        // this frame.
        input.BeginFrame();
        script.Apply(input, now, 720);
    }
}
