/*
 * Drives the player controller with key presses and frame steps against box-shaped walls, then
 * reads its state and the body's position. A PlayerFixture is built first and the blocks are
 * placed after it; most climbing tests then go through JumpAtTheWall, which also switches the
 * climbing ability on. Other tests skip the keys and ask the climbing sensors or ObstacleHelper
 * directly, so a wrong ray or measurement shows apart from the movement that uses it.
 */
using System.Numerics;
using Engine.Inputs;
using Engine.Objects;
using Engine.Physics;
using Game.Character.CharacterController;
using Game.GlobalComponent;

namespace Game.Tests.Character.Controller;

/// <summary>The hero clinging to walls, climbing over their top, jumping off them, and vaulting low obstacles.</summary>
public sealed class WallClimbTests
{
    // A building face 1 in front of the hero (its near face at z = 1), 6 high and 1 thick.
    private static SceneObject Wall(float height = 6f, float nearFace = 1f, int layer = GameLayers.SimpleStaticObject)
    {
        var wall = new SceneObject("Wall") { Layer = layer };
        // The box is placed by its centre, so half the height puts its foot at y = 0, and the 0.5
        // is half its thickness.
        wall.Transform.Position = new Vector3(0f, height / 2f, nearFace + 0.5f);
        wall.AddComponent<BoxCollider>().Size = new Vector3(6f, height, 1f);
        return wall;
    }

    /// <summary>
    /// Leaves W held on return, so the hero keeps pressing into the wall until a test releases it.
    /// Space is let go after ten frames, so a later press counts as a new jump.
    /// </summary>
    private static void JumpAtTheWall(PlayerFixture world)
    {
        world.Settle();
        world.Controller.EnableClimbWalls = true;
        world.Down(Key.W);
        world.Down(Key.Space);
        world.Frames(10);
        world.Up(Key.Space);
    }

    [Fact]
    public void A_jump_against_a_wall_clings_to_it_climbs_up_and_pulls_the_body_over_the_top()
    {
        using var world = new PlayerFixture();
        Wall();
        JumpAtTheWall(world);

        Assert.True(world.RunUntil(() => world.Controller.IsWallClimbing, 30));
        Assert.True(world.Controller.hasWall);
        Assert.False(world.Rigidbody.UseGravity);
        // Taken once he clings, so the climb is measured without the jump that led to it.
        var clinging = world.Body.Transform.Position.Y;
        world.Frames(50);
        Assert.True(world.Body.Transform.Position.Y > clinging + 0.8f, $"climbed only to {world.Body.Transform.Position.Y}");

        // The top is at 6, so 5.9 leaves a small tolerance, and AnimOnGround rules out a body that
        // only passes that height.
        Assert.True(world.RunUntil(() => world.Controller.AnimOnGround && world.Body.Transform.Position.Y > 5.9f, 300),
            $"never stood on the roof: {world.Body.Transform.Position}");
        Assert.Equal(AnimState.Move, world.Controller.CurAnimState);
        Assert.False(world.Controller.hasWall);
    }

    [Fact]
    public void Without_the_ability_or_off_the_building_layers_the_body_falls_back_from_the_wall()
    {
        using (var world = new PlayerFixture())
        {
            Wall();
            // The jump is spelled out because JumpAtTheWall would switch EnableClimbWalls on.
            world.Settle();
            world.Down(Key.W);
            world.Down(Key.Space);
            world.Frames(10);
            world.Up(Key.Space);
            Assert.False(world.RunUntil(() => world.Controller.IsWallClimbing, 60));
        }
        using (var world = new PlayerFixture())
        {
            Wall(layer: GameLayers.Terrain);
            JumpAtTheWall(world);
            Assert.False(world.RunUntil(() => world.Controller.IsWallClimbing, 60));
        }
    }

    [Fact]
    public void A_jump_off_the_wall_pushes_the_body_away_and_the_wall_is_ignored_for_a_second()
    {
        using var world = new PlayerFixture();
        Wall();
        JumpAtTheWall(world);
        Assert.True(world.RunUntil(() => world.Controller.IsWallClimbing, 30));
        world.Frames(20);
        // The normal points out of the wall, back at the hero, so a push away from it has a
        // negative Z speed.
        Assert.Equal(-1f, world.Controller.WallNormal.Z, 2);

        world.Up(Key.W);
        world.Down(Key.Space);
        world.Frames(2);
        world.Up(Key.Space);

        Assert.False(world.Controller.IsWallClimbing);
        var sensors = world.Controller.climbingSensors!;
        Assert.True(sensors.disabled);
        world.Frames(5);
        Assert.True(world.Rigidbody.Velocity.Z < -1f, $"not pushed off: {world.Rigidbody.Velocity}");
        // Counted from the press of Space this ends at frame 47 with the sensors still off; 15
        // more make 62, when they must be on again.
        world.Frames(40);
        Assert.True(sensors.disabled);
        world.Frames(15);
        Assert.False(sensors.disabled);
    }

