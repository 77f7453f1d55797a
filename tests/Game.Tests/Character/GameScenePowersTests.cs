/*
 * Runs climbing, vaulting, flying and kicking in the real scene, using debug keys to bring the
 * hero to each spot and ordinary controls to use the power. The constructor loads the scene, lets
 * it settle for 30 frames and presses F6 before either test. Steps of unknown length are waited
 * for with a condition and a frame limit, and the checks read the hero's animation controller,
 * position or the crate's velocity.
 */
using System.Numerics;
using Content;
using Content.Characters;
using Content.Desktop;
using Engine.Inputs;
using Engine.Objects;
using Game.Character;
using Game.Character.CharacterController;

namespace Game.Tests.Character;

/// <summary>The hero's movement powers in the game scene, by the debug keys and the controls.</summary>
public sealed class GameScenePowersTests : IDisposable
{
    private readonly GameTestHost host = new();

    public GameScenePowersTests()
    {
        ContentCatalog.RegisterAll();
        DesktopBindings.Apply(host.Runtime.Input);
        host.Host.LoadScene(ContentCatalog.GameScene);
        host.Frames(30);
        Press(Key.F6);
    }

    public void Dispose() => host.Dispose();

    private InputState Input => host.Runtime.Input;

    private static Player Hero => PlayerManager.Instance!.Player!;

    private static AnimationController Controller => Hero.GetComponent<AnimationController>()!;

    /// <summary>
    /// Holds the key for the given frames and then releases it. No frame runs after the release, so
    /// the scene sees the key up only when the caller runs more frames.
    /// </summary>
    private void Press(Key key, int frames = 2)
    {
        Input.SetKey(key, true);
        host.Frames(frames);
        Input.SetKey(key, false);
    }

    /// <summary>
    /// Checks before each frame and once more after the loop, so a condition that already holds
    /// costs no frames and one met on the last frame still counts. The condition can be evaluated
    /// twice in the same state and must have no side effects.
    /// </summary>
    private bool FramesUntil(Func<bool> condition, int limit)
    {
        for (var i = 0; i < limit && !condition(); i++)
            host.Frames();
        return condition();
    }

    [Fact]
    public void The_hero_climbs_a_building_of_the_city_and_stands_on_its_roof()
    {
        Press(Key.F7);
        host.Frames(10);
        var start = Hero.Transform.Position;
        Input.SetKey(Key.W, true);
        Press(Key.Space, 10);

        Assert.True(FramesUntil(() => Controller.IsWallClimbing, 60), $"no wall at {Hero.Transform.Position}");
        // Being on the ground is also true in the street, so the height gain of 3 is what shows
        // that the climb ended on top.
        Assert.True(FramesUntil(() => Controller.AnimOnGround && Hero.Transform.Position.Y > start.Y + 3f, 1500),
            $"never on the roof: {Hero.Transform.Position} from {start}");
        Input.SetKey(Key.W, false);
    }

    [Fact]
    public void The_hero_vaults_a_block_takes_off_flies_and_kicks_a_crate()
    {
        Press(Key.F8);
        Input.SetKey(Key.W, true);
        host.Frames(10);
        Press(Key.Space);
        Assert.True(FramesUntil(() => Controller.CurAnimState == AnimState.Obstacle, 10));
        Input.SetKey(Key.W, false);
        Assert.True(FramesUntil(() => Controller.CurAnimState == AnimState.Move, 150));
        // Taken once the vault has ended and the hero stands on the block, so the drop of 0.5
        // below means that he has left it.
        var top = Hero.Transform.Position.Y;
        Input.SetKey(Key.W, true);
        Assert.True(FramesUntil(() => Controller.AnimOnGround && Hero.Transform.Position.Y < top - 0.5f, 200), "never stepped off the block");
        Input.SetKey(Key.W, false);
        host.Frames(20);

        Press(Key.X, 3);
        host.Frames(2);
        Assert.True(Controller.IsSuperFlying);
        host.Frames(20);
        // The same key that started the flight ends it.
        Press(Key.X, 3);
        host.Frames(20);
        Assert.False(Controller.IsSuperFlying);

        // He must be down and steady before F9 moves him to the crate.
        Assert.True(FramesUntil(() => Controller.AnimOnGround, 200));
        host.Frames(20);
        Press(Key.F9);
        var crate = SceneObject.Find(HeroPowersDebug.KickCrateName)!.GetComponent<Engine.Physics.Rigidbody>()!;
        host.Frames(20);
        Press(Key.V, 1);
        host.Frames(40);
        Assert.True(crate.Velocity.Length() > 3f, $"crate not kicked: {crate.Velocity}");
    }
}
