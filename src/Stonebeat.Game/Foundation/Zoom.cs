namespace Stonebeat.Game.Foundation;

/// <summary>Camera distance option.</summary>
public enum Zoom
{
    Normal = 0,
    Out = 1,
    In = 2,
}
