namespace Stonebeat.Game.Foundation;

/// <summary>The player character; an index into the character templates.</summary>
public enum Character
{
    BrownGirl = 0,
    DandyBoy = 1,
    BlondeGirl = 2,
    HiphopBoy = 3,
}
