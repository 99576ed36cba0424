using System.Numerics;
using Stonebeat.Engine.Rendering;

namespace Stonebeat.Engine.Interface;

/// <summary>
/// A text in the interface, broken into lines inside its box. With auto-size on, the font size is
/// the largest between the minimum and maximum at which the text fits (Korean and English texts
/// both fit their boxes that way). Texts let the pointer through unless told otherwise.
/// </summary>
public sealed class Text : Graphic, ITextComponent
{
    private readonly TextLayout layout = new();

    public Text()
    {
        RaycastTarget = false;
    }

    public string Value { get; set; } = string.Empty;

    string ITextComponent.Text
    {
        get => Value;
        set => Value = value;
    }

    Vector4 ITextComponent.Color
    {
        get => Color.ToVector4();
        set => Color = Color.FromVector4(value);
    }

    /// <summary>Size in canvas units (roughly the height of a capital plus its descent).</summary>
    public float FontSize { get; set; } = 32f;

    public TextAnchor Alignment { get; set; } = TextAnchor.MiddleCenter;

    public bool Bold { get; set; }

    public bool AutoSize { get; set; }

    public float MinFontSize { get; set; } = 10f;

    public float MaxFontSize { get; set; } = 40f;

    /// <summary>Distance between baselines as a multiple of the font's line height.</summary>
    public float LineSpacing { get; set; } = 1f;

    /// <summary>Break lines at the box's width (otherwise only at new lines).</summary>
    public bool Wrap { get; set; } = true;

    /// <summary>The lines in the element's current box, laid out with the interface's measurer.</summary>
    public TextLayout Layout
    {
        get
        {
            layout.Update(this, RectNode.Rect, Runtime.Interface().TextMeasurer);
            return layout;
        }
    }

    /// <summary>The lines as of the last layout pass, for drawing without laying out again.</summary>
    public TextLayout DrawLayout => layout;

    internal void UpdateLayout(Rect box, ITextMeasurer measurer) => layout.Update(this, box, measurer);
}
