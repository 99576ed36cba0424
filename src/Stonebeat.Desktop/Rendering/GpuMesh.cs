using Raylib_cs;

namespace Stonebeat.Desktop.Rendering;

/// <summary>An engine mesh as uploaded to the GPU, with the version it was made from.</summary>
internal sealed class GpuMesh(Mesh mesh, int version)
{
    public Mesh Mesh = mesh;

    public int Version = version;

    /// <summary>The frame it was last drawn in; meshes nobody draws for a while are dropped.</summary>
    public int LastUsedFrame;
}
