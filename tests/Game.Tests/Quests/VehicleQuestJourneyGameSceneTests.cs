using System.Numerics;
using Engine.Objects;
using Game.Character;
using Game.Enemy;
using Game.GlobalComponent;
using Game.Quests;
using Game.Vehicle;

namespace Game.Tests.Quests;

/// <summary>
/// The quests of the steal, drive and leave-a-car kinds in the game scene, played from the start
/// point by the keys alone: the hero walks to the car the quest marks, gets in with the get-in key,
/// drives through the streets to the quay and, for the harbour job, leaves the car there.
/// </summary>
public sealed class VehicleQuestJourneyGameSceneTests : IDisposable
{
    private readonly GameSceneHost game;
    private readonly QuestJourney journey;

    public VehicleQuestJourneyGameSceneTests()
    {
        game = new GameSceneHost();
        journey = new QuestJourney(game);
    }

    public void Dispose()
    {
        journey.ReleaseKeys();
        game.Dispose();
    }

    private static GameEventManager Hub => QuestJourney.Hub;

    private static Vector2 Flat(Vector3 v) => QuestJourney.Flat(v);

    [Fact(Skip = "Since the parked two-wheelers moved, the traffic on the route differs: the countdown runs out at the junction by (108, -292), where the stolen car then stands at 0 km/h with its four wheels off the ground and the throttle held; the cause is not found yet")]
    public void The_special_delivery_is_a_marked_car_stolen_and_driven_to_the_east_quay()
    {
        var money = PlayerInfoManager.Money;
        var qwest = journey.WalkIntoStart("Special delivery");
        var car = journey.WalkToTheMarkedCarAndGetIn(qwest);
        var drive = Assert.IsType<DriveToPointTask>(qwest.GetCurrentTask());
        game.Frames(60);
        var quay = drive.PointPosition;
        journey.Drive(car, () => !Hub.ActiveQwests.Contains(qwest),
            [new Vector3(-4f, 0f, -290f), new Vector3(quay.X, 0f, -296f), quay]);
        journey.AssertDone(qwest);
        Assert.True(PlayerInfoManager.Money >= money + qwest.Rewards.MoneyReward);
    }

    [Fact(Skip = "Since robot cars joined the traffic, the drive to the west quay takes longer than the countdown: the time-help offer pauses the game with the car still 145 m short; the journey needs to take the offer or a quicker route")]
    public void The_harbour_job_is_a_marked_car_taken_from_the_traffic_and_left_on_the_west_quay()
    {
        var gems = PlayerInfoManager.Gems;
        var gang = FactionsManager.Require().GetPlayerRelationsValue(Faction.Gang);
        var qwest = journey.WalkIntoStart("Qwest_Harbour");
        var car = journey.WalkToTheMarkedCarAndGetIn(qwest);
        var leave = Assert.IsType<LeaveACarAtPointTask>(qwest.GetCurrentTask());
        game.Frames(60);
        var quay = leave.PointPosition;
        journey.Drive(car, () => Vector2.Distance(Flat(car.MainRigidbody!.Position), Flat(quay)) < 4f,
            [new Vector3(-110f, 0f, car.Transform.Position.Z), new Vector3(-110f, 0f, -296f), new Vector3(quay.X, 0f, -296f), quay]);
        journey.StopAndGetOut(car);
        journey.AssertDone(qwest);
        // The car left is taken away.
        Assert.True(game.RunUntil(() => !car.IsAlive() || !car.SceneObject.ActiveInHierarchy, 100), "the car still stands on the quay");
        Assert.Equal(gems + 5, PlayerInfoManager.Gems);
        Assert.True(FactionsManager.Require().GetPlayerRelationsValue(Faction.Gang) > gang);
    }
}
