using System.Numerics;
using Content.Traffic;
using Engine.Objects;
using Game.Character;
using Game.Enemy;
using Game.Traffic;
using Game.Vehicle;

namespace Game.Tests.World.Traffic;

/// <summary>
/// The robot cars of the Game scene: on the quay, a fast-spawn zone, a robot car comes through the
/// traffic, chases the player and, caught up with him, turns into a hostile robot beside him.
/// </summary>
public sealed class RobotCarGameSceneTests : IDisposable
{
    private readonly GameSceneHost game = new();

    public RobotCarGameSceneTests()
    {
        game.ExpectNpcGetOutEvents();
    }

    public void Dispose() => game.Dispose();

    private static TrafficManager Traffic => TrafficManager.Require();

    private static TransformerAutopilot? RobotCarDriver() => Traffic.SpawnedVehicles
        .Select(car => car.GetComponentInChildren<TransformerAutopilot>())
        .FirstOrDefault(pilot => pilot is { IsWorking: true });

    [Fact]
    public void On_the_quay_a_robot_car_comes_through_the_traffic_and_turns_into_a_hostile_robot_next_to_the_player()
    {
        Assert.Contains(Traffic.TransformerVehiclesPrefab, car => car?.GetComponent<CarTransformer>() != null);
        var zone = SceneObject.Find(TrafficContent.FastSpawnAreasName)!.Transform.GetChild(0);
        var hero = GameSceneHost.Hero;
        // The robot car and the robot are the test, not the player's death under them.
        hero.Immortal = true;
        // On the quay by the road along it, where the car can reach him.
        var box = zone.GetComponent<Engine.Physics.BoxCollider>()!;
        var road = Traffic.FindClosestRoadPointFullSearch(zone.Position)!.Point;
        var inside = Vector3.Clamp(road, zone.Position - box.Size * 0.5f + new Vector3(2f), zone.Position + box.Size * 0.5f - new Vector3(2f));
        DontGoThroughThings.Teleport(hero.Transform, new Vector3(inside.X, 0.3f, inside.Z));
        Assert.True(game.RunUntil(() => FastSpawnArea.PlayerInArea, 50), "the quay's zone never noticed the player");

        TransformerAutopilot? pilot = null;
        Assert.True(game.RunUntil(() => (pilot = RobotCarDriver()) != null, 500), "no robot car came");
        var car = pilot!.Vehicle!;
        Assert.Equal(Faction.Transformer, car.GetVehicleStatus()!.Faction);
        Assert.Null(car.DummyDriver);
        Assert.False(car.IsAbleToEnter());
        Assert.Equal(1, Traffic.CurrentTransformerCarsCount);
        Assert.Equal(Traffic.TransformersMaxCount, Traffic.CurrentTransformerCarsCount);
        // At the cap no second robot car comes, however long the player stays in the zone.
        game.Frames(100);
        Assert.Single(Traffic.SpawnedVehicles, vehicle => vehicle.GetComponent<CarTransformer>() != null);

        // Caught up with the player standing still, the car stops and the robot unfolds from it.
        global::Transformer? form = null;
        SceneObject? robot = null;
        Assert.True(game.RunUntil(() =>
        {
            robot = pilot.Transformer;
            form = robot?.GetComponent<global::Transformer>();
            return form != null;
        }, 3000), $"the robot car never let its robot out; it is {Vector3.Distance(car.Transform.Position, hero.Transform.Position):0} m from the player");
        Assert.True(form!.transformating, "the robot did not unfold from the car");
        Assert.Equal(1, Traffic.CurrentTransformersCount);
        Assert.False(pilot.IsWorking);
        Assert.True(Vector3.Distance(robot!.Transform.Position, hero.Transform.Position) < pilot.MaxDistanceToDrop + 5f);

        Assert.True(game.RunUntil(() => !form.transformating, 150), "the transformation never ended");
        Assert.Equal(TransformerForm.Robot, form.currentForm);
        Assert.DoesNotContain(Traffic.SpawnedVehicles, vehicle => ReferenceEquals(vehicle, car));
        Assert.Equal(0, Traffic.CurrentTransformerCarsCount);
        var npc = robot.GetComponent<BaseNPC>()!;
        Assert.Equal(Faction.Transformer, npc.StatusNpc!.Faction);
        var fighter = Assert.IsType<SmartHumanoidController>(npc.CurrentController);
        // A passer-by who picked a fight with it first may keep it busy for a few seconds.
        Assert.True(game.RunUntil(() => ReferenceEquals(hero, fighter.FindNearesEnemyTarget(out _)), 500), "the robot does not go for the player");
    }
}
