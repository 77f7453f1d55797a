using System.Numerics;
using Engine.Objects;
using Engine.Physics;
using Game.Cameras;
using Game.Tests.Cameras.Rig;

namespace Game.Tests.Cameras.Collision;

/// <summary>
/// How far behind its look point the camera may stand: the three cast algorithms against walls at
/// known distances, the pull of the look point towards the head, the near clip plane close up,
/// and a switched-off collision.
/// </summary>
public sealed class CollisionDistanceTests : IDisposable
{
    private readonly CameraTestFixture fixture = new();

    public void Dispose() => fixture.Dispose();

    private CollisionTestRig Build(string? parameters = null)
    {
        if (parameters != null)
            fixture.WriteParameterFile(nameof(CollisionConfig), parameters);
        var rig = new CollisionTestRig();
        fixture.Host.Frames(1);
        return rig;
    }

    private static string Algorithm(int index, string extra = "") =>
        $$"""{ "Default": { "CollisionAlgorithm": ["Selection", {{index}}, "Simple", "Spherical", "Volumetric"] {{extra}} } }""";

    public static TheoryData<string, float?, float> SimpleAndSpherical => new()
    {
        // Wall distance (none: open space) → camera distance for a wanted 2; clearance 0.5, least 0.5.
        { "Simple", null, 2f },
        { "Simple", 1.2f, 0.7f },
        { "Simple", 0.6f, 0.5f },
        { "Simple", 2.3f, 1.8f },
        { "Simple", 2.6f, 2f },
        { "Spherical", null, 2f },
        { "Spherical", 1.2f, 0.7f },
        { "Spherical", 0.6f, 0.5f },
    };

    [Theory]
    [MemberData(nameof(SimpleAndSpherical))]
    public void The_camera_stands_the_clearance_in_front_of_the_nearest_wall_and_never_nearer_than_the_least_distance(string algorithm, float? wall, float expected)
    {
        var rig = Build(Algorithm(algorithm == "Simple" ? 0 : 1));
        if (wall is { } distance)
            CollisionTestRig.WallBehind(distance);

        Assert.Equal(expected, rig.DistanceBehindOrigin(), 3);
    }

    [Fact]
    public void The_nearest_of_several_walls_counts()
    {
        var rig = Build();
        CollisionTestRig.WallBehind(1.8f, "Far");
        CollisionTestRig.WallBehind(1.2f, "Near");

        Assert.Equal(0.7f, rig.DistanceBehindOrigin(), 3);
    }

    [Fact]
    public void A_sphere_starting_in_an_obstacle_gives_way_to_a_ray_from_further_ahead_that_passes_through_it()
    {
        var rig = Build(Algorithm(1));
        // A pillar around the look point; the sphere at 0.1 ahead overlaps it, so a ray from 0.2
        // ahead starts inside it (and cannot see it) and finds the wall 1.2 behind the look point.
        CollisionTestRig.Box("Pillar", Vector3.Zero, new Vector3(0.4f, 4f, 0.6f));
        CollisionTestRig.WallBehind(1.2f);

        Assert.Equal(1.4f - 0.5f, rig.DistanceBehindOrigin(), 3);
    }

    [Fact]
    public void The_cone_of_rays_finds_a_wall_off_the_view_line_and_keeps_half_a_unit_more_clearance()
    {
        var rig = Build(Algorithm(2, """, "ConeSegments": ["Range", 4, 0, 10]"""));
        CollisionTestRig.WallBehind(2.2f);

        // The steepest of the four rays (bent a unit back) meets the wall 2.2 × √9.25 / 3 from its start.
        var steepest = 2.2f * MathF.Sqrt(9.25f) / 3f;
        Assert.Equal(steepest - 0.5f - 0.5f, rig.DistanceBehindOrigin(), 3);
    }

    [Fact]
    public void A_cone_without_segments_casts_no_ray()
    {
        var rig = Build(Algorithm(2));
        CollisionTestRig.WallBehind(1.2f);

        Assert.Equal(2f, rig.DistanceBehindOrigin(), 3);
    }

    [Fact]
    public void The_near_clip_plane_comes_in_below_two_units_and_goes_back_at_two_or_more()
    {
        var rig = Build();
        Assert.Equal(0.01f, rig.Camera.NearClipPlane, 5);

        var wall = CollisionTestRig.WallBehind(1.2f);
        rig.DistanceBehindOrigin();
        Assert.Equal(CameraCollision.LowDistanceNearClipPlanes, rig.Camera.NearClipPlane, 5);

        SceneObject.DestroyImmediate(wall.SceneObject);
        Assert.Equal(2f, rig.DistanceBehindOrigin(), 3);
        Assert.Equal(0.01f, rig.Camera.NearClipPlane, 5);
    }

    [Fact]
    public void The_look_point_is_drawn_towards_the_head_by_what_stands_between_them()
    {
        var rig = Build();
        var head = new Vector3(0f, 1.6f, 0f);
        var lookPoint = new Vector3(0f, 3.6f, 0f);

        rig.Collision.ProcessCollision(lookPoint, head, Vector3.UnitZ, 2f, out var clear, out _);
        Assert.Equal(1f, clear);

        // A ceiling one unit above the head: (1 − 0.5 clearance) of the 2 units to the look point.
        CollisionTestRig.Box("Ceiling", new Vector3(0f, 3.1f, 0f), new Vector3(10f, 1f, 10f));
        rig.Collision.ProcessCollision(lookPoint, head, Vector3.UnitZ, 2f, out var pulled, out _);
        Assert.Equal(0.25f, pulled, 3);
    }

    [Fact]
    public void A_switched_off_collision_answers_the_full_distance_and_a_free_look_point()
    {
        var rig = Build();
        CollisionTestRig.WallBehind(1.2f);
        CollisionTestRig.Box("Ceiling", new Vector3(0f, 2.1f, 0f), new Vector3(10f, 0.2f, 10f));

        rig.OnFoot.EnableCollision(false);
        rig.Collision.ProcessCollision(new Vector3(0f, 3f, 0f), new Vector3(0f, 1.6f, 0f), Vector3.UnitZ, 2f, out var ratio, out var distance);
        Assert.Equal((1f, 2f), (ratio, distance));

        rig.Collision.Enable(true);
        Assert.Equal(0.7f, rig.DistanceBehindOrigin(), 3);
    }

    [Fact]
    public void The_head_of_a_mode_stands_at_the_collision_parameters_head_offset()
    {
        var rig = Build("""{ "Default": { "HeadOffset": ["Range", 2.5, 0, 10] } }""");
        rig.Manager.CameraTarget!.Position = new Vector3(1f, 0f, 1f);

        Assert.Equal(new Vector3(1f, 2.5f, 1f), rig.OnFoot.GetTargetHeadPos());
        rig.Collision.SetCollisionConfig("Transformer");
        fixture.Host.Frames(20);
        Assert.Equal(1.6f, rig.OnFoot.GetTargetHeadPos().Y, 3);
    }
}
