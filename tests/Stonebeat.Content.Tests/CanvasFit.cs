using Stonebeat.Engine;
using Stonebeat.Engine.Interface;
using Stonebeat.Engine.Rendering;

namespace Stonebeat.Content.Tests;

/// <summary>What every canvas test checks: the windows it lays out on, and that everything drawn stays in the window with every text in its box at a readable size.</summary>
internal static class CanvasFit
{
    /// <summary>A text may shrink to fit, but not below this share of its size.</summary>
    public const float ReadableShare = 0.7f;

    /// <summary>A square, a small square, a wide, a small wide and two ultra-wide windows, in both languages.</summary>
    public static TheoryData<string, int, int> Windows => new()
    {
        { "ko", 1440, 1080 },
        { "en", 1440, 1080 },
        { "ko", 1024, 768 },
        { "ko", 1920, 1080 },
        { "en", 1920, 1080 },
        { "en", 1280, 720 },
        { "ko", 2520, 1080 },
        { "en", 2560, 1080 },
    };

    /// <summary>
    /// Checks the last layout: every graphic drawn lies in the window, no text overflows its box or
    /// shrinks below <see cref="ReadableShare"/>, and every text shows something (with
    /// <paramref name="keyedTextsOnly"/>, every text whose key is not "CO_None"). Returns what was drawn.
    /// </summary>
    /// <param name="runtime">The runtime whose interface was laid out.</param>
    /// <param name="width">The window's width.</param>
    /// <param name="height">The window's height.</param>
    /// <param name="context">What the failure messages name (language, state).</param>
    /// <param name="keyedTextsOnly">Whether only localized texts must show something.</param>
    public static List<Graphic> AssertFits(Runtime runtime, int width, int height, string context, bool keyedTextsOnly = false)
    {
        var screen = new Rect(-1f, -1f, width + 2f, height + 2f);
        var drawn = new List<Graphic>();
        foreach (var graphic in runtime.Interface().DrawList)
        {
            drawn.Add(graphic);
            var box = graphic.RectNode.ScreenRect;
            Assert.True(screen.Contains(box.Min) && screen.Contains(box.Max), $"{graphic.Name} at {box} leaves the {width} × {height} window ({context})");
            if (graphic is not Text text)
            {
                continue;
            }

            var mustShow = !keyedTextsOnly || text.GetComponent<Game.UI.TextChanger>() is { key: { } key } && key != "CO_None";
            Assert.False(mustShow && string.IsNullOrWhiteSpace(text.Value), $"{text.Name} shows nothing ({context})");
            Assert.False(text.DrawLayout.Overflows, $"\"{text.Value}\" overflows {text.Name} ({context})");
            Assert.True(text.DrawLayout.FontSize >= text.MaxFontSize * ReadableShare, $"\"{text.Value}\" shrinks to {text.DrawLayout.FontSize} of {text.MaxFontSize} in {text.Name} ({context})");
        }

        return drawn;
    }
}
