/*
 * Drives the hero through climbing, vaulting, flying and kicking in the full game scene, using key
 * presses only. The constructor starts the scene with debug keys on and presses F6, then each test
 * uses another debug key to set up its place and plays on from there. Steps wait on the
 * controller's state with a frame limit, so a power that fails to start ends the test with a
 * failed assertion.
 */
using System.Numerics;
using Content;
using Content.Characters;
using Engine.Inputs;
using Engine.Objects;
using Game.Character;
using Game.Character.CharacterController;
using Game.Tools;

namespace Game.Tests.Character.Abilities;

/// <summary>The hero's movement powers in the game scene, by the debug keys and the controls.</summary>
public sealed class GameScenePowersTests : IDisposable
{
    private readonly GameSceneHost game = new(new RunSettings { Debug = true });

    public GameScenePowersTests()
    {
        // A hero in a debug scene starts without the movement powers, so this press has to come
        // before either test.
        game.Hold(Key.F6, 2);
    }

    public void Dispose() => game.Dispose();

    private static Player Hero => PlayerManager.Require().Player!;

    private static AnimationController Controller => Hero.GetComponent<AnimationController>()!;

    [Fact]
    public void The_hero_climbs_a_building_of_the_city_and_stands_on_its_roof()
    {
        game.Hold(Key.F7, 2);
        game.Frames(10);
        // Taken after ten frames, so the roof check of 3 m is measured from where the hero really
        // stands.
        var start = Hero.Transform.Position;
        game.Down(Key.W);
        game.Hold(Key.Space, 10);

        Assert.True(game.RunUntil(() => Controller.IsWallClimbing, 60), $"no wall at {Hero.Transform.Position}");
        Assert.True(game.RunUntil(() => Controller.AnimOnGround && Hero.Transform.Position.Y > start.Y + 3f, 1500),
            $"never on the roof: {Hero.Transform.Position} from {start}");
        game.Up(Key.W);
    }

    [Fact]
    public void The_hero_vaults_a_block_takes_off_flies_and_kicks_a_crate()
    {
        game.Hold(Key.F8, 2);
        game.Down(Key.W);
        game.Frames(10);
        game.Hold(Key.Space, 2);
        // Seeing Obstacle first proves the vault began; waiting for Move alone could pass before
        // it started.
        Assert.True(game.RunUntil(() => Controller.CurAnimState == AnimState.Obstacle, 10));
        game.Up(Key.W);
        Assert.True(game.RunUntil(() => Controller.CurAnimState == AnimState.Move, 150));
        // The height on top of the block; falling more than 0.5 m below it shows that he stepped
        // off.
        var top = Hero.Transform.Position.Y;
        game.Down(Key.W);
        Assert.True(game.RunUntil(() => Controller.AnimOnGround && Hero.Transform.Position.Y < top - 0.5f, 200), "never stepped off the block");
        game.Up(Key.W);
        game.Frames(20);

        game.Hold(Key.X, 3);
        game.Frames(2);
        Assert.True(Controller.IsSuperFlying);
        game.Frames(20);
        // The same key ends the flight, and the hero must then be back on the ground before the
        // kick is tried.
        game.Hold(Key.X, 3);
        game.Frames(20);
        Assert.False(Controller.IsSuperFlying);

        Assert.True(game.RunUntil(() => Controller.AnimOnGround, 200));
        game.Frames(20);
        game.Hold(Key.F9, 2);
        var crate = SceneObject.Find(HeroPowersDebug.KickCrateName)!.GetComponent<Engine.Physics.Rigidbody>()!;
        game.Frames(20);
        game.Hold(Key.V, 1);
        game.Frames(40);
        Assert.True(crate.Velocity.Length() > 3f, $"crate not kicked: {crate.Velocity}");
    }
}
