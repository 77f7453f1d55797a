/*
 * Tests the parts that pose a rider, first alone on bare transforms and at the end together on a
 * real motorcycle. MotorcicleHandsPositionController blends captured arm poses by the wheel's
 * angle, MyCustomIK then bends the same bones so that the hand meets its target, and
 * MotorcycleDriverBodyBehavior turns head and chest with the camera. The arm tests set up
 * transforms, let the world run some frames and read the bones back, while the camera tests call
 * Follow and LookAngle directly.
 */
using System.Numerics;
using Content.Vehicles;
using Engine.Numerics;
using Engine.Objects;
using Game.Character.CharacterController;
using Game.Shop;
using Game.Vehicle;

namespace Game.Tests.Vehicles;

/// <summary>The rider's hand IK, the head and chest that follow the camera, and the arm poses blended by the steering.</summary>
public sealed class RiderPoseTests : IDisposable
{
    private const float Bone = 0.3f;

    private readonly VehicleFixture world = new();

    public void Dispose() => world.Dispose();

    /// <summary>A straight arm along +Z from the shoulder: upper arm, forearm and hand, each bone 0.3 long.</summary>
    private static (Transform Upper, Transform Fore, Transform Hand) ArmChain(Vector3 shoulder, string side = "R")
    {
        // The bones are parented in a chain, so turning the upper arm carries the forearm and hand
        // along. With the shoulder at (0, 1, 0) the elbow rests at (0, 1, 0.3) and the hand at (0,
        // 1, 0.6), which makes 0.6 the arm's full reach.
        var upper = new SceneObject("upper_arm." + side).Transform;
        upper.Position = shoulder;
        var fore = new SceneObject("forearm." + side, upper).Transform;
        fore.LocalPosition = new Vector3(0f, 0f, Bone);
        var hand = new SceneObject("hand." + side, fore).Transform;
        hand.LocalPosition = new Vector3(0f, 0f, Bone);
        return (upper, fore, hand);
    }

    private MyCustomIK Solver(Transform upper, Transform fore, Transform hand, Vector3? target, Vector3 elbow)
    {
        var ik = new SceneObject("IK").AddComponent<MyCustomIK>();
        var limb = new MyCustomIK.Limb { LimbName = "RightArm", upperArm = upper, forearm = fore, hand = hand };
        limb.elbowTarget = new SceneObject("Elbow").Transform;
        limb.elbowTarget.Position = elbow;
        // Without a point the limb's target stays null, which is the state the skipping test
        // starts from.
        if (target is { } point)
        {
            limb.target = new SceneObject("Target").Transform;
            limb.target.Position = point;
        }
        ik.Limbs = [limb];
        return ik;
    }

    [Fact]
    public void TheHandReachesATargetWithinReachAndTheBonesKeepTheirLengths()
    {
        var (upper, fore, hand) = ArmChain(new Vector3(0f, 1f, 0f));
        // The target lies about 0.40 from the shoulder, inside the reach of 0.6, so the elbow has
        // to bend. The lengths are checked too, because a solver that moved bones instead of
        // rotating them could also hit the target.
        var target = new Vector3(0.25f, 0.9f, 0.3f);
        Solver(upper, fore, hand, target, new Vector3(0.5f, 1f, 0.1f));
        world.Frames(3);
        Assert.True(Vector3.Distance(hand.Position, target) < 0.02f, $"hand at {hand.Position}");
        Assert.Equal(Bone, Vector3.Distance(upper.Position, fore.Position), 3);
        Assert.Equal(Bone, Vector3.Distance(fore.Position, hand.Position), 3);
        Assert.Equal(new Vector3(0f, 1f, 0f), upper.Position);
    }

    [Fact]
    public void ATargetOutOfReachStraightensTheArmTowardsIt()
    {
        var (upper, fore, hand) = ArmChain(new Vector3(0f, 1f, 0f));
        var target = new Vector3(2f, 1f, 0f);
        Solver(upper, fore, hand, target, new Vector3(0.3f, 1.5f, 0f));
        world.Frames(3);
        var toHand = hand.Position - upper.Position;
        // The target is 2 m away and the arm only 0.6 long, so the hand ends 0.6 from the
        // shoulder, on the line along +X.
        Assert.Equal(2f * Bone, toHand.Length(), 2);
        Assert.True(Vector3.Dot(Vector3.Normalize(toHand), Vector3.UnitX) > 0.99f, $"hand at {hand.Position}");
    }

