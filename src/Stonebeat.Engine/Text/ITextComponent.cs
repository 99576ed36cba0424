using Stonebeat.Engine.Rendering;

namespace Stonebeat.Engine.Text;

/// <summary>A text of the 2D interface layer that the game can write to and colour.</summary>
public interface ITextComponent
{
    string Text { get; set; }

    Color Color { get; set; }
}
