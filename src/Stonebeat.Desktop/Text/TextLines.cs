namespace Stonebeat.Desktop.Text;

/// <summary>A text's lines (split at new lines) with their widths in one font at one size, in buffers kept for the next text.</summary>
internal sealed class TextLines
{
    private const int MaxLines = 64;
    private readonly int[] starts = new int[MaxLines];
    private readonly int[] lengths = new int[MaxLines];
    private readonly float[] widths = new float[MaxLines];
    private string text = string.Empty;

    public int Count { get; private set; }

    /// <summary>The widest line's width.</summary>
    public float Widest { get; private set; }

    public ReadOnlySpan<char> Line(int i) => text.AsSpan(starts[i], lengths[i]);

    public float Width(int i) => widths[i];

    public void Split(string value, FontFace font, float size)
    {
        text = value;
        Count = 0;
        Widest = 0f;
        var start = 0;
        while (Count < MaxLines)
        {
            var newline = value.IndexOf('\n', start);
            var end = newline < 0 ? value.Length : newline;
            starts[Count] = start;
            lengths[Count] = end - start;
            widths[Count] = font.Measure(value.AsSpan(start, end - start), size);
            Widest = MathF.Max(Widest, widths[Count]);
            Count++;
            if (newline < 0)
            {
                break;
            }

            start = newline + 1;
        }
    }
}
