using Stonebeat.Engine;
using Stonebeat.Engine.Input;
using Stonebeat.Game.UI;

namespace Stonebeat.Game.Foundation;

/// <summary>How many hits the player gave in this frame: taps, typed characters, arrow keys and gamepad hits.</summary>
public static class InputManager
{
    /// <summary>
    /// The hits of this frame: every typed character, every arrow key that went down, every gamepad
    /// hit and every finger that touched down. None while the pause menu or the settings screen is
    /// open; keys and buttons count none while an interface element holds the keyboard focus.
    /// Mouse buttons never count.
    /// </summary>
    public static int InputLength()
    {
        if (PauseUI.InsOnDestroy is { IsActiveAndEnabled: true } || UIManager.InsOnDestroy is { IsSettingsScreenOpen: true })
        {
            return 0;
        }

        var input = Runtime.Current.Input;
        var n = CharacterCount(input.TypedCharacters) + input.PadHitCount;
        n += Count(input, Key.UpArrow) + Count(input, Key.DownArrow) + Count(input, Key.LeftArrow) + Count(input, Key.RightArrow);
        if (input.Focus is not null)
        {
            return 0;
        }

        for (var i = 0; i < input.TouchCount; i++)
        {
            if (input.GetTouch(i).Phase == TouchPhase.Began)
            {
                n++;
            }
        }

        return n;
    }

    private static int Count(InputState input, Key key) => input.GetKeyDown(key) ? 1 : 0;

    /// <summary>A character outside the basic plane arrives as two halves; it is one character typed.</summary>
    private static int CharacterCount(ReadOnlySpan<char> typed)
    {
        var n = 0;
        foreach (var c in typed)
        {
            if (!char.IsLowSurrogate(c))
            {
                n++;
            }
        }

        return n;
    }
}
