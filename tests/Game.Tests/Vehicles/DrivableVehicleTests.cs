/*
 * Exercises a drivable vehicle in a small fixture world: taking and returning its pooled
 * controller and detailed part, the conditions for getting in, the choice of exit side, and
 * sinking. Most tests take a car at a shared spot, act on it directly or through the player's
 * interactions, and step frames when physics or timers must run. The ordered call list kept by the
 * fixture shows which enter, leave and drown events were raised. xUnit creates the class anew for
 * each test case, so no world is carried over to the next.
 */
using System.Numerics;
using Engine.Numerics;
using Engine.Objects;
using Engine.Physics;
using Game.Cameras;
using Game.Character;
using Game.Enemy;
using Game.GlobalComponent;
using Game.Traffic;
using Game.Vehicle;

namespace Game.Tests.Vehicles;

/// <summary>Getting a vehicle driven and left, who may get in, the exits, and sinking.</summary>
public sealed class DrivableVehicleTests : IDisposable
{
    /// <summary>
    /// The walls are placed relative to this point, and the sinking tests rely on its height of 0
    /// lying below the sea level of 5 they set.
    /// </summary>
    private static readonly Vector3 Spot = new(20f, 0f, 20f);

    private readonly VehicleFixture world = new();

    public void Dispose() => world.Dispose();

    [Fact]
    public void DrivingTakesTheControllerAndPartFromThePoolAndLeavingGivesThemBack()
    {
        var car = world.TakeCar(Spot);
        // Gives the car a traffic driver, so that the null check after entering proves that the
        // player's arrival clears it.
        car.td = new SceneObject("TrafficDriver", car.Transform).AddComponent<TrafficDriver>();
        world.Frames(20);

        world.Interactions.InstantEnterVehicle(car, false);

        var controller = world.Controller(car);
        Assert.Same(car.Transform, controller.Transform.Parent);
        Assert.Equal(Vector3.Zero, controller.Transform.LocalPosition);
        Assert.True(controller.IsInitialized);
        Assert.IsType<CarSpecific>(controller.VehicleSpecific);
        Assert.Same(controller.Transform, controller.VehicleSpecific!.Transform.Parent);
        // Driving swaps the simple model and its substrate collider for the wheels and the pooled
        // part; leaving must reverse all three switches.
        Assert.False(car.SimpleModel!.ActiveSelf);
        Assert.True(car.Wheels!.ActiveSelf);
        Assert.False(car.VehicleSubstrateColider!.ActiveSelf);
        Assert.Null(car.td);
        Assert.Equal(Faction.Player, car.GetVehicleStatus()!.Faction);
        Assert.True(car.CurrentDriver is DriverStatus { IsPlayer: true });
        Assert.Equal(ControlsType.Car, Controls.RequestedControlsType);
        Assert.Equal(["in Car_Alpine(Clone)"], world.Events.Calls);
        // Kept because the part has to be inspected after the exit, when it has gone back to the
        // pool and is expected to be inactive.
        var part = controller.VehicleSpecific;

        world.Frames(50);
        world.Interactions.InstantExitVehicle(false);

        Assert.False(car.IsControllerAttached);
        Assert.False(controller.SceneObject.ActiveSelf);
        Assert.False(part.SceneObject.ActiveSelf);
        Assert.True(car.SimpleModel.ActiveSelf);
        Assert.False(car.Wheels.ActiveSelf);
        Assert.True(car.VehicleSubstrateColider.ActiveSelf);
        Assert.Null(car.CurrentDriver);
        Assert.Equal(Faction.NoneFaction, car.GetVehicleStatus()!.Faction);
        Assert.Equal(ControlsType.Character, Controls.RequestedControlsType);
        // The list accumulates over the whole test, so the earlier entry is expected again in
        // front of the exit.
        Assert.Equal(["in Car_Alpine(Clone)", "out Car_Alpine(Clone)"], world.Events.Calls);
        Assert.True(world.Player.SceneObject.ActiveSelf);
        Assert.Null(world.Player.Transform.Parent);
        Assert.True(world.Warnings.Count == 0, string.Join(" | ", world.Warnings));
    }

    [Fact]
    public void DrivingTwiceKeepsTheFirstControllerAndACarWithoutControllerTemplateIsNotDriven()
    {
        // A second Drive must leave the attached controller in place; taking another would leave
        // the first one out of the pool with no car using it.
        var car = world.TakeCar(Spot);
        car.Drive(world.Player);
        var first = car.Controller;
        car.Drive(world.Player);
        Assert.Same(first, car.Controller);

        var other = world.TakeCar(Spot + new Vector3(10f, 0f, 0f));
        // With no template there is nothing to attach, and the car has to keep its simple model
        // instead of ending up half switched.
        other.VehicleControllerPrefab = null;
        other.Drive(world.Player);
        Assert.False(other.IsControllerAttached);
        Assert.True(other.SimpleModel!.ActiveSelf);
    }

