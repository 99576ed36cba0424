using System.Numerics;
using Raylib_cs;
using EngineMesh = Stonebeat.Engine.Rendering.Mesh;

namespace Stonebeat.Desktop.Rendering;

/// <summary>
/// Uploads engine meshes on first use and again when their version changes. Faces are flipped
/// on the way, because mirroring z turns the engine's front faces into OpenGL's back faces.
/// </summary>
internal sealed unsafe class GpuMeshCache : IDisposable
{
    private const int SweepEveryFrames = 600;
    private readonly Dictionary<EngineMesh, GpuMesh> meshes = new(ReferenceEqualityComparer.Instance);
    private readonly List<EngineMesh> stale = [];
    private int frame;

    /// <summary>Counts a new frame; every so often frees meshes that were not drawn for a while.</summary>
    public void BeginFrame()
    {
        frame++;
        if (frame % SweepEveryFrames != 0)
        {
            return;
        }

        foreach (var (key, gpu) in meshes)
        {
            if (frame - gpu.LastUsedFrame > SweepEveryFrames)
            {
                stale.Add(key);
            }
        }

        foreach (var key in stale)
        {
            Raylib.UnloadMesh(meshes[key].Mesh);
            meshes.Remove(key);
        }

        stale.Clear();
    }

    public GpuMesh Get(EngineMesh mesh)
    {
        if (meshes.TryGetValue(mesh, out var gpu))
        {
            if (gpu.Version != mesh.Version)
            {
                Raylib.UnloadMesh(gpu.Mesh);
                gpu.Mesh = Upload(mesh);
                gpu.Version = mesh.Version;
            }
        }
        else
        {
            gpu = new GpuMesh(Upload(mesh), mesh.Version);
            meshes.Add(mesh, gpu);
        }

        gpu.LastUsedFrame = frame;
        return gpu;
    }

    public void Dispose()
    {
        foreach (var gpu in meshes.Values)
        {
            Raylib.UnloadMesh(gpu.Mesh);
        }

        meshes.Clear();
    }

    private static Mesh Upload(EngineMesh source)
    {
        var indexed = source.VertexCount <= ushort.MaxValue;
        var corners = source.Indices;
        var positions = source.Positions;
        var normals = source.Normals;
        var colors = source.Colors;
        var uvs = source.Uvs;
        var count = indexed ? source.VertexCount : corners.Length;

        var mesh = new Mesh { VertexCount = count, TriangleCount = source.TriangleCount };
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocTexCoords();
        if (source.HasColors)
        {
            mesh.AllocColors();
        }

        for (var v = 0; v < count; v++)
        {
            // Past 65,535 vertices there are no 16-bit indices: every corner gets its own vertex,
            // in flipped order.
            var i = indexed ? v : corners[FlippedCorner(v)];
            Put(mesh, v, positions[i], normals[i], uvs.IsEmpty ? default : uvs[i], source.HasColors ? GlFrame.Bytes(colors[i]) : default, source.HasColors);
        }

        if (indexed)
        {
            mesh.AllocIndices();
            for (var c = 0; c < corners.Length; c++)
            {
                mesh.Indices[c] = (ushort)corners[FlippedCorner(c)];
            }
        }

        Raylib.UploadMesh(ref mesh, false);
        ReleaseVertexCopy(ref mesh);
        return mesh;
    }

    /// <summary>
    /// Frees the vertex arrays once the driver holds them: a software driver keeps its buffers in
    /// memory too, so the map's meshes would otherwise sit in memory twice. The indices stay, for
    /// the draw tells an indexed mesh by them.
    /// </summary>
    private static void ReleaseVertexCopy(ref Mesh mesh)
    {
        Raylib.MemFree(mesh.Vertices);
        Raylib.MemFree(mesh.Normals);
        Raylib.MemFree(mesh.TexCoords);
        Raylib.MemFree(mesh.Colors);
        mesh.Vertices = null;
        mesh.Normals = null;
        mesh.TexCoords = null;
        mesh.Colors = null;
    }

    /// <summary>Corner c of the flipped triangle list: (a, b, c) becomes (a, c, b).</summary>
    private static int FlippedCorner(int c) => (c % 3) switch
    {
        1 => c + 1,
        2 => c - 1,
        _ => c,
    };

    private static void Put(Mesh mesh, int v, Vector3 position, Vector3 normal, Vector2 uv, Color color, bool hasColor)
    {
        var p = GlFrame.Point(position);
        var n = GlFrame.Point(normal);
        mesh.Vertices[(v * 3) + 0] = p.X;
        mesh.Vertices[(v * 3) + 1] = p.Y;
        mesh.Vertices[(v * 3) + 2] = p.Z;
        mesh.Normals[(v * 3) + 0] = n.X;
        mesh.Normals[(v * 3) + 1] = n.Y;
        mesh.Normals[(v * 3) + 2] = n.Z;
        mesh.TexCoords[(v * 2) + 0] = uv.X;
        mesh.TexCoords[(v * 2) + 1] = uv.Y;
        if (hasColor)
        {
            mesh.Colors[(v * 4) + 0] = color.R;
            mesh.Colors[(v * 4) + 1] = color.G;
            mesh.Colors[(v * 4) + 2] = color.B;
            mesh.Colors[(v * 4) + 3] = color.A;
        }
    }
}
