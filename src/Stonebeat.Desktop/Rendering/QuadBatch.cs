using System.Numerics;
using Raylib_cs;

namespace Stonebeat.Desktop.Rendering;

/// <summary>
/// Textured, coloured quads gathered over a view and drawn at once: a mesh on the GPU whose
/// vertices are rewritten each time it is drawn. It grows when a view brings more quads than it
/// has room for and keeps that size, so a steady frame allocates nothing.
/// </summary>
internal sealed unsafe class QuadBatch : IDisposable
{
    private Mesh mesh;
    private int capacity;

    public int Count { get; private set; }

    public void Clear() => Count = 0;

    /// <summary>One quad from its corners in GL space (bottom left, top left, bottom right, top right) and its texture rectangle.</summary>
    public void Add(Vector3 bottomLeft, Vector3 topLeft, Vector3 bottomRight, Vector3 topRight, Vector4 uv, Raylib_cs.Color color)
    {
        if (Count == capacity)
        {
            Grow(Math.Max(64, capacity * 2));
        }

        var v = Count * 4;
        Put(v, bottomLeft, uv.X, uv.Y, color);
        Put(v + 1, topLeft, uv.X, uv.W, color);
        Put(v + 2, bottomRight, uv.Z, uv.Y, color);
        Put(v + 3, topRight, uv.Z, uv.W, color);
        Count++;
    }

    /// <summary>Sends the quads to the GPU and draws them with the bound shader; the model matrix is the identity.</summary>
    public void Draw(Shader shader, Matrix4x4 viewProjection)
    {
        if (Count == 0)
        {
            return;
        }

        var vertices = Count * 4;
        Raylib.UpdateMeshBuffer(mesh, 0, mesh.Vertices, vertices * 3 * sizeof(float), 0);
        Raylib.UpdateMeshBuffer(mesh, 1, mesh.TexCoords, vertices * 2 * sizeof(float), 0);
        Raylib.UpdateMeshBuffer(mesh, 3, mesh.Colors, vertices * 4, 0);
        MeshDraw.Draw(shader, mesh, Matrix4x4.Identity, viewProjection, Count * 2);
    }

    public void Dispose()
    {
        if (capacity > 0)
        {
            Raylib.UnloadMesh(mesh);
            capacity = 0;
        }
    }

    private void Put(int v, Vector3 p, float u, float t, Raylib_cs.Color color)
    {
        mesh.Vertices[(v * 3) + 0] = p.X;
        mesh.Vertices[(v * 3) + 1] = p.Y;
        mesh.Vertices[(v * 3) + 2] = p.Z;
        mesh.TexCoords[(v * 2) + 0] = u;
        mesh.TexCoords[(v * 2) + 1] = t;
        mesh.Colors[(v * 4) + 0] = color.R;
        mesh.Colors[(v * 4) + 1] = color.G;
        mesh.Colors[(v * 4) + 2] = color.B;
        mesh.Colors[(v * 4) + 3] = color.A;
    }

    private void Grow(int quads)
    {
        var grown = new Mesh { VertexCount = quads * 4, TriangleCount = quads * 2 };
        grown.AllocVertices();
        grown.AllocTexCoords();
        grown.AllocNormals();
        grown.AllocColors();
        grown.AllocIndices();
        for (var q = 0; q < quads; q++)
        {
            // Corners 0 1 2 3 are bottom left, top left, bottom right, top right: both triangles
            // wind counter-clockwise seen from the front.
            var i = q * 6;
            var v = (ushort)(q * 4);
            grown.Indices[i + 0] = v;
            grown.Indices[i + 1] = (ushort)(v + 2);
            grown.Indices[i + 2] = (ushort)(v + 1);
            grown.Indices[i + 3] = (ushort)(v + 2);
            grown.Indices[i + 4] = (ushort)(v + 3);
            grown.Indices[i + 5] = (ushort)(v + 1);
            for (var k = 0; k < 4; k++)
            {
                grown.Normals[(((q * 4) + k) * 3) + 2] = 1f;
            }
        }

        if (capacity > 0)
        {
            Buffer.MemoryCopy(mesh.Vertices, grown.Vertices, quads * 12 * sizeof(float), Count * 12 * sizeof(float));
            Buffer.MemoryCopy(mesh.TexCoords, grown.TexCoords, quads * 8 * sizeof(float), Count * 8 * sizeof(float));
            Buffer.MemoryCopy(mesh.Colors, grown.Colors, quads * 16, Count * 16);
            Raylib.UnloadMesh(mesh);
        }

        Raylib.UploadMesh(ref grown, true);
        mesh = grown;
        capacity = quads;
    }
}
