/*
 * Checks what the intro hides of the map behind its own island, and how the title's letters are
 * layered. The first test follows IntroCulling from the first frame through the prompt and the
 * flight to the landing, and after each flight step has AssertBehindTheIsland confirm that nothing
 * visible was left out. That check casts lines from the camera to the 27 Samples of each hidden
 * piece's box and asks Hits whether a triangle of the island lies in between. The finally blocks
 * shut the runtime down even when an assertion fails.
 */
using System.Numerics;
using Stonebeat.Content.WorldMap;
using Stonebeat.Engine.Headless;
using Stonebeat.Engine.Input;
using Stonebeat.Engine.Rendering;
using Stonebeat.Game.Foundation;
using Stonebeat.Game.WorldMap;

namespace Stonebeat.Content.Tests.WorldMap;

/// <summary>What the title's camera draws of the shipped map, from the first frame through the flight down.</summary>
public class TitleViewTests
{
    [Fact]
    public void The_title_leaves_out_most_of_the_map_from_its_first_frame_and_only_what_its_island_hides()
    {
        var host = ShippedMap.Host();
        try
        {
            host.LoadScene(Common.WorldMapSceneName);
            host.Step();
            var ui = WorldMapUIManager.Ins!;
            var culling = ui.IntroObject!.GetComponentInChildren<IntroCulling>()!;
            var intro = ui.IntroObject.Node;
            var world = host.Runtime.Rendering();
            // Hidden pieces are joined to the renderers listed now to give the whole map, and the
            // set drops any that occur in both.
            var map = Map(world, intro).Concat(culling.Hidden).ToHashSet();
            var hidden = culling.Hidden.Sum(r => r.Mesh!.TriangleCount);

            // Of what the renderer would draw (all but what fog hides wholly), most is left out: what
            // is left peeks out under the island, deep in the fog.
            var eye = world.MainCamera!.Node.Position;
            var fogged = world.Settings.FoggedOutDistance();
            // Clamping the eye into a box gives the box's nearest point: for an eye at x = 0 and a
            // box from 10 to 12 that is 10. A piece counts as drawable if this point is nearer
            // than full fog, or if its material is unlit.
            var drawable = map.Where(r => r.SharedMaterial!.Unlit || Vector3.Distance(Vector3.Clamp(eye, r.WorldBounds.Min, r.WorldBounds.Max), eye) < fogged).ToList();
            var left = drawable.Except(culling.Hidden).Sum(r => r.Mesh!.TriangleCount);
            Assert.True(left < 0.5f * drawable.Sum(r => r.Mesh!.TriangleCount), $"{left} of {drawable.Sum(r => r.Mesh!.TriangleCount)} triangles left to draw");
            AssertBehindTheIsland(host, culling);

            Assert.True(host.StepUntil(() => ui.Phase == IntroPhase.Prompt, 12f));
            // The camera's view of the map must not change what is hidden during the title, so the
            // same triangles are still left out at the prompt.
            Assert.Equal(hidden, culling.Hidden.Sum(r => r.Mesh!.TriangleCount));
            var hiddenCount = culling.Hidden.Count;

            host.PressKey(Key.Return);
            Assert.True(host.StepUntil(() => ui.Phase == IntroPhase.Flight, 1f));
            // The map comes back as the camera rises over the island's rim, and whole at the landing.
            var counts = new List<int>();
            // Every frame of the flight is checked, because the camera moves and a piece hidden
            // rightly in one frame could be in sight in the next.
            while (ui.Phase == IntroPhase.Flight)
            {
                host.Step();
                AssertBehindTheIsland(host, culling);
                counts.Add(culling.Hidden.Count);
            }

            // Enough frames must have been seen for the first and the middle count to stand for
            // the start and the half of the flight.
            Assert.True(counts.Count > 100);
            // At the start of the flight more is hidden than at the prompt; by the middle frame,
            // such as index 60 of 120, nothing is.
            Assert.True(counts[0] > hiddenCount, string.Join(",", counts));
            Assert.Equal(0, counts[counts.Count / 2]);
            Assert.Empty(culling.Hidden);
            // The first argument is the larger set: every piece known at the start must be among
            // the renderers again after the landing.
            Assert.Subset(Map(world, intro).ToHashSet(), map);
            Assert.All(map, r => Assert.True(r.IsActiveAndEnabled));
        }
        finally
        {
            host.Runtime.Shutdown();
        }
    }

