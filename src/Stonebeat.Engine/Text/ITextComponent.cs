using System.Numerics;

namespace Stonebeat.Engine.Text;

/// <summary>A text of the 2D interface layer that the game can write to and colour.</summary>
public interface ITextComponent
{
    string Text { get; set; }

    /// <summary>Red, green, blue and opacity, each 0..1.</summary>
    Vector4 Color { get; set; }
}
