/*
 * Checks the translation between raylib's keyboard codes and the game's keys in both directions.
 * FromRaylib turns a code into a game key, ToRaylibKey gives the main code of a game key, and
 * AlternativeRaylibKey gives a second one where there is any. The last test ties the first two
 * together over the whole Key enum.
 */
using Raylib_cs;
using Stonebeat.Desktop.Input;
using Stonebeat.Engine.Input;

namespace Stonebeat.Desktop.Tests.Input;

public sealed class KeyMappingTests
{
    /// <summary>
    /// Codes the game has no key for read as None, and so must numbers that are no raylib key at
    /// all: -1, 58 (just after Nine), the one past KeyboardMenu and 100,000. None of them may
    /// throw.
    /// </summary>
    [Theory]
    [InlineData(KeyboardKey.A, Key.A)]
    [InlineData(KeyboardKey.M, Key.M)]
    [InlineData(KeyboardKey.Z, Key.Z)]
    [InlineData(KeyboardKey.Zero, Key.Digit0)]
    [InlineData(KeyboardKey.Nine, Key.Digit9)]
    [InlineData(KeyboardKey.F1, Key.F1)]
    [InlineData(KeyboardKey.F12, Key.F12)]
    [InlineData(KeyboardKey.Space, Key.Space)]
    [InlineData(KeyboardKey.Enter, Key.Return)]
    [InlineData(KeyboardKey.KpEnter, Key.Return)]
    [InlineData(KeyboardKey.Escape, Key.Escape)]
    [InlineData(KeyboardKey.Backspace, Key.Backspace)]
    [InlineData(KeyboardKey.Tab, Key.Tab)]
    [InlineData(KeyboardKey.Up, Key.UpArrow)]
    [InlineData(KeyboardKey.Down, Key.DownArrow)]
    [InlineData(KeyboardKey.Left, Key.LeftArrow)]
    [InlineData(KeyboardKey.Right, Key.RightArrow)]
    [InlineData(KeyboardKey.LeftShift, Key.LeftShift)]
    [InlineData(KeyboardKey.RightShift, Key.RightShift)]
    [InlineData(KeyboardKey.LeftControl, Key.LeftControl)]
    [InlineData(KeyboardKey.RightControl, Key.RightControl)]
    [InlineData(KeyboardKey.LeftAlt, Key.LeftAlt)]
    [InlineData(KeyboardKey.RightAlt, Key.RightAlt)]
    [InlineData(KeyboardKey.Insert, Key.None)]
    [InlineData(KeyboardKey.LeftBracket, Key.None)]
    [InlineData((KeyboardKey)58, Key.None)]
    [InlineData(KeyboardKey.Apostrophe, Key.None)]
    [InlineData(KeyboardKey.Kp5, Key.None)]
    [InlineData(KeyboardKey.KeyboardMenu, Key.None)]
    [InlineData(KeyboardKey.Null, Key.None)]
    [InlineData((KeyboardKey)(-1), Key.None)]
    [InlineData((KeyboardKey)((int)KeyboardKey.KeyboardMenu + 1), Key.None)]
    [InlineData((KeyboardKey)100_000, Key.None)]
    public void A_raylib_key_code_reads_as_the_game_key_it_stands_for(KeyboardKey code, Key expected) =>
        Assert.Equal(expected, KeyMapping.FromRaylib((int)code));

    /// <summary>
    /// Null as the alternative means there is no second key; Return is the one here that has it,
    /// since both Enter keys read as Return.
    /// </summary>
    [Theory]
    [InlineData(Key.A, KeyboardKey.A, KeyboardKey.Null)]
    [InlineData(Key.Digit5, KeyboardKey.Five, KeyboardKey.Null)]
    [InlineData(Key.F11, KeyboardKey.F11, KeyboardKey.Null)]
    [InlineData(Key.Return, KeyboardKey.Enter, KeyboardKey.KpEnter)]
    [InlineData(Key.Escape, KeyboardKey.Escape, KeyboardKey.Null)]
    [InlineData(Key.RightAlt, KeyboardKey.RightAlt, KeyboardKey.Null)]
    public void A_game_key_is_held_by_its_main_raylib_key_and_the_keypad_enter_holds_return_too(Key key, KeyboardKey main, KeyboardKey alternative)
    {
        Assert.Equal(main, KeyMapping.ToRaylibKey(key));
        Assert.Equal(alternative, KeyMapping.AlternativeRaylibKey(key));
    }

    [Fact]
    public void Every_game_key_has_a_raylib_key_that_reads_back_as_it()
    {
        // None is left out because it stands for no key. Two game keys given the same raylib key
        // would fail here, as that code can read back as only one of them.
        foreach (var key in Enum.GetValues<Key>().Where(k => k != Key.None))
        {
            Assert.Equal(key, KeyMapping.FromRaylib((int)KeyMapping.ToRaylibKey(key)));
        }
    }
}
