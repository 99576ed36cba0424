using Stonebeat.Engine.Rendering;

namespace Stonebeat.Game.Foundation;

/// <summary>A group of interchangeable meshes, picked from to vary the look of plain tiles.</summary>
public struct MeshArray
{
    public Mesh[] meshs;
}