    [Fact]
    public void A_title_letter_is_its_depth_layers_under_its_face_drawn_four_times_a_little_apart_and_no_more()
    {
        var host = ShippedMap.Host();
        try
        {
            host.LoadScene(Common.WorldMapSceneName);
            host.Step();
            var title = WorldMapUIManager.Ins!.IntroObject!.GetComponentInChildren<TitleAnimSequence>()!;
            var letters = title.bigLetterAnims.Select(a => a!.Node).Concat(title.smallLetterTransforms).ToList();
            Assert.Equal(TitleLetters.Big.Length + TitleLetters.Small.Length, letters.Count);
            foreach (var letter in letters)
            {
                var texts = letter.SceneObject.GetComponentsInChildren<Text3D>();
                Assert.Equal(TitleLetters.DepthLayers + 4, texts.Length);
                // The depth layers come first and the four faces last, so the order in which a
                // letter's texts are created matters here.
                var faces = texts[^4..];
                Assert.All(faces, f => Assert.Equal(faces[0].Color, f.Color));
                Assert.All(texts[..^4], layer => Assert.NotEqual(faces[0].Color, layer.Color));
                // The faces are shifted left, right, down and up by the same amount, in this
                // order, which thickens the strokes evenly.
                Assert.Equal(
                    [new(-TitleLetters.Thicken, 0f), new(TitleLetters.Thicken, 0f), new(0f, -TitleLetters.Thicken), new(0f, TitleLetters.Thicken)],
                    faces.Select(f => new Vector2(f.Node.LocalPosition.X, f.Node.LocalPosition.Y)));
            }
        }
        finally
        {
            host.Runtime.Shutdown();
        }
    }

    /// <summary>
    /// Leaves out the intro's own objects and renderers without triangles, so that only map pieces
    /// that cost drawing are counted.
    /// </summary>
    private static IEnumerable<MeshRenderer> Map(RenderWorld world, Engine.Node intro) =>
        Enumerable.Range(0, world.Renderers.Count).Select(i => world.Renderers[i]).Where(r => !r.Node.IsChildOf(intro) && r.Mesh is { TriangleCount: > 0 });

    /// <summary>A line of sight from the camera to every corner, edge middle and face middle of each piece left out meets the island first.</summary>
    private static void AssertBehindTheIsland(HeadlessHost host, IntroCulling culling)
    {
        // The eye is read after the step, so the lines start where the camera stood when the frame
        // ended.
        var eye = host.Runtime.Rendering().MainCamera!.Node.Position;
        var island = culling.GetComponent<IntroBG>()!.staticObjsParent!.Node.Find("Island")!;
        var mesh = island.SceneObject.GetComponent<MeshHolder>()!.Mesh!;
        var placed = island.LocalToWorld;
        // The island's vertices are moved into world space, where the eye and the boxes already
        // are.
        var positions = mesh.Positions.ToArray().Select(p => Vector3.Transform(p, placed)).ToArray();
        var indices = mesh.Indices.ToArray();
        // Each three successive indices make one triangle.
        var triangles = Enumerable.Range(0, indices.Length / 3).Select(i => (positions[indices[3 * i]], positions[indices[(3 * i) + 1]], positions[indices[(3 * i) + 2]])).ToList();

        foreach (var renderer in culling.Hidden)
        {
            var box = renderer.WorldBounds;
            foreach (var point in Samples(box))
            {
                Assert.True(triangles.Any(t => Hits(eye, point, t)), $"{renderer.Name} at {point} can be seen past the island");
            }
        }
    }

    // The 27 points of the box's 3 × 3 × 3 grid.
    private static IEnumerable<Vector3> Samples(Bounds box)
    {
        for (var x = -1; x <= 1; x++)
        {
            for (var y = -1; y <= 1; y++)
            {
                for (var z = -1; z <= 1; z++)
                {
                    // Extents are half the box's size, so -1, 0 and 1 give the low side, the
                    // middle and the high side. The 27 points are 8 corners, 12 edge middles, 6
                    // face middles and the centre.
                    yield return box.Center + (box.Extents * new Vector3(x, y, z));
                }
            }
        }
    }

    /// <summary>Whether the segment from the eye to the point crosses the triangle before the point.</summary>
    private static bool Hits(Vector3 eye, Vector3 point, (Vector3 A, Vector3 B, Vector3 C) t)
    {
        // Left at full length, not normalised, so that the distance along it comes out as a
        // fraction of the way to the point.
        var direction = point - eye;
        var ab = t.B - t.A;
        var ac = t.C - t.A;
        var p = Vector3.Cross(direction, ac);
        var det = Vector3.Dot(ab, p);
        // A determinant near zero means that the line runs parallel to the triangle, and dividing
        // by it would give useless values. Taking the absolute value lets triangles facing either
        // way block the view.
        if (MathF.Abs(det) < 1e-9f)
        {
            return false;
        }

        var s = eye - t.A;
        var u = Vector3.Dot(s, p) / det;
        var q = Vector3.Cross(s, ab);
        var v = Vector3.Dot(direction, q) / det;
        var along = Vector3.Dot(ac, q) / det;
        // u and v place the crossing within the triangle, while along runs from 0 at the eye to 1
        // at the point. With the point 10 away and the triangle 4 away, along is 0.4 and the view
        // is blocked; at 1.2 the triangle lies behind the point.
        return u >= 0f && v >= 0f && u + v <= 1f && along > 0f && along < 1f;
    }
}