    [Fact]
    public void ALimbWithoutATargetIsSkippedAndCapturesItsOffsetOnceOneIsSet()
    {
        var (upper, fore, hand) = ArmChain(new Vector3(0f, 1f, 0f));
        var ik = Solver(upper, fore, hand, null, new Vector3(0.3f, 1.5f, 0f));
        var limb = ik.Limbs[0];
        var rest = hand.Position;
        world.Frames(3);
        Assert.Equal(Vector3.Zero, limb.targetRelativeStartPosition);
        Assert.Equal(rest, hand.Position);

        limb.target = new SceneObject("Target").Transform;
        limb.target.Position = new Vector3(0.2f, 1.1f, 0.4f);
        world.Frames(1);
        // The offset is the target's position minus the shoulder's: (0.2, 1.1, 0.4) less (0, 1, 0)
        // gives (0.2, 0.1, 0.4). Clearing the target sets it back to zero, so a later target
        // starts from a fresh capture.
        Assert.True(Vector3.Distance(new Vector3(0.2f, 0.1f, 0.4f), limb.targetRelativeStartPosition) < 1e-5f, $"offset {limb.targetRelativeStartPosition}");
        limb.target = null;
        world.Frames(1);
        Assert.Equal(Vector3.Zero, limb.targetRelativeStartPosition);
    }

    [Theory]
    [InlineData(40f, 0f, 40f, true)]
    [InlineData(-80f, 0f, -80f, true)]
    [InlineData(100f, 0f, 100f, true)]
    [InlineData(-100f, 0f, -100f, false)]
    [InlineData(0f, 50f, 180f, false)]
    public void TheHeadAndChestFollowTheCameraOnlyWithinTheirLimits(float yaw, float pitchDown, float look, bool follows)
    {
        // The limits are not symmetric: a look of 100 degrees is followed and one of -100 is not.
        // A camera pitched 50 degrees down reports 180 whatever its yaw of 0 suggests, and so
        // falls outside them.
        var part = new SceneObject("Part");
        var model = new SceneObject("DriverModel", part.Transform);
        var head = new SceneObject("head", model.Transform).Transform;
        var chest = new SceneObject("chest", model.Transform).Transform;
        var body = model.AddComponent<MotorcycleDriverBodyBehavior>();
        world.Frames(1);
        body.SetBones(head, chest, null);
        // Turned away from the rest first, so the ease back shows.
        chest.LocalRotation = Rotations.Euler(0f, 30f, 0f);
        var camera = Rotations.Euler(pitchDown, yaw, 0f);
        body.Follow(camera);
        Assert.Equal(look, body.yAngle, 1);
        if (follows)
        {
            // The chest takes half of the camera's yaw, so 40 gives 20 and -80 gives -40. A single
            // call gets there, even from the 30 degrees it was turned to before.
            Assert.Equal(yaw / 2f, Maths.DeltaAngle(0f, chest.LocalEulerAngles.Y), 1);
            Assert.True(Quaternion.Dot(head.Rotation, camera) > Quaternion.Dot(Quaternion.Identity, camera), "the head turned towards the camera");
        }
        else
        {
            // Outside the limits one call takes a tenth off the chest's turn, 30 to 27 degrees,
            // instead of snapping it back to rest.
            Assert.Equal(27f, Maths.DeltaAngle(0f, chest.LocalEulerAngles.Y), 1);
        }
    }

