using System.Numerics;
using Game.Character;
using Game.Enemy;
using Game.GlobalComponent;
using Game.Quests;
using Game.Vehicle;

namespace Game.Tests.Quests.Qwests;

/// <summary>
/// The hospital run in the game scene, a timed quest of the drive-to-point kind, played by the keys
/// alone once the downtown trip before it is done: the hero takes it at its start by the Downtown
/// metro, gets into a car the quest marks and drives east and north through the streets to the
/// hospital before the countdown runs out.
/// </summary>
public sealed class HospitalRunJourneyGameSceneTests : IDisposable
{
    private readonly GameSceneHost game;
    private readonly QuestJourney journey;

    public HospitalRunJourneyGameSceneTests()
    {
        game = new GameSceneHost(beforeLoad: _ => QwestProfile.QwestStatus = new Dictionary<string, bool> { ["Qwest_Downtown"] = true });
        journey = new QuestJourney(game);
    }

    public void Dispose()
    {
        journey.ReleaseKeys();
        game.Dispose();
    }

    private static GameEventManager Hub => QuestJourney.Hub;

    [Fact]
    public void The_hospital_run_is_a_marked_car_driven_to_the_hospital_before_the_time_runs_out()
    {
        var money = PlayerInfoManager.Money;
        var civilians = FactionsManager.Require().GetPlayerRelationsValue(Faction.Civilian);
        var qwest = journey.WalkIntoStart("Qwest_Hospital");
        Assert.True(qwest.IsTimeQwest);
        // Out of the metro's block by the gap west of it, then to a parked car: the traffic here
        // passes too fast to catch on foot.
        var car = journey.WalkToTheMarkedCarAndGetIn(qwest, via: [new Vector3(11f, 0f, -1f), new Vector3(11f, 0f, -45f)], parked: true, stepAside: true);
        var drive = Assert.IsType<DriveToPointTask>(qwest.GetCurrentTask());
        game.Frames(30);
        var hospital = drive.PointPosition;
        // Onto the avenue west of the metro, north up it to the hospital's street, then east, in a hurry.
        journey.Drive(car, () => !Hub.ActiveQwests.Contains(qwest),
            [new Vector3(-1.5f, 0f, car.Transform.Position.Z), new Vector3(-1.5f, 0f, 138.5f), new Vector3(hospital.X, 0f, 138.5f), hospital], cruise: 18f);
        Assert.True(QwestProfile.QwestStatus.TryGetValue(qwest.Name, out var done) && done, "not stored as done");
        Assert.False(QwestTimerManager.Require().IsCounting, "the countdown still runs");
        Assert.True(PlayerInfoManager.Money >= money + qwest.Rewards.MoneyReward, $"paid {PlayerInfoManager.Money - money}");
        Assert.True(FactionsManager.Require().GetPlayerRelationsValue(Faction.Civilian) > civilians);
    }
}
