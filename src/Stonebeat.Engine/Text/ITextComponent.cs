using System.Numerics;

namespace Stonebeat.Engine.Text;

/// <summary>A component that shows a text: a text of the 2D interface or a text placed in the 3D scene.</summary>
public interface ITextComponent
{
    /// <summary>True for a text in the 3D scene, false for one of the interface layer.</summary>
    bool IsInScene { get; }

    string Text { get; set; }

    /// <summary>Red, green, blue and opacity, each 0..1.</summary>
    Vector4 Color { get; set; }
}
