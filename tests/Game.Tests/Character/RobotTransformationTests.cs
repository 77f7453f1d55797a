/*
 * Plays the loaded game scene through simulated key presses and checks the change between the
 * robot and its car. The constructor brings the scene to the point where the player is the robot;
 * each test then presses the action key and steps frames until the Transformer reports that the
 * change is over. Robot, Transformer and Interactions look the live objects up again at each use,
 * so they follow the current player. A change counts as finished when the form is right and
 * transformating is false again.
 */
using Content;
using Content.Characters;
using Content.Desktop;
using Engine.Inputs;
using Engine.Objects;
using Game.Character;
using Game.Character.CharacterController;
using Game.Vehicle;

namespace Game.Tests.Character;

/// <summary>The robot hero of the robot game turning into its car and back in the game scene.</summary>
public sealed class RobotTransformationTests : IDisposable
{
    private readonly GameTestHost host = new();

    public RobotTransformationTests()
    {
        // The order matters: the catalog and key bindings are in place before the scene loads, and
        // the scene gets 30 frames before F10 is pressed. The last 60 frames let the result settle
        // before a test begins.
        ContentCatalog.RegisterAll();
        DesktopBindings.Apply(host.Runtime.Input);
        host.Host.LoadScene(ContentCatalog.GameScene);
        host.Frames(30);
        Press(Key.F10);
        host.Frames(60);
    }

    public void Dispose() => host.Dispose();

    private static Player Robot => PlayerManager.Instance!.Player!;

    private static Transformer Transformer => Robot.GetComponent<Transformer>()!;

    private static PlayerInteractionsManager Interactions => PlayerInteractionsManager.Instance!;

    /// <summary>
    /// Holds the key down for the given frames and then releases it. No frame runs after the
    /// release, so the game first sees the key up in the caller's next frame.
    /// </summary>
    private void Press(Key key, int frames = 2)
    {
        host.Runtime.Input.SetKey(key, true);
        host.Frames(frames);
        host.Runtime.Input.SetKey(key, false);
    }

    /// <summary>
    /// Tests the condition before each frame, so one that already holds costs no frames. The final
    /// call also catches a condition that came true in the last allowed frame.
    /// </summary>
    private bool FramesUntil(Func<bool> condition, int limit)
    {
        for (var i = 0; i < limit && !condition(); i++)
            host.Frames();
        return condition();
    }

    [Fact]
    public void The_action_key_folds_the_robot_into_its_car_which_shares_its_health_and_back()
    {
        Assert.True(Robot.IsTransformer);
        Assert.Equal(TransformerForm.Robot, Transformer.currentForm);

        Press(Key.E);
        Assert.True(Transformer.transformating);
        // Both parts are needed: the form alone does not say whether the change is still running.
        Assert.True(FramesUntil(() => Transformer.currentForm == TransformerForm.Car && !Transformer.transformating, 150));
        var car = Transformer.Car!;
        Assert.IsType<DrivableCarForTransformer>(car.GetComponent<DrivableVehicle>());
        Assert.True(Interactions.inVehicle);
        Assert.Same(car.Transform, Robot.Transform.Parent);

        var status = car.GetComponentInChildren<VehicleStatus>(true)!;
        // Sameness of the object is checked, not equal numbers, so damage to the car is damage to
        // the robot without any copying.
        Assert.Same(Robot.Health, status.Health);
        var health = Robot.Health.Current;
        status.Health.Change(-20f);
        Assert.Equal(health - 20f, Robot.Health.Current, 3);

        // 60 frames are 1.2 s at fifty steps a second, which puts more than a second between the
        // two presses.
        host.Frames(60);
        Press(Key.E);
        Assert.True(FramesUntil(() => Transformer.currentForm == TransformerForm.Robot && !Transformer.transformating, 150));
        Assert.False(Interactions.inVehicle);
        Assert.Null(Robot.Transform.Parent);
        Assert.Null(Transformer.Car);
        Assert.False(car.ActiveSelf);
        // After unfolding the link must be cut. The 20 damage below goes to the old car's status
        // and must leave the robot's health as it was.
        Assert.NotSame(Robot.Health, status.Health);
        var robotHealth = Robot.Health.Current;
        status.Health.Change(-20f);
        Assert.Equal(robotHealth, Robot.Health.Current, 3);
    }

    [Fact]
    public void Two_presses_within_a_second_start_one_transformation_and_a_wall_in_the_way_keeps_the_robot()
    {
        Press(Key.E);
        // The wait is useful only because Press has already started the change; otherwise it would
        // return at once, and the form check below would fail.
        Assert.True(FramesUntil(() => !Transformer.transformating, 150));
        Assert.Equal(TransformerForm.Car, Transformer.currentForm);

        host.Frames(60);
        // The wall has no collider yet, so it cannot hinder the change back to the robot; it gets
        // its place and its box further down.
        var wall = new SceneObject("Wall") { Layer = Layers.SimpleStaticObject };
        host.Frames();
        Press(Key.E);
        Assert.True(FramesUntil(() => !Transformer.transformating, 150));
        Assert.Equal(TransformerForm.Robot, Transformer.currentForm);

        host.Frames(60);
        // The wall's centre is 1.5 m ahead and its box 1 m deep, so when the robot faces along an
        // axis the near side is 1 m away.
        wall.Transform.Position = Robot.Transform.Position + Robot.Transform.Forward * 1.5f;
        wall.AddComponent<Engine.Physics.BoxCollider>().Size = new System.Numerics.Vector3(1f, 3f, 1f);
        host.Frames(2);
        Press(Key.E);
        host.Frames(5);
        // Five frames after the press the flag is still down, so the change was refused and not
        // just slow.
        Assert.False(Transformer.transformating);
        Assert.Equal(TransformerForm.Robot, Transformer.currentForm);
    }

    [Fact]
    public void Under_a_low_ceiling_the_car_cannot_unfold()
    {
        Press(Key.E);
        Assert.True(FramesUntil(() => Transformer.currentForm == TransformerForm.Car && !Transformer.transformating, 150));
        var car = Transformer.Car!;
        var ceiling = new SceneObject("Ceiling") { Layer = Layers.SimpleStaticObject };
        // The slab's centre is 3.5 m above the car's origin and it is 0.5 m thick, which leaves
        // 3.25 m below it.
        ceiling.Transform.Position = car.Transform.Position + new System.Numerics.Vector3(0f, 3.5f, 0f);
        ceiling.AddComponent<Engine.Physics.BoxCollider>().Size = new System.Numerics.Vector3(8f, 0.5f, 8f);
        host.Frames(60);

        Assert.False(Transformer.EnoughSpaceForRobot());
        Press(Key.E);
        // 80 frames give a wrongly started change 1.6 s to show itself.
        host.Frames(80);
        Assert.Equal(TransformerForm.Car, Transformer.currentForm);

        ceiling.SetActive(false);
        // Hiding the ceiling needs a moment to reach the physics world before the space is
        // measured again.
        host.Frames(2);
        Assert.True(Transformer.EnoughSpaceForRobot());
    }
}
