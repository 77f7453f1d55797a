using System.Numerics;
using Content.Characters;
using Content.City;
using Engine.Numerics;
using Engine.Objects;
using Engine.Scenes;
using Game.Character;
using Game.Character.CharacterController;
using Game.Enemy;
using Game.Traffic;
using Game.UI;
using Game.Vehicle;

namespace Game.Tests.Character.Controller;

/// <summary>
/// The places where a new player starts and wakes are safe: idling there he meets no figure that
/// would attack him and takes no damage; a driver he pulls out of a car may fight back, but a
/// pistol takes long to set the car burning.
/// </summary>
/// <remarks>Each place idles three game minutes, so the places split over classes that run side by side.</remarks>
public abstract class SafeStartGameSceneTests : IDisposable
{
    // As far as a figure on the street sees the hero and opens fire.
    private const float SightDistance = 80f;

    // Three game minutes: the robot cars' first comes after a minute and a half.
    private const int IdleSeconds = 180;

    private readonly GameSceneHost game = new();

    protected SafeStartGameSceneTests()
    {
        game.ExpectNpcGetOutEvents();
    }

    public void Dispose() => game.Dispose();

    private static Player Hero => GameSceneHost.Hero;

    public sealed class AtTheSpawnAndHospital : SafeStartGameSceneTests
    {
        [Theory]
        [InlineData("PlayerSpawn")]
        [InlineData(PlayerDeathContent.HospitalPoint)]
        public void Idling_where_the_hero_starts_or_wakes_no_hostile_comes_within_sight_and_nothing_hurts_him(string place) => IdleAt(place);
    }

    public sealed class AtThePoliceStationAndFirstQuay : SafeStartGameSceneTests
    {
        [Theory]
        [InlineData(PlayerDeathContent.PolicePoint)]
        [InlineData("Places/Port_1")]
        public void Idling_where_the_hero_starts_or_wakes_no_hostile_comes_within_sight_and_nothing_hurts_him(string place) => IdleAt(place);
    }

    public sealed class AtTheOtherQuays : SafeStartGameSceneTests
    {
        [Theory]
        [InlineData("Places/Port_2")]
        [InlineData("Places/Port_3")]
        public void Idling_where_the_hero_starts_or_wakes_no_hostile_comes_within_sight_and_nothing_hurts_him(string place) => IdleAt(place);
    }

    public sealed class ACarjackedDriver : SafeStartGameSceneTests
    {
        [Fact]
        public void Shoots_at_his_car_for_twenty_seconds_without_bringing_it_to_the_repair_offer() => DriverShootsAtHisCar();
    }

    private void IdleAt(string place)
    {
        var point = SceneObject.Find(place)!.Transform;
        if (place != "PlayerSpawn")
        {
            DontGoThroughThings.Teleport(Hero.Transform, point.Position, point.Rotation);
            game.Frames(GameSceneHost.SettleFrames);
        }
        var hits = new List<string>();
        Hero.DamageEvent += (damage, owner) => hits.Add($"{damage} from {owner?.Name ?? "nothing"} at {owner?.Transform.Position}");

        for (var second = 0; second < IdleSeconds; second++)
        {
            game.Frames(50);
            var threats = Threats().ToList();
            Assert.True(threats.Count == 0, $"{second} s at {place}: {string.Join(", ", threats)}");
        }
        Assert.True(hits.Count == 0, $"Idling at {place} the hero was hurt: {string.Join("; ", hits.Take(5))}");
        Assert.True(Vector3.Distance(point.Position, Hero.Transform.Position) < 1f, $"The hero left {place}: at {Hero.Transform.Position}");
    }

    // The figures within sight of the hero that would attack him, and the robot cars, which turn into robots beside him.
    private static IEnumerable<string> Threats()
    {
        var at = Hero.Transform.Position;
        foreach (var npc in SceneManager.ActiveScene.GetRootObjects().Where(o => o.ActiveInHierarchy).Select(o => o.GetComponent<BaseNPC>()).OfType<BaseNPC>())
        {
            var distance = Vector3.Distance(npc.Transform.Position, at);
            if (distance < SightDistance && SafePlaces.Threatens(npc, Hero))
                yield return $"{npc.Name} ({npc.StatusNpc!.Faction}, {npc.CurrentControllerType}) {distance:0} m away";
        }
        foreach (var car in TrafficManager.Require().SpawnedVehicles)
        {
            var distance = Vector3.Distance(car.Transform.Position, at);
            if (distance < SightDistance && car.GetVehicleStatus() is { Faction: Faction.Transformer })
                yield return $"robot car {distance:0} m away";
        }
    }

    private void DriverShootsAtHisCar()
    {
        var (car, figure) = game.CarjackTheNearestTrafficCar();
        var interactions = PlayerInteractionsManager.Require();
        var driver = figure.InitedStatusNPC!;

        var status = car.GetVehicleStatus()!;
        float? firstShot = null;
        status.DamageEvent += (_, owner) =>
        {
            if (ReferenceEquals(owner, driver))
                firstShot ??= Engine.Timing.Time.SinceStart;
        };
        Assert.True(game.RunUntil(() => firstShot != null, 1000), "The driver never fought back.");
        // An NPC takes aim between his shots: twenty seconds of his fire leave the car short of its
        // repair offer, and the hero in it.
        var health = status.Health.Current;
        Assert.False(game.RunUntil(() => UniversalYesNoPanel.Instance is { IsShown: true } || status.IsDead, 50 * 20),
            $"The driver's pistol set the car up for its repair offer {Engine.Timing.Time.SinceStart - firstShot!.Value:0.0} s after his first shot.");
        Assert.True(interactions.inVehicle, "The hero left the car.");
        Assert.True(status.Health.Current < health, "The driver stopped shooting at his car.");
    }
}
