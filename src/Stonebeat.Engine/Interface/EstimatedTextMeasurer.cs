namespace Stonebeat.Engine.Interface;

/// <summary>
/// Widths estimated per character class (Hangul and other wide scripts a full em, Latin about
/// half), for layout without a font: headless runs and tests.
/// </summary>
public sealed class EstimatedTextMeasurer : ITextMeasurer
{
    public static EstimatedTextMeasurer Instance { get; } = new();

    public float MeasureWidth(ReadOnlySpan<char> text, float fontSize, bool bold)
    {
        var ems = 0f;
        foreach (var c in text)
        {
            ems += c switch
            {
                ' ' => 0.3f,
                >= '\u1100' => 1f,
                >= 'A' and <= 'Z' or >= '0' and <= '9' => 0.62f,
                _ => 0.52f,
            };
        }

        return ems * fontSize * (bold ? 1.05f : 1f);
    }

    public float LineHeight(float fontSize) => fontSize * 1.2f;
}
