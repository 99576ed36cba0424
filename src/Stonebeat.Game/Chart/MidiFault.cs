namespace Stonebeat.Game.Chart;

/// <summary>A place where a chart leaves the subset the game's reader understands.</summary>
public readonly record struct MidiFault(int Offset, string Found)
{
    public override string ToString() => $"byte {Offset}: {Found}";
}
