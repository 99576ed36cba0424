namespace Stonebeat.Content.WorldMap;

/// <summary>The localization keys of the map's own signs.</summary>
internal static class MapTexts
{
    public const string Latency = "MP_Latency";
    public const string Settings = "MP_Setting";
    public const string Quit = "MP_Quit";
    public const string Ending = "MP_Ending";
    public const string Characters = "MP_Chars";
    public const string Speed = "CO_Speed";
}
