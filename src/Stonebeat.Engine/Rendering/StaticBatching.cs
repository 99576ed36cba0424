using System.Numerics;

namespace Stonebeat.Engine.Rendering;

/// <summary>
/// Merges the static meshes under a node into a few meshes, one group per material (and per
/// whether they cast shadows, which the merged renderer keeps), so a scenery of hundreds of
/// stones costs a handful of draws. The merged renderers become children of the
/// node (they move and die with it); the originals are switched off.
/// </summary>
public static class StaticBatching
{
    /// <summary>Vertices per merged mesh, so a backend with 16-bit indices can draw each one.</summary>
    public const int MaxVerticesPerMesh = 65535;

    /// <summary>Merges the enabled renderers marked static under <paramref name="root"/>; returns the new renderers.</summary>
    public static List<MeshRenderer> Combine(Node root)
    {
        var groups = new Dictionary<(Material, bool), List<MeshRenderer>>();
        var order = new List<(Material Material, bool CastShadows)>();
        foreach (var r in root.SceneObject.GetComponentsInChildren<MeshRenderer>())
        {
            if (!IsBatchable(r))
            {
                continue;
            }

            // No pattern or out variables here: every statement must still compile when a
            // mutation test changes one of them.
            var key = (r.SharedMaterial!, r.CastShadows);
            if (!groups.ContainsKey(key))
            {
                groups[key] = [];
                order.Add(key);
            }

            groups[key].Add(r);
        }

        var created = new List<MeshRenderer>();
        var toRoot = root.WorldToLocal;
        foreach (var (material, castShadows) in order)
        {
            var batch = new Batch();
            foreach (var r in groups[(material, castShadows)])
            {
                var mesh = r.Mesh!;
                if (batch.VertexCount + mesh.VertexCount > MaxVerticesPerMesh && batch.VertexCount > 0)
                {
                    created.Add(batch.Emit(root, material, castShadows, created.Count));
                    batch = new Batch();
                }

                batch.Append(mesh, r.Node.LocalToWorld * toRoot);
                r.Enabled = false;
            }

            if (batch.VertexCount > 0)
            {
                created.Add(batch.Emit(root, material, castShadows, created.Count));
            }
        }

        return created;
    }

    private static bool IsBatchable(MeshRenderer r) =>
        r.IsStatic && !r.IsCombined && r.Enabled && r.SharedMaterial is not null && r.Mesh is not null && r.Mesh.TriangleCount > 0;

    private sealed class Batch
    {
        private readonly List<Vector3> positions = [];
        private readonly List<Vector3> normals = [];
        private readonly List<Color> colors = [];
        private readonly List<int> indices = [];
        private bool anyColors;

        public int VertexCount => positions.Count;

        public void Append(Mesh mesh, Matrix4x4 toRoot)
        {
            var first = positions.Count;
            var inverse = Matrix4x4.Identity;
            var normalMatrix = Matrix4x4.Invert(toRoot, out inverse) ? Matrix4x4.Transpose(inverse) : toRoot;
            foreach (var p in mesh.Positions)
            {
                positions.Add(Vector3.Transform(p, toRoot));
            }

            foreach (var n in mesh.Normals)
            {
                var t = Vector3.TransformNormal(n, normalMatrix);
                normals.Add(t.LengthSquared() > 1e-20f ? Vector3.Normalize(t) : n);
            }

            if (mesh.HasColors)
            {
                // Meshes before this one had no colours: they were white.
                if (!anyColors)
                {
                    colors.AddRange(Enumerable.Repeat(Color.White, first));
                    anyColors = true;
                }

                foreach (var c in mesh.Colors)
                {
                    colors.Add(c);
                }
            }
            else if (anyColors)
            {
                colors.AddRange(Enumerable.Repeat(Color.White, mesh.VertexCount));
            }

            // A mirroring placement turns the triangles inside out; swap two corners to undo it.
            var mirrored = toRoot.GetDeterminant() < 0f;
            var source = mesh.Indices;
            for (var i = 0; i < source.Length; i += 3)
            {
                indices.Add(first + source[i]);
                indices.Add(first + source[mirrored ? i + 2 : i + 1]);
                indices.Add(first + source[mirrored ? i + 1 : i + 2]);
            }
        }

        public MeshRenderer Emit(Node root, Material material, bool castShadows, int number)
        {
            var mesh = new Mesh($"Combined {material.Name} {number}");
            mesh.SetGeometry([.. positions], [.. normals], [.. indices], anyColors ? [.. colors] : null);
            var o = root.SceneObject.Runtime.CreateObject(mesh.Name, root);
            o.AddComponent<MeshHolder>().Mesh = mesh;
            var renderer = o.AddComponent<MeshRenderer>();
            renderer.SharedMaterial = material;
            renderer.IsStatic = true;
            renderer.IsCombined = true;
            renderer.CastShadows = castShadows;
            return renderer;
        }
    }
}
