namespace Stonebeat.Game.Foundation;

/// <summary>The side a note's stone approaches its target from, in the note's own frame.</summary>
public enum NoteType
{
    FrontFromLeft = 0,
    FrontFromRight = 1,
    Left = 2,
    Right = 3,
}
