namespace Stonebeat.Game.Chart;

/// <summary>What the strict chart check found: the faults in file order, and the time signature's numerator (0 without one).</summary>
public sealed record MidiSubsetReport(List<MidiFault> Faults, int Numerator);