    /// <summary>
    /// The limit itself is excluded: 19.9 is let in, while exactly 20 is refused.
    /// </summary>
    [Theory]
    [InlineData(19.9f, true)]
    [InlineData(20f, false)]
    [InlineData(35f, false)]
    public void OnlyASlowVehicleMayBeEntered(float speed, bool expected)
    {
        var car = world.TakeCar(Spot);
        world.Frames(5);
        // Set straight before the check with no frame in between, so friction or gravity cannot
        // shift the value off the boundary.
        car.MainRigidbody!.Velocity = new Vector3(0f, 0f, speed);

        Assert.Equal(expected, car.IsAbleToEnter());
    }

    [Fact]
    public void ACarIsNotEnteredWhileADoorOpensOrDeepInWaterButTheRobotsCarFormAlways()
    {
        var car = world.TakeCar(Spot);
        world.Frames(5);
        Assert.True(car.IsAbleToEnter());

        // Opening a door shows the detailed part in place of the simple model and locks entry. The
        // lock ends within 26 frames, the part stays for the rest of the animation and is returned
        // within 52.
        car.OpenVehicleDoor(VehicleDoor.LeftDoor, true);
        Assert.True(car.whileDoorOpenLock);
        Assert.False(car.IsAbleToEnter());
        Assert.False(car.SimpleModel!.ActiveSelf);
        var doorPart = car.vehicleSpecific;
        Assert.NotNull(doorPart);

        // A second door waits for the first; half way through the animation the car may be entered.
        car.OpenVehicleDoor(VehicleDoor.RightDoor, false);
        Assert.Same(doorPart, car.vehicleSpecific);
        world.Frames(26);
        Assert.False(car.whileDoorOpenLock);
        Assert.True(car.IsAbleToEnter());
        world.Frames(26);
        Assert.Null(car.vehicleSpecific);
        Assert.False(doorPart!.SceneObject.ActiveSelf);
        Assert.True(car.SimpleModel.ActiveSelf);

        car.DeepInWater = true;
        Assert.False(car.IsAbleToEnter());

        var robotCar = new SceneObject("RobotCar").AddComponent<DrivableCarForTransformer>();
        // Speed 50 and deep water would each keep an ordinary car shut, so this form must ignore
        // both conditions.
        robotCar.SceneObject.AddComponent<Rigidbody>().Velocity = new Vector3(0f, 0f, 50f);
        robotCar.DeepInWater = true;
        Assert.True(robotCar.IsAbleToEnter());
    }

