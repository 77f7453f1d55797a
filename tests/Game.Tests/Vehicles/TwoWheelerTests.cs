/*
 * Rides the motorcycle and the bicycle on flat ground and checks their handling, the rider's
 * stamina and the ways he comes off. `Seated` takes the vehicle from the pool, seats the player
 * and runs settling frames, after which tests feed throttle and steering through `world.Hold`.
 * Falls are provoked by calling the collision and trigger handlers directly with made contacts,
 * followed by a few frames in which the exit takes effect. Two motorcycle tests seat nobody and
 * work on a pooled vehicle, one with a riding figure, the other with walls at its sides.
 */
using System.Numerics;
using Content.Vehicles;
using Engine.Objects;
using Engine.Physics;
using Game.GlobalComponent;
using Game.Vehicle;

namespace Game.Tests.Vehicles;

/// <summary>The motorcycle and the bicycle ridden on flat ground: drive, steer and lean, stamina, reversing, and the rider thrown off.</summary>
public sealed class TwoWheelerTests : IDisposable
{
    private static readonly Vector3 Start = new(0f, 0f, -60f);

    private readonly VehicleFixture world = new();

    public void Dispose() => world.Dispose();

    /// <summary>
    /// The number of settling frames matters for the bicycle, whose cyclist needs time to sit down:
    /// tests that ride at once pass 100, and the one that watches him sit passes 1.
    /// </summary>
    private DrivableVehicle Seated(VehicleList model, int settleFrames = 50)
    {
        var template = VehicleContent.LoadVehicle(model) ?? throw new InvalidOperationException("No template for " + model);
        var vehicle = world.Pool.GetFromPool(template, Start + new Vector3(0f, 0.05f, 0f), Quaternion.Identity);
        world.Interactions.InstantEnterVehicle(vehicle, false);
        world.Frames(settleFrames);
        return vehicle;
    }

    /// <summary>
    /// Folds the Euler angle into a signed roll, so 330 reads as -30 and left and right leans can
    /// be compared with plain ranges.
    /// </summary>
    private static float Roll(DrivableVehicle vehicle) => Engine.Numerics.Maths.DeltaAngle(0f, vehicle.Transform.EulerAngles.Z);

    [Fact]
    public void TheMotorcycleRidesUprightLeansIntoTurnsAndTurns()
    {
        var moto = (DrivableMotorcycle)Seated(VehicleList.MotoCrosser);
        var controller = Assert.IsType<MotorcycleController>(moto.Controller);
        // The roll is locked against physics while riding, so the lean below comes from the
        // controller and not from the bike tipping over.
        Assert.Equal(RigidbodyConstraints.FreezeRotationZ, moto.MainRigidbody!.Constraints);
        Assert.Equal(MotorcycleController.BikeMass, moto.MainRigidbody.Mass);
        Assert.NotNull(controller.FrontWheelCollider);
        Assert.NotNull(controller.RearWheelCollider);
        Assert.True(moto.BikeTrigger!.Enabled);

        world.Hold(1f, 0f, 250);
        Assert.True(controller.speed > 40f, $"speed {controller.speed}");
        Assert.True(moto.Transform.Up.Y > 0.98f);
        Assert.InRange(Roll(moto), -1f, 1f);

        // Taken before the turn. DeltaAngle then measures the change correctly even when the yaw
        // passes 360.
        var heading = moto.Transform.EulerAngles.Y;
        world.Hold(1f, 1f, 100);
        // Above the first gear's speed the roll heads for the full lean against the steering.
        Assert.InRange(Roll(moto), -36f, -25f);
        Assert.True(Engine.Numerics.Maths.DeltaAngle(heading, moto.Transform.EulerAngles.Y) > 20f);
        Assert.True(moto.Transform.Position.Y < 0.5f, "still on its wheels");

        // With the input released the lean has to go back to within 3 degrees of upright.
        world.Hold(0f, 0f, 100);
        Assert.InRange(Roll(moto), -3f, 3f);
        Assert.Empty(world.Warnings);
    }

