/*
 * Exercises the static NavMesh queries CalculatePath, Raycast, SamplePosition and
 * SamplePathPosition, with area masks and costs. Each test builds a mesh from Square or WithWall,
 * assigns it to NavMesh.Data, asks its questions and checks the results against known geometry. No
 * frames are run; the host is created and disposed around each test. Return values differ in
 * sense: CalculatePath and SamplePosition return true on success, while Raycast and
 * SamplePathPosition return true when something ended the walk early.
 */
using System.Numerics;
using Engine.Navigation;
using static Engine.Tests.Navigation.NavKit;

namespace Engine.Tests.Navigation;

public sealed class NavMeshQueryTests : IDisposable
{
    private readonly TestHost host = new();

    public void Dispose() => host.Dispose();

    [Fact]
    public void A_path_over_open_ground_is_one_straight_segment()
    {
        NavMesh.Data = Square().Build();
        var path = new NavMeshPath();

        Assert.True(NavMesh.CalculatePath(new Vector3(2f, 0f, 2f), new Vector3(17f, 0f, 13f), NavMesh.AllAreas, path));

        Assert.Equal(NavMeshPathStatus.PathComplete, path.Status);
        Assert.Equal(new[] { new Vector3(2f, 0f, 2f), new Vector3(17f, 0f, 13f) }, path.Corners);
    }

    [Fact]
    public void A_path_goes_round_a_wall_and_never_through_it()
    {
        NavMesh.Data = WithWall().Build();
        var path = new NavMeshPath();

        Assert.True(NavMesh.CalculatePath(new Vector3(5f, 0f, 5f), new Vector3(15f, 0f, 5f), NavMesh.AllAreas, path));

        var corners = path.Corners;
        Assert.True(corners.Length >= 3);
        Assert.Contains(corners, c => c.Z >= 16f);
        // Rays along each segment must come back unblocked, which also catches a path whose
        // corners look right but cut through the wall.
        for (var i = 1; i < corners.Length; i++)
            Assert.False(NavMesh.Raycast(corners[i - 1], corners[i], out _, NavMesh.AllAreas), $"segment {i} crosses the wall");
        // By way of (10, 16) the length is about 24.17. The real way bends at both wall corners, x
        // = 9.5 and 10.5, and comes to about 24.77, hence the larger allowance above than below.
        var around = Vector3.Distance(corners[0], new Vector3(10f, 0f, 16f)) + Vector3.Distance(new Vector3(10f, 0f, 16f), corners[^1]);
        Assert.InRange(path.Length, around - 0.1f, around + 1.5f);
    }

    [Fact]
    public void A_path_to_an_unreachable_point_is_partial_and_ends_nearest_to_it()
    {
        // The wall now runs the whole way across.
        NavMesh.Data = Square().Block(new Vector3(9.5f, -1f, -1f), new Vector3(10.5f, 3f, 21f)).Build();
        var path = new NavMeshPath();

        Assert.False(NavMesh.CalculatePath(new Vector3(5f, 0f, 5f), new Vector3(15f, 0f, 5f), NavMesh.AllAreas, path));

        Assert.Equal(NavMeshPathStatus.PathPartial, path.Status);
        // The nearest reachable point is on the wall's west face at x = 9.5, level with the target
        // at z = 5.
        Assert.Equal(9.5f, path.Corners[^1].X, 0.01f);
        Assert.Equal(5f, path.Corners[^1].Z, 0.3f);
    }

    [Fact]
    public void A_start_off_the_mesh_gives_an_invalid_path()
    {
        NavMesh.Data = Square().Build();
        var path = new NavMeshPath();

        // The start is 10 outside the edge at x = 0, so there is no corner to begin from and the
        // path stays empty, unlike a partial one.
        Assert.False(NavMesh.CalculatePath(new Vector3(-10f, 0f, 5f), new Vector3(5f, 0f, 5f), NavMesh.AllAreas, path));

        Assert.Equal(NavMeshPathStatus.PathInvalid, path.Status);
        Assert.Equal(0, path.CornerCount);
    }

