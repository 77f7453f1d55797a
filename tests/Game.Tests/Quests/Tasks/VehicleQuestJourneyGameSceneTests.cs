using System.Numerics;
using Engine.Objects;
using Game.Character;
using Game.Enemy;
using Game.GlobalComponent;
using Game.Quests;
using Game.Vehicle;
using Game.Tests.Quests.Qwests;

namespace Game.Tests.Quests.Tasks;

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

    [Fact]
    public void The_special_delivery_is_a_marked_car_stolen_and_driven_to_the_east_quay()
    {
        var money = PlayerInfoManager.Money;
        var qwest = journey.WalkIntoStart("Special delivery");
        var car = journey.WalkToTheMarkedCarAndGetIn(qwest);
        var drive = Assert.IsType<DriveToPointTask>(qwest.GetCurrentTask());
        game.Frames(60);
        var quay = drive.PointPosition;
        // Down the avenue's southbound lanes and east along the harbour road's eastbound ones.
        journey.Drive(car, () => !Hub.ActiveQwests.Contains(qwest),
            [new Vector3(-4f, 0f, -290f), new Vector3(quay.X, 0f, -302f), quay]);
        journey.AssertDone(qwest);
        Assert.True(PlayerInfoManager.Money >= money + qwest.Rewards.MoneyReward);
    }

    [Fact]
    public void The_harbour_job_is_a_marked_car_taken_from_the_traffic_and_left_on_the_west_quay()
    {
        var gems = PlayerInfoManager.Gems;
        var gang = FactionsManager.Require().GetPlayerRelationsValue(Faction.Gang);
        var qwest = journey.WalkIntoStart("Qwest_Harbour");
        var car = journey.WalkToTheMarkedCarAndGetIn(qwest);
        var leave = Assert.IsType<LeaveACarAtPointTask>(qwest.GetCurrentTask());
        game.Frames(60);
        var quay = leave.PointPosition;
        // In the street's southbound lane, not on its middle line, where oncoming cars stop nose to nose.
        journey.Drive(car, () => Vector2.Distance(Flat(car.MainRigidbody!.Position), Flat(quay)) < 4f,
            [new Vector3(-111.5f, 0f, 32f), new Vector3(-111.5f, 0f, -296f), new Vector3(quay.X, 0f, -296f), quay]);
        journey.StopAndGetOut(car);
        journey.AssertDone(qwest);
        // The car left is taken away.
        Assert.True(game.RunUntil(() => !car.IsAlive() || !car.SceneObject.ActiveInHierarchy, 100), "the car still stands on the quay");
        // The hero is left standing on the quay, not carried off with the car.
        var hero = QuestJourney.Hero;
        Assert.True(hero.SceneObject.ActiveInHierarchy && !hero.Transform.IsChildOf(car.Transform), $"the hero went with the car: under {hero.Transform.Parent?.SceneObject.Name}");
        Assert.True(Vector2.Distance(Flat(hero.Transform.Position), Flat(quay)) < 10f, $"the hero is at {hero.Transform.Position}, not on the quay");
        // And walks off it once the reward is shown.
        QwestCompletePanel.Require().HideQwestInfo();
        game.Frames(60);
        var stood = hero.Transform.Position;
        game.Down(Engine.Inputs.Key.W);
        game.Frames(60);
        game.Up(Engine.Inputs.Key.W);
        Assert.True(Vector2.Distance(Flat(hero.Transform.Position), Flat(stood)) > 1f, $"the hero cannot walk off the quay: he stays at {hero.Transform.Position}, moving {hero.CurrentMoveState}");
        Assert.Equal(gems + 5, PlayerInfoManager.Gems);
        Assert.True(FactionsManager.Require().GetPlayerRelationsValue(Faction.Gang) > gang);
    }
}
