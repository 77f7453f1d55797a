/*
 * Checks the smaller vehicle parts: wheels that change their radius, wheel models that follow
 * their colliders, and car parts that regain their rest pose in the pool. WheelRig builds a single
 * wheel on a kinematic body, so height alone decides whether it touches the ground. The world is
 * then stepped at 0.02 seconds a frame, which makes five frames one radius step of 0.1 seconds.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Numerics;
using Engine.Objects;
using Engine.Physics;
using Game.Vehicle;

namespace Game.Tests.Vehicles;

/// <summary>Wheel models and radii, display wheels, and the car part's rest pose for its next user.</summary>
public sealed class VehiclePartsTests : IDisposable
{
    private readonly VehicleFixture world = new();

    public void Dispose() => world.Dispose();

    /// <summary>A light body held in the air by code with one wheel under it.</summary>
    private static (Rigidbody Body, WheelCollider Wheel, SimpleWheelController Controller) WheelRig(Vector3 position)
    {
        var root = new SceneObject("Rig");
        root.Transform.Position = position;
        var body = root.AddComponent<Rigidbody>();
        // A kinematic body does not fall, so the wheel stays in the air until a test moves it.
        body.IsKinematic = true;
        var wheelObject = new SceneObject("Wheel", root.Transform);
        var wheel = wheelObject.AddComponent<WheelCollider>();
        wheel.Radius = 0.4f;
        wheel.SuspensionDistance = 0.2f;
        // The child has to exist before the controller is added, as the controller takes it for
        // its wheel model.
        new SceneObject("Model", wheelObject.Transform);
        var controller = wheelObject.AddComponent<SimpleWheelController>();
        return (body, wheel, controller);
    }

    [Fact]
    public void AWheelInTheAirGrowsToHalfAgainItsRadiusAndShrinksBackTwiceAsFastOnTheGround()
    {
        var (body, wheel, controller) = WheelRig(new Vector3(0f, 5f, 0f));
        Assert.Same(wheel, controller.Wheel);
        Assert.Equal("Model", controller.WheelModel!.Name);

        // In the air it grows by one step time (0.02) every 0.1 s, up to 1.5 times 0.4.
        world.Frames(1);
        // The first growth step comes on the very first frame, not after 0.1 seconds.
        Assert.Equal(0.42f, wheel.Radius, 4);
        world.Frames(5);
        Assert.Equal(0.44f, wheel.Radius, 4);
        // Eight more steps, or 40 frames, would reach the cap of 0.6; the rest shows that growth
        // stops there.
        world.Frames(100);
        Assert.Equal(0.6f, wheel.Radius, 4);

        // Set down so that the grown wheel touches: it shrinks by 0.04 every 0.1 s to where it began.
        body.Transform.Position = new Vector3(0f, 0.5f, 0f);
        world.Frames(2);
        Assert.True(wheel.IsGrounded);
        // Read after contact, since the radius may already have shrunk in the two frames before.
        var grounded = wheel.Radius;
        world.Frames(5);
        Assert.Equal(grounded - 0.04f, wheel.Radius, 4);
        // Six steps could take off 0.24, more than the 0.2 that was gained, so the starting radius
        // must act as the lower limit.
        world.Frames(30);
        Assert.Equal(0.4f, wheel.Radius, 4);

        wheel.Radius = 0.55f;
        // The reset restores the starting radius at once, without waiting for a frame.
        controller.ResetWheelCollider();
        Assert.Equal(0.4f, wheel.Radius, 4);
    }

    [Fact]
    public void TheWheelModelSitsOnTheColliderAndABikeWheelKeepsItsPointsXAndZ()
    {
        var (_, wheel, controller) = WheelRig(new Vector3(3f, 5f, 1f));
        world.Frames(2);
        wheel.GetWorldPose(out var pose, out _);
        Assert.True(Vector3.Distance(pose, controller.WheelModel!.Position) < 1e-4f);

        var point = new SceneObject("Point");
        point.Transform.Position = new Vector3(7f, 1f, -2f);
        controller.IsBikeWheel = true;
        controller.WheelPoint = point.Transform;
        world.Frames(1);
        wheel.GetWorldPose(out pose, out _);
        var model = controller.WheelModel.Position;
        // X and Z come from WheelPoint and the height from the collider's pose, so the model
        // follows the suspension without leaving the point.
        Assert.Equal(new Vector3(7f, pose.Y, -2f), model);

        // A motorcycle's display wheel turns back against its physical wheel.
        var fake = new SceneObject("Fake").AddComponent<MotorcycleFakeWheelController>();
        fake.PhysWheel = controller.WheelModel;
        controller.WheelModel.LocalRotation = Rotations.Euler(30f, 0f, 0f);
        world.Frames(1);
        // A dot product near 1 means two equal rotations; the display wheel is expected at the
        // inverse of the 30 degree turn.
        Assert.True(Quaternion.Dot(Quaternion.Inverse(controller.WheelModel.LocalRotation), fake.Transform.LocalRotation) > 0.9999f);
    }

    [Fact]
    public void ACarPartGoesBackToThePoolWithItsDoorsAtTheTemplatesRestPose()
    {
        var template = SceneObject.CreateTemplate("Part_Test");
        var part = template.AddComponent<CarSpecific>();
        var animated = SceneObject.CreateTemplate("Animated", template.Transform);
        part.CarAnimator = animated.AddComponent<Animator>();
        var door = SceneObject.CreateTemplate("LeftDoor", animated.Transform);
        door.Transform.LocalPosition = new Vector3(-0.9f, 0.5f, 0.3f);

        var taken = world.Pool.GetFromPool(part);
        var takenDoor = taken.CarAnimator!.Transform.Find("LeftDoor")!;
        // Moves and turns the door as an opening animation would leave it, so the return has both
        // position and rotation to undo.
        takenDoor.SetLocalPositionAndRotation(new Vector3(-1.6f, 0.5f, 0.9f), Rotations.Euler(0f, -70f, 0f));
        world.Pool.ReturnToPool(taken);

        Assert.Equal(new Vector3(-0.9f, 0.5f, 0.3f), takenDoor.LocalPosition);
        Assert.Equal(Quaternion.Identity, takenDoor.LocalRotation);
    }
}
