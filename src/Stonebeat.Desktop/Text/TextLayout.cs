namespace Stonebeat.Desktop.Text;

/// <summary>
/// Breaks a text into lines that fit a width (at spaces, or anywhere in a word too long for a
/// line) and, with auto-size, finds the largest size between a minimum and a maximum at which the
/// whole text fits its box. The result is kept until the inputs change, so a steady frame does no
/// work and allocates nothing.
/// </summary>
internal sealed class TextLayout
{
    private const int MaxLines = 64;
    private readonly int[] starts = new int[MaxLines];
    private readonly int[] lengths = new int[MaxLines];
    private readonly float[] widths = new float[MaxLines];
    private string? text;
    private FontFace? face;
    private float requestedSize;
    private float minSize;
    private float boxWidth;
    private float boxHeight;
    private float spacing;
    private bool wrap;
    private bool autoSize;

    public int LineCount { get; private set; }

    /// <summary>The size the text is drawn at (the requested one, or what auto-size chose).</summary>
    public float Size { get; private set; }

    /// <summary>Height of one line at <see cref="Size"/>.</summary>
    public float LineHeight => Size * spacing;

    public float Height => LineCount * LineHeight;

    public ReadOnlySpan<char> Line(int i) => text.AsSpan(starts[i], lengths[i]);

    public float LineWidth(int i) => widths[i];

    /// <summary>Lays the text out unless nothing changed since the last call.</summary>
    /// <param name="minimumSize">With <paramref name="fitToBox"/>, the smallest size to try; the requested size is the largest.</param>
    public void Update(string value, FontFace font, float size, float width, float height, float lineSpacing, bool wrapLines, bool fitToBox, float minimumSize)
    {
        if (ReferenceEquals(value, text) && font == face && size == requestedSize && width == boxWidth && height == boxHeight
            && lineSpacing == spacing && wrapLines == wrap && fitToBox == autoSize && minimumSize == minSize)
        {
            return;
        }

        (text, face, requestedSize, boxWidth, boxHeight, spacing, wrap, autoSize, minSize) =
            (value, font, size, width, height, lineSpacing, wrapLines, fitToBox, minimumSize);

        if (!fitToBox)
        {
            Break(size);
            return;
        }

        // Largest size that fits, found by halving the range; the result is always laid out last.
        var low = MathF.Max(1f, MathF.Min(minimumSize, size));
        var high = size;
        if (Fits(high))
        {
            return;
        }

        for (var step = 0; step < 12 && high - low > 0.5f; step++)
        {
            var mid = (low + high) * 0.5f;
            if (Fits(mid))
            {
                low = mid;
            }
            else
            {
                high = mid;
            }
        }

        Break(MathF.Floor(low));
    }

    private bool Fits(float size)
    {
        Break(size);
        if (Height > boxHeight + 0.01f)
        {
            return false;
        }

        for (var i = 0; i < LineCount; i++)
        {
            if (widths[i] > boxWidth + 0.01f)
            {
                return false;
            }
        }

        return true;
    }

    private void Break(float size)
    {
        Size = size;
        LineCount = 0;
        var s = text!;
        var font = face!;
        var lineStart = 0;
        while (lineStart <= s.Length && LineCount < MaxLines)
        {
            var newline = s.IndexOf('\n', lineStart);
            var paragraphEnd = newline < 0 ? s.Length : newline;
            BreakParagraph(s, font, size, lineStart, paragraphEnd);
            if (newline < 0)
            {
                break;
            }

            lineStart = newline + 1;
        }
    }

    private void BreakParagraph(string s, FontFace font, float size, int start, int end)
    {
        var lineStart = start;
        var lineWidth = 0f;
        var lastBreak = -1;
        var widthAtBreak = 0f;
        var i = start;
        while (i < end)
        {
            var step = char.IsSurrogatePair(s, i) ? 2 : 1;
            var advance = font.Advance(char.ConvertToUtf32(s, i), size);
            if (s[i] == ' ')
            {
                lastBreak = i;
                widthAtBreak = lineWidth;
            }

            if (wrap && lineWidth + advance > boxWidth && i > lineStart)
            {
                if (lastBreak > lineStart)
                {
                    AddLine(lineStart, lastBreak - lineStart, widthAtBreak);
                    i = lastBreak + 1;
                }
                else
                {
                    AddLine(lineStart, i - lineStart, lineWidth);
                }

                lineStart = i;
                lineWidth = 0f;
                lastBreak = -1;
                continue;
            }

            lineWidth += advance;
            i += step;
        }

        AddLine(lineStart, end - lineStart, lineWidth);
    }

    private void AddLine(int start, int length, float width)
    {
        if (LineCount >= MaxLines)
        {
            return;
        }

        starts[LineCount] = start;
        lengths[LineCount] = length;
        widths[LineCount] = width;
        LineCount++;
    }
}
