using System.Numerics;
using System.Runtime.CompilerServices;
using Stonebeat.Engine.Rendering;

namespace Stonebeat.Desktop.Rendering;

/// <summary>
/// Which shadow casters have kept still: a caster whose placement and mesh stayed the same for
/// <see cref="SettleFrames"/> frames is settled, and its depth can be kept from frame to frame.
/// </summary>
internal sealed class CasterTracks
{
    public const int SettleFrames = 30;

    private const int SweepEveryFrames = 600;

    private readonly Dictionary<MeshRenderer, Track> tracks = new(ReferenceEqualityComparer.Instance);
    private readonly List<MeshRenderer> stale = new(capacity: 256);
    private int frame;

    /// <summary>Counts a new frame; every so often forgets casters not seen for a while.</summary>
    public void BeginFrame()
    {
        frame++;
        if (frame % SweepEveryFrames != 0)
        {
            return;
        }

        foreach (var (renderer, track) in tracks)
        {
            if (frame - track.SeenFrame > SweepEveryFrames)
            {
                stale.Add(renderer);
            }
        }

        foreach (var renderer in stale)
        {
            tracks.Remove(renderer);
        }

        stale.Clear();
    }

    /// <summary>Notes where the caster is this frame; true when it has kept still long enough to be settled.</summary>
    public bool Settled(MeshRenderer renderer, Mesh mesh, Matrix4x4 localToWorld)
    {
        if (!tracks.TryGetValue(renderer, out var track))
        {
            track = new Track();
            tracks.Add(renderer, track);
        }

        if (track.SeenFrame != frame)
        {
            track.SeenFrame = frame;
            if (track.Placement == localToWorld && ReferenceEquals(track.Mesh, mesh) && track.Version == mesh.Version)
            {
                track.StillFrames++;
            }
            else
            {
                (track.Placement, track.Mesh, track.Version, track.StillFrames) = (localToWorld, mesh, mesh.Version, 0);
            }
        }

        return track.StillFrames >= SettleFrames;
    }

    /// <summary>A number standing for one caster, to sum the settled set into a key that changes when the set does.</summary>
    public static ulong Key(MeshRenderer renderer)
    {
        var z = (ulong)RuntimeHelpers.GetHashCode(renderer) + 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }

    private sealed class Track
    {
        public Matrix4x4 Placement;

        public Mesh? Mesh;

        public int Version;

        public int StillFrames;

        public int SeenFrame = -1;
    }
}
