using System.Numerics;
using Stonebeat.Engine;
using Stonebeat.Engine.Mathematics;

namespace Stonebeat.Content.Demo;

/// <summary>
/// A stone that flies in from high on the right along a curve, lands in front of the camera with a
/// squash, rests a moment and flies in again.
/// </summary>
internal sealed class DemoStoneFlight : Component
{
    /// <summary>Where the curve starts, bends and ends (a quadratic Bézier).</summary>
    public Vector3 start = new(9f, 7f, 14f);
    public Vector3 bend = new(6f, 6f, -1f);
    public Vector3 end = new(0f, 0.55f, -1.5f);

    /// <summary>Seconds in the air, then on the ground.</summary>
    public float flightTime = 1.6f;
    public float restTime = 1.4f;

    private float clock;

    protected override void Update()
    {
        clock = (clock + Time.DeltaTime) % (flightTime + restTime);
        if (clock < flightTime)
        {
            // Ease out: fast from afar, gentle at the landing.
            var t = 1f - MathF.Pow(1f - (clock / flightTime), 2f);
            var u = 1f - t;
            Node.LocalPosition = (u * u * start) + (2f * u * t * bend) + (t * t * end);
            Node.LocalRotation = MathX.Euler(t * 540f, t * 220f, 0f);
            Node.LocalScale = Vector3.One;
            return;
        }

        // A squash on landing that springs back.
        var since = clock - flightTime;
        var squash = MathF.Exp(-since * 7f) * MathF.Cos(since * 24f) * 0.28f;
        Node.LocalPosition = end - new Vector3(0f, squash * 0.3f, 0f);
        Node.LocalRotation = Quaternion.Identity;
        Node.LocalScale = new Vector3(1f + squash, 1f - squash, 1f + squash);
    }
}
