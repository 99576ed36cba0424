using Stonebeat.Engine.Rendering;

namespace Stonebeat.Engine.Interface;

/// <summary>Tints a button multiplies into its target graphic, by state.</summary>
public sealed record ButtonColors(Color Normal, Color Highlighted, Color Pressed, Color Selected, Color Disabled)
{
    public static ButtonColors Default { get; } = new(
        Color.White,
        new Color(0.96f, 0.96f, 0.96f),
        new Color(0.78f, 0.78f, 0.78f),
        new Color(0.96f, 0.96f, 0.96f),
        new Color(0.78f, 0.78f, 0.78f, 0.5f));
}
