/*
 * Builds a solid star from one outline of ten points, used for a front fan, a back fan and the rim
 * between them. Vertices are not shared between these parts, so each keeps its own normals.
 * Triangle settles the winding, which lets the callers list corners in the same order for either
 * side.
 */
using System.Numerics;
using Stonebeat.Engine.Rendering;

namespace Stonebeat.Content.WorldMap;

/// <summary>A chunky five-pointed star facing −z, for the head stones and the star tag.</summary>
internal static class StarShape
{
    public static readonly Color Green = Color.FromHex("#46D66A");
    public static readonly Color Yellow = Color.FromHex("#FFD23F");
    public static readonly Color Empty = Color.FromHex("#6A6470");

    public static Mesh Build(string name, Color color, float radius = 0.5f, float depth = 0.12f)
    {
        const int Points = 10;
        var outline = new Vector2[Points];
        for (var i = 0; i < Points; i++)
        {
            // Even points are tips and odd ones notches: with radius 0.5 they lie at 0.5 and
            // 0.225.
            var r = i % 2 == 0 ? radius : radius * 0.45f;
            // Sine goes to x and cosine to y, so point 0 is the top tip and the rest follow every
            // 36 degrees towards +x.
            var (sin, cos) = MathF.SinCos(i * MathF.PI / 5f);
            outline[i] = new Vector2(sin * r, cos * r);
        }

        var positions = new List<Vector3>();
        var normals = new List<Vector3>();
        var indices = new List<int>();
        var half = depth * 0.5f;

        // Front and back faces as fans about the centre.
        foreach (var (z, facing) in new[] { (-half, -1f), (half, 1f) })
        {
            var centre = positions.Count;
            // The centre stands further out than the edge, 0.096 against 0.06 at the default
            // depth, which makes each face a shallow pyramid.
            positions.Add(new Vector3(0f, 0f, z * 1.6f));
            normals.Add(new Vector3(0f, 0f, facing));
            for (var i = 0; i < Points; i++)
            {
                positions.Add(new Vector3(outline[i], z));
                // Leaning the edge normals outwards shades the face as if it were rounded.
                normals.Add(Vector3.Normalize(new Vector3(outline[i] * 0.4f, facing)));
            }

            for (var i = 0; i < Points; i++)
            {
                var a = centre + 1 + i;
                var b = centre + 1 + ((i + 1) % Points);
                Triangle(positions, indices, centre, a, b, new Vector3(0f, 0f, facing));
            }
        }

        // The rim, one flat quad per edge.
        for (var i = 0; i < Points; i++)
        {
            var p = outline[i];
            var q = outline[(i + 1) % Points];
            var edge = q - p;
            // This turn of the edge points outwards only because the outline runs from the top
            // towards +x; reversing the outline would turn the rim normals inwards.
            var normal = Vector3.Normalize(new Vector3(-edge.Y, edge.X, 0f));
            var first = positions.Count;
            positions.AddRange([new Vector3(p, -half), new Vector3(q, -half), new Vector3(q, half), new Vector3(p, half)]);
            normals.AddRange([normal, normal, normal, normal]);
            Triangle(positions, indices, first, first + 1, first + 2, normal);
            Triangle(positions, indices, first, first + 2, first + 3, normal);
        }

        var mesh = new Mesh(name);
        mesh.SetGeometry([.. positions], [.. normals], [.. indices], [.. Enumerable.Repeat(color, positions.Count)]);
        return mesh;
    }

    /// <summary>Adds a triangle wound so that it faces <paramref name="outward"/>.</summary>
    private static void Triangle(List<Vector3> positions, List<int> indices, int a, int b, int c, Vector3 outward)
    {
        // The cross product shows which way a, b, c faces; if that is against the wanted
        // direction, swapping b and c turns it round.
        var face = Vector3.Cross(positions[b] - positions[a], positions[c] - positions[a]);
        if (Vector3.Dot(face, outward) >= 0f)
        {
            indices.AddRange([a, b, c]);
        }
        else
        {
            indices.AddRange([a, c, b]);
        }
    }
}
