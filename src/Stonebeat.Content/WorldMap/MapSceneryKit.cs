using Stonebeat.Engine;
using Stonebeat.Engine.Rendering;

namespace Stonebeat.Content.WorldMap;

/// <summary>
/// The land and scenery of every island, merged into a few meshes per island. Each island draws
/// from a generator of its own seed, so they come out the same every time: the shipped map's are
/// made once for the whole program and shared by every visit, and a host with cores to spare has
/// them made while its window opens (<see cref="MapKitWarmUp"/>).
/// </summary>
internal sealed class MapSceneryKit
{
    // Shaping the scenery takes a tenth of a second; the limit only keeps a stuck thread from hanging the map.
    private static readonly TimeSpan Limit = TimeSpan.FromMinutes(1);

    private static readonly Lazy<MapSceneryKit> Shipped = new(() => Apart(MapPlan.Shipped));

    private MapSceneryKit(MapPlan plan)
    {
        // The pieces are shaped as objects of a runtime of their own, merged there, and only the
        // merged meshes are kept.
        var scratch = new Runtime(new Unseen(), new PlatformServices { PersistentDataPath = string.Empty, ApplicationDataPath = string.Empty });
        Islands = [.. Enumerable.Range(0, plan.Islands.Count).Select(i =>
        {
            var own = scratch.CreateObject(plan.Islands[i].Name);
            MapScenery.Shape(scratch, own.Node, plan, i);
            return (IReadOnlyList<Piece>)[.. StaticBatching.Combine(own.Node).Select(r => new Piece(r.SceneObject.Name, r.Mesh!, r.SharedMaterial!, r.CastShadows))];
        })];
    }

    /// <summary>Each island's merged pieces, in the plan's order of islands.</summary>
    public IReadOnlyList<IReadOnlyList<Piece>> Islands { get; }

    /// <summary>The shipped map's kit, made on first use; any other plan's is made anew.</summary>
    public static MapSceneryKit Of(MapPlan plan) => ReferenceEquals(plan, MapPlan.Shipped) ? Shipped.Value : Apart(plan);

    // On a thread of its own: a runtime becomes its thread's current one, and the thread that asks
    // may be running a frame of the real game.
    private static MapSceneryKit Apart(MapPlan plan)
    {
        MapSceneryKit? made = null;
        Exception? fault = null;
        var thread = new Thread(() =>
        {
            try
            {
                made = new MapSceneryKit(plan);
            }
            catch (Exception e)
            {
                fault = e;
            }
        })
        {
            IsBackground = true,
            Name = "Map scenery",
        };
        thread.Start();
        if (!thread.Join(Limit))
        {
            throw new TimeoutException("The map's scenery was not made within a minute.");
        }

        return made ?? throw new InvalidOperationException("The map's scenery could not be made.", fault);
    }

    /// <summary>One merged mesh and how it is drawn.</summary>
    public sealed record Piece(string Name, Mesh Mesh, Material Material, bool CastShadows);

    private sealed class Unseen : IPlatformBackend
    {
        public void PollInput(Runtime runtime)
        {
        }

        public void Present(Runtime runtime, float realDelta)
        {
        }
    }
}
