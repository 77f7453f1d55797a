/*
 * Rides the motorcycle and the bicycle of the Game scene with simulated keys and measures the
 * hero's own bones while they move. Mount boards a vehicle and waits until the hero has settled,
 * and the tests then hold keys down and step the game, the two steering ones frame by frame.
 * Positions that are compared over time are first brought into the vehicle's frame, so that its
 * travel and turning don't count as movement of the arms or grips. The IK limbs supply the grips
 * as their targets, and StuffHelper supplies the bones.
 */
using System.Numerics;
using Content.Vehicles;
using Engine.Inputs;
using Engine.Numerics;
using Engine.Objects;
using Engine.Physics;
using Game.Cameras;
using Game.Character;
using Game.GlobalComponent;
using Game.Shop;
using Game.Vehicle;

namespace Game.Tests.Vehicles;

/// <summary>
/// The hero himself on the motorcycle and the bicycle parked in the Game scene: while he rides
/// and steers, his own hands hold the grips of the turning handlebar, his elbows and upper body go
/// with the turn, and his head looks where the camera looks.
/// </summary>
public sealed class RiderSeatGameSceneTests : IDisposable
{
    /// <summary>How far a hand may be off its grip.</summary>
    private const float OnTheGrip = 0.04f;

    private readonly GameSceneHost game = new();

    public void Dispose() => game.Dispose();

    private static PlayerInteractionsManager Interactions => PlayerInteractionsManager.Require();

    private DrivableVehicle Mount(VehicleList model)
    {
        var vehicle = new ParkedVehicleVisit(game).Board(model);
        // The entry animation still moves the hero while tweakStart is set, so measuring earlier
        // would catch hands on their way to the grips. The 30 further frames let the pose come to
        // rest.
        Assert.True(game.RunUntil(() => !Interactions.animationController!.tweakStart, 600), $"The hero never settled on the {model}.");
        game.Frames(30);
        return vehicle;
    }

    [Theory]
    [InlineData(VehicleList.MotoCrosser)]
    [InlineData(VehicleList.Bike)]
    public void Riding_and_steering_the_hero_holds_the_grips_with_his_own_hands(VehicleList model)
    {
        var vehicle = Mount(model);
        var bones = GameSceneHost.Hero.GetComponent<StuffHelper>()!;
        var ik = vehicle.Controller!.VehicleSpecific!.GetComponentInChildren<MyCustomIK>()!;
        var right = ik.Limbs.Single(l => l.LimbName == RiderBones.RightArmLimbName);
        var left = ik.Limbs.Single(l => l.LimbName == RiderBones.LeftArmLimbName);
        Assert.Same(bones.RightHand, right.hand);
        Assert.Same(bones.LeftHand, left.hand);
        var hands = ik.SceneObject.GetComponent<MotorcicleHandsPositionController>()!;
        // The steering blend and the IK must hold the very same bones as the hero. If either were
        // bound to another skeleton, its work would not show on his arms.
        Assert.Same(bones.RightUpperArm, hands.RightArm.Upperarm.bone);
        Assert.Same(bones.LeftForeArm, hands.LeftArm.Forearm.bone);

        // The grip's place before steering, in the vehicle's frame. The largest distance from it
        // during the ride shows that the handlebar really turns; without that check, hands resting
        // on a fixed bar would pass.
        var straight = vehicle.Transform.InverseTransformPoint(right.target!.Position);
        var turned = 0f;
        game.Down(Key.W);
        // The ride goes straight for 30 frames, right for 45 and left for the last 45. The change
        // from D to A without a pause takes the bar from one side through the middle to the other,
        // and the hands are checked in each frame of it.
        for (var frame = 0; frame < 120; frame++)
        {
            if (frame == 30)
                game.Down(Key.D);
            if (frame == 75)
            {
                game.Up(Key.D);
                game.Down(Key.A);
            }
            game.Frames(1);
            Assert.True(Interactions.sitInVehicle, $"The hero fell off the {model} at frame {frame}.");
            // The worse of the two hands counts, so one good hand can't hide the other.
            var off = MathF.Max(Vector3.Distance(bones.RightHand!.Position, right.target.Position), Vector3.Distance(bones.LeftHand!.Position, left.target!.Position));
            Assert.True(off < OnTheGrip, $"Frame {frame}: a hand is {off:0.000} m off its grip.");
            turned = MathF.Max(turned, Vector3.Distance(straight, vehicle.Transform.InverseTransformPoint(right.target.Position)));
        }
        game.Up(Key.A);
        game.Up(Key.W);
        Assert.True(turned > 0.05f, $"The grips moved only {turned:0.000} m with the steering: the handlebar does not turn.");
    }

    /// <summary>One arm of the hero as the frame left it, in the vehicle's frame.</summary>
    private readonly record struct ArmPose(Vector3 Shoulder, Vector3 ElbowOut, float OffTheGrip);

