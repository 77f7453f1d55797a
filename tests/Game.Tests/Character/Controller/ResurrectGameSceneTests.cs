using System.Numerics;
using Engine.Objects;
using Engine.Timing;
using Game.Character;
using Game.Traffic;

namespace Game.Tests.Character.Controller;

/// <summary>The hero brought back to life in the Game scene: the minimap and the robot traffic start from him again.</summary>
public sealed class ResurrectGameSceneTests : IDisposable
{
    private readonly GameSceneHost game = new();

    public void Dispose() => game.Dispose();

    [Fact]
    public void The_resurrected_hero_is_the_minimaps_target_and_the_robot_vehicles_wait_from_his_return()
    {
        var hero = GameSceneHost.Hero;
        var map = Game.MiniMap.MiniMap.Require();
        var traffic = TrafficManager.Require();
        // While dead the map may be left on whatever the camera watched, a ragdoll or a vehicle.
        map.SetTarget(new SceneObject("Wreck"));

        hero.OnHit(DamageType.Explosion, null, 10f * hero.Health.Max, hero.Transform.Position, Vector3.UnitY);
        Assert.True(hero.IsDead);
        var died = Time.SinceStart;
        Assert.True(game.RunUntil(() => !hero.IsDead, 400), "the hero never came back");

        Assert.Same(hero.SceneObject, map.Target);
        Assert.True(traffic.LastTransformerSpawnTime > died, $"the robot vehicles' wait started at {traffic.LastTransformerSpawnTime}, before the death at {died}");
    }
}
