using System.Numerics;
using Content.Npc;
using Engine.Objects;
using Game.Character;
using Game.Enemy;

namespace Game.Tests.World.Npcs;

/// <summary>NPC rules that ask about the hero: his health for the drops, his seat in an armoured vehicle.</summary>
public sealed class NpcAndHeroTests : IDisposable
{
    private readonly NpcFixture world = new();

    public void Dispose() => world.Dispose();

    // Hero's health share left, the drop.
    [Theory]
    [InlineData(0.2f, "health")]
    [InlineData(0.25f, "health")]
    [InlineData(0.3f, "money")]
    public void A_dying_npc_drops_a_health_pack_while_the_hero_is_at_a_quarter_of_his_health_or_less(float share, string drop)
    {
        var hero = world.Hero(new Vector3(-10f, 0f, 0f));
        var npc = world.Spawn(NpcContent.CowardPath, new Vector3(5f, 0f, 5f));
        world.Frames(2);
        // Set last: the hero's health grows back between frames.
        hero.Health.Set(hero.Health.Max * share);

        npc.StatusNpc!.OnHit(DamageType.Instant, null, 1000f, Vector3.Zero, Vector3.Zero);

        Assert.Equal([drop], world.PickUps.Drops);
    }

    // The hero is a robot, the damage kind, the hero is hurt.
    [Theory]
    [InlineData(false, DamageType.Bullet, false)]
    [InlineData(true, DamageType.Bullet, true)]
    [InlineData(false, DamageType.Instant, true)]
    public void Shots_at_the_hero_in_an_armoured_vehicle_reach_him_only_as_a_robot_or_when_instant(bool robot, DamageType type, bool hurt)
    {
        var hero = world.Hero(new Vector3(-10f, 0f, 0f));
        hero.IsTransformer = robot;
        var seat = new SceneObject("Seat").AddComponent<DriverStatus>();
        seat.Init(hero.SceneObject, false);
        Assert.True(seat.IsPlayer);
        Assert.True(seat.InArmoredVehicle);

        seat.OnHit(type, null, 10f, Vector3.Zero, Vector3.Zero);

        Assert.Equal(hurt, hero.Health.Current < hero.Health.Max);
    }
}
