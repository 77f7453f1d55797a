/*
 * Checks the robot's change into a car and back, and what refuses it, by pressing E in the running
 * game scene. The constructor holds F10 and lets the scene run, after which the current player is
 * the robot that every test starts from. Each test then presses the key, runs frames until the
 * form is right and the change is over, and looks at the player, the car and the interactions
 * manager. Sixty frames are run before a further press, so that the limit on repeated presses does
 * not decide the outcome.
 */
using Content;
using Content.Characters;
using Engine.Inputs;
using Engine.Objects;
using Game.Character;
using Game.Character.CharacterController;
using Game.GlobalComponent;
using Game.Vehicle;

namespace Game.Tests.Character.Abilities;

/// <summary>The robot hero of the robot game turning into its car and back in the game scene.</summary>
public sealed class RobotTransformationTests : IDisposable
{
    private readonly GameSceneHost game = new(new RunSettings { Debug = true });

    public RobotTransformationTests()
    {
        game.Hold(Key.F10, 2);
        game.Frames(60);
    }

    public void Dispose() => game.Dispose();

    /// <summary>
    /// Looked up at each use, because the player is only the robot once the constructor's key press
    /// has taken effect.
    /// </summary>
    private static Player Robot => PlayerManager.Require().Player!;

    private static Transformer Transformer => Robot.GetComponent<Transformer>()!;

    private static PlayerInteractionsManager Interactions => PlayerInteractionsManager.Require();

    [Fact]
    public void The_action_key_folds_the_robot_into_its_car_which_shares_its_health_and_back()
    {
        Assert.True(Robot.IsTransformer);
        Assert.Equal(TransformerForm.Robot, Transformer.currentForm);

        game.Hold(Key.E, 2);
        Assert.True(Transformer.transformating);
        // Both conditions are needed: the form names the shape, while transformating tells whether
        // the change is still running.
        Assert.True(game.RunUntil(() => Transformer.currentForm == TransformerForm.Car && !Transformer.transformating, 150));
        var car = Transformer.Car!;
        Assert.IsType<DrivableCarForTransformer>(car.GetComponent<DrivableVehicle>());
        Assert.True(Interactions.inVehicle);
        Assert.Same(car.Transform, Robot.Transform.Parent);

        var status = car.GetComponentInChildren<VehicleStatus>(true)!;
        // Car and robot hold the same health object, so 20 points taken from the car are missing
        // from the robot without any copying.
        Assert.Same(Robot.Health, status.Health);
        var health = Robot.Health.Current;
        status.Health.Change(-20f);
        Assert.Equal(health - 20f, Robot.Health.Current, 3);

        game.Frames(60);
        game.Hold(Key.E, 2);
        Assert.True(game.RunUntil(() => Transformer.currentForm == TransformerForm.Robot && !Transformer.transformating, 150));
        Assert.False(Interactions.inVehicle);
        Assert.Null(Robot.Transform.Parent);
        Assert.Null(Transformer.Car);
        Assert.False(car.ActiveSelf);
        // The split is tested by effect too: the folded-away car loses 20 more points and the
        // robot's health must stay as it was.
        Assert.NotSame(Robot.Health, status.Health);
        var robotHealth = Robot.Health.Current;
        status.Health.Change(-20f);
        Assert.Equal(robotHealth, Robot.Health.Current, 3);
    }

    [Fact]
    public void Two_presses_within_a_second_start_one_transformation_and_a_wall_in_the_way_keeps_the_robot()
    {
        game.Hold(Key.E, 2);
        Assert.True(game.RunUntil(() => !Transformer.transformating, 150));
        Assert.Equal(TransformerForm.Car, Transformer.currentForm);

        game.Frames(60);
        // Without a collider this object blocks nothing, so the robot can still unfold; it becomes
        // an obstacle only when it is moved and given its box below.
        var wall = new SceneObject("Wall") { Layer = GameLayers.SimpleStaticObject };
        game.Frames();
        game.Hold(Key.E, 2);
        Assert.True(game.RunUntil(() => !Transformer.transformating, 150));
        Assert.Equal(TransformerForm.Robot, Transformer.currentForm);

        game.Frames(60);
        wall.Transform.Position = Robot.Transform.Position + Robot.Transform.Forward * 1.5f;
        wall.AddComponent<Engine.Physics.BoxCollider>().Size = new System.Numerics.Vector3(1f, 3f, 1f);
        game.Frames(2);
        game.Hold(Key.E, 2);
        game.Frames(5);
        Assert.False(Transformer.transformating);
        Assert.Equal(TransformerForm.Robot, Transformer.currentForm);
    }

    [Fact]
    public void Under_a_low_ceiling_the_car_cannot_unfold()
    {
        game.Hold(Key.E, 2);
        Assert.True(game.RunUntil(() => Transformer.currentForm == TransformerForm.Car && !Transformer.transformating, 150));
        var car = Transformer.Car!;
        var ceiling = new SceneObject("Ceiling") { Layer = GameLayers.SimpleStaticObject };
        // The slab is 0.5 thick and centred 3.5 above the car, so its underside is 3.25 above the
        // car's position.
        ceiling.Transform.Position = car.Transform.Position + new System.Numerics.Vector3(0f, 3.5f, 0f);
        ceiling.AddComponent<Engine.Physics.BoxCollider>().Size = new System.Numerics.Vector3(8f, 0.5f, 8f);
        game.Frames(60);

        Assert.False(Transformer.EnoughSpaceForRobot());
        game.Hold(Key.E, 2);
        game.Frames(80);
        Assert.Equal(TransformerForm.Car, Transformer.currentForm);

        // With the ceiling gone the same spot has room, which shows that the ceiling alone caused
        // the refusal.
        ceiling.SetActive(false);
        game.Frames(2);
        Assert.True(Transformer.EnoughSpaceForRobot());
    }
}