    [Fact]
    public void ACameraSteeplyDownOrAgainstTheRiderCountsAsLookingBack()
    {
        var model = new SceneObject("DriverModel", new SceneObject("Part").Transform);
        var body = model.AddComponent<MotorcycleDriverBodyBehavior>();
        world.Frames(1);
        // Three cases of the angle: 70 degrees down gives 180 although the yaw is 0, straight back
        // gives 180 as well, and a level look along +X gives a plain 90.
        Assert.Equal(180f, body.LookAngle(Rotations.Euler(70f, 0f, 0f).Rotate(Vector3.UnitZ)));
        Assert.Equal(180f, body.LookAngle(-Vector3.UnitZ));
        Assert.Equal(90f, body.LookAngle(Vector3.UnitX), 2);
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(15f, 20f)]
    [InlineData(30f, 40f)]
    [InlineData(45f, 40f)]
    [InlineData(-30f, -40f)]
    public void TheArmsBlendBetweenTheirPosesByTheSteering(float wheel, float upperYaw)
    {
        var hands = new SceneObject("Hands").AddComponent<MotorcicleHandsPositionController>();
        hands.SteeringWheel = new SceneObject("Wheel").Transform;
        hands.MaxSteeringAngle = 30f;
        var (upper, fore, _) = ArmChain(Vector3.Zero);
        hands.SetArms(null, null, upper, fore);
        // Each Set call captures the pose the bones have at that moment, so the rotation must be
        // set before the call. The middle is taken here with the arm still at rest, a yaw of 0.
        hands.SetMiddlePosition();
        upper.LocalEulerAngles = new Vector3(0f, 40f, 0f);
        hands.SetRightPosition();
        upper.LocalEulerAngles = new Vector3(0f, -40f, 0f);
        hands.SetLeftPosition();

        // The blend share is the wheel's angle over MaxSteeringAngle, held within one. 15 of 30
        // degrees gives half of 40, which is 20, and 45 gives no more than the full 40. Negative
        // angles blend towards the left pose.
        hands.SteeringWheel.LocalEulerAngles = new Vector3(0f, 0f, wheel);
        world.Frames(1);
        Assert.Equal(upperYaw, Maths.DeltaAngle(0f, upper.LocalEulerAngles.Y), 1);
    }

    // A right arm posed by a steering blend (straight: elbow down, full right: elbow out, full left:
    // elbow up), with the hand IK on the same bones and no elbow target.
    private (MotorcicleHandsPositionController Hands, MyCustomIK Ik, Transform Upper, Transform Fore, Transform Hand) SteeredArm(Vector3 target)
    {
        var (upper, fore, hand) = ArmChain(new Vector3(0f, 1f, 0f));
        var hands = new SceneObject("Hands").AddComponent<MotorcicleHandsPositionController>();
        hands.SteeringWheel = new SceneObject("Wheel").Transform;
        hands.MaxSteeringAngle = 30f;
        hands.SetArms(null, null, upper, fore);
        upper.LocalEulerAngles = new Vector3(30f, 0f, 0f);
        hands.SetMiddlePosition();
        upper.LocalEulerAngles = new Vector3(0f, 35f, 0f);
        hands.SetRightPosition();
        upper.LocalEulerAngles = new Vector3(-30f, 0f, 0f);
        hands.SetLeftPosition();
        var ik = Solver(upper, fore, hand, target, Vector3.Zero);
        // Solver creates an elbow target, which is removed again here. With none set, the bend has
        // to come from the pose that the steering gave the bones in that frame.
        ik.Limbs[0].elbowTarget = null;
        return (hands, ik, upper, fore, hand);
    }

