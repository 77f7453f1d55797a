using System.Numerics;
using Content.Frontend;
using Content.Npc;
using Engine.Numerics;
using Engine.Objects;
using Engine.UI;
using Game.Character;
using Game.Character.CharacterController;
using Game.Enemy;
using Game.Frontend;
using Game.GlobalComponent;
using Game.Traffic;

namespace Game.Tests.World.Traffic;

/// <summary>
/// A crime in the street of the Game scene, at every traffic setting: the passer-by the hero hurts
/// shows on the HUD's wanted box, the one he kills brings the wanted star, and a police car is sent
/// at once and stops by the hero while the police are still after him.
/// </summary>
public sealed class CrimePoliceGameSceneTests : IDisposable
{
    private GameSceneHost game = null!;

    public void Dispose() => game?.Dispose();

    private static Player Hero => GameSceneHost.Hero;

    private static TrafficManager Traffic => TrafficManager.Require();

    private static float Standing => FactionsManager.Require().GetPlayerRelationsValue(Faction.Police);

    private static float Bar(string name) => SceneObject.Find($"{GameHud.CanvasName}/{GameHud.HudPanelName}/{WantedDisplay.Name}")!
        .Transform.Find(name)!.SceneObject.GetComponent<Slider>()!.Value;

    private static (float Stars, float Standing) Hud => (Bar(WantedDisplay.StarsName), Bar(WantedDisplay.StandingName));

    private static List<Autopilot> PoliceCars() => Traffic.SpawnedVehicles
        .Select(car => car.GetComponentInChildren<Autopilot>())
        .OfType<Autopilot>()
        .Where(autopilot => autopilot.SceneObject.ActiveInHierarchy && autopilot.Vehicle?.GetComponent<PoliceSiren>() != null)
        .ToList();

    // What a shot of the hero does to the one it hits.
    private static void Shoot(HitEntity victim, float damage) =>
        victim.OnHit(DamageType.Bullet, Hero, damage, victim.Transform.Position + Vector3.UnitY, Hero.Transform.Forward);

    public static TheoryData<int> TrafficSettings()
    {
        var settings = new TheoryData<int>();
        for (var cars = QualityManager.MinCountVehicles; cars <= QualityManager.MaxCountVehicles; cars++)
            settings.Add(cars);
        return settings;
    }

    [Theory]
    [MemberData(nameof(TrafficSettings))]
    public void A_passer_by_hurt_and_killed_brings_a_police_car_to_the_hero_within_the_police_attention_time(int cars)
    {
        game = new GameSceneHost();
        game.ExpectNpcGetOutEvents();
        QualityManager.SetCountVehicles(cars);
        Assert.True(game.RunUntil(() => Traffic.CurrentVehicleCount >= cars, 50 * 10), $"the traffic came to {Traffic.CurrentVehicleCount} of {cars} cars");
        Assert.Empty(PoliceCars());

        var facing = Hero.Transform;
        var npc = PoolManager.Require().GetFromPool(NpcContent.Template(NpcContent.CivilianPath)!, facing.Position + facing.Forward * 3f,
            Rotations.LookRotation(-facing.Forward)).GetComponent<BaseNPC>()!;
        game.Frames(3);
        var passerBy = Assert.IsType<HumanoidStatusNPC>(npc.StatusNpc);

        // Hurt, he is one crime: shown on the wanted box, no star yet, no police. He shoots back
        // for a few seconds, which the hero outlives: dead, he would be forgiven by the police.
        Shoot(passerBy, 20f);
        Assert.Equal(-1f, Standing);
        var shotBack = false;
        for (var i = 0; i < 50 * 5; i++)
        {
            game.Frames(1);
            shotBack |= Hero.Health.Current < Hero.Health.Max;
            Assert.False(Hero.IsDead, $"the passer-by's return fire killed the hero in {i / 50f:0.0} s");
        }
        Assert.True(shotBack, "the passer-by never fought back");
        Assert.Equal(-1f, Standing);
        Assert.Equal((0f, 1f), Hud);
        Assert.Empty(PoliceCars());

        // Killed, he is the second: a star, and the police are sent within a spawn step or two.
        Shoot(passerBy, 10f * passerBy.Health.Max);
        Assert.True(passerBy.IsDead);
        Assert.Equal(-2f, Standing);
        var crime = Engine.Timing.Time.SinceStart;
        game.Frames(2);
        Assert.Equal((1f, 2f), Hud);
        Assert.True(game.RunUntil(() => PoliceCars().Count > 0, 50), "no police car was sent within a second of the crime");
        var sent = PoliceCars()[0].Vehicle!;
        var from = Vector3.Distance(sent.Transform.Position, Hero.Transform.Position);
        Assert.False(Traffic.IsInPlainView(sent.Transform.Position), "the police car appeared in the hero's sight");

        // It drives to him and stops within the distance where its officer gets out, before the
        // police calm down 20 s after the crime.
        var arrived = game.RunUntil(() => PoliceCars().Any(p => Vector3.Distance(p.Vehicle!.Transform.Position.Flat(), Hero.Transform.Position.Flat()) < p.MaxDistanceToDrop),
            (int)(50 * FactionsManager.PolliceAttentionTime));
        var took = Engine.Timing.Time.SinceStart - crime;
        var nearest = PoliceCars().Select(p => Vector3.Distance(p.Vehicle!.Transform.Position, Hero.Transform.Position)).DefaultIfEmpty(-1f).Min();
        Assert.True(arrived, $"the police car sent from {from:0} m away is still {nearest:0} m away {took:0.0} s after the crime");
        Assert.True(Standing <= -2f, "the police calmed down before their car came");
        Assert.False(Hero.IsDead);
    }
}
