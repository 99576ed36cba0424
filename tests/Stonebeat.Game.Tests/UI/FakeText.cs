using System.Numerics;
using Stonebeat.Engine;
using Stonebeat.Engine.Interface;

namespace Stonebeat.Game.Tests.UI;

/// <summary>An interface text that only remembers what it was given.</summary>
internal sealed class FakeText : Component, ITextComponent
{
    public string Text { get; set; } = string.Empty;

    public Vector4 Color { get; set; } = Vector4.One;
}