    [Fact]
    public void A_short_gap_in_the_wall_is_bridged_and_a_second_gap_gets_only_the_rest_of_the_grace()
    {
        using var world = new PlayerFixture();
        var wall = Wall();
        world.Settle();
        var sensors = world.Controller.climbingSensors!;

        // One frame passes before each reading, so the loops below count frames without a wall.
        bool Check()
        {
            world.Frames();
            sensors.CheckWall(out var has, out _);
            return has;
        }

        Assert.True(Check());
        wall.SetActive(false);
        for (var i = 0; i < 6; i++)
            Assert.True(Check(), $"gap check {i}");
        // The wall is back for one check, which does not refill the grace: six bridged checks
        // before and four after use up ten, and the next one fails.
        wall.SetActive(true);
        Assert.True(Check());
        wall.SetActive(false);
        for (var i = 0; i < 4; i++)
            Assert.True(Check(), $"second gap check {i}");
        Assert.False(Check());
        Assert.Equal(0, sensors.timer);
    }

    [Fact]
    public void Only_the_low_ray_on_the_wall_means_the_top_is_reached()
    {
        using var world = new PlayerFixture();
        Wall(height: 1.1f);
        world.Settle();
        // A top at 1.1 is low enough for the upper ray to pass over it, so the sensors report the
        // edge and not a wall to cling to.
        world.Controller.climbingSensors!.CheckWall(out var hasWall, out var atTop);
        Assert.False(hasWall);
        Assert.True(atTop);
    }

    // Height of a block 1 ahead, a ceiling above its top (0 = none); the kind found.
    [Theory]
    [InlineData(0.8f, 0f, ObstacleType.ObstacleLow)]
    [InlineData(1.2f, 0f, ObstacleType.ObstacleMedium)]
    [InlineData(1.5f, 0f, ObstacleType.ObstacleHigh)]
    [InlineData(2.5f, 0f, ObstacleType.ObstacleHigh)]
    [InlineData(1.2f, 1.5f, ObstacleType.None)]
    [InlineData(0.8f, 2.5f, ObstacleType.ObstacleLow)]
    public void Obstacles_are_measured_by_the_height_of_their_top_and_the_room_above_it(float height, float ceilingGap, ObstacleType expected)
    {
        using var world = new PlayerFixture();
        Wall(height, layer: Layers.Default);
        if (ceilingGap > 0f)
        {
            // The underside ends up at height + ceilingGap: for 1.2 and 1.5 the centre is at 4.2
            // and the box, 3 high, reaches down to 2.7.
            var ceiling = new SceneObject("Ceiling") { Layer = Layers.Default };
            // Thick enough to hold the point the top is looked for from, so only the ray up meets it.
            ceiling.Transform.Position = new Vector3(0f, height + ceilingGap + 1.5f, 1.5f);
            ceiling.AddComponent<BoxCollider>().Size = new Vector3(6f, 3f, 3f);
        }
        world.Settle();

        var obstacle = ObstacleHelper.FindObstacle(Vector3.Zero, Vector3.UnitZ, 3f, 3f, LayerMask.FromLayer(Layers.Default));

        // The measurements must hold even where the type is None: the 1.2 block with 1.5 of room
        // is refused, yet its top, distance and normal are still reported.
        Assert.Equal(expected, obstacle.Type);
        Assert.Equal(height, obstacle.WallPoint.Y, 3);
        Assert.Equal(1f, obstacle.Distance, 3);
        Assert.Equal(-1f, obstacle.WallNormal.Z, 3);
    }

    [Fact]
    public void Nothing_ahead_or_only_a_slope_is_no_obstacle()
    {
        using var world = new PlayerFixture();
        world.Settle();
        Assert.Equal(ObstacleType.None, ObstacleHelper.FindObstacle(Vector3.Zero, Vector3.UnitZ, 3f, 3f, Physics.AllLayers).Type);
        var ramp = new SceneObject("Ramp") { Layer = Layers.Default };
        ramp.Transform.Position = new Vector3(0f, 0f, 2f);
        // Pitched by 60 degrees, the slab lies across the path, but its face is not upright as a
        // wall's is.
        ramp.Transform.Rotation = Engine.Numerics.Rotations.Euler(-60f, 0f, 0f);
        ramp.AddComponent<BoxCollider>().Size = new Vector3(4f, 0.2f, 4f);
        world.Frames();
        Assert.Equal(ObstacleType.None, ObstacleHelper.FindObstacle(Vector3.Zero, Vector3.UnitZ, 3f, 3f, LayerMask.FromLayer(Layers.Default)).Type);
    }

    // Height of the block; whether the jump vaults it (ending on its top) or is a plain jump.
    [Theory]
    [InlineData(0.8f, true)]
    [InlineData(1.2f, true)]
    [InlineData(1.5f, false)]
    public void A_jump_in_front_of_a_low_or_medium_obstacle_vaults_onto_it(float height, bool vaults)
    {
        using var world = new PlayerFixture();
        Wall(height, layer: Layers.Default);
        // EnableClimbWalls stays unset here, as vaulting does not depend on it.
        world.Settle();
        world.Down(Key.W);
        world.Frames(3);
        world.Down(Key.Space);
        world.Frames(2);
        world.Up(Key.Space);

        Assert.Equal(vaults, world.Controller.CurAnimState == AnimState.Obstacle);
        if (!vaults)
            return;
        // W is released so that he does not walk off the block, which is only 1 deep, before his
        // height is read.
        world.Up(Key.W);
        Assert.True(world.RunUntil(() => world.Controller.CurAnimState == AnimState.Move, 150));
        Assert.Equal(height + 0.1f, world.Body.Transform.Position.Y, 1);
        // A vault must end with gravity and the main collider on, or he would hang in the air or
        // pass through things.
        Assert.True(world.Rigidbody.UseGravity);
        Assert.True(world.Player.MainCollider!.Enabled);
    }
}
