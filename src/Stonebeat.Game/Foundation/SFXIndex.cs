namespace Stonebeat.Game.Foundation;

/// <summary>Index into the list of sound effects.</summary>
public enum SFXIndex
{
    Button = 0,
    Enter = 1,
    Wrong = 2,
    Secret = 3,
    Kick = 4,
}