    [Fact]
    public void An_area_mask_keeps_paths_off_the_excluded_areas_and_costs_steer_them()
    {
        var water = NavMesh.GetAreaFromName("Water");
        var road = NavMesh.GetAreaFromName("Road");
        // A pond across the middle with a road bridge at its east end.
        var builder = Square()
            .AddBox(new Vector3(0f, -1f, 8f), new Vector3(16f, 0f, 12f), water)
            .AddBox(new Vector3(16f, -1f, 8f), new Vector3(20f, 0f, 12f), road);
        NavMesh.Data = builder.Build();
        var start = new Vector3(4f, 0f, 2f);
        var end = new Vector3(4f, 0f, 18f);
        var path = new NavMeshPath();

        Assert.True(NavMesh.CalculatePath(start, end, NavMesh.AllAreas, path));
        Assert.Equal(2, path.CornerCount);

        // Each area is one bit of the mask, so clearing the water bit bans the pond and leaves the
        // bridge at x 16 to 20.
        var dry = NavMesh.AllAreas & ~(1 << water);
        Assert.True(NavMesh.CalculatePath(start, end, dry, path));
        Assert.Contains(path.Corners, c => c.X >= 16f);
        Assert.True(NavMesh.SamplePathPosition(path, 1 << water, 100f, out _) && true);

        // Without the road too, the strip from z = 8 to 12 is closed over the full width, and the
        // far side cannot be reached.
        Assert.False(NavMesh.CalculatePath(start, end, dry & ~(1 << road), path));
        Assert.Equal(NavMeshPathStatus.PathPartial, path.Status);
    }

    [Fact]
    public void A_costly_area_is_walked_round_when_the_detour_is_cheaper()
    {
        var mud = 7;
        // At cost 10, straight through counts 8 of plain ground plus 8 of mud, 8 + 80 = 88; round
        // the north edge at z = 14 is about 29.5, so the detour wins.
        NavMesh.DefineArea(mud, "Mud", 10f);
        NavMesh.Data = Square().AddBox(new Vector3(6f, -1f, 0f), new Vector3(14f, 0f, 14f), mud).Build();
        var path = new NavMeshPath();

        Assert.True(NavMesh.CalculatePath(new Vector3(2f, 0f, 4f), new Vector3(18f, 0f, 4f), NavMesh.AllAreas, path));

        Assert.Contains(path.Corners, c => c.Z >= 14f);
        Assert.Equal(mud, NavMesh.GetAreaFromName("Mud"));

        // The same search asked again after the mud dried up goes straight across.
        NavMesh.SetAreaCost(mud, 1f);
        // The mesh is not rebuilt, so costs are read when a path is searched; the straight way now
        // counts 16.
        Assert.True(NavMesh.CalculatePath(new Vector3(2f, 0f, 4f), new Vector3(18f, 0f, 4f), NavMesh.AllAreas, path));
        Assert.DoesNotContain(path.Corners, c => c.Z >= 14f);
    }

    [Theory]
    [InlineData(5f, 1f, 5f, 2f, true, 5f, 0f, 5f)]        // above the mesh: straight down
    [InlineData(10f, 0f, 3f, 2f, true, 9.5f, 0f, 3f)]     // inside the wall: to its face
    [InlineData(-1.5f, 0f, 4f, 2f, true, 0f, 0f, 4f)]     // beside the mesh: to its edge
    [InlineData(-3f, 0f, 4f, 2f, false, 0f, 0f, 0f)]      // too far away
    public void Sampling_finds_the_nearest_walkable_point_within_the_distance(float x, float y, float z, float maxDistance, bool found, float ex, float ey, float ez)
    {
        // The point inside the wall is 0.5 from both faces, at x = 9.5 and 10.5; the expected row
        // settles on the west one.
        NavMesh.Data = WithWall().Build();

        var hit = NavMesh.SamplePosition(new Vector3(x, y, z), out var result, maxDistance, NavMesh.AllAreas);

        Assert.Equal(found, hit);
        if (found)
        {
            Assert.True(Vector3.Distance(new Vector3(ex, ey, ez), result.Position) < 0.01f, $"sampled {result.Position}");
            Assert.Equal(1 << NavMesh.GetAreaFromName("Walkable"), result.Mask);
        }
    }

