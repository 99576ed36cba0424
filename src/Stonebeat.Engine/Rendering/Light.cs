using System.Numerics;

namespace Stonebeat.Engine.Rendering;

/// <summary>A directional light shining along its node's forward axis, like a far sun.</summary>
public sealed class Light : Component, IRegistered
{
    /// <summary>The light's colour.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>How strongly the light shines (1 is plain).</summary>
    public float Intensity { get; set; } = 1f;

    /// <summary>Whether objects in this light cast shadows.</summary>
    public bool CastShadows { get; set; } = true;

    /// <summary>The direction the light travels in world space.</summary>
    public Vector3 Direction => Node.Forward;

    int IRegistered.RegistryIndex { get; set; } = -1;

    protected internal override void OnEnable() => Runtime.Rendering().Lights.Add(this);

    protected internal override void OnDisable() => Runtime.Rendering().Lights.Remove(this);
}
