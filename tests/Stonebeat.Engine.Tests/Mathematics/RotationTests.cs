/*
 * Checks the rotation helpers of MathX against turns worked out by hand and against each other.
 * The theory data supplies the axes, angles and directions. The tests build quaternions and judge
 * them by where they send a vector, through AssertClose, or by the angle between two rotations.
 * They don't compare components, because q and -q are the same rotation. One test also sets local
 * rotations on a parent and a child node, so that scene nodes and plain products must agree.
 */
using System.Numerics;
using Stonebeat.Engine.Headless;
using Stonebeat.Engine.Mathematics;

namespace Stonebeat.Engine.Tests.Mathematics;

public class RotationTests
{
    public static TheoryData<Vector3, Vector3, Vector3> QuarterTurns => new()
    {
        // axis, vector, where a +90° turn about the axis takes it
        { Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ },
        { Vector3.UnitY, Vector3.UnitZ, Vector3.UnitX },
        { Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY },
        { Vector3.UnitY, Vector3.UnitX, -Vector3.UnitZ },
    };

    [Theory]
    [MemberData(nameof(QuarterTurns))]
    public void A_positive_angle_is_the_right_hand_turn(Vector3 axis, Vector3 v, Vector3 expected)
    {
        AssertClose(expected, Vector3.Transform(v, MathX.AngleAxis(90f, axis)));
        // The axes are unit axes, so this puts 90 in one component and 0 in the other two, and
        // Euler must then match the single-axis turn above.
        var euler = MathX.Euler(axis * 90f);
        AssertClose(expected, Vector3.Transform(v, euler));
    }

    [Fact]
    public void A_product_applies_its_right_factor_in_the_left_ones_frame()
    {
        var r = MathX.Euler(0, 90, 0);
        var q = MathX.AngleAxis(90f, Vector3.UnitX);
        // The local x axis of r is world -z; turning +z... first q: +z to -y, then r leaves -y alone.
        AssertClose(-Vector3.UnitY, Vector3.Transform(Vector3.UnitZ, r * q));
        // q takes +y to +z and r takes +z to +x, so both sides come to +x.
        AssertClose(Vector3.Transform(Vector3.Transform(Vector3.UnitY, q), r), Vector3.Transform(Vector3.UnitY, r * q));

        var host = new HeadlessHost();
        var parent = host.Runtime.CreateObject("parent").Node;
        var child = host.Runtime.CreateObject("child", parent).Node;
        parent.LocalRotation = r;
        child.LocalRotation = q;
        // A child's world rotation must be the parent's times its own, in that order; q * r would
        // be a different turn.
        Assert.True(MathX.Angle(r * q, child.Rotation) < 0.01f);
        AssertClose(Vector3.Transform(Vector3.UnitZ, r * q), child.Forward);
    }

    /// <summary>
    /// At a pitch of ±90 yaw and roll turn about the same line, so many angle triples give one
    /// rotation. The reading back is therefore judged by the rotation it rebuilds, not by the
    /// angles put in.
    /// </summary>
    public static TheoryData<float, float, float> Angles => new()
    {
        { 0, 0, 0 },
        { 30, 0, 0 },
        { 0, 45, 0 },
        { 0, 0, 60 },
        { 10, 20, 30 },
        { -40, 170, -100 },
        { 89.9f, 30, 0 },
        { -89.9f, 200, 0 },
        { 90, 45, 0 },
        { 90, 0, 30 },
        { -90, 10, 20 },
    };

    [Theory]
    [MemberData(nameof(Angles))]
    public void Euler_angles_are_yaw_then_pitch_then_roll_and_read_back(float x, float y, float z)
    {
        var q = MathX.Euler(x, y, z);
        var composed = MathX.AngleAxis(y, Vector3.UnitY) * MathX.AngleAxis(x, Vector3.UnitX) * MathX.AngleAxis(z, Vector3.UnitZ);
        Assert.True(MathX.Angle(composed, q) < 0.01f);

        var back = MathX.ToEuler(q);
        // Negative inputs must come back wrapped, for example -40 as 320.
        Assert.All([back.X, back.Y, back.Z], a => Assert.InRange(a, 0f, 360f));
        Assert.True(MathX.Angle(q, MathX.Euler(back)) < 0.05f, $"read back {back}");
    }

    public static TheoryData<Vector3, Vector3> Directions => new()
    {
        { new Vector3(0, 0, 1), Vector3.UnitY },
        { new Vector3(1, 0, 0), Vector3.UnitY },
        { new Vector3(0, 0, -3), Vector3.UnitY },
        { new Vector3(1, 1, 1), Vector3.UnitY },
        { new Vector3(0, 1, 0), Vector3.UnitY },
        { new Vector3(0, -2, 0), Vector3.UnitY },
        { new Vector3(0, 0, 1), Vector3.UnitX },
    };

    [Theory]
    [MemberData(nameof(Directions))]
    public void LookRotation_turns_forward_onto_the_direction_and_keeps_up_as_near_as_it_can(Vector3 direction, Vector3 up)
    {
        var q = MathX.LookRotation(direction, up);
        AssertClose(Vector3.Normalize(direction), Vector3.Transform(Vector3.UnitZ, q));
        var turnedUp = Vector3.Transform(Vector3.UnitY, q);
        Assert.True(Vector3.Dot(turnedUp, Vector3.Normalize(direction)) is > -1e-4f and < 1e-4f);
        // A direction parallel to up, such as (0, 1, 0) with up y, has a zero cross product and
        // leaves the roll open, so only the forward and right-angle checks apply to it.
        if (Vector3.Cross(direction, up).LengthSquared() > 1e-6f)
        {
            Assert.True(Vector3.Dot(turnedUp, up) > 0f);
            AssertClose(Vector3.Normalize(Vector3.Cross(up, direction)), Vector3.Transform(Vector3.UnitX, q));
        }
    }

    [Fact]
    public void LookRotation_agrees_with_euler_yaw()
    {
        Assert.True(MathX.Angle(MathX.Euler(0, 90, 0), MathX.LookRotation(Vector3.UnitX)) < 0.01f);
        // A positive pitch takes +z towards -y, so looking up at 45° is a pitch of -45.
        Assert.True(MathX.Angle(MathX.Euler(-45, 0, 0), MathX.LookRotation(new Vector3(0, 1, 1))) < 0.01f);
    }

    private static void AssertClose(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
