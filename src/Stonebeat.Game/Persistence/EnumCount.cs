namespace Stonebeat.Game.Persistence;

/// <summary>The number of declared values of an enumeration, counted once.</summary>
internal static class EnumCount<T>
    where T : struct, Enum
{
    public static readonly int Value = Enum.GetValues<T>().Length;
}
