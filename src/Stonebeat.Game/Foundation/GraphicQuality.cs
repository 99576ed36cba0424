/*
 * Ranks four display quality levels, with a larger value for a higher level.
 */
namespace Stonebeat.Game.Foundation;

/// <summary>Display quality level.</summary>
public enum GraphicQuality
{
    Medium = 0,
    High = 1,
    VeryHigh = 2,
    Ultra = 3,
}
