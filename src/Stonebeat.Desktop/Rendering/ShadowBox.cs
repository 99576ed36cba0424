using System.Numerics;
using Stonebeat.Engine.Rendering;

namespace Stonebeat.Desktop.Rendering;

/// <summary>
/// The box the sun's shadow map covers, in the sun's frame. A fresh box is square across the light
/// (half sizes in whole steps, centre in whole texels, so shadow edges do not crawl) with a step of
/// slack on every side, and it is kept from frame to frame while it still holds what must be
/// covered and is not a step looser than a fresh one: a planet bobbing at the edge of the view
/// would otherwise move the box every frame and the settled casters would be drawn again each time.
/// </summary>
internal static class ShadowBox
{
    /// <summary>Half sizes grow and shrink in these steps, and the slack is one (world units).</summary>
    public const float Step = 2f;

    /// <summary>The box for a map of <paramref name="texels"/> square covering <paramref name="min"/> to <paramref name="max"/>: <paramref name="last"/> while it fits.</summary>
    /// <param name="min">The lowest corner of what must be covered, in the sun's frame.</param>
    /// <param name="max">Its highest corner.</param>
    /// <param name="texels">The map's texels along a side.</param>
    /// <param name="last">The box of the frame before, if any.</param>
    public static Bounds Fit(Vector3 min, Vector3 max, int texels, Bounds? last)
    {
        var across = Snug(0.5f * MathF.Max(max.X - min.X, max.Y - min.Y)) + Step;
        var depth = (0.5f * (max.Z - min.Z)) + Step;
        if (last is { } kept && Holds(kept, min, max) && kept.Extents.X <= across && kept.Extents.Z <= depth + Step)
        {
            return kept;
        }

        var texel = 2f * across / texels;
        var centre = 0.5f * (min + max);
        centre = new Vector3(MathF.Round(centre.X / texel) * texel, MathF.Round(centre.Y / texel) * texel, centre.Z);
        return new Bounds(centre, new Vector3(across, across, depth));
    }

    private static float Snug(float half) => MathF.Max(Step, MathF.Ceiling(half / Step) * Step);

    private static bool Holds(Bounds box, Vector3 min, Vector3 max)
    {
        var low = box.Min;
        var high = box.Max;
        return min.X >= low.X && min.Y >= low.Y && min.Z >= low.Z && max.X <= high.X && max.Y <= high.Y && max.Z <= high.Z;
    }
}
