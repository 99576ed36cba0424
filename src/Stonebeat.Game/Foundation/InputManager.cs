using Stonebeat.Engine;
using Stonebeat.Engine.Input;
using Stonebeat.Engine.Interface;
using Stonebeat.Game.UI;

namespace Stonebeat.Game.Foundation;

/// <summary>How many hits the player gave in this frame: taps, typed characters, arrow keys and gamepad hits.</summary>
public static class InputManager
{
    /// <summary>
    /// The hits of this frame: every typed character, every arrow key that went down, every gamepad
    /// hit and every finger that touched down, unless it touched down on an interface button (the
    /// pause button's touch is the button's, not a hit). None while the pause menu or the settings
    /// screen is open; keys and buttons count none while an interface element holds the keyboard
    /// focus. Mouse buttons never count.
    /// </summary>
    public static int InputLength() => InputAges([]);

    /// <summary>
    /// The hits of this frame as <see cref="InputLength"/> counts them, with the age of each (real
    /// seconds between the press and the frame reading it) written into <paramref name="ages"/>,
    /// oldest first, as far as it has room. Returns the count.
    /// </summary>
    public static int InputAges(Span<float> ages)
    {
        if (PauseUI.InsOnDestroy is { IsActiveAndEnabled: true } || UIManager.InsOnDestroy is { IsSettingsScreenOpen: true })
        {
            return 0;
        }

        var input = Runtime.Current.Input;
        if (input.Focus is not null)
        {
            return 0;
        }

        var n = 0;
        var typed = input.TypedCharacters;
        for (var i = 0; i < typed.Length; i++)
        {
            // A character outside the basic plane arrives as two halves; it is one character typed.
            if (!char.IsLowSurrogate(typed[i]))
            {
                Put(ages, ref n, input.TypedCharacterAge(i));
            }
        }

        for (var i = 0; i < input.PadHitCount; i++)
        {
            Put(ages, ref n, input.PadHitAge(i));
        }

        Arrow(input, Key.UpArrow, ages, ref n);
        Arrow(input, Key.DownArrow, ages, ref n);
        Arrow(input, Key.LeftArrow, ages, ref n);
        Arrow(input, Key.RightArrow, ages, ref n);
        var ui = Runtime.Current.Interface();
        for (var i = 0; i < input.TouchCount; i++)
        {
            var touch = input.GetTouch(i);
            if (touch.Phase == TouchPhase.Began && ui.ButtonAt(touch.Position) is null)
            {
                Put(ages, ref n, input.TouchAge(i));
            }
        }

        SortOldestFirst(ages[..Math.Min(n, ages.Length)]);
        return n;
    }

    private static void Arrow(InputState input, Key key, Span<float> ages, ref int n)
    {
        if (input.GetKeyDown(key))
        {
            Put(ages, ref n, input.KeyDownAge(key));
        }
    }

    private static void Put(Span<float> ages, ref int n, float age)
    {
        if (n < ages.Length)
        {
            ages[n] = age;
        }

        n++;
    }

    /// <summary>A handful of values at most: an insertion sort, largest age first.</summary>
    private static void SortOldestFirst(Span<float> ages)
    {
        for (var i = 1; i < ages.Length; i++)
        {
            var age = ages[i];
            var j = i - 1;
            while (j >= 0 && ages[j] < age)
            {
                ages[j + 1] = ages[j];
                j--;
            }

            ages[j + 1] = age;
        }
    }
}
