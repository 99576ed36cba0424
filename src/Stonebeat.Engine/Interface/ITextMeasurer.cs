namespace Stonebeat.Engine.Interface;

/// <summary>Font metrics for laying out texts; the backend gives the real font's, tests an estimate.</summary>
public interface ITextMeasurer
{
    /// <summary>Width in canvas units of one line of <paramref name="text"/> at <paramref name="fontSize"/>.</summary>
    float MeasureWidth(ReadOnlySpan<char> text, float fontSize, bool bold);

    /// <summary>Distance between baselines at <paramref name="fontSize"/>, before a text's line spacing.</summary>
    float LineHeight(float fontSize);
}
