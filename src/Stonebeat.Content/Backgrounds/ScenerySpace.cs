using System.Numerics;

namespace Stonebeat.Content.Backgrounds;

/// <summary>
/// Picks where a piece of scenery floats in a <see cref="SceneryLayout"/>, from near (0) to far (1),
/// and turns it so its top faces the camera: up below a flat path; toward the axis or the centre
/// around a bending one, whose player walks the inside of the curve with the camera nearer the
/// axis. Scenery keeps well clear of the path (which runs within a radius of the axis or centre),
/// so it is seen beyond the stones, never among them.
/// </summary>
internal static class ScenerySpace
{
    public static (Vector3 Position, Quaternion Rotation) Pick(SceneryLayout layout, Random rng, float distance)
    {
        var twist = Range(rng, 0f, MathF.Tau);
        switch (layout)
        {
            case SceneryLayout.Below:
                {
                    var depth = 8f + (42f * distance);
                    var spread = 18f + (55f * distance);
                    var position = new Vector3(Range(rng, -spread, spread), -depth, Range(rng, -25f, 165f));
                    return (position, Quaternion.CreateFromAxisAngle(Vector3.UnitY, twist));
                }

            case SceneryLayout.TubeAlongZ:
            case SceneryLayout.DrumAlongX:
                {
                    var radius = 24f + (40f * distance);
                    var angle = Range(rng, 0f, MathF.Tau);
                    var (sin, cos) = MathF.SinCos(angle);
                    var along = layout == SceneryLayout.TubeAlongZ ? Range(rng, -30f, 110f) : Range(rng, -60f, 60f);
                    var position = layout == SceneryLayout.TubeAlongZ
                        ? new Vector3(cos * radius, sin * radius, along)
                        : new Vector3(along, cos * radius, sin * radius);
                    var outward = layout == SceneryLayout.TubeAlongZ ? new Vector3(cos, sin, 0f) : new Vector3(0f, cos, sin);
                    return (position, Facing(-outward, twist));
                }

            default:
                {
                    var radius = 26f + (45f * distance);
                    var direction = UniformDirection(rng);
                    return (direction * radius, Facing(-direction, twist));
                }
        }
    }

    public static float Range(Random rng, float min, float max) => min + ((max - min) * rng.NextSingle());

    /// <summary>A rotation whose up axis is <paramref name="up"/>, turned about it by <paramref name="twist"/> radians.</summary>
    private static Quaternion Facing(Vector3 up, float twist)
    {
        var axis = Vector3.Cross(Vector3.UnitY, up);
        var dot = Math.Clamp(Vector3.Dot(Vector3.UnitY, up), -1f, 1f);
        var tilt = axis.LengthSquared() < 1e-8f
            ? (dot > 0f ? Quaternion.Identity : Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI))
            : Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), MathF.Acos(dot));
        return tilt * Quaternion.CreateFromAxisAngle(Vector3.UnitY, twist);
    }

    private static Vector3 UniformDirection(Random rng)
    {
        var z = Range(rng, -1f, 1f);
        var angle = Range(rng, 0f, MathF.Tau);
        var r = MathF.Sqrt(1f - (z * z));
        return new Vector3(r * MathF.Cos(angle), z, r * MathF.Sin(angle));
    }
}
