namespace Stonebeat.Engine.Interface;

/// <summary>One laid-out line: a range of the text, its width, and where its box's upper left corner sits in the element's units.</summary>
public readonly record struct TextLine(int Start, int Length, float Width, float X, float Top);
