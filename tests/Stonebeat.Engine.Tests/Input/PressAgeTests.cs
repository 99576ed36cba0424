/*
 * Checks the ages kept with key, character, pad and touch presses. EventAge works as a current
 * value: a press takes over whatever is set when it is fed, so the age must be set first, and
 * BeginFrame puts it back to zero. The first test goes through a host, the others drive InputState
 * directly.
 */
using System.Numerics;
using Stonebeat.Engine.Headless;
using Stonebeat.Engine.Input;

namespace Stonebeat.Engine.Tests.Input;

/// <summary>Every press carries how long before the frame read it it was made.</summary>
public class PressAgeTests
{
    [Fact]
    public void Each_kind_of_press_keeps_the_age_set_before_it_was_fed()
    {
        var host = new HeadlessHost();
        host.PressKey(Key.A, secondsAgo: 0.004f);
        host.Type("bc", secondsAgo: 0.002f);
        host.PressPadButton(PadButton.West, secondsAgo: 0.006f);
        host.PressKey(Key.LeftArrow, secondsAgo: 0.003f);
        host.Tap(new Vector2(10f, 10f), secondsAgo: 0.001f);
        host.Step();

        var input = host.Runtime.Input;
        // Pressing the A key also types 'a', so there are three characters and the first has the
        // key's age of 0.004.
        Assert.Equal(['a', 'b', 'c'], input.TypedCharacters.ToArray());
        Assert.Equal([0.004f, 0.002f, 0.002f], Enumerable.Range(0, 3).Select(input.TypedCharacterAge));
        Assert.Equal(0.004f, input.KeyDownAge(Key.A));
        Assert.Equal(0.003f, input.KeyDownAge(Key.LeftArrow));
        Assert.Equal(0.006f, input.PadHitAge(0));
        Assert.Equal(0.001f, input.TouchAge(0));
        // The last press was fed with 0.001, but that age does not linger after the step.
        Assert.Equal(0f, input.EventAge);
    }

    [Fact]
    public void A_key_pressed_twice_in_one_frame_keeps_the_age_of_its_first_press_and_a_key_not_pressed_has_none()
    {
        var input = new InputState();
        input.EventAge = 0.009f;
        input.PressKey(Key.Space);
        input.ReleaseKey(Key.Space);
        // The release makes this a genuine second press, yet the key keeps 0.009, the age of the
        // press that came first.
        input.EventAge = 0.002f;
        input.PressKey(Key.Space);

        Assert.Equal(0.009f, input.KeyDownAge(Key.Space));
        Assert.Equal(0f, input.KeyDownAge(Key.Return));
    }

    [Fact]
    public void A_new_frame_starts_with_no_age_and_an_age_is_never_negative()
    {
        var input = new InputState { EventAge = 0.5f };
        input.BeginFrame();
        Assert.Equal(0f, input.EventAge);

        // An age of -1 comes out as 0, so no press can appear to lie after its frame.
        input.EventAge = -1f;
        input.TypeCharacter('x');
        Assert.Equal(0f, input.TypedCharacterAge(0));
    }

    [Fact]
    public void Asking_past_the_frame_s_presses_is_refused()
    {
        var input = new InputState();
        input.TypeCharacter('x');

        // One character was typed, so only index 0 is valid; without pad hits or touches even 0 is
        // out of range.
        Assert.Throws<ArgumentOutOfRangeException>(() => input.TypedCharacterAge(1));
        Assert.Throws<ArgumentOutOfRangeException>(() => input.PadHitAge(0));
        Assert.Throws<ArgumentOutOfRangeException>(() => input.TouchAge(0));
    }
}
