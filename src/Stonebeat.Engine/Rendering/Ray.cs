using System.Numerics;

namespace Stonebeat.Engine.Rendering;

/// <summary>A half line from <see cref="Origin"/> along the unit <see cref="Direction"/>.</summary>
public readonly record struct Ray(Vector3 Origin, Vector3 Direction)
{
    public Vector3 GetPoint(float distance) => Origin + (Direction * distance);

    /// <summary>The distance along the ray to the plane through <paramref name="point"/> with <paramref name="normal"/>, or null when parallel or behind.</summary>
    public float? IntersectPlane(Vector3 point, Vector3 normal)
    {
        var denominator = Vector3.Dot(Direction, normal);
        if (MathF.Abs(denominator) < 1e-9f)
        {
            return null;
        }

        var t = Vector3.Dot(point - Origin, normal) / denominator;
        return t >= 0f ? t : null;
    }
}
