using System.Numerics;
using Stonebeat.Engine.Interface;

namespace Stonebeat.Engine.Animation;

/// <summary>Lets colour tracks fade a text component, which keeps its colour as a plain vector.</summary>
internal sealed class TextColorTarget(ITextComponent text) : IColorAnimatable
{
    public Vector4 AnimatedColor
    {
        get => text.Color;
        set => text.Color = value;
    }
}