    [Fact]
    public void TheMotorcyclesFrontWheelTurnsLessWithSpeedAndTheHandlebarFollows()
    {
        var moto = Seated(VehicleList.MotoCrosser);
        var controller = (MotorcycleController)moto.Controller!;
        var helm = controller.helm!;

        world.Hold(0f, 1f, 60);
        Assert.Equal(controller.SteerAngle, controller.FrontWheelCollider!.SteerAngle, 0);
        // Measured from the handlebar's own starting angle, so how the model is built at rest
        // doesn't matter.
        Assert.Equal(40f, Engine.Numerics.Maths.DeltaAngle(controller.helmStartRotation.Z, helm.Transform.LocalEulerAngles.Z), 0);

        world.Hold(1f, 0f, 250);
        // A single frame of steering leaves the speed nearly unchanged. The steering input may
        // still be on its way to 1, which is why the expected angle uses the controller's current
        // value.
        world.Hold(1f, 1f, 1);
        var top = moto.MaxSpeed * moto.playerMaxSpeedStatMultiplyer;
        // The wheel loses up to a quarter of its angle with speed: at half the top speed the
        // factor is 1 - 0.25 * 0.5 = 0.875, at the top 0.75.
        var expected = controller.SteerAngle * controller.steerInput * (1f - 0.25f * MathF.Abs(controller.speed) / top);
        Assert.Equal(expected, controller.FrontWheelCollider.SteerAngle, 1);
    }

    [Theory]
    [InlineData(VehicleList.MotoCrosser)]
    [InlineData(VehicleList.Bike)]
    public void ReversingStopsPushingAtTenKilometresPerHour(VehicleList model)
    {
        var vehicle = Seated(model, settleFrames: 100);
        // The bicycle counts as reversing only once it rolls backwards at all.
        vehicle.MainRigidbody!.Velocity = new Vector3(0f, 0f, -0.3f);
        world.Hold(-1f, 0f, 400);
        // Speed is signed, negative when rolling backwards. The range shows that it does reverse,
        // and leaves 2 of overshoot past the 10 at which the push ends.
        Assert.True(vehicle.Speed() < -5f, $"speed {vehicle.Speed()}");
        Assert.True(vehicle.Speed() > -12f, $"speed {vehicle.Speed()}");
    }

    /// <summary>
    /// The motorcycle's limit is inclusive: 15 throws the rider, 14.9 doesn't. The bicycle's lies
    /// between 14.7 and 14.8.
    /// </summary>
    [Theory]
    [InlineData(VehicleList.MotoCrosser, 15f, true)]
    [InlineData(VehicleList.MotoCrosser, 14.9f, false)]
    [InlineData(VehicleList.MotoCrosser, -15f, true)]
    [InlineData(VehicleList.Bike, 14.8f, true)]
    [InlineData(VehicleList.Bike, 14.7f, false)]
    public void AHardEnoughImpactThrowsTheRiderOff(VehicleList model, float impact, bool thrown)
    {
        var vehicle = Seated(model, settleFrames: 100);
        var status = vehicle.GetVehicleStatus()!;
        // A negative impact flips the relative velocity against this normal: -15 gives (15, 0, 0),
        // whose part along the normal is -15. The rider still falls, so the size counts and not
        // the sign.
        var normal = new Vector3(-1f, 0f, 0f);
        var wall = new SceneObject("Wall") { Layer = Layers.Default }.AddComponent<BoxCollider>();

        vehicle.OnCollisionEnter(VehicleFixture.Contact(status.MainCollider!, wall, vehicle.Transform.Position + Vector3.UnitY, normal, normal * impact));
        // Being thrown off is checked after a few frames rather than straight after the contact,
        // to give the exit time to finish.
        world.Frames(5);

        Assert.Equal(!thrown, world.Interactions.inVehicle);
        Assert.Equal(thrown, !vehicle.IsControllerAttached);
    }