    [Fact]
    public void DrivingTakesBackAPartStillShownForADoorBeforeTheControllerTakesOne()
    {
        var car = world.TakeCar(Spot);
        world.Frames(5);
        car.OpenVehicleDoor(VehicleDoor.LeftDoor, true);
        var doorPart = car.vehicleSpecific!;
        // Pooled instances carry their template's name plus "(Clone)"; cutting the suffix off
        // gives the name under which the pool keeps its count.
        var parts = world.Pool.GetConfig(doorPart.SceneObject.Name.Replace("(Clone)", string.Empty, StringComparison.Ordinal))!;

        world.Interactions.InstantEnterVehicle(car, false);

        // The door's part went back and came out again as the controller's: one part in use.
        Assert.Null(car.vehicleSpecific);
        Assert.False(car.whileDoorOpenLock);
        Assert.Equal(1, parts.ItemsInUse);
        Assert.Same(world.Controller(car).Transform, world.Controller(car).VehicleSpecific!.Transform.Parent);
        Assert.False(car.SimpleModel!.ActiveSelf);
        // Runs past the 52 frames a door animation takes, so a door timer left running would show
        // up by returning the part the controller now uses.
        world.Frames(60);
        Assert.True(world.Controller(car).VehicleSpecific!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void ExitsAndSides()
    {
        var car = world.TakeCar(Spot);
        car.Transform.Rotation = Rotations.Euler(0f, 90f, 0f);
        var points = car.VehiclePoints.EnterFromPositions;

        // The flag picks the entry point by index: true gives point 1 and false gives point 0.
        Assert.Equal(points[1]!.Position, car.GetExitPosition(true));
        Assert.Equal(points[0]!.Position, car.GetExitPosition(false));
        // Facing +X the car's right is -Z.
        Assert.True(car.PointOnTheLeft(Spot + new Vector3(0f, 0f, -3f)));
        Assert.False(car.PointOnTheLeft(Spot + new Vector3(0f, 0f, 3f)));
        Assert.True(car.Speed() == 0f);
    }

    /// <summary>
    /// Only a wall on the left makes the result true. The offset then goes 2 to the right, or 3 up
    /// if that side is walled too; with the left free it stays 2 to the left, whatever stands on
    /// the right.
    /// </summary>
    [Theory]
    [InlineData(false, false, false, "left")]
    [InlineData(true, false, true, "right")]
    [InlineData(true, true, true, "up")]
    [InlineData(false, true, false, "left")]
    public void TheDoorIsBlockedOnlyWhenTheLeftSideIsAndTheOffsetLeadsToAFreeSide(bool wallLeft, bool wallRight, bool blocked, string way)
    {
        var car = world.TakeCar(Spot);
        world.Frames(5);
        // Both distances must reach beyond the walls, which stand 1.5 from the car's centre with
        // their near faces at 1.4.
        car.ExitLeftMinDistance = 2f;
        car.ExitRightMinDistance = 2f;
        if (wallLeft)
            Wall(Spot + new Vector3(-1.5f, 0f, 0f));
        if (wallRight)
            Wall(Spot + new Vector3(1.5f, 0f, 0f));
        var mask = LayerMask.FromLayer(GameLayers.SimpleStaticObject);

        var result = car.IsDoorBlockedOffset(mask, world.Player, out var offset, true);

        Assert.Equal(blocked, result);
        var expected = way switch
        {
            "left" => new Vector3(-2f, 0f, 0f),
            "right" => new Vector3(2f, 0f, 0f),
            _ => new Vector3(0f, 3f, 0f),
        };
        Assert.True(Vector3.Distance(expected, offset) < 1e-4f, $"offset {offset}");
    }

    [Fact]
    public void ANarrowExitNeedsNoRayAndIsNeverBlocked()
    {
        // The minimum exit distances keep the values the car came with. Walls at 1.2 on both sides
        // and a mask of all layers still give no block and a zero offset.
        var car = world.TakeCar(Spot);
        Wall(Spot + new Vector3(-1.2f, 0f, 0f));
        Wall(Spot + new Vector3(1.2f, 0f, 0f));

        Assert.False(car.IsDoorBlockedOffset(LayerMask.Everything, world.Player, out var offset, true));
        Assert.Equal(Vector3.Zero, offset);
    }

    [Fact]
    public void ThePlayerSinkingBelowTheSeaLevelIsTakenOutAndTheSinkingIsReportedOnce()
    {
        // Puts the surface 5 above the car's spot, so the car counts as sunk from the start and a
        // single frame is enough to take the player out.
        world.Traffic.SeaLevel!.Position = new Vector3(0f, 5f, 0f);
        var car = world.SeatedCar(Spot, settleFrames: 1);

        world.Frames(1);
        Assert.False(world.Interactions.inVehicle);
        Assert.False(car.IsControllerAttached);

        // Still down there with the player back in: a new sinking, reported once again.
        world.Frames(20);
        world.Interactions.InstantEnterVehicle(car, false);
        world.Frames(20);

        // Two entries mean two reports, though many more frames pass under water. The full list
        // below also fixes the order: the player is out before the drowning is reported.
        Assert.Equal(2, world.Events.Calls.Count(c => c.StartsWith("drowned", StringComparison.Ordinal)));
        Assert.Equal(
            ["in Car_Alpine(Clone)", "out Car_Alpine(Clone)", "drowned Car_Alpine(Clone)", "in Car_Alpine(Clone)", "out Car_Alpine(Clone)", "drowned Car_Alpine(Clone)"],
            world.Events.Calls);
    }

    [Fact]
    public void AStillSinkingVehicleReportsOnlyOnceWhileTheDriverStays()
    {
        world.Traffic.SeaLevel!.Position = new Vector3(0f, 5f, 0f);
        var car = world.TakeCar(Spot);
        // A seat target of the player's faction that nobody takes out.
        var seat = new SceneObject("Seat", car.Transform).AddComponent<DriverStatus>();
        seat.Faction = Faction.Player;
        // Assigned directly, without the player's interactions, so no enter or exit event is
        // expected beside the single drowning report.
        car.CurrentDriver = seat;

        world.Frames(30);

        Assert.Equal(["drowned Car_Alpine(Clone)"], world.Events.Calls);
    }

    private static void Wall(Vector3 position)
    {
        // The layer has to match the mask used by the blocked-door test, or its rays would miss
        // the wall.
        var wall = new SceneObject("Wall") { Layer = GameLayers.SimpleStaticObject };
        wall.Transform.Position = position;
        var box = wall.AddComponent<BoxCollider>();
        // Raising the centre by half the height of 3 stands the box on the given position. It is
        // thin across X and 6 long in Z, covering the car's side.
        box.Center = new Vector3(0f, 1.5f, 0f);
        box.Size = new Vector3(0.2f, 3f, 6f);
    }
}
