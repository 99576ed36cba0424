using Stonebeat.Content;
using Stonebeat.Desktop.Interface;
using Stonebeat.Engine.Headless;
using Stonebeat.Engine.Interface;
using Stonebeat.Engine.Resources;

namespace Stonebeat.Desktop.Tests.Interface;

/// <summary>The shipped content on a headless host of the given window and language whose interface lays texts out in the shipped font, in directories of its own.</summary>
internal sealed class RealFontHost : IDisposable
{
    private readonly string root = Directory.CreateTempSubdirectory("stonebeat-fit-").FullName;

    /// <param name="display">The test process's display, which holds the fonts.</param>
    /// <param name="language">The language the platform reports.</param>
    /// <param name="width">The window's width in pixels.</param>
    /// <param name="height">The window's height in pixels.</param>
    /// <param name="more">More content to register after the shipped content.</param>
    public RealFontHost(VirtualDisplay display, string language, int width, int height, Action<ResourceRegistry>? more = null)
    {
        Host = new HeadlessHost(
            r =>
            {
                GameContent.Register(r);
                more?.Invoke(r);
            },
            Path.Combine(root, "data"),
            Path.Combine(root, "app"),
            language);
        Host.Backend.ScreenWidth = width;
        Host.Backend.ScreenHeight = height;
        Host.Runtime.Interface().TextMeasurer = new FontTextMeasurer(display.Fonts);
    }

    /// <summary>A square, a wide and an ultra-wide window in both languages.</summary>
    public static TheoryData<string, int, int> Windows => new()
    {
        { "ko", 1440, 1080 },
        { "en", 1440, 1080 },
        { "ko", 1920, 1080 },
        { "en", 1920, 1080 },
        { "ko", 2520, 1080 },
        { "en", 2520, 1080 },
    };

    public HeadlessHost Host { get; }

    /// <summary>Every text drawn now fits its box and keeps at least 70 % of its size.</summary>
    public void AssertTextsFit()
    {
        foreach (var graphic in Host.Runtime.Interface().DrawList)
        {
            if (graphic is Engine.Interface.Text text)
            {
                Assert.False(text.DrawLayout.Overflows, $"\"{text.Value}\" overflows {text.Name}");
                Assert.True(text.DrawLayout.FontSize >= text.MaxFontSize * 0.7f, $"\"{text.Value}\" shrinks to {text.DrawLayout.FontSize} of {text.MaxFontSize} in {text.Name}");
            }
        }
    }

    public void Dispose()
    {
        Host.Runtime.Shutdown();
        Directory.Delete(root, recursive: true);
    }
}
