/*
 * Checks the camera's view volume and the culling built on it, from the six planes and box tests
 * up to the renderer and light lists that RenderSystem.Cull fills. Each test builds its scene with
 * the RenderKit helpers, then reads the planes, the bounds or a RenderList. xUnit makes a new
 * instance for each test case, so each case has its own host, disposed after it. Camera settings
 * have to be in place before the planes are calculated, and the quality level before Cull runs.
 */
using System.Numerics;
using Engine.Numerics;
using Engine.Objects;
using Engine.Rendering;
using static Engine.Tests.Rendering.RenderKit;

namespace Engine.Tests.Rendering;

public sealed class FrustumTests : IDisposable
{
    private readonly TestHost host = new();

    public void Dispose() => host.Dispose();

    [Fact]
    public void The_six_planes_face_inward_in_their_order()
    {
        var camera = Camera(Vector3.Zero, Vector3.UnitZ, 90f);
        camera.NearClipPlane = 1f;
        camera.FarClipPlane = 100f;
        camera.Aspect = 1f;

        var planes = GeometryUtility.CalculateFrustumPlanes(camera);

        // Left, right, bottom, top, near, far.
        var inward = new[] { Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ };
        // With 90 degrees of view the side planes lean 45 degrees, so their unit normals give a
        // dot of about 0.71 with the axis; near and far give 1. Two planes in swapped places would
        // give 0 or less.
        for (var i = 0; i < 6; i++)
            Assert.True(Vector3.Dot(planes[i].Normal, inward[i]) > 0.5f, $"plane {i} faces {planes[i].Normal}");
        // A plane holds the points where Normal · p + D = 0, so the near plane at z = 1 gives D /
        // Normal.Z = -1 whatever the normal's length.
        AssertNear(-1f, planes[4].D / planes[4].Normal.Z);
        // The far normal points to -z, so -100 + D = 0. D is not divided here, which also holds
        // the normal to unit length.
        AssertNear(100f, planes[5].D);
        // A point inside the volume has a positive distance to all six planes: 49 to near, 50 to
        // far and about 35.4 to each side.
        foreach (var plane in planes)
            Assert.True(Plane.DotCoordinate(plane, new Vector3(0f, 0f, 50f)) > 0f);
    }

    /// <summary>
    /// Centres and full sizes, for a volume from z = 1 to 100 whose half width at depth z is z. The
    /// far plane shows the edge: a 4 m box at 103 begins at 101 and is out, one at 101 begins at 99
    /// and is in.
    /// </summary>
    public static TheoryData<string, Vector3, Vector3, bool> Boxes => new()
    {
        { "straight ahead", new Vector3(0f, 0f, 50f), new Vector3(1f), true },
        { "behind", new Vector3(0f, 0f, -5f), new Vector3(1f), false },
        { "beyond the far plane", new Vector3(0f, 0f, 103f), new Vector3(4f), false },
        { "reaching over the far plane", new Vector3(0f, 0f, 101f), new Vector3(4f), true },
        { "in front of the near plane", new Vector3(0f, 0f, 0.2f), new Vector3(0.5f), false },
        { "far to the side", new Vector3(80f, 0f, 50f), new Vector3(2f), false },
        { "straddling the left edge", new Vector3(-50f, 0f, 50f), new Vector3(2f), true },
        { "above the top", new Vector3(0f, 60f, 50f), new Vector3(2f), false },
    };

    [Theory]
    [MemberData(nameof(Boxes))]
    public void Boxes_are_seen_when_they_meet_the_view_volume(string name, Vector3 centre, Vector3 size, bool seen)
    {
        var camera = Camera(Vector3.Zero, Vector3.UnitZ, 90f);
        camera.NearClipPlane = 1f;
        camera.FarClipPlane = 100f;
        camera.Aspect = 1f;

        var planes = GeometryUtility.CalculateFrustumPlanes(camera);

        // The plane test and the camera's own IsVisible have to give the same answer; the name
        // only labels a failure.
        Assert.True(GeometryUtility.TestPlanesAABB(planes, new Bounds(centre, size)) == seen, name);
        Assert.Equal(seen, camera.IsVisible(new Bounds(centre, size)));
    }

    [Fact]
    public void A_small_box_just_outside_a_plane_still_touches_it()
    {
        var camera = Camera(Vector3.Zero, Vector3.UnitZ, 90f);
        camera.Aspect = 1f;
        var planes = GeometryUtility.CalculateFrustumPlanes(camera);
        // The right plane at 45 degrees: a point 0.04 outside it, in a box of 0.1.
        var outside = new Vector3(20f, 0f, 20f) + Vector3.Normalize(new Vector3(1f, 0f, -1f)) * 0.04f;

        // Along the plane's normal the box reaches 0.05 * (0.707 + 0.707) = 0.071 from its centre,
        // more than the 0.04 gap. The next box lies 0.14 outside, beyond that reach.
        Assert.True(GeometryUtility.TestPlanesAABB(planes, new Bounds(outside, new Vector3(0.1f))));
        Assert.False(GeometryUtility.TestPlanesAABB(planes, new Bounds(outside + Vector3.Normalize(new Vector3(1f, 0f, -1f)) * 0.1f, new Vector3(0.1f))));
    }