    [Theory]
    [InlineData(0f, 0f, -1f, 0f)]
    [InlineData(30f, 1f, 0f, 0f)]
    [InlineData(-30f, 0f, 1f, 0f)]
    public void TheSteeringsPoseChoosesWhereTheElbowBendsAndTheIKPutsTheHandOnTheTarget(float wheel, float outX, float outY, float outZ)
    {
        // At 0.45 from the shoulder the target is nearer than the 0.6 reach, so the elbow stands
        // about 0.2 off the line to the hand. That offset is large enough to have a clear
        // direction.
        var target = new Vector3(0f, 1f, 0.45f);
        var arm = SteeredArm(target);
        arm.Hands.SteeringWheel!.LocalEulerAngles = new Vector3(0f, 0f, wheel);
        world.Frames(3);
        Assert.True(Vector3.Distance(arm.Hand.Position, target) < 0.01f, $"hand at {arm.Hand.Position}");
        var elbow = arm.Fore.Position - arm.Upper.Position;
        var line = Vector3.Normalize(target - arm.Upper.Position);
        // Taking away the part of the elbow's offset that runs along the line from shoulder to
        // target leaves only the sideways bend. A dot product above 0.9 allows it to be about 26
        // degrees off the expected direction.
        var bend = Vector3.Normalize(elbow - Vector3.Dot(elbow, line) * line);
        Assert.True(Vector3.Dot(bend, new Vector3(outX, outY, outZ)) > 0.9f, $"the elbow bends towards {bend}");
        Assert.Equal(Bone, elbow.Length(), 3);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.5f)]
    [InlineData(1f)]
    public void TheIKsWeightMixesTheSolvedArmOverTheFramesPose(float weight)
    {
        var target = new Vector3(0.3f, 0.8f, 0.3f);
        var arm = SteeredArm(target);
        world.Frames(1);
        // Two references are needed before the weight can be judged: the hand as solved with the
        // limb's default weight, and below, with the IK disabled, the hand as the steering pose
        // alone leaves it.
        var solved = arm.Hand.Position;
        arm.Ik.Limbs[0].Weight = weight;
        arm.Ik.Enabled = false;
        world.Frames(1);
        var posed = arm.Hand.Position;
        arm.Ik.Enabled = true;
        world.Frames(1);
        var off = Vector3.Distance(arm.Hand.Position, target);
        if (weight == 0f)
            Assert.True(Vector3.Distance(arm.Hand.Position, posed) < 0.005f, $"hand at {arm.Hand.Position}, posed at {posed}");
        else if (weight == 1f)
            Assert.True(Vector3.Distance(arm.Hand.Position, solved) < 0.005f, $"hand at {arm.Hand.Position}, solved at {solved}");
        else
            Assert.InRange(off, 0.01f, Vector3.Distance(posed, target) - 0.01f);
    }

    [Fact]
    public void RidingTheMotorcycleBindsTheRiderModelToThePlayersBonesAndPutsTheHandsOnTheGrips()
    {
        var bones = new SceneObject("Bones").AddComponent<StuffHelper>();
        // The shoulders are placed by hand near the spot where the motorcycle will stand, so that
        // the grips are within the arms' reach. Nothing in this test seats a body that would carry
        // them there.
        var (upper, fore, hand) = ArmChain(new Vector3(0.2f, 1.4f, 10.2f), "R");
        var (leftUpper, leftFore, leftHand) = ArmChain(new Vector3(-0.2f, 1.4f, 10.2f), "L");
        (bones.RightUpperArm, bones.RightForeArm, bones.RightHand) = (upper, fore, hand);
        (bones.LeftUpperArm, bones.LeftForeArm, bones.LeftHand) = (leftUpper, leftFore, leftHand);
        bones.Head = new SceneObject("head").Transform;
        bones.Chest = new SceneObject("chest").Transform;
        // The bones have to be the player's current ones before the motorcycle is entered, since
        // entering binds the rider model to them.
        PlayerManager.Require().CurrentStuffHelper = bones;

        var template = VehicleContent.LoadVehicle(VehicleList.MotoCrosser)!;
        var moto = world.Pool.GetFromPool(template.SceneObject, new Vector3(0f, 0.05f, 10f), Quaternion.Identity).GetComponent<DrivableMotorcycle>()!;
        world.Interactions.InstantEnterVehicle(moto, false);
        world.Frames(5);

        var part = (MotorcycleSpecific)moto.Controller!.VehicleSpecific!;
        var ik = part.DriverModel!.GetComponent<MyCustomIK>()!;
        var right = ik.Limbs.Single(l => l.LimbName == MotorcycleController.RightArmLimbName);
        Assert.Same(upper, right.upperArm);
        Assert.Same(leftHand, ik.Limbs.Single(l => l.LimbName == MotorcycleController.LeftArmLimbName).hand);
        // Being a child of this vehicle's own helm shows that the target belongs to the instance
        // taken from the pool and turns with its handlebar.
        Assert.True(right.target!.IsChildOf(part.Helm!.Transform), "the right hand's target is this part's grip");
        Assert.True(Vector3.Distance(hand.Position, right.target.Position) < 0.05f, $"hand {hand.Position}, grip {right.target.Position}");
        Assert.Same(bones.Chest, part.DriverModel.GetComponent<MotorcycleDriverBodyBehavior>()!.Chest);
    }
}
