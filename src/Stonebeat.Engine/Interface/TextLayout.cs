using System.Runtime.InteropServices;
using Stonebeat.Engine.Rendering;

namespace Stonebeat.Engine.Interface;

/// <summary>
/// A text broken into lines inside a box: the font size chosen (auto-size picks the largest that
/// fits), the line height and each line's place. Recomputed only when an input changes.
/// </summary>
public sealed class TextLayout
{
    private readonly List<TextLine> lines = [];
    private readonly List<(int Start, int Length, float Width)> scratch = [];
    private Key key;

    /// <summary>The font size the lines were laid out with.</summary>
    public float FontSize { get; private set; }

    /// <summary>Distance between baselines at the laid-out size.</summary>
    public float LineHeight { get; private set; }

    /// <summary>The laid-out lines, top to bottom.</summary>
    public ReadOnlySpan<TextLine> Lines => CollectionsMarshal.AsSpan(lines);

    /// <summary>Whether the text needs more room than the box gives at the chosen size.</summary>
    public bool Overflows { get; private set; }

    internal void Update(Text t, Rect box, ITextMeasurer measurer)
    {
        var k = new Key(t.Value, box, t.FontSize, t.MinFontSize, t.MaxFontSize, t.AutoSize, t.Bold, t.Wrap, t.Alignment, t.LineSpacing, measurer);
        if (k == key)
        {
            return;
        }

        key = k;
        var text = t.Value ?? string.Empty;
        var size = t.FontSize;
        if (t.AutoSize)
        {
            size = ChooseSize(text, box, t, measurer);
        }

        Overflows = !Fits(text, box, size, t, measurer);
        FontSize = size;
        LineHeight = measurer.LineHeight(size) * t.LineSpacing;
        var blockHeight = scratch.Count * LineHeight;
        var top = box.Y + box.Height - ((box.Height - blockHeight) * (1f - t.Alignment.Vertical()));
        var h = t.Alignment.Horizontal();
        lines.Clear();
        for (var i = 0; i < scratch.Count; i++)
        {
            var (start, length, width) = scratch[i];
            lines.Add(new TextLine(start, length, width, box.X + ((box.Width - width) * h), top - (i * LineHeight)));
        }
    }

    /// <summary>The largest whole size between the minimum and maximum at which the text fits; the minimum if none does.</summary>
    private float ChooseSize(string text, Rect box, Text t, ITextMeasurer measurer)
    {
        var low = (int)MathF.Ceiling(MathF.Max(1f, MathF.Min(t.MinFontSize, t.MaxFontSize)));
        var high = (int)MathF.Floor(MathF.Max(t.MinFontSize, t.MaxFontSize));
        var best = low;
        while (low <= high)
        {
            var mid = (low + high) / 2;
            if (Fits(text, box, mid, t, measurer))
            {
                best = mid;
                low = mid + 1;
            }
            else
            {
                high = mid - 1;
            }
        }

        return best;
    }

    /// <summary>Breaks the text at <paramref name="size"/> into the scratch lines and says whether it fits the box.</summary>
    private bool Fits(string text, Rect box, float size, Text t, ITextMeasurer measurer)
    {
        var broken = Break(text, t.Wrap ? box.Width : float.PositiveInfinity, size, t.Bold, measurer);
        var height = scratch.Count * measurer.LineHeight(size) * t.LineSpacing;
        if (broken || height > box.Height + 0.01f)
        {
            return false;
        }

        foreach (var line in scratch)
        {
            if (line.Width > box.Width + 0.01f)
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>Greedy word wrap at spaces and new lines; a word longer than a line is cut between characters (returns true then).</summary>
    private bool Break(string text, float width, float size, bool bold, ITextMeasurer measurer)
    {
        scratch.Clear();
        var cut = false;
        var paragraphStart = 0;
        while (paragraphStart <= text.Length)
        {
            var end = text.IndexOf('\n', paragraphStart);
            if (end < 0)
            {
                end = text.Length;
            }

            cut |= BreakParagraph(text, paragraphStart, end, width, size, bold, measurer);
            paragraphStart = end + 1;
        }

        return cut;
    }

    private bool BreakParagraph(string text, int start, int end, float width, float size, bool bold, ITextMeasurer measurer)
    {
        var cut = false;
        var lineStart = start;
        var lineEnd = start;
        var i = start;
        while (i < end)
        {
            var wordStart = i;
            while (i < end && text[i] != ' ')
            {
                i++;
            }

            var wordEnd = i;
            var candidate = measurer.MeasureWidth(text.AsSpan(lineStart, wordEnd - lineStart), size, bold);
            if (candidate <= width)
            {
                lineEnd = wordEnd;
            }
            else if (lineEnd > lineStart)
            {
                // The word goes to a new line; look at it again there.
                Emit(text, lineStart, lineEnd, size, bold, measurer);
                lineStart = lineEnd = i = wordStart;
                continue;
            }
            else
            {
                cut = true;
                var from = lineStart;
                while (from < wordEnd)
                {
                    var to = from + 1;
                    while (to < wordEnd && measurer.MeasureWidth(text.AsSpan(from, to + 1 - from), size, bold) <= width)
                    {
                        to++;
                    }

                    if (to < wordEnd)
                    {
                        Emit(text, from, to, size, bold, measurer);
                    }
                    else
                    {
                        lineStart = from;
                        lineEnd = to;
                    }

                    from = to;
                }
            }

            while (i < end && text[i] == ' ')
            {
                i++;
            }

            if (lineEnd == lineStart)
            {
                lineStart = lineEnd = i;
            }
        }

        Emit(text, lineStart, lineEnd, size, bold, measurer);
        return cut;
    }

    private void Emit(string text, int start, int end, float size, bool bold, ITextMeasurer measurer)
    {
        var span = text.AsSpan(start, end - start).TrimEnd(' ');
        scratch.Add((start, span.Length, measurer.MeasureWidth(span, size, bold)));
    }

    private readonly record struct Key(string? Text, Rect Box, float Size, float Min, float Max, bool Auto, bool Bold, bool Wrap, TextAnchor Alignment, float Spacing, ITextMeasurer? Measurer);
}
