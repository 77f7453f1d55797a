/*
 * Checks how a camera converts between world, viewport and screen, and how the static Screen and
 * camera lists behave. Cameras come from RenderKit's Camera helper, given a position and a point
 * to look at. The expected pixels rest on the 1280 by 720 screen that a new TestHost sets, except
 * where a test resizes the screen or draws into a texture. Screen points have their origin at the
 * bottom left with y upwards, and their third component is the distance along the view direction,
 * not a value scaled to 0..1.
 */
using System.Numerics;
using Engine.Numerics;
using Engine.Rendering;
using static Engine.Tests.Rendering.RenderKit;

namespace Engine.Tests.Rendering;

public sealed class CameraConversionTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so each starts with its own host and
    /// screen size, and Dispose ends that host afterwards.
    /// </summary>
    private readonly TestHost host = new();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// At 90 degrees the half height equals the depth. A point 5 up at depth 10 is halfway to the
    /// top edge: 360 + 0.5 × 360 = 540. One 10 up at depth 20 lies on the same view line and gives
    /// the same pixel.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 10f, 640f, 360f)]
    // With a 90 degree vertical view and 16:9, the screen's edges lie at x = ±17.78 and y = ±10 at depth 10.
    [InlineData(17.7778f, 0f, 10f, 1280f, 360f)]
    [InlineData(-17.7778f, -10f, 10f, 0f, 0f)]
    [InlineData(0f, 5f, 10f, 640f, 540f)]
    [InlineData(0f, 10f, 20f, 640f, 540f)]
    public void A_perspective_camera_puts_points_on_the_screen_where_its_view_lines_run(float x, float y, float z, float screenX, float screenY)
    {
        var camera = Camera(Vector3.Zero, Vector3.UnitZ, 90f);

        var screen = camera.WorldToScreenPoint(new Vector3(x, y, z));

        AssertNear(new Vector3(screenX, screenY, z), screen, 0.05f);
    }

    [Fact]
    public void A_point_behind_the_camera_keeps_a_negative_depth()
    {
        // The camera stands at z = 10 and looks towards +Z, so the point at z = 5 is 5 behind it.
        // Dividing by that negative depth is what flips both axes about the middle, 0.5.
        var camera = Camera(new Vector3(0f, 0f, 10f), new Vector3(0f, 0f, 20f));

        var viewport = camera.WorldToViewportPoint(new Vector3(1f, 1f, 5f));

        AssertNear(-5f, viewport.Z);
        // Seen through the eye point, a point behind lands mirrored: right and up become left and down.
        Assert.True(viewport.X < 0.5f && viewport.Y < 0.5f, $"viewport {viewport}");
    }

    [Fact]
    public void An_orthographic_camera_maps_its_size_to_the_viewport_edges()
    {
        var camera = Camera(Vector3.Zero, Vector3.UnitZ);
        camera.Orthographic = true;
        // The size is half the view's height. Half the width is 5 × 16 / 9 = 8.89, and the depths
        // 3 and 40 must not shift the result as they would in perspective.
        camera.OrthographicSize = 5f;

        var top = camera.WorldToViewportPoint(new Vector3(0f, 5f, 3f));
        var right = camera.WorldToViewportPoint(new Vector3(5f * 16f / 9f, 0f, 40f));

        AssertNear(new Vector3(0.5f, 1f, 3f), top);
        AssertNear(new Vector3(1f, 0.5f, 40f), right);
    }

    [Fact]
    public void A_viewport_rect_places_the_picture_in_its_part_of_the_screen()
    {
        var camera = Camera(Vector3.Zero, Vector3.UnitZ);
        // The right half and lower half of 1280 by 720 is 640 by 360 starting at x = 640, so its
        // centre is 640 + 320 = 960 across and 180 up. Halving both sides leaves the aspect at
        // 16:9.
        camera.Rect = new Rect(0.5f, 0f, 0.5f, 0.5f);

        var centre = camera.WorldToScreenPoint(new Vector3(0f, 0f, 10f));

        Assert.Equal(new Rect(640f, 0f, 640f, 360f), camera.PixelRect);
        AssertNear(new Vector3(960f, 180f, 10f), centre, 0.01f);
        AssertNear(16f / 9f, camera.Aspect);
    }

    [Fact]
    public void A_camera_drawing_into_a_texture_measures_in_the_texture_s_pixels()
    {
        var camera = Camera(Vector3.Zero, Vector3.UnitZ);
        // The texture's 256 by 128 replaces the screen size, hence the centre at 128, 64 and an
        // aspect of 2.
        camera.TargetTexture = new RenderTexture(256, 128);

        AssertNear(new Vector3(128f, 64f, 7f), camera.WorldToScreenPoint(new Vector3(0f, 0f, 7f)));
        AssertNear(2f, camera.Aspect);
    }

    public static TheoryData<string, float, bool, float> Cameras => new()
    {
        { "level, perspective", 0f, false, 60f },
        { "turned and tilted, wide", 35f, false, 100f },
        { "orthographic", 20f, true, 60f },
    };

    [Theory]
    [MemberData(nameof(Cameras))]
    public void Screen_points_and_rays_lead_back_to_the_world_point(string name, float yaw, bool orthographic, float fieldOfView)
    {
        var camera = Camera(new Vector3(3f, 8f, -12f), new Vector3(3f, 8f, -12f) + Vector3.Transform(new Vector3(0.2f, -0.3f, 1f), Rotations.Euler(0f, yaw, 0f)), fieldOfView);
        camera.Orthographic = orthographic;
        camera.OrthographicSize = 12f;
        // An off-centre rect makes the round trip fail if only one direction takes the rect's
        // offset and size into account.
        camera.Rect = new Rect(0.1f, 0.2f, 0.7f, 0.6f);
        foreach (var world in new[] { new Vector3(3f, 6f, 0f), new Vector3(-4f, 0f, 20f), new Vector3(10f, 12f, 35f) })
        {
            var screen = camera.WorldToScreenPoint(world);
            Assert.True(screen.Z > 0f, $"{name}: {world} should be in front");

            // The way back needs the depth that WorldToScreenPoint left in Z; x and y alone only
            // fix a line.
            AssertNear(world, camera.ScreenToWorldPoint(screen), 2e-3f);
            var ray = camera.ScreenPointToRay(new Vector2(screen.X, screen.Y));
            // The ray is given no depth, so the distance is found by projecting the point onto it.
            // The point on the ray at that distance must then be the world point itself.
            var along = Vector3.Dot(world - ray.Origin, ray.Direction);
            AssertNear(world, ray.GetPoint(along), 2e-3f);
            // The ray starts on the near plane and not at the eye, so its origin lies
            // NearClipPlane ahead of the camera along its forward.
            AssertNear(camera.NearClipPlane, Vector3.Dot(ray.Origin - camera.Transform.Position, camera.Transform.Forward), 1e-3f);
            if (orthographic)
                AssertNear(camera.Transform.Forward, ray.Direction);
        }
    }

    [Fact]
    public void Screen_size_changes_reach_the_camera_and_the_listeners()
    {
        var camera = Camera(Vector3.Zero, Vector3.UnitZ);
        var heard = new List<(int, int)>();
        Screen.Resized += (w, h) => heard.Add((w, h));

        Screen.SetSize(800, 800);
        // Setting the same size again must not raise the event, so one entry is expected for two
        // calls.
        Screen.SetSize(800, 800);

        Assert.Equal([(800, 800)], heard);
        AssertNear(1f, camera.Aspect);
        AssertNear(new Vector3(400f, 400f, 5f), camera.WorldToScreenPoint(new Vector3(0f, 0f, 5f)));
    }

    [Fact]
    public void A_new_host_starts_with_the_headless_screen()
    {
        // Screen is static and would carry 300 by 200 into later tests if a new host did not set
        // its size again.
        Screen.SetSize(300, 200);
        using var next = new TestHost();

        Assert.Equal((1280, 720), (Screen.Width, Screen.Height));
    }

    [Fact]
    public void The_main_camera_is_the_first_enabled_camera_tagged_for_it()
    {
        // Created first but tagged differently, so being first in the list is not enough to become
        // Main.
        var other = Camera(Vector3.Zero, Vector3.UnitZ, tag: "Untagged");
        var first = Camera(Vector3.Zero, Vector3.UnitZ);
        var second = Camera(Vector3.Zero, Vector3.UnitZ);

        Assert.Same(first, Engine.Rendering.Camera.Main);
        first.Enabled = false;
        Assert.Same(second, Engine.Rendering.Camera.Main);
        // Disabling the component and deactivating its object must both take a camera out, from
        // Main as well as from AllCameras.
        second.SceneObject.SetActive(false);
        Assert.Null(Engine.Rendering.Camera.Main);
        Assert.Equal([other], Engine.Rendering.Camera.AllCameras);
    }

    [Fact]
    public void Cameras_draw_in_ascending_depth()
    {
        var front = Camera(Vector3.Zero, Vector3.UnitZ);
        var back = Camera(Vector3.Zero, Vector3.UnitZ);
        front.Depth = 2f;
        back.Depth = -1f;

        Assert.Equal([back, front], Engine.Rendering.Camera.AllCameras);
        // Changing the depth of a camera already listed must reorder the list, not only the depth
        // it had when first read.
        back.Depth = 5f;
        Assert.Equal([front, back], Engine.Rendering.Camera.AllCameras);
    }
}