    [Theory]
    [InlineData(VehicleList.MotoCrosser)]
    [InlineData(VehicleList.Bike)]
    public void AnyTouchWithBothWheelsInTheAirThrowsTheRiderOff(VehicleList model)
    {
        var vehicle = Seated(model, settleFrames: 100);
        // Lifted well clear of the ground, then run for two frames so the wheels lose contact
        // while the bike is still falling.
        vehicle.Transform.Position += new Vector3(0f, 3f, 0f);
        world.Frames(2);
        var status = vehicle.GetVehicleStatus()!;
        var wall = new SceneObject("Wall") { Layer = Layers.Default }.AddComponent<BoxCollider>();

        // An impact of 0.5 is far below the limits for a hard hit, so only the rule for a bike in
        // the air can throw the rider here.
        vehicle.OnCollisionEnter(VehicleFixture.Contact(status.MainCollider!, wall, vehicle.Transform.Position, Vector3.UnitX, Vector3.UnitX * 0.5f));
        world.Frames(5);

        Assert.False(world.Interactions.inVehicle);
    }

    [Fact]
    public void TheCyclistSitsDownBeforeHePedalsAndPedallingCostsStamina()
    {
        // One frame only, to catch the cyclist before he sits. Until then the controller counts as
        // crashed and ignores the throttle.
        var bike = Seated(VehicleList.Bike, settleFrames: 1);
        var controller = Assert.IsType<BikeController>(bike.Controller);
        var stamina = world.Player.stats.stamina;
        Assert.True(controller.crashed);

        // 25 frames of full throttle must leave the bicycle standing. After 40 more the cyclist is
        // seated and the flag is cleared.
        world.Hold(1f, 0f, 25);
        Assert.InRange(bike.Speed(), -1f, 1f);
        world.Hold(1f, 0f, 40);
        Assert.False(controller.crashed);

        // Read only once he can pedal, so the cost covers exactly the next 100 frames: 2 stamina,
        // or 0.02 a frame.
        var before = stamina.Current;
        world.Hold(1f, 0f, 100);
        Assert.True(bike.Speed() > 10f, $"speed {bike.Speed()}");
        Assert.Equal(before - 2f, stamina.Current, 1);
        // Upright while a wheel touches the ground.
        Assert.InRange(Roll(bike), -0.5f, 0.5f);
    }

    [Fact]
    public void AnExhaustedCyclistDoesNotPedal()
    {
        var bike = Seated(VehicleList.Bike, settleFrames: 100);
        var controller = (BikeController)bike.Controller!;
        // Exhausted does not mean empty: with 10 stamina left the motor input is already held at
        // zero.
        world.Player.stats.stamina.Set(10f);

        world.Hold(1f, 0f, 100);

        Assert.Equal(0f, controller.MotorInput);
        Assert.InRange(bike.Speed(), -1f, 1f);
    }

    [Fact]
    public void TheCyclistJumpsFromTheRearWheelForThreeStamina()
    {
        var bike = Seated(VehicleList.Bike, settleFrames: 100);
        var stamina = world.Player.stats.stamina;
        // A known starting value makes the cost readable: 50 less 3 for the jump is 47, with 0.1
        // allowed either way.
        stamina.Set(50f);
        var input = world.Host.Runtime.Input.Virtual;
        // The button has to exist on the virtual input before the test can press it.
        input.RegisterButton(BikeController.JumpAxisName);

        // Held for one frame and released, so the jump is a single press. The frames after it let
        // the bicycle rise.
        input.SetButtonDown(BikeController.JumpAxisName);
        world.Frames(1);
        input.SetButtonUp(BikeController.JumpAxisName);
        world.Frames(5);

        Assert.InRange(stamina.Current, 46.9f, 47.1f);
        Assert.True(bike.Transform.Position.Y > 0.3f, $"height {bike.Transform.Position.Y}");
    }

