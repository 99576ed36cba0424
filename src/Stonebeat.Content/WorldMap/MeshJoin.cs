/*
 * Appends the vertices of several meshes in the order given and shifts their indices to match,
 * producing one new mesh and only reading the sources.
 */
using System.Numerics;
using Stonebeat.Engine.Rendering;

namespace Stonebeat.Content.WorldMap;

/// <summary>Puts painted meshes together into one, keeping each vertex's colour.</summary>
internal static class MeshJoin
{
    public static Mesh Join(string name, params Mesh[] meshes)
    {
        var positions = new List<Vector3>();
        var normals = new List<Vector3>();
        var colors = new List<Color>();
        var indices = new List<int>();
        foreach (var mesh in meshes)
        {
            var first = positions.Count;
            positions.AddRange(mesh.Positions);
            normals.AddRange(mesh.Normals);
            if (mesh.HasColors)
            {
                colors.AddRange(mesh.Colors);
            }
            else
            {
                // Colours must stay one per vertex, or those of later meshes would slide onto the
                // wrong vertices.
                colors.AddRange(Enumerable.Repeat(Color.White, mesh.VertexCount));
            }

            foreach (var i in mesh.Indices)
            {
                // After a first mesh of 20 vertices, index 3 of the second becomes 23.
                indices.Add(first + i);
            }
        }

        var joined = new Mesh(name);
        joined.SetGeometry([.. positions], [.. normals], [.. indices], [.. colors]);
        return joined;
    }
}
