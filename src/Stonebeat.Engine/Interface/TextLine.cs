namespace Stonebeat.Engine.Interface;

/// <summary>One laid-out line: a range of the text, its width, and where its box's upper left corner sits in the element's units.</summary>
/// <param name="Start">Index of the line's first character in the text.</param>
/// <param name="Length">Characters on the line.</param>
/// <param name="Width">The line's width.</param>
/// <param name="X">Left edge of the line's box.</param>
/// <param name="Top">Upper edge of the line's box.</param>
public readonly record struct TextLine(int Start, int Length, float Width, float X, float Top);
