using System.Numerics;
using Stonebeat.Engine.Animation;
using Stonebeat.Engine.Interface;

namespace Stonebeat.Engine.Rendering;

/// <summary>
/// Text standing in the scene, in its node's xy plane and readable by a viewer who looks along the
/// node's +z (as a camera with the same rotation sees it).
/// </summary>
public sealed class Text3D : Component, IRegistered, IColorAnimatable, ITextComponent
{
    /// <summary>The text shown.</summary>
    public string Value { get; set; } = string.Empty;

    /// <summary>The text's colour.</summary>
    public Color Color { get; set; } = Color.White;

    string ITextComponent.Text
    {
        get => Value;
        set => Value = value;
    }

    Vector4 ITextComponent.Color
    {
        get => Color.ToVector4();
        set => Color = Color.FromVector4(value);
    }

    /// <summary>Height of one line in world units (before the node's scale).</summary>
    public float Size { get; set; } = 0.5f;

    /// <summary>How the block sits around the node's origin.</summary>
    public TextAnchor Alignment { get; set; } = TextAnchor.MiddleCenter;

    /// <summary>Drawn in the bold face.</summary>
    public bool Bold { get; set; }

    /// <summary>Distance between baselines as a multiple of <see cref="Size"/>.</summary>
    public float LineSpacing { get; set; } = 1f;

    /// <summary>Clips fade and tint the text through its colour.</summary>
    public Vector4 AnimatedColor
    {
        get => Color.ToVector4();
        set => Color = Color.FromVector4(value);
    }

    int IRegistered.RegistryIndex { get; set; } = -1;

    protected internal override void OnEnable() => Runtime.Rendering().Texts.Add(this);

    protected internal override void OnDisable() => Runtime.Rendering().Texts.Remove(this);
}
