/*
 * Tests that NavMeshObstacle components cut their footprint out of the current navigation mesh and
 * give it back. Each test builds a fresh 20 by 20 square at height 0, places a box through Box,
 * and reads the outcome as a path from PathAcross or as AreaAt at a point, where -1 means carved
 * and 0 open ground. A box that need not stand still is checked right after it is enabled; moving,
 * turning or destroying one is followed by a frame before the check.
 */
using System.Numerics;
using Engine.Navigation;
using Engine.Numerics;
using Engine.Objects;
using static Engine.Tests.Navigation.NavKit;

namespace Engine.Tests.Navigation;

public sealed class CarvingTests : IDisposable
{
    private readonly TestHost host = new();

    public void Dispose() => host.Dispose();

    private static NavMeshObstacle Box(Vector3 position, Vector3 size, bool onlyStationary = false)
    {
        var obj = new SceneObject("Obstacle");
        obj.Transform.Position = position;
        var obstacle = obj.AddComponent<NavMeshObstacle>();
        obstacle.Size = size;
        obstacle.CarveOnlyStationary = onlyStationary;
        obstacle.Carving = true;
        obstacle.Enabled = false; // carve with its settings in place
        obstacle.Enabled = true;
        return obstacle;
    }

    /// <summary>
    /// Crosses the square from south to north along x = 10, right through the middle where the
    /// blocking boxes stand.
    /// </summary>
    private static NavMeshPath PathAcross()
    {
        var path = new NavMeshPath();
        NavMesh.CalculatePath(new Vector3(10f, 0f, 2f), new Vector3(10f, 0f, 18f), NavMesh.AllAreas, path);
        return path;
    }

    [Fact]
    public void A_carving_box_makes_later_paths_go_round_it()
    {
        NavMesh.Data = Square().Build();
        Assert.Equal(2, PathAcross().CornerCount);

        Box(new Vector3(10f, 0.5f, 10f), new Vector3(6f, 1f, 2f));
        var path = PathAcross();

        Assert.Equal(NavMeshPathStatus.PathComplete, path.Status);
        Assert.True(path.CornerCount >= 3);
        // The box covers x from 7 to 13, so a way round it needs a corner at least 3 from x = 10.
        Assert.Contains(path.Corners, c => MathF.Abs(c.X - 10f) >= 3f);
        Assert.Equal(-1, NavMesh.Data!.AreaAt(new Vector3(10f, 0f, 10f)));
    }

    [Fact]
    public void A_box_across_the_only_way_fails_the_path_and_removing_it_opens_the_way_again()
    {
        NavMesh.Data = Square().Build();
        // At 21 wide the box covers x from -0.5 to 20.5, past both edges of the square, so no gap
        // is left.
        var wall = Box(new Vector3(10f, 0.5f, 10f), new Vector3(21f, 1f, 1f));

        var blocked = PathAcross();
        Assert.Equal(NavMeshPathStatus.PathPartial, blocked.Status);

        SceneObject.Destroy(wall.SceneObject);
        host.Frames(1);
        Assert.Equal(NavMeshPathStatus.PathComplete, PathAcross().Status);
    }

    [Fact]
    public void A_moved_box_carves_where_it_now_stands()
    {
        NavMesh.Data = Square().Build();
        var box = Box(new Vector3(5f, 0.5f, 5f), new Vector3(2f, 1f, 2f));
        box.Transform.Position = new Vector3(15f, 0.5f, 15f);
        host.Frames(1);

        Assert.Equal(0, NavMesh.Data!.AreaAt(new Vector3(5f, 0f, 5f)));
        Assert.Equal(-1, NavMesh.Data.AreaAt(new Vector3(15f, 0f, 15f)));
    }

    [Fact]
    public void A_turned_box_carves_its_turned_footprint()
    {
        NavMesh.Data = Square().Build();
        var box = Box(new Vector3(10f, 0.5f, 10f), new Vector3(8f, 1f, 1f));
        // Unturned, the box covers x 6 to 14 and z 9.5 to 10.5; a quarter turn swaps the two, so
        // (13, 10) opens and (10, 13) closes.
        Assert.Equal(-1, NavMesh.Data!.AreaAt(new Vector3(13f, 0f, 10f)));

        box.Transform.Rotation = Rotations.Euler(0f, 90f, 0f);
        host.Frames(1);

        Assert.Equal(0, NavMesh.Data.AreaAt(new Vector3(13f, 0f, 10f)));
        Assert.Equal(-1, NavMesh.Data.AreaAt(new Vector3(10f, 0f, 13f)));
    }

    [Fact]
    public void A_box_that_carves_only_when_still_waits_until_it_has_stood_still()
    {
        NavMesh.Data = Square().Build();
        Box(new Vector3(10f, 0.5f, 10f), new Vector3(2f, 1f, 2f), onlyStationary: true);
        Assert.Equal(0, NavMesh.Data!.AreaAt(new Vector3(10f, 0f, 10f)));

        host.Frames(30);

        Assert.Equal(-1, NavMesh.Data.AreaAt(new Vector3(10f, 0f, 10f)));
    }

    [Fact]
    public void A_box_high_above_the_ground_leaves_the_cells_open()
    {
        NavMesh.Data = Square().Build();

        // The box spans heights 4.5 to 5.5, well above the ground at 0.
        Box(new Vector3(10f, 5f, 10f), new Vector3(4f, 1f, 4f));

        Assert.Equal(0, NavMesh.Data!.AreaAt(new Vector3(10f, 0f, 10f)));
    }
}
