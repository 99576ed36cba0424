using System.Numerics;
using Stonebeat.Engine;
using Stonebeat.Engine.Text;

namespace Stonebeat.Game.Tests.UI;

/// <summary>A text component that only remembers what it was given.</summary>
internal class FakeText : Component, ITextComponent
{
    public virtual bool IsInScene => false;

    public string Text { get; set; } = string.Empty;

    public Vector4 Color { get; set; } = Vector4.One;
}

internal sealed class FakeSceneText : FakeText
{
    public override bool IsInScene => true;
}
