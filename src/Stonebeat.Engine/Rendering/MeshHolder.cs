namespace Stonebeat.Engine.Rendering;

/// <summary>Holds the mesh that a <see cref="MeshRenderer"/> on the same object draws.</summary>
public sealed class MeshHolder : Component
{
    /// <summary>The mesh the object's renderer draws.</summary>
    public Mesh? Mesh { get; set; }
}
