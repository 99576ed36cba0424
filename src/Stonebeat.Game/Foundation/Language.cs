namespace Stonebeat.Game.Foundation;

/// <summary>Text language; the values are also the columns of the localization table, so there is no 0.</summary>
public enum Language
{
    Korean = 1,
    English = 2,
}
