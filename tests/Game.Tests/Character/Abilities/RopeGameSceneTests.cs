using System.Numerics;
using Content.Shop;
using Engine.Inputs;
using Game.Cameras;
using Game.Character;
using Game.Character.CharacterController;
using Game.Items;
using Game.Shop;

namespace Game.Tests.Character.Abilities;

/// <summary>The rope bought in the shop, shot at a building of the city from the street in front of it.</summary>
public sealed class RopeGameSceneTests : IDisposable
{
    private readonly GameSceneHost game = new(new global::Content.RunSettings { Debug = true });

    public void Dispose() => game.Dispose();

    private static Player Hero => GameSceneHost.Hero;

    private static AnimationController Controller => Hero.GetComponent<AnimationController>()!;

    // Bought with gems and put in the first slot of its kind, as the shop's slot dialog does.
    private static void Buy(int id)
    {
        PlayerInfoManager.Require().SetInfoValue(PlayerInfoType.Gems, 500);
        var power = (GameItemAbility)ItemsManager.Require().GetItem(id)!;
        ShopManager.Require().Buy(power);
        StuffManager.Require().EquipAbility(power, 0);
    }

    private static void BuyRope() => Buy(ItemIds.Rope);

    // The debug key puts the hero 1.2 m before a building's south face, facing it; he steps back from there.
    private float StandBeforeWall(float distance)
    {
        game.Hold(Key.F7, 2);
        game.Frames(5);
        var spot = Hero.Transform.Position;
        DontGoThroughThings.Teleport(Hero.Transform, spot - new Vector3(0f, 0f, distance - 1.2f), Quaternion.Identity);
        CameraManager.Require().GetCurrentCameraMode()!.Reset();
        game.Frames(30);
        return spot.Z + 1.2f;
    }

    [Theory]
    [InlineData(3f)]
    [InlineData(6f)]
    [InlineData(9f)]
    [InlineData(12f)]
    public void The_rope_shot_at_a_wall_ahead_is_drawn_to_the_wall_and_pulls_the_hero_onto_it(float distance)
    {
        BuyRope();
        Buy(ItemIds.WallClimb);
        Assert.True(Controller.useRope);
        Assert.True(Controller.EnableClimbWalls);
        var wall = StandBeforeWall(distance);
        var rope = Controller.rope!;
        var feet = Hero.Transform.Position.Y;

        game.Hold(Key.G, 3);
        Assert.True(game.RunUntil(() => rope.RopeEnabled, 10), "the rope is not drawn");
        Assert.False(rope.failShoot, "the rope missed the wall");
        Assert.Equal(wall, rope.staticTarget.Z, 0.3f);
        // It holds the wall over his head, not at its foot behind the street.
        Assert.True(rope.staticTarget.Y >= feet + AnimationController.LevelRopeHeight - 0.1f, $"the rope holds the wall at {rope.staticTarget.Y - feet:0.00} m");
        Assert.True(Controller.ropeIsActive);

        Assert.True(game.RunUntil(() => Controller.IsWallClimbing, 200), $"never clung to the wall: {Hero.Transform.Position}");
        Assert.InRange(Hero.Transform.Position.Z, wall - 1.2f, wall);
        Assert.False(rope.RopeEnabled);

        game.Hold(Key.Space, 3);
        Assert.True(game.RunUntil(() => Controller.AnimOnGround && !Controller.IsWallClimbing, 300), $"never came down: {Hero.Transform.Position}");
    }

    [Fact]
    public void Without_wall_climbing_the_rope_shot_at_a_wall_is_a_miss_the_player_sees()
    {
        BuyRope();
        Assert.False(Controller.EnableClimbWalls);
        StandBeforeWall(8f);
        var rope = Controller.rope!;
        var start = Hero.Transform.Position;

        game.Hold(Key.G, 3);
        Assert.True(game.RunUntil(() => rope.RopeEnabled, 10), "the rope is not drawn");
        Assert.True(rope.failShoot, "a wall the hero cannot cling to held the rope");
        Assert.True(game.RunUntil(() => !rope.RopeEnabled, 100), "the missed rope never came back");
        Assert.False(Controller.ropeIsActive);
        Assert.True(Vector3.Distance(start, Hero.Transform.Position) < 1f, $"the miss moved the hero from {start} to {Hero.Transform.Position}");
    }
}
