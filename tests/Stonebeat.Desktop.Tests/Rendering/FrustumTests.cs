/*
 * Checks the frustum that decides which boxes the renderer skips. Camera builds a camera with
 * known planes, and Sees combines its two matrices into a Frustum and asks whether a Bounds
 * intersects it. The boxes sit just inside or just outside a plane, so each expected value can be
 * worked out by hand. No window is needed, since a headless host supplies the camera's screen
 * size.
 */
using System.Numerics;
using Stonebeat.Desktop.Rendering;
using Stonebeat.Engine.Headless;
using Stonebeat.Engine.Mathematics;
using Stonebeat.Engine.Rendering;

namespace Stonebeat.Desktop.Tests.Rendering;

/// <summary>What the renderer's culling keeps: a box is skipped only when it lies wholly outside the camera's view.</summary>
public sealed class FrustumTests
{
    /// <summary>A square view of 90 degrees from the origin along +z, from 1 to 10 away: at depth z it reaches z to each side (a box reaches along z too).</summary>
    [Theory]
    [InlineData(0f, 0f, 5f, 0.5f, true)]
    [InlineData(0f, 0f, 5f, 100f, true)]
    [InlineData(0f, 0f, -5f, 0.5f, false)]
    [InlineData(0f, 0f, 0.2f, 0.5f, false)]
    [InlineData(0f, 0f, 0.7f, 0.5f, true)]
    [InlineData(0f, 0f, 10.4f, 0.5f, true)]
    [InlineData(0f, 0f, 11f, 0.5f, false)]
    [InlineData(-5.4f, 0f, 5f, 0.5f, true)]
    [InlineData(-6f, 0f, 5f, 0.5f, true)]
    [InlineData(-7f, 0f, 5f, 0.5f, false)]
    [InlineData(5.4f, 0f, 5f, 0.5f, true)]
    [InlineData(7f, 0f, 5f, 0.5f, false)]
    [InlineData(0f, -5.4f, 5f, 0.5f, true)]
    [InlineData(0f, -7f, 5f, 0.5f, false)]
    [InlineData(0f, 5.4f, 5f, 0.5f, true)]
    [InlineData(0f, 7f, 5f, 0.5f, false)]
    [InlineData(7f, 7f, 5f, 0.5f, false)]
    public void A_box_is_kept_unless_it_lies_wholly_outside_one_side_of_the_view(float x, float y, float z, float extent, bool kept)
    {
        var camera = Camera(Vector3.Zero, Quaternion.Identity, orthographic: false);
        // The extent is half the box's size. At x = 7 and z = 5 the box spans x from 6.5 and z up
        // to 5.5, where the view reaches only 5.5, so it is skipped. At x = -6 its corner just
        // touches the side plane and it is kept. The box with extent 100 surrounds the view
        // without a corner inside it, so testing corners alone would not do.
        Assert.Equal(kept, Sees(camera, new Bounds(new Vector3(x, y, z), new Vector3(extent))));
    }

    [Theory]
    [InlineData(5f, 0f, 0f, true)]
    [InlineData(0f, 0f, 5f, false)]
    [InlineData(-5f, 0f, 0f, false)]
    [InlineData(5f, 4f, 0f, true)]
    [InlineData(5f, 7f, 0f, false)]
    public void A_turned_camera_keeps_what_lies_ahead_of_it(float x, float y, float z, bool kept)
    {
        // A yaw of 90 degrees turns the view from +z to +x. The box at (5, 7, 0) starts at y =
        // 6.5, while the view reaches 5.5 at the box's far side.
        var camera = Camera(Vector3.Zero, MathX.Euler(0f, 90f, 0f), orthographic: false);
        Assert.Equal(kept, Sees(camera, new Bounds(new Vector3(x, y, z), new Vector3(0.5f))));
    }

