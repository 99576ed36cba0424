/*
 * Translates keyboard codes between Raylib and the engine through two lookup tables filled once,
 * when the class is first used. The first table is written out by hand, and the second is derived
 * by inverting it, so a new key is added only in the first.
 */
using Raylib_cs;
using Stonebeat.Engine.Input;

namespace Stonebeat.Desktop.Input;

/// <summary>Raylib's key codes to the game's keys and back.</summary>
internal static class KeyMapping
{
    private static readonly Key[] ToGame = BuildToGame();
    /// <summary>
    /// Must stay below ToGame: static fields initialize in textual order, and BuildToRaylib reads
    /// that table.
    /// </summary>
    private static readonly KeyboardKey[] ToRaylib = BuildToRaylib();

    /// <summary>
    /// The cast to uint turns a negative code into a huge number, so one comparison rejects codes
    /// off either end.
    /// </summary>
    public static Key FromRaylib(int code) => (uint)code < (uint)ToGame.Length ? ToGame[code] : Key.None;

    /// <summary>The Raylib key that holds <paramref name="key"/> down (the main one where two map to it).</summary>
    public static KeyboardKey ToRaylibKey(Key key) => ToRaylib[(int)key];

    /// <summary>A second Raylib key for the same game key (the keypad's Enter), or Null.</summary>
    public static KeyboardKey AlternativeRaylibKey(Key key) => key == Key.Return ? KeyboardKey.KpEnter : KeyboardKey.Null;

    private static Key[] BuildToGame()
    {
        // Indexed by Raylib code, so a code without an entry below keeps the enum's zero value.
        var map = new Key[(int)KeyboardKey.KeyboardMenu + 1];
        // Relies on the letters being consecutive in both enums: i = 2 pairs C with C.
        for (var i = 0; i < 26; i++)
        {
            map[(int)KeyboardKey.A + i] = Key.A + i;
        }

        for (var i = 0; i < 10; i++)
        {
            map[(int)KeyboardKey.Zero + i] = Key.Digit0 + i;
        }

        for (var i = 0; i < 12; i++)
        {
            map[(int)KeyboardKey.F1 + i] = Key.F1 + i;
        }

        map[(int)KeyboardKey.Space] = Key.Space;
        map[(int)KeyboardKey.Enter] = Key.Return;
        map[(int)KeyboardKey.KpEnter] = Key.Return;
        map[(int)KeyboardKey.Escape] = Key.Escape;
        map[(int)KeyboardKey.Backspace] = Key.Backspace;
        map[(int)KeyboardKey.Tab] = Key.Tab;
        map[(int)KeyboardKey.Up] = Key.UpArrow;
        map[(int)KeyboardKey.Down] = Key.DownArrow;
        map[(int)KeyboardKey.Left] = Key.LeftArrow;
        map[(int)KeyboardKey.Right] = Key.RightArrow;
        map[(int)KeyboardKey.LeftShift] = Key.LeftShift;
        map[(int)KeyboardKey.RightShift] = Key.RightShift;
        map[(int)KeyboardKey.LeftControl] = Key.LeftControl;
        map[(int)KeyboardKey.RightControl] = Key.RightControl;
        map[(int)KeyboardKey.LeftAlt] = Key.LeftAlt;
        map[(int)KeyboardKey.RightAlt] = Key.RightAlt;
        return map;
    }

    private static KeyboardKey[] BuildToRaylib()
    {
        // Indexed by Key value but sized by the number of values, so Key must run from 0 without
        // gaps.
        var map = new KeyboardKey[Enum.GetValues<Key>().Length];
        // Going downward, the lowest code is written last and wins if several share a key. The
        // keypad's Enter is skipped, which leaves Return on the main one.
        for (var code = ToGame.Length - 1; code >= 0; code--)
        {
            var key = ToGame[code];
            if (key != Key.None && code != (int)KeyboardKey.KpEnter)
            {
                map[(int)key] = (KeyboardKey)code;
            }
        }

        return map;
    }
}
