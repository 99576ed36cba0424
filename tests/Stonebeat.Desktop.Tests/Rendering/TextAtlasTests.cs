using Stonebeat.Desktop.Rendering;

namespace Stonebeat.Desktop.Tests.Rendering;

/// <summary>Where the text atlas puts pictures: side by side in rows, a new row when one is full, a new page when a page is (if a new one is allowed), none past the last page.</summary>
[Collection(nameof(VirtualDisplayCollection))]
public sealed class TextAtlasTests(VirtualDisplay display)
{
    /// <summary>Each case places pictures of the given sizes ("WxH") in turn; the last one lands at "page:x,y", or "none".</summary>
    [DisplayTheory]
    [InlineData("100x50", "0:0,0")]
    [InlineData("100x50 100x50", "0:102,0")]
    [InlineData("1000x50 1000x30 1000x40", "0:0,52")]
    [InlineData("1000x50 1000x30 40x10", "0:2004,0")]
    [InlineData("2046x2046", "0:0,0")]
    [InlineData("2047x10", "none")]
    [InlineData("10x2047", "none")]
    [InlineData("2046x1500 2046x600", "1:0,0")]
    [InlineData("2046x1500 2046x600 2046x400", "0:0,1502")]
    [InlineData("2046x2046 2046x2046 2046x2046 2046x2046 10x10", "none")]
    [InlineData("100x50", "0:0,0", false)]
    [InlineData("2046x1500 2046x400", "0:0,1502", false)]
    [InlineData("2046x1500 2046x600", "none", false)]
    public void Pictures_are_placed_in_rows_then_pages(string sizes, string expected, bool grow = true)
    {
        Assert.NotNull(display);
        using var atlas = new TextAtlas();
        var placed = "none";
        foreach (var size in sizes.Split(' '))
        {
            var wh = size.Split('x');
            placed = atlas.TryPlace(int.Parse(wh[0], System.Globalization.CultureInfo.InvariantCulture), int.Parse(wh[1], System.Globalization.CultureInfo.InvariantCulture), grow, out var page, out var x, out var y)
                ? $"{page}:{x},{y}"
                : "none";
        }

        Assert.Equal(expected, placed);
    }
}