    [Fact]
    public void SomethingTouchingTheRiderThrowsHimOffButThePlayerAndSensorsDoNot()
    {
        var moto = (DrivableMotorcycle)Seated(VehicleList.MotoCrosser, settleFrames: 100);
        var trigger = moto.BikeTrigger!;
        // The sensor goes first because the rider has to be still seated for it. The pole then
        // ends the ride and switches the trigger off.
        var sensor = new SceneObject("Sensor") { Layer = GameLayers.CollisionSensor }.AddComponent<SphereCollider>();
        trigger.OnTriggerEnter(sensor);
        world.Frames(3);
        Assert.True(world.Interactions.inVehicle);

        var pole = new SceneObject("Pole").AddComponent<BoxCollider>();
        trigger.OnTriggerEnter(pole);
        world.Frames(3);
        Assert.False(world.Interactions.inVehicle);
        Assert.False(trigger.Enabled);
    }

    [Fact]
    public void ALeftMotorcycleStaysUprightUntilItGoesBackAndExitsByItsOwnDoorPoints()
    {
        var moto = Seated(VehicleList.MotoCrosser);
        world.Interactions.GetOutFromVehicle(false);
        world.Frames(100);

        Assert.False(moto.IsControllerAttached);
        // The roll stays locked after the rider has left, which is what keeps the parked
        // motorcycle from falling over. Only the return to the pool lifts the lock.
        Assert.Equal(RigidbodyConstraints.FreezeRotationZ, moto.MainRigidbody!.Constraints);
        Assert.True(moto.Transform.Up.Y > 0.99f);
        var left = moto.VehiclePoints.EnterFromPositions[0]!.Position;
        // The flag picks the door point: true gives the first entry position, false the second.
        Assert.Equal(left, moto.GetExitPosition(true));
        Assert.Equal(moto.VehiclePoints.EnterFromPositions[1]!.Position, moto.GetExitPosition(false));

        world.Pool.ReturnToPool(moto);
        Assert.Equal(RigidbodyConstraints.None, moto.MainRigidbody.Constraints);
    }

    [Fact]
    public void ARidingFigureHurtFallsOffAndLeavesTheMotorcycleFreeAndGoingBackItIsForgotten()
    {
        var template = VehicleContent.LoadVehicle(VehicleList.MotoCrosser)!;
        var moto = (DrivableMotorcycle)world.Pool.GetFromPool(template, Start, Quaternion.Identity);
        world.Frames(2);
        // Nobody has got in through the interactions, so the roll lock a rider would bring is set
        // by hand.
        moto.ConstraintsSetup(true);
        var figure = SceneObject.CreateTemplate("Rider").AddComponent<Game.Traffic.DummyDriver>();
        var dummy = world.Pool.GetFromPool(figure);
        var seat = new SceneObject("Seat").AddComponent<Game.Enemy.DriverStatus>();
        // The seat is assigned before the figure is put on the motorcycle, since the motorcycle's
        // current driver is expected to be this seat.
        dummy.DriverStatus = seat;
        var attacker = new SceneObject("Attacker").AddComponent<Game.Character.HitEntity>();

        moto.SetDummyDriver(dummy);
        Assert.Same(seat, moto.CurrentDriver);
        Assert.Same(dummy, moto.DummyDriver);

        // Hurting the rider lifts the roll lock, leaving the motorcycle free to fall.
        seat.OnHit(Game.Character.DamageType.Bullet, attacker, 10f, seat.Transform.Position, Vector3.UnitX, 0f);
        Assert.Equal(RigidbodyConstraints.None, moto.MainRigidbody!.Constraints);

        world.Pool.ReturnToPool(dummy);
        Assert.Null(moto.DummyDriver);
        Assert.Null(moto.CurrentDriver);
        // No longer listening to the seat it had.
        moto.ConstraintsSetup(true);
        // The lock was set again just before, so if the motorcycle still listened to the old seat
        // this hit would clear it.
        seat.OnHit(Game.Character.DamageType.Bullet, attacker, 10f, seat.Transform.Position, Vector3.UnitX, 0f);
        Assert.Equal(RigidbodyConstraints.FreezeRotationZ, moto.MainRigidbody.Constraints);
    }