    [Fact]
    public void World_bounds_follow_the_pose_and_scale()
    {
        var box = Box("Box", new Vector3(5f, 1f, 0f), new Vector3(2f, 4f, 2f));
        // Turned by 45 degrees, half sizes of 1 and 1 reach cos 45 + sin 45 = √2 along x and z.
        // The height keeps its half size of 2, as the turn is about y.
        box.Transform.Rotation = Rotations.Euler(0f, 45f, 0f);

        var bounds = box.Bounds;

        AssertNear(new Vector3(5f, 1f, 0f), bounds.Center);
        AssertNear(new Vector3(MathF.Sqrt(2f), 2f, MathF.Sqrt(2f)), bounds.Extents);
    }

    [Fact]
    public void Culling_keeps_what_the_camera_can_see_on_its_layers()
    {
        var camera = Camera(Vector3.Zero, Vector3.UnitZ);
        camera.FarClipPlane = 100f;
        // The mask has a bit for each layer the camera draws; inverting the one layer's bit leaves
        // all the others on.
        camera.CullingMask = ~LayerMask.FromLayer(TestLayers.MiniMap).Value;
        var seen = Box("Seen", new Vector3(0f, 0f, 20f));
        Box("Behind", new Vector3(0f, 0f, -20f));
        Box("TooFar", new Vector3(0f, 0f, 150f));
        Box("OnTheMapLayer", new Vector3(0f, 0f, 30f), layer: TestLayers.MiniMap);
        Box("Hidden", new Vector3(2f, 0f, 25f)).Enabled = false;
        Box("Inactive", new Vector3(-2f, 0f, 25f)).SceneObject.SetActive(false);
        var list = new RenderList();

        host.Runtime.GetSystem<RenderSystem>().Cull(camera, list);

        Assert.Equal([seen], list.Opaque.Select(i => i.Renderer));
        // The three are Behind, TooFar and OnTheMapLayer. The disabled renderer and the inactive
        // object are no candidates, so they don't count as culled.
        Assert.Equal(3, list.CulledCount);
    }

    [Fact]
    public void Opaque_things_sort_front_to_back_and_transparent_ones_back_to_front()
    {
        var camera = Camera(Vector3.Zero, Vector3.UnitZ);
        var glass = new Material("Transparent/Diffuse");
        // Its colour alone, with an alpha of 0.5, puts this material among the transparent ones;
        // no blending shader is named.
        var faded = new Material { Color = new Color(1f, 1f, 1f, 0.5f) };
        var far = Box("Far", new Vector3(0f, 0f, 40f));
        var near = Box("Near", new Vector3(0f, 0f, 10f));
        var farGlass = Box("FarGlass", new Vector3(0f, 0f, 30f), material: glass);
        var nearGlass = Box("NearGlass", new Vector3(0f, 0f, 15f), material: faded);
        var list = new RenderList();

        host.Runtime.GetSystem<RenderSystem>().Cull(camera, list);

        // Far was made before Near, so creation order would fail here. Drawing near things first
        // lets depth testing skip hidden pixels, while blending needs what lies behind to be drawn
        // already.
        Assert.Equal<Renderer>([near, far], list.Opaque.Select(i => i.Renderer));
        Assert.Equal<Renderer>([farGlass, nearGlass], list.Transparent.Select(i => i.Renderer));
    }

    [Fact]
    public void Small_far_things_are_left_out_by_the_quality_level()
    {
        var camera = Camera(Vector3.Zero, Vector3.UnitZ);
        // The cube's diagonal is 0.87, and at about 90 m that is a view size of 0.0096, too small
        // for the Low level though well within the frustum.
        var pebble = Box("Pebble", new Vector3(0f, 0f, 90f), new Vector3(0.5f));
        var list = new RenderList();
        var system = host.Runtime.GetSystem<RenderSystem>();

        QualitySettings.SetQualityLevel("Low");
        system.Cull(camera, list);
        Assert.Empty(list.Opaque);

        QualitySettings.SetQualityLevel("Ultra");
        system.Cull(camera, list);
        Assert.Equal([pebble], list.Opaque.Select(i => i.Renderer));
    }

    [Fact]
    public void The_nearest_point_lights_up_to_the_quality_level_s_count_are_used()
    {
        var camera = Camera(Vector3.Zero, Vector3.UnitZ);
        var lights = new List<Light>();
        for (var i = 0; i < 5; i++)
        {
            var obj = new SceneObject($"Lamp{i}");
            obj.Transform.Position = new Vector3(0f, 2f, 10f + 10f * i);
            var light = obj.AddComponent<Light>();
            light.Range = 5f;
            lights.Add(light);
        }
        // The nearest lamp gives no light, so it must not use up one of the two places. That
        // leaves the lamps at z = 20 and 30 as the nearest, in that order.
        lights[0].Intensity = 0f;
        var sunObject = new SceneObject("Sun");
        var sun = sunObject.AddComponent<Light>();
        // A directional light goes to the list's Sun and takes no place among the point lights.
        sun.Type = LightType.Directional;
        var list = new RenderList();

        QualitySettings.SetQualityLevel("Low");
        host.Runtime.GetSystem<RenderSystem>().Cull(camera, list);

        // Guards the expected list below, which holds only while Low allows two lights.
        Assert.Equal(2, QualitySettings.Current.PixelLightCount);
        Assert.Equal([lights[1], lights[2]], list.PointLights);
        Assert.Same(sun, list.Sun);
    }
}
