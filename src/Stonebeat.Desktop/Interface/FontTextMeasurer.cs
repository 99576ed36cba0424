using Stonebeat.Desktop.Text;
using Stonebeat.Engine.Interface;

namespace Stonebeat.Desktop.Interface;

/// <summary>The interface's text layout measured with the shipped font itself, so lines break where the drawn glyphs end.</summary>
internal sealed class FontTextMeasurer(GameFonts fonts) : ITextMeasurer
{
    /// <summary>Line box height per unit of font size; the glyphs sit centred in it.</summary>
    private const float LineHeightRatio = 1.25f;

    public float MeasureWidth(ReadOnlySpan<char> text, float fontSize, bool bold) => fonts.Get(bold).Measure(text, fontSize);

    public float LineHeight(float fontSize) => fontSize * LineHeightRatio;
}
