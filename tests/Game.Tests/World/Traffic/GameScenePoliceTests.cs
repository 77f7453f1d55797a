using System.Numerics;
using Content.Vehicles;
using Engine.Numerics;
using Game.Character;
using Game.Character.CharacterController;
using Game.Enemy;
using Game.GlobalComponent;
using Game.Traffic;
using Game.Vehicle;

namespace Game.Tests.World.Traffic;

/// <summary>The police of the Game scene: wanted, the player is chased, caught up with and fought on foot; calmed, the police go.</summary>
public sealed class GameScenePoliceTests : IDisposable
{
    private GameSceneHost game = null!;

    private void Start(int seed)
    {
        game = new GameSceneHost(randomSeed: seed);
        game.ExpectNpcGetOutEvents();
    }

    public void Dispose() => game?.Dispose();

    private static TrafficManager Traffic => TrafficManager.Require();

    private static Player Player => PlayerManager.Require().Player!;

    private static void Wanted(float standing) => FactionsManager.Require().FindPlayerRelations(Faction.Police).RelationValue = standing;

    private static List<Autopilot> Chasers() => Traffic.SpawnedVehicles
        .Select(car => car.GetComponentInChildren<Autopilot>())
        .OfType<Autopilot>()
        .ToList();

    public static TheoryData<bool, int> Chases()
    {
        var cases = new TheoryData<bool, int>();
        foreach (var inCar in new[] { false, true })
        {
            for (var seed = 1; seed <= 5; seed++)
                cases.Add(inCar, seed);
        }
        return cases;
    }

    [Theory]
    [MemberData(nameof(Chases))]
    public void A_wanted_player_is_chased_by_a_police_car_whose_officer_gets_out_to_fight_and_calming_sends_the_police_away(bool inCar, int seed)
    {
        Start(seed);
        DrivableVehicle? playersCar = null;
        if (inCar)
        {
            var template = VehicleContent.LoadCar(VehicleList.Jeep)!;
            playersCar = PoolManager.Require().GetFromPool(template, Player.Transform.Position + Vector3.UnitY * 0.5f, Player.Transform.Rotation);
            PlayerInteractionsManager.Require().InstantEnterVehicle(playersCar, false);
        }
        Vector3 Target() => playersCar?.Transform.Position ?? Player.Transform.Position;

        Autopilot? chaser = null;
        var startDistance = 0f;
        var sirenWhileChasing = false;
        var runDown = false;
        for (var i = 0; i < 3000 && chaser is not { DriverExit: true }; i++)
        {
            game.Frames(1);
            Wanted(-2f);
            // On foot the hero is laid down as a ragdoll when a car hits him.
            runDown |= !inCar && !Player.SceneObject.ActiveInHierarchy;
            // A police car whose way leads out of the active sectors goes back to the pool there,
            // and the next one dispatched takes up the chase.
            if (chaser?.Vehicle == null && Chasers().FirstOrDefault() is { } first)
            {
                chaser = first;
                startDistance = Vector3.Distance(chaser.Vehicle!.Transform.Position, Target());
            }
            if (chaser is { IsWorking: true, Vehicle: { } car } && i % 25 == 0)
                sirenWhileChasing |= car.GetComponent<PoliceSiren>()!.IsWorking;
        }
        Assert.NotNull(chaser);
        Assert.True(chaser.DriverExit, "The police car never stopped to let its officer out.");
        Assert.False(runDown, "The police car ran the standing hero down instead of stopping short of him.");
        if (inCar)
            Assert.True(PlayerInteractionsManager.Require().IsDrivingAVehicle);
        var police = chaser.Vehicle!;
        Assert.True(startDistance > 50f, $"The police car came from only {startDistance} away.");
        var stoppedAt = Vector3.Distance(police.Transform.Position.Flat(), Target().Flat());
        Assert.True(stoppedAt < chaser.MaxDistanceToDrop, $"The police car stopped {stoppedAt} away.");
        Assert.True(sirenWhileChasing, "The siren never sounded during the chase.");
        Assert.Equal(1, Traffic.CurrentCopsVehicleCount);

        var officer = Traffic.SpawnedNpcs.Single(npc => npc.StatusNpc?.Faction == Faction.Police);
        Assert.Equal(BaseNPC.NPCControllerType.Smart, officer.CurrentControllerType);
        var fighter = Assert.IsType<SmartHumanoidController>(officer.CurrentController);
        // In his car the player is fought through his seat. Looked at as soon as the officer stands on
        // the street and has him in his sights: on foot the hero does not outlive his fire for long.
        HitEntity wanted = inCar ? playersCar!.CurrentDriver! : Player;
        Assert.True(game.RunUntil(() => officer.Transform.Parent == null && ReferenceEquals(wanted, fighter.FindNearesEnemyTarget(out _)), 250),
            "The officer never got out of his car to fight the player.");
        Wanted(-2f);
        Assert.Equal(BaseNPC.NPCControllerType.Smart, officer.CurrentControllerType);
        Assert.False(police.GetComponent<PoliceSiren>()!.IsWorking);

        // Calmed, the police car goes back, the officer goes about his business and the traffic is civil again.
        Wanted(0f);
        Traffic.CalmDownCops();
        Assert.Empty(Chasers());
        Assert.Equal(officer.QuietControllerType, officer.CurrentControllerType);
        game.Frames(500);
        Assert.Empty(Chasers());
        Assert.DoesNotContain(Traffic.SpawnedVehicles, car => car.GetComponent<PoliceSiren>() != null);
        // Civil traffic comes and goes at the edge of the active sectors; the freed police slot is
        // civil again once the count is back at the cap.
        Assert.True(game.RunUntil(() => Traffic.CurrentVehicleCount == Traffic.MaxCountVehicles, 250),
            $"The traffic stayed at {Traffic.CurrentVehicleCount} of {Traffic.MaxCountVehicles} vehicles.");
    }
}
