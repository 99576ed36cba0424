/*
 * Numbers four resolution scale steps from 0, in ascending order of the figures in their names.
 */
namespace Stonebeat.Game.Foundation;

/// <summary>Resolution scale step.</summary>
public enum DPIFactor
{
    DPI0_375 = 0,
    DPI0_500 = 1,
    DPI0_750 = 2,
    DPI1_000 = 3,
}
