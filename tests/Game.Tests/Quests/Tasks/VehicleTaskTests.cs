/*
 * Runs the steal, drive and leave tasks with real cars from a VehicleFixture, without the game
 * scene. The constructor takes the hub that the fixture provides and gives it an event object and
 * the point templates, then each test starts a quest through Run and seats the player in a car or
 * takes him out of it. Where the quest goes next is read from its current task. In the drive and
 * leave tests the car is seated before Run, because those tasks fall back at once when started on
 * foot.
 */
using System.Numerics;
using Engine.Objects;
using Game.Quests;
using Game.Vehicle;
using Game.Tests.Quests.Qwests;
using Game.Tests.Vehicles;

namespace Game.Tests.Quests.Tasks;

/// <summary>The vehicle task kinds with a shipped car: stealing one, driving it to a point and leaving it there.</summary>
public sealed class VehicleTaskTests : IDisposable
{
    private readonly VehicleFixture world = new();
    private readonly GameEventManager hub;
    private readonly List<string> heard = new();

    public VehicleTaskTests()
    {
        hub = GameEventManager.Require();
        // The body the fixture sets is the player's own, so quests may start.
        Game.Character.CharacterController.PlayerManager.Require().SetDefualtPlayer();
        hub.Event = new GameEventManager.GameEvent();
        var vehiclePoint = SceneObject.CreateTemplate("QwestVehiclePoint");
        // The sphere is what the task resizes: the drive test reads its radius back as the task's
        // PointRadius, 4.
        vehiclePoint.AddComponent<Engine.Physics.SphereCollider>().IsTrigger = true;
        hub.QwestVehiclePointPrefab = vehiclePoint.AddComponent<QwestVehiclePoint>();
        hub.QwestStartPrefab = SceneObject.CreateTemplate("QwestStart").AddComponent<QwestStart>();
    }

    public void Dispose() => world.Dispose();

    private Qwest Run(params BaseTask[] tasks)
    {
        var qwest = new Qwest(tasks) { Name = "Q", QwestTitle = "Q" };
        hub.PlaceQuestOnMap(qwest);
        Assert.True(hub.StartQwest(qwest));
        return qwest;
    }

    private HubFixture.RecordingTask Recording(string label) => new(label, heard);

    [Fact]
    public void StealingWantsAMatchingVehicle()
    {
        var next = Recording("next");
        var qwest = Run(new StealAVehicleTask { SpecificVehicleName = VehicleList.Taxi, NextTask = next }, next);
        Assert.NotNull(SceneObject.Find("SearchProcessing_StealAVehicleTask"));

        // Getting into an Alpine must leave the Taxi task running. He then gets out, so that
        // taking the Taxi is a new entry.
        world.SeatedCar(new Vector3(0f, 1f, 0f), VehicleList.Alpine, settleFrames: 2);
        Assert.IsType<StealAVehicleTask>(qwest.GetCurrentTask());
        world.Interactions.InstantExitVehicle(false);

        world.SeatedCar(new Vector3(10f, 1f, 0f), VehicleList.Taxi, settleFrames: 2);
        Assert.Same(next, qwest.GetCurrentTask());
    }

    [Fact]
    public void DrivingToThePointWithAMatchingVehicleMovesOnAndGettingOutFallsBack()
    {
        var car = world.SeatedCar(new Vector3(0f, 1f, 0f), VehicleList.Alpine, settleFrames: 2);
        var back = Recording("back");
        var next = Recording("next");
        var drive = new DriveToPointTask { PointPosition = new Vector3(30f, 0f, 0f), PointRadius = 4f, SpecificVehicleName = VehicleList.Taxi, PrevTask = back, NextTask = next };
        var qwest = Run(drive, back, next);

        var point = Assert.Single(hub.GetComponentsInChildren<QwestVehiclePoint>());
        Assert.Equal(4f, point.GetComponent<Engine.Physics.SphereCollider>()!.Radius);
        Assert.Same(point.Transform, qwest.GetQwestTarget());

        // The wrong model at the point does not count.
        hub.Event.PointReachedByVehicleEvent(point.Transform.Position, drive, car);
        Assert.Same(drive, qwest.GetCurrentTask());

        // The driven car's body meets the point's trigger; another car's does not count.
        drive.SpecificVehicleName = VehicleList.None;
        var parked = world.TakeCar(new Vector3(20f, 1f, 20f));
        point.OnTriggerEnter(parked.GetComponentInChildren<Engine.Physics.Collider>()!);
        Assert.Same(drive, qwest.GetCurrentTask());
        point.OnTriggerEnter(car.GetComponentInChildren<Engine.Physics.Collider>()!);
        Assert.Same(next, qwest.GetCurrentTask());
        Assert.Empty(hub.GetComponentsInChildren<QwestVehiclePoint>());

        // The quest returns to the drive task while the player still sits in the car, so the task
        // runs on instead of falling back. Getting out is then what sends it to PrevTask and
        // removes the new point.
        next.Complete(drive);
        world.Interactions.InstantExitVehicle(false);
        Assert.Same(back, qwest.GetCurrentTask());
        Assert.Empty(hub.GetComponentsInChildren<QwestVehiclePoint>());
    }

    /// <summary>
    /// The car stands at the given distance from the point along X, and Range, 2.5, decides: 1.5 is
    /// inside and 3.5 outside. PointRadius is 3, so neither case lies between the two values.
    /// </summary>
    [Theory]
    [InlineData(1.5f, true)]
    [InlineData(3.5f, false)]
    public void LeavingTheCarWithinRangeOfThePointTakesItAwayAndMovesOn(float distance, bool inside)
    {
        var car = world.SeatedCar(new Vector3(distance, 1f, 0f), VehicleList.Alpine, settleFrames: 2);
        var back = Recording("back");
        var next = Recording("next");
        var leave = new LeaveACarAtPointTask { PointPosition = new Vector3(0f, 1f, 0f), Range = 2.5f, PointRadius = 3f, PrevTask = back, NextTask = next };
        var qwest = Run(leave, back, next);

        world.Interactions.InstantExitVehicle(false);

        // Inside the range the quest moves on and the car is deactivated. Outside it falls back
        // and the car stays for another try. The point goes in both cases.
        Assert.Same(inside ? next : back, qwest.GetCurrentTask());
        Assert.Equal(!inside, car.SceneObject.ActiveInHierarchy);
        Assert.Empty(hub.GetComponentsInChildren<QwestVehiclePoint>());
    }
}
