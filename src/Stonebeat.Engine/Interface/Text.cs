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

    /// <summary>The text shown.</summary>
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

    /// <summary>Where the lines sit in the box.</summary>
    public TextAnchor Alignment { get; set; } = TextAnchor.MiddleCenter;

    /// <summary>Drawn in the bold face.</summary>
    public bool Bold { get; set; }

    /// <summary>Picks the largest size from <see cref="MinFontSize"/> to <see cref="MaxFontSize"/> at which the text fits the box.</summary>
    public bool AutoSize { get; set; }

    /// <summary>The smallest size auto-size may choose.</summary>
    public float MinFontSize { get; set; } = 10f;

    /// <summary>The largest size auto-size may choose.</summary>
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