    /// <summary>
    /// A wall on one side moves the rider to the door point on the other and doesn't count as
    /// blocked. With walls on both sides the door is blocked and the offset leads straight up, and
    /// with none it is zero.
    /// </summary>
    [Theory]
    [InlineData(false, false, false, "none")]
    [InlineData(true, false, false, "door0")]
    [InlineData(false, true, false, "door1")]
    [InlineData(true, true, true, "up")]
    public void AMotorcycleIsBlockedOnlyWithBothSidesAndABlockedSideSendsTheRiderToTheOtherDoor(bool wallLeft, bool wallRight, bool blocked, string way)
    {
        var template = VehicleContent.LoadVehicle(VehicleList.MotoCrosser)!;
        var moto = (DrivableMotorcycle)world.Pool.GetFromPool(template, Start, Quaternion.Identity);
        world.Frames(2);
        // The box is 0.2 thick and centred 1 above the start: x of -0.7 covers -0.8 to -0.6, close
        // beside the motorcycle, from below the ground to 2.5 high.
        void Wall(float x)
        {
            var wall = new SceneObject("Wall") { Layer = Layers.Default };
            wall.Transform.Position = Start + new Vector3(x, 1f, 0f);
            wall.AddComponent<BoxCollider>().Size = new Vector3(0.2f, 3f, 4f);
        }
        if (wallLeft)
            Wall(-0.7f);
        if (wallRight)
            Wall(0.7f);
        // Lets the new walls enter the physics world before the door check looks for them.
        world.Frames(1);
        var driver = world.Player;
        // The offsets are measured from the driver, so he is placed at the motorcycle, 1 above its
        // start.
        driver.Transform.Position = Start + new Vector3(0f, 1f, 0f);

        var result = moto.IsDoorBlockedOffset(LayerMask.FromLayer(Layers.Default), driver, out var offset, true);

        Assert.Equal(blocked, result);
        var points = moto.VehiclePoints.EnterFromPositions;
        // A door case expects the way from the driver to that point, not the point itself.
        var expected = way switch
        {
            "door0" => points[0]!.Position - driver.Transform.Position,
            "door1" => points[1]!.Position - driver.Transform.Position,
            "up" => Vector3.UnitY * moto.ExitUpMinDistance,
            _ => Vector3.Zero,
        };
        Assert.True(Vector3.Distance(expected, offset) < 1e-3f, $"offset {offset}, expected {expected}");
        if (way == "door0")
            Assert.True(points[0]!.Position.X > Start.X, "a wall on the left sends the rider out on the right");
    }

    [Fact]
    public void TheCyclistsAnimatorFollowsTheRide()
    {
        // 60 frames bring the cyclist into the saddle, so both the enter and the sit parameter are
        // set.
        var bike = (DrivableBike)Seated(VehicleList.Bike, settleFrames: 60);
        var animator = bike.BikeAnimator!;
        Assert.True(animator.Enabled);
        Assert.True(animator.GetBool(BikeAnimatorController.EnterParameter));
        Assert.True(animator.GetBool(BikeAnimatorController.SitParameter));

        world.Hold(1f, 1f, 60);
        Assert.Equal(1f, animator.GetFloat(BikeAnimatorController.SteerParameter), 3);
        Assert.Equal(1, animator.GetInteger(BikeAnimatorController.DirectionParameter));
        var controller = (BikeController)bike.Controller!;
        // The animator gets the speed as a share of the maximum: at half of maxSpeed it reads half
        // of maxAnimatorSpid.
        Assert.Equal(controller.Speed * BikeAnimatorController.maxAnimatorSpid / controller.maxSpeed, animator.GetFloat(BikeAnimatorController.SpeedParameter), 3);

        world.Interactions.GetOutFromVehicle(false);
        world.Frames(2);
        // Once the rider is off, the animator must stop, or the empty bicycle would go on playing
        // the ride.
        Assert.False(animator.Enabled);
    }
}
