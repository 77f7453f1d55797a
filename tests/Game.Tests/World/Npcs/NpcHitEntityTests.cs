/*
 * Checks how much of a hit reaches the health of a seated driver or of the owner of a body part,
 * and when a hit counts as a crime. Each test calls OnHit directly, with no shot or physics in
 * between, and reads the result from Health or from the player's relation with the police. Driver
 * tests get their seat from SeatedDriver. xUnit makes a new instance for each case, so health and
 * relations start afresh on a new fixture.
 */
using System.Numerics;
using Content.Npc;
using Engine.Objects;
using Game.Character;
using Game.Enemy;
using Game.Traffic;

namespace Game.Tests.World.Npcs;

public sealed class NpcHitEntityTests : IDisposable
{
    private readonly NpcFixture world = new();

    public void Dispose() => world.Dispose();

    /// <summary>
    /// DriverNPC is filled before Init, because Init receives only the figure's scene object and
    /// has to reach the NPC through it.
    /// </summary>
    private DriverStatus SeatedDriver(string npcPath, bool vulnerable)
    {
        var figure = new SceneObject("DummyDriver").AddComponent<DummyDriver>();
        figure.DriverNPC = NpcFixture.Template(npcPath);
        var seat = new SceneObject("Seat").AddComponent<DriverStatus>();
        seat.Init(figure.SceneObject, vulnerable);
        return seat;
    }

    [Fact]
    public void A_dummy_drivers_seat_takes_the_health_defence_and_faction_of_its_npc()
    {
        var seat = SeatedDriver(NpcContent.GangsterPath, true);

        Assert.False(seat.IsPlayer);
        Assert.False(seat.InArmoredVehicle);
        Assert.Equal(Faction.Gang, seat.Faction);
        Assert.Equal((150f, 150f), (seat.Health.Max, seat.Health.Current));
    }

    // Damage kind, armoured, health lost.
    [Theory]
    [InlineData(DamageType.Bullet, false, 40f)]
    [InlineData(DamageType.Bullet, true, 0f)]
    [InlineData(DamageType.Explosion, true, 0f)]
    [InlineData(DamageType.Instant, true, 40f)]
    public void An_armoured_vehicle_lets_only_instant_damage_through_to_its_driver(DamageType type, bool armoured, float lost)
    {
        // The seat takes vulnerability, the opposite of armour, hence the negation.
        var seat = SeatedDriver(NpcContent.CivilianPath, !armoured);

        seat.OnHit(type, null, 40f, Vector3.Zero, Vector3.Zero);

        Assert.Equal(lost, seat.Health.Max - seat.Health.Current);
    }

    [Fact]
    public void Shooting_a_civilian_driver_is_a_crime_once()
    {
        var seat = SeatedDriver(NpcContent.CivilianPath, true);
        var player = world.Target(new Vector3(3f, 0f, 0f), Faction.Player, name: "Player");

        // Two equal hits are needed: a single one could not tell a crime counted once from one
        // counted per hit.
        seat.OnHit(DamageType.Bullet, player, 5f, Vector3.Zero, Vector3.Zero);
        seat.OnHit(DamageType.Bullet, player, 5f, Vector3.Zero, Vector3.Zero);

        Assert.Equal(-1f, world.Factions.GetPlayerRelationsValue(Faction.Police));
    }

    // Damage kind, factor, damage passed on.
    [Theory]
    [InlineData(DamageType.MeleeHit, 3f, 10f)]
    [InlineData(DamageType.Bullet, 3f, 30f)]
    [InlineData(DamageType.Explosion, 0.5f, 5f)]
    public void A_body_part_passes_melee_blows_as_they_are_and_anything_else_scaled(DamageType type, float factor, float passed)
    {
        // The owner starts at 100, so a bullet of 10 with factor 3 leaves 70, an explosion with
        // 0.5 leaves 95, and a melee blow ignores its factor of 3 and leaves 90.
        var owner = world.Target(Vector3.Zero, Faction.Gang, health: 100f);
        var part = new SceneObject("Arm").AddComponent<BodyPartDamageReciever>();
        part.RerouteEntity = owner;
        part.DamageCounter = factor;

        part.OnHit(type, null, 10f, Vector3.Zero, Vector3.Zero);

        Assert.Equal(100f - passed, owner.Health.Current);
    }
}
