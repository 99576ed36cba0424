/*
 * Checks how Camera converts between world, screen and viewport points, builds its projection
 * matrix, and is ranked among other cameras. Most tests take a camera from MakeCamera, which
 * places it in a host of its own, and compare results with values worked out from a 1280 by 720
 * screen. In screen and viewport points z is the distance in front of the camera, and the way back
 * to the world needs it.
 */
using System.Numerics;
using Stonebeat.Engine.Headless;
using Stonebeat.Engine.Mathematics;
using Stonebeat.Engine.Rendering;

namespace Stonebeat.Engine.Tests.Rendering;

public sealed class CameraProjectionTests
{
    public static TheoryData<bool, float, float, float, float, float, float> Poses => new()
    {
        // orthographic, position x y z, euler x y z
        { false, 0f, 0f, 0f, 0f, 0f, 0f },
        { false, 0f, 5.5f, -3f, 45.01f, 0f, 0f },
        { false, 3f, -2f, 7f, 10f, 130f, 25f },
        { true, 1f, 4f, -6f, 30f, -40f, 0f },
    };

    [Theory]
    [MemberData(nameof(Poses))]
    public void World_points_survive_the_trip_to_the_screen_and_back(bool orthographic, float x, float y, float z, float pitch, float yaw, float roll)
    {
        var camera = MakeCamera(new Vector3(x, y, z), new Vector3(pitch, yaw, roll), orthographic);
        // The points are in the camera's own frame and all lie in front of it, so each z is also
        // the depth expected on screen.
        foreach (var local in new[] { new Vector3(0f, 0f, 5f), new Vector3(1.5f, -0.7f, 3f), new Vector3(-4f, 2f, 20f) })
        {
            var world = camera.Node.TransformPoint(local);
            var screen = camera.WorldToScreenPoint(world);
            Assert.Equal(local.Z, screen.Z, 3);
            AssertClose(world, camera.ScreenToWorldPoint(screen));

            var ray = camera.ScreenPointToRay(new Vector2(screen.X, screen.Y));
            Assert.Equal(1f, ray.Direction.Length(), 4);
            // The direction has length 1, so this dot product is the distance along the ray to the
            // foot of the perpendicular from the point. GetPoint can only return the point itself
            // if the ray passes through it.
            var along = Vector3.Dot(world - ray.Origin, ray.Direction);
            Assert.True(along > 0f);
            AssertClose(world, ray.GetPoint(along));
        }
    }

    [Fact]
    public void The_frame_is_left_handed_with_y_up_on_screen()
    {
        var camera = MakeCamera(Vector3.Zero, Vector3.Zero, false);
        var centre = camera.WorldToViewportPoint(new Vector3(0f, 0f, 10f));
        var right = camera.WorldToViewportPoint(new Vector3(1f, 0f, 10f));
        var up = camera.WorldToViewportPoint(new Vector3(0f, 1f, 10f));
        var behind = camera.WorldToViewportPoint(new Vector3(0f, 0f, -10f));

        AssertClose(new Vector3(0.5f, 0.5f, 10f), centre);
        Assert.True(right.X > 0.5f);
        Assert.True(up.Y > 0.5f);
        Assert.True(behind.Z < 0f);
        Assert.False(camera.IsVisible(new Vector3(0f, 0f, -10f)));
        Assert.True(camera.IsVisible(new Vector3(0f, 0f, 10f)));
    }

    [Fact]
    public void The_top_of_the_field_of_view_meets_the_top_of_the_screen()
    {
        var camera = MakeCamera(Vector3.Zero, Vector3.Zero, false);
        camera.FieldOfView = 90f;
        // Half of 90° is 45°, so at distance 10 the view reaches 10 * tan 45° = 10 upwards. The
        // point lies on the top edge, y = 720, and halfway across, x = 640.
        var edge = camera.WorldToScreenPoint(new Vector3(0f, 10f, 10f));
        Assert.Equal(720f, edge.Y, 2);
        Assert.Equal(640f, edge.X, 2);
    }

    [Fact]
    public void Screen_pixels_follow_the_viewport_rect()
    {
        var camera = MakeCamera(Vector3.Zero, Vector3.Zero, false);
        // The right half and lower half of the screen: pixels 640 to 1280 across and 0 to 360 up,
        // so the centre is at (960, 180).
        camera.ViewportRect = new Rect(0.5f, 0f, 0.5f, 0.5f);

        Assert.Equal(640, camera.PixelWidth);
        Assert.Equal(360, camera.PixelHeight);
        Assert.Equal(640f / 360f, camera.Aspect, 4);
        var centre = camera.WorldToScreenPoint(new Vector3(0f, 0f, 4f));
        Assert.Equal(960f, centre.X, 2);
        Assert.Equal(180f, centre.Y, 2);
        // (800 - 640) / 640 = 0.25 and 180 / 360 = 0.5; the depth passes through unchanged.
        AssertClose(new Vector3(0.25f, 0.5f, 3f), camera.ScreenToViewportPoint(new Vector3(800f, 180f, 3f)));
    }

    [Fact]
    public void Projection_matrix_maps_the_near_and_far_planes_to_zero_and_one()
    {
        var camera = MakeCamera(Vector3.Zero, Vector3.Zero, false);
        var near = Vector4.Transform(new Vector4(0f, 0f, camera.NearClip, 1f), camera.Projection);
        var far = Vector4.Transform(new Vector4(0f, 0f, camera.FarClip, 1f), camera.Projection);
        // System.Numerics multiplies row vectors from the left, so the camera transform comes
        // before the projection. The viewport corner (1, 1) must land on 1, 1 after the division
        // by w.
        var corner = Vector4.Transform(new Vector4(camera.ViewportToWorldPoint(new Vector3(1f, 1f, 8f)), 1f), camera.WorldToCamera * camera.Projection);

        Assert.Equal(0f, near.Z / near.W, 5);
        Assert.Equal(1f, far.Z / far.W, 5);
        Assert.Equal(1f, corner.X / corner.W, 4);
        Assert.Equal(1f, corner.Y / corner.W, 4);
    }

    [Fact]
    public void The_main_camera_is_the_enabled_one_of_lowest_depth()
    {
        var host = new HeadlessHost();
        var world = host.Runtime.Rendering();
        var a = host.Runtime.CreateObject("A").AddComponent<Camera>();
        var b = host.Runtime.CreateObject("B").AddComponent<Camera>();
        // Lower than A's default depth, so B becomes the main camera although it was created
        // later.
        b.Depth = -1;
        Assert.Same(b, world.MainCamera);

        b.SceneObject.SetActive(false);
        Assert.Same(a, world.MainCamera);
        Assert.Single(world.Cameras);

        b.SceneObject.SetActive(true);
        a.Depth = -5;
        // A now has -5 against B's -1, so the list follows depth, and a depth changed later still
        // counts.
        Assert.Equal([a, b], world.Cameras);
    }

    /// <summary>
    /// The camera has no parent, so the local pose set here is also its world pose; euler holds
    /// pitch, yaw and roll in degrees.
    /// </summary>
    private static Camera MakeCamera(Vector3 position, Vector3 euler, bool orthographic)
    {
        var host = new HeadlessHost();
        var camera = host.Runtime.CreateObject("Camera").AddComponent<Camera>();
        camera.Node.LocalPosition = position;
        camera.Node.LocalRotation = MathX.Euler(euler);
        camera.Orthographic = orthographic;
        return camera;
    }

    private static void AssertClose(Vector3 expected, Vector3 actual)
    {
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
    }
}