    /// <summary>Pitched 45 degrees down, the view reaches from straight ahead to straight down.</summary>
    [Theory]
    [InlineData(0f, -5f, 5f, true)]
    [InlineData(0f, 0f, 5f, true)]
    [InlineData(0f, 2f, 5f, false)]
    [InlineData(0f, -7f, 0.5f, true)]
    [InlineData(0f, -5f, -2f, false)]
    [InlineData(0f, 0f, -3f, false)]
    public void A_pitched_camera_keeps_what_lies_below_ahead_of_it(float x, float y, float z, bool kept)
    {
        // The view's upper edge is now level and its lower edge vertical. The box at y = 2 begins
        // 1.5 above the level edge and is skipped; the one at z = 0.5 still touches the vertical
        // edge at z = 0, while the one at z = -2 ends at -1.5, behind it.
        var camera = Camera(Vector3.Zero, MathX.Euler(45f, 0f, 0f), orthographic: false);
        Assert.Equal(kept, Sees(camera, new Bounds(new Vector3(x, y, z), new Vector3(0.5f))));
    }

    [Theory]
    [InlineData(0f, 0f, 0f, true)]
    [InlineData(0f, 0f, -4.2f, true)]
    [InlineData(0f, 0f, -4.8f, false)]
    [InlineData(0f, 0f, -6f, false)]
    [InlineData(0f, 0f, 5.3f, true)]
    [InlineData(0f, 0f, 6f, false)]
    public void A_moved_camera_keeps_what_lies_between_its_near_and_far_planes(float x, float y, float z, bool kept)
    {
        // From z = -5 the near plane lies at z = -4 and the far one at z = 5. The box at -4.2
        // reaches to -3.7 and is kept, the one at -4.8 only to -4.3. At 5.3 a box starts at 4.8,
        // still inside.
        var camera = Camera(new Vector3(0f, 0f, -5f), Quaternion.Identity, orthographic: false);
        Assert.Equal(kept, Sees(camera, new Bounds(new Vector3(x, y, z), new Vector3(0.5f))));
    }

    /// <summary>An orthographic view of half height 2: the same reach at every depth.</summary>
    [Theory]
    [InlineData(0f, 0f, 5f, true)]
    [InlineData(2.4f, 0f, 9f, true)]
    [InlineData(3f, 0f, 5f, false)]
    [InlineData(0f, -3f, 5f, false)]
    [InlineData(0f, 0f, 11f, false)]
    public void An_orthographic_camera_reaches_as_far_to_the_side_near_and_far(float x, float y, float z, bool kept)
    {
        // A box at x = 2.4 starts at 1.9, within the reach of 2, even at depth 9. One at x = 3
        // starts at 2.5 and is skipped, though the perspective view above would reach it at depth
        // 5.
        var camera = Camera(Vector3.Zero, Quaternion.Identity, orthographic: true);
        Assert.Equal(kept, Sees(camera, new Bounds(new Vector3(x, y, z), new Vector3(0.5f))));
    }

    /// <summary>
    /// System.Numerics multiplies row vectors from the left, so the world-to-camera matrix has to
    /// come first in the product.
    /// </summary>
    private static bool Sees(Camera camera, Bounds box) =>
        Frustum.FromViewProjection(camera.WorldToCamera * camera.Projection).Intersects(box);

    private static Camera Camera(Vector3 position, Quaternion rotation, bool orthographic)
    {
        var host = new HeadlessHost();
        // Equal sides give an aspect ratio of 1, so the view reaches as far sideways as it does up
        // and down. The x cases rely on this.
        host.Backend.ScreenWidth = 100;
        host.Backend.ScreenHeight = 100;
        host.Step();
        var camera = host.Runtime.CreateObject("Camera").AddComponent<Camera>();
        // At 90 degrees the half angle is 45, whose tangent is 1: this is why the reach equals the
        // depth. The field of view matters to the perspective cases and OrthographicSize to the
        // orthographic ones, but both are set each time.
        camera.FieldOfView = 90f;
        camera.NearClip = 1f;
        camera.FarClip = 10f;
        camera.Orthographic = orthographic;
        camera.OrthographicSize = 2f;
        camera.Node.Position = position;
        camera.Node.Rotation = rotation;
        return camera;
    }
}
