using System.Globalization;
using System.Numerics;
using Stonebeat.Content;
using Stonebeat.Content.Music;
using Stonebeat.Engine.Audio;
using Stonebeat.Engine.Headless;
using Stonebeat.Engine.Input;
using Stonebeat.Engine.Rendering;
using Stonebeat.Game.Foundation;
using Stonebeat.Game.WorldMap;

namespace Stonebeat.Bench.WorldMap;

/// <summary>
/// Where the world map's triangles are: every drawn mesh of a fresh profile's map with its
/// triangles, how many renderers draw it, and how many of those triangles lie in the title
/// intro's view (what the window measurement's "map" shows) and in the view from the origin once
/// the intro has flown down. Runs headless; counts what the renderer would submit after culling by
/// bounds, not what the fog hides. Usage: map-triangles [rows] (default 30; 0 lists every mesh)
/// </summary>
internal static class MapTriangleMeasurement
{
    public static int Run(string[] args)
    {
        var rows = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 30;
        var host = new HeadlessHost(r =>
        {
            GameContent.Register(r);
            r.RegisterClip(MusicPaths.WorldMapSong, () =>
            {
                var clip = new AudioClip(MusicPaths.WorldMapSong, 1, 1000, 60_000, readyAfterSeconds: 0.1f);
                clip.Publish(clip.LengthFrames);
                return clip;
            });
        });
        host.LoadScene(Common.WorldMapSceneName);
        host.Step();
        if (!host.StepUntil(() => WorldMapUIManager.Ins is { Phase: IntroPhase.Prompt }, 30f))
        {
            Console.Error.WriteLine("The intro never reached its prompt.");
            return 1;
        }

        var world = host.Runtime.Rendering();
        var intro = Seen(world);
        host.PressKey(Key.Return);
        if (!host.StepUntil(() => WorldMapManager.Ins is { IsReadyToStart: true }, 5f))
        {
            Console.Error.WriteLine("The map never became ready.");
            return 1;
        }

        host.StepFrames(30);
        var origin = Seen(world);
        Print([.. intro.Drawn.Union(origin.Drawn)], intro.Seen, origin.Seen, rows);
        return 0;
    }

    /// <summary>The renderers that draw now, and those of them the main camera's view holds.</summary>
    private static (List<MeshRenderer> Drawn, HashSet<MeshRenderer> Seen) Seen(RenderWorld world)
    {
        var camera = world.MainCamera ?? throw new InvalidOperationException("No camera.");
        var planes = Planes(camera.WorldToCamera * camera.Projection);
        var drawn = new List<MeshRenderer>();
        var seen = new HashSet<MeshRenderer>();
        foreach (var renderer in world.Renderers)
        {
            if (renderer is { SharedMaterial: not null, Mesh: { TriangleCount: > 0 } mesh })
            {
                drawn.Add(renderer);
                var box = mesh.Bounds.Transform(renderer.Node.LocalToWorld);
                if (planes.All(p => Reaches(p, box)))
                {
                    seen.Add(renderer);
                }
            }
        }

        return (drawn, seen);
    }

    /// <summary>Prints <paramref name="all"/> by mesh name; the intro's renderers are switched off after the flight, so all is both views' renderers.</summary>
    private static void Print(List<MeshRenderer> all, HashSet<MeshRenderer> intro, HashSet<MeshRenderer> origin, int rows)
    {
        var groups = all.GroupBy(r => r.Mesh!.Name).Select(g => new Row(
            g.Key,
            g.Select(r => r.Mesh!).Distinct().Count(),
            g.Count(),
            g.Sum(r => r.Mesh!.TriangleCount),
            g.Sum(r => r.Mesh!.VertexCount),
            g.Where(intro.Contains).Sum(r => r.Mesh!.TriangleCount),
            g.Where(origin.Contains).Sum(r => r.Mesh!.TriangleCount))).OrderByDescending(r => r.Origin).ThenByDescending(r => r.Intro).ToList();

        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{"mesh",-34} {"meshes",6} {"drawn",6} {"tris each",9} {"verts each",10} {"tris all",9} {"intro",8} {"origin",8}"));
        foreach (var row in rows > 0 ? groups.Take(rows) : groups)
        {
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{Cut(row.Name),-34} {row.Meshes,6} {row.Drawn,6} {row.All / row.Drawn,9} {row.Vertices / row.Drawn,10} {row.All,9} {row.Intro,8} {row.Origin,8}"));
        }

        var distinct = all.Select(r => r.Mesh!).Distinct().ToList();
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{"total (" + groups.Count + " names)",-34} {distinct.Count,6} {all.Count,6} {"",9} {"",10} {all.Sum(r => r.Mesh!.TriangleCount),9} {intro.Sum(r => r.Mesh!.TriangleCount),8} {origin.Sum(r => r.Mesh!.TriangleCount),8}"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{"vertices drawn",-34} {"",6} {"",6} {"",9} {"",10} {all.Sum(r => r.Mesh!.VertexCount),9} {intro.Sum(r => r.Mesh!.VertexCount),8} {origin.Sum(r => r.Mesh!.VertexCount),8}"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{"vertices uploaded (each mesh once)",-34} {"",6} {"",6} {"",9} {"",10} {distinct.Sum(m => m.VertexCount),9}"));
    }

    private static string Cut(string name) => name.Length <= 34 ? name : name[..33] + "…";

    /// <summary>The six planes of a world-to-clip matrix (row vectors, depth 0..1), unnormalized.</summary>
    private static Vector4[] Planes(Matrix4x4 m)
    {
        var c0 = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var c1 = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var c2 = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var c3 = new Vector4(m.M14, m.M24, m.M34, m.M44);
        return [c3 + c0, c3 - c0, c3 + c1, c3 - c1, c2, c3 - c2];
    }

    private static bool Reaches(Vector4 plane, Bounds box)
    {
        var (c, e) = (box.Center, box.Extents);
        var distance = (plane.X * c.X) + (plane.Y * c.Y) + (plane.Z * c.Z) + plane.W;
        var reach = (MathF.Abs(plane.X) * e.X) + (MathF.Abs(plane.Y) * e.Y) + (MathF.Abs(plane.Z) * e.Z);
        return distance + reach >= 0f;
    }

    private sealed record Row(string Name, int Meshes, int Drawn, int All, int Vertices, int Intro, int Origin);
}