    // The elbow's offset from the line between shoulder and hand: its bend and the side it bends to.
    private static ArmPose Arm(Transform vehicle, Transform upper, Transform fore, Transform hand, Transform grip)
    {
        var shoulder = vehicle.InverseTransformPoint(upper.Position);
        var elbow = vehicle.InverseTransformPoint(fore.Position) - shoulder;
        // Only the direction from shoulder to hand is kept. Subtracting the elbow's share along it
        // leaves the sideways offset: with the hand straight ahead and the elbow at (0.1, -0.2,
        // 0.2), that is (0.1, -0.2, 0). A length near zero means a straight arm.
        var reach = Vector3.Normalize(vehicle.InverseTransformPoint(hand.Position) - shoulder);
        return new ArmPose(shoulder, elbow - Vector3.Dot(elbow, reach) * reach, Vector3.Distance(hand.Position, grip.Position));
    }

    [Theory]
    [InlineData(VehicleList.MotoCrosser, Key.D, 1f)]
    [InlineData(VehicleList.MotoCrosser, Key.A, -1f)]
    [InlineData(VehicleList.Bike, Key.D, 1f)]
    [InlineData(VehicleList.Bike, Key.A, -1f)]
    public void Steering_the_heros_arms_and_upper_body_follow_the_handlebar_with_the_hands_on_the_grips(VehicleList model, Key key, float side)
    {
        var vehicle = Mount(model);
        var bones = GameSceneHost.Hero.GetComponent<StuffHelper>()!;
        var ik = vehicle.Controller!.VehicleSpecific!.GetComponentInChildren<MyCustomIK>()!;
        var rightGrip = ik.Limbs.Single(l => l.LimbName == RiderBones.RightArmLimbName).target!;
        var leftGrip = ik.Limbs.Single(l => l.LimbName == RiderBones.LeftArmLimbName).target!;
        (ArmPose Right, ArmPose Left) Arms() => (
            Arm(vehicle.Transform, bones.RightUpperArm!, bones.RightForeArm!, bones.RightHand!, rightGrip),
            Arm(vehicle.Transform, bones.LeftUpperArm!, bones.LeftForeArm!, bones.LeftHand!, leftGrip));

        game.Down(Key.W);
        game.Frames(10);
        // The baseline is taken after 10 frames of riding ahead, so the comparison shows the
        // effect of steering and not that of setting off.
        var straight = Arms();
        game.Down(key);
        var turned = straight;
        for (var frame = 0; frame < 40; frame++)
        {
            game.Frames(1);
            // Overwritten in each frame, so after the loop it holds the pose at the end of the
            // turn, with the key still down.
            turned = Arms();
            var off = MathF.Max(turned.Right.OffTheGrip, turned.Left.OffTheGrip);
            Assert.True(off < OnTheGrip, $"Frame {frame} of the turn: a hand is {off:0.000} m off its grip.");
        }
        game.Up(key);
        game.Up(Key.W);
        Assert.True(Interactions.sitInVehicle, $"The hero fell off the {model}.");

        foreach (var (name, before, after) in new[] { ("right", straight.Right, turned.Right), ("left", straight.Left, turned.Left) })
        {
            // Both elbows swing towards the turn: the inner one out as its grip comes back, the outer one in as it reaches.
            var swing = side * (after.ElbowOut.X - before.ElbowOut.X);
            Assert.True(swing > 0.05f, $"The {name} elbow swung {swing:0.000} m towards the turn.");
            Assert.True(after.ElbowOut.Length() > 0.05f, $"The {name} arm is locked straight (elbow {after.ElbowOut.Length():0.000} m off the line to the hand).");
        }
        // The mean forward movement of both shoulders. Averaging cancels a pure twist, where one
        // shoulder comes forward as far as the other goes back, so only a real lean passes.
        var lean = (turned.Right.Shoulder.Z + turned.Left.Shoulder.Z - straight.Right.Shoulder.Z - straight.Left.Shoulder.Z) / 2f;
        Assert.True(lean > 0.02f, $"The shoulders came only {lean:0.000} m towards the handlebar: the upper body does not bend into the turn.");
    }

    [Theory]
    [InlineData(VehicleList.MotoCrosser)]
    [InlineData(VehicleList.Bike)]
    public void Riding_the_heros_head_looks_where_the_camera_looks(VehicleList model)
    {
        Mount(model);
        var head = GameSceneHost.Hero.GetComponent<StuffHelper>()!.Head!;
        var camera = CameraManager.Require().ViewCamera!.Transform;
        // The check is made after riding, not at the moment of mounting, so the head has had
        // frames in which to follow the camera.
        game.Hold(Key.W, 40);
        var apart = Angle(head.Rotation, camera.Rotation);
        Assert.True(apart < 10f, $"The head is turned {apart:0} degrees away from the camera.");
    }

    /// <summary>
    /// The angle in degrees between two rotations. A quaternion and its negative stand for the same
    /// rotation, hence the absolute value, and the clamp keeps a dot product rounded slightly above
    /// 1 from making Acos return NaN. A dot product of 0.9962 gives about 10 degrees, the limit
    /// used above.
    /// </summary>
    private static float Angle(Quaternion a, Quaternion b) =>
        2f * MathF.Acos(System.Math.Clamp(MathF.Abs(Quaternion.Dot(Quaternion.Normalize(a), Quaternion.Normalize(b))), 0f, 1f)) * Maths.Rad2Deg;
}
