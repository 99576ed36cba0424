using System.Numerics;

namespace Stonebeat.Engine.Interface;

/// <summary>A text the game can write to and colour: an interface text or a text standing in the scene.</summary>
public interface ITextComponent
{
    /// <summary>The text shown.</summary>
    string Text { get; set; }

    /// <summary>Red, green, blue and opacity, each 0..1.</summary>
    Vector4 Color { get; set; }
}