    [Fact]
    public void A_ray_on_the_mesh_stops_at_the_wall_face()
    {
        NavMesh.Data = WithWall().Build();

        Assert.True(NavMesh.Raycast(new Vector3(5f, 0f, 5f), new Vector3(15f, 0f, 5f), out var hit, NavMesh.AllAreas));
        // From x = 5 to the face at 9.5 is 4.5, and the normal points back west toward the start.
        Assert.Equal(9.5f, hit.Position.X, 0.01f);
        Assert.Equal(new Vector3(-1f, 0f, 0f), hit.Normal);
        Assert.Equal(4.5f, hit.Distance, 0.01f);

        Assert.False(NavMesh.Raycast(new Vector3(5f, 0f, 18f), new Vector3(15f, 0f, 18f), out hit, NavMesh.AllAreas));
        Assert.Equal(new Vector3(15f, 0f, 18f), hit.Position);
    }

    [Fact]
    public void A_step_too_high_separates_cells_but_a_kerb_does_not()
    {
        var builder = Square()
            .AddBox(new Vector3(0f, 0f, 10f), new Vector3(20f, 0.15f, 20f), NavMesh.GetAreaFromName("Sidewalk"))
            .AddBox(new Vector3(8f, 0f, 0f), new Vector3(12f, 2f, 8f));
        NavMesh.Data = builder.Build();
        var path = new NavMeshPath();

        // The kerb rises 0.15 and may be stepped on, while the block at height 2 may not; the last
        // corner takes the kerb's height.
        Assert.True(NavMesh.CalculatePath(new Vector3(4f, 0f, 4f), new Vector3(4f, 0.15f, 15f), NavMesh.AllAreas, path));
        Assert.Equal(2, path.CornerCount);
        Assert.Equal(0.15f, path.Corners[^1].Y, 0.001f);

        Assert.True(NavMesh.CalculatePath(new Vector3(4f, 0f, 4f), new Vector3(16f, 0f, 4f), NavMesh.AllAreas, path));
        Assert.True(path.Corners.Length >= 3, "the raised block is walked round, not climbed");
    }

    [Fact]
    public void Sampling_a_path_ahead_reports_the_distance_walked_the_area_there_and_whether_it_ended_early()
    {
        var water = NavMesh.GetAreaFromName("Water");
        NavMesh.Data = Square().AddBox(new Vector3(12f, -1f, 0f), new Vector3(20f, 0f, 20f), water).Build();
        var path = new NavMeshPath();
        NavMesh.CalculatePath(new Vector3(2f, 0f, 5f), new Vector3(18f, 0f, 5f), NavMesh.AllAreas, path);

        Assert.False(NavMesh.SamplePathPosition(path, NavMesh.AllAreas, 5f, out var ahead));
        Assert.Equal(7f, ahead.Position.X, 0.01f);
        Assert.Equal(1 << NavMesh.GetAreaFromName("Walkable"), ahead.Mask);

        Assert.False(NavMesh.SamplePathPosition(path, NavMesh.AllAreas, 13f, out ahead));
        Assert.Equal(1 << water, ahead.Mask);

        // The water begins at x = 12, which is 10 along, so the walk ends there, short of the 13
        // asked for.
        Assert.True(NavMesh.SamplePathPosition(path, ~(1 << water), 13f, out ahead)); // the water stops it
        Assert.InRange(ahead.Position.X, 12f, 12.3f);

        Assert.True(NavMesh.SamplePathPosition(path, NavMesh.AllAreas, 50f, out ahead)); // the path ends first
        Assert.Equal(16f, ahead.Distance, 0.01f);
    }

    [Fact]
    public void The_agent_radius_keeps_paths_clear_of_walls()
    {
        var builder = WithWall();
        // Set before Build, so the margin goes into the mesh itself and the queries need no
        // radius.
        builder.AgentRadius = 0.5f;
        NavMesh.Data = builder.Build();
        var path = new NavMeshPath();

        Assert.True(NavMesh.CalculatePath(new Vector3(5f, 0f, 5f), new Vector3(15f, 0f, 5f), NavMesh.AllAreas, path));

        foreach (var corner in path.Corners)
            Assert.False(corner.X is > 9f and < 11f && corner.Z < 16.5f, $"corner {corner} hugs the wall");
        // At 0.3 from the wall face at 9.5, the point lies within the 0.5 radius and is closed.
        Assert.Equal(-1, NavMesh.Data.AreaAt(new Vector3(9.2f, 0f, 5f)));
    }
}
