/*
 * Checks the life cycle of a HitEntity: taking hits through its defence, dying, resurrecting,
 * being initialized again and healing. Entity builds a RecordingEntity with a maximum health of
 * 100, and Hit strikes it from fixed vectors. The entity writes its events and effects into one
 * log, so a test can compare their order as well as the health left. Tests clear that log after
 * their preparation, when only what follows matters.
 */
using System.Numerics;
using Engine.Objects;
using Game.Character;

namespace Game.Tests.Character.Damage;

public sealed class HitEntityTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so no scene objects carry over from
    /// one to the next.
    /// </summary>
    private readonly GameTestHost host = new();

    public void Dispose() => host.Dispose();

    /// <summary>Notes every event and effect in the order they come.</summary>
    private sealed class RecordingEntity : HitEntity
    {
        public List<string> Log { get; } = new();

        /// <summary>
        /// The handlers read Health when they run, so the log also shows whether health had changed
        /// before the event was raised.
        /// </summary>
        public void Listen()
        {
            OnHitEvent += owner => Log.Add("hit " + (owner?.Name ?? "-"));
            DiedEvent += () => Log.Add("died " + Health.Current);
            DamageEvent += (damage, _) => Log.Add("damage " + damage);
            ResurrectedEvent += () => Log.Add("resurrected " + Health.Current);
        }

        public override void SpecifficEffect(Vector3 hitPosition) => Log.Add("effect " + hitPosition.X);
    }

    private static RecordingEntity Entity(float health = 100f)
    {
        var entity = new SceneObject("Target").AddComponent<RecordingEntity>();
        entity.Health.Setup(health, 100f);
        entity.Listen();
        return entity;
    }

    /// <summary>
    /// The hit position has X = 7, which is why the effect appears in the log as "effect 7".
    /// </summary>
    private static void Hit(HitEntity entity, DamageType type, float damage, float reduction = 0f, HitEntity? owner = null) =>
        entity.OnHit(type, owner, damage, new Vector3(7f, 0f, 0f), Vector3.UnitX, reduction);

    // Defence of the hit type, reduction, damage, health left.
    [Theory]
    [InlineData(0.3f, 0.1f, 100f, 20f)]
    [InlineData(0.3f, 0.5f, 100f, 0f)]
    [InlineData(0.3f, 0.3f, 40f, 60f)]
    [InlineData(0f, 0f, 35f, 65f)]
    [InlineData(1f, 0f, 80f, 100f)]
    [InlineData(0.5f, -0.25f, 40f, 90f)]
    public void Defence_less_reduction_is_the_absorbed_share(float defence, float reduction, float damage, float healthLeft)
    {
        // The share is defence minus reduction, not below 0. With 0.3 and 0.1 it is 0.2, so 100
        // damage takes 80 and leaves 20. With 0.3 and 0.5 it counts as 0, so LastDamage is 100 and
        // not 120. A negative reduction adds: 0.5 + 0.25 absorbs three quarters of 40 and leaves
        // 90.
        var entity = Entity();
        entity.Defence.SetValue(DamageType.Bullet, defence);

        Hit(entity, DamageType.Bullet, damage, reduction);

        Assert.Equal(healthLeft, entity.Health.Current, 4);
        Assert.Equal(100f - healthLeft, entity.LastDamage, 4);
        Assert.Equal(DamageType.Bullet, entity.LastDamageType);
    }

    [Fact]
    public void Another_type_than_the_defended_one_takes_full_damage()
    {
        var entity = Entity();
        entity.Defence.SetValue(DamageType.Bullet, 0.9f);

        Hit(entity, DamageType.MeleeHit, 30f);

        Assert.Equal(70f, entity.Health.Current);
    }

    [Theory]
    [InlineData(2f, 0f, 50f)]
    [InlineData(1.6f, 0.1f, 50f)]
    [InlineData(0f, 0f, -30f)]
    [InlineData(0.5f, 0f, -30f)]
    public void No_share_above_one_and_no_negative_damage_ever_heals(float defence, float reduction, float damage)
    {
        var entity = Entity(60f);
        // Without the raised limit SetValue would cut 2 and 1.6 to 1. A share of 1.5 would turn 50
        // damage into -25, and starting at 60 of 100 leaves room for such healing to show.
        entity.Defence.MaxLimit = 2f;
        entity.Defence.SetValue(DamageType.Collision, defence);

        Hit(entity, DamageType.Collision, damage, reduction);

        Assert.Equal(60f, entity.Health.Current);
        Assert.Equal(0f, entity.LastDamage);
        // The hit still counts and shows.
        Assert.Equal(new[] { "hit -", "damage 0", "effect 7" }, entity.Log);
    }

    [Fact]
    public void A_hit_on_an_immortal_entity_is_recorded_and_shown_but_keeps_health_and_raises_nothing()
    {
        var entity = Entity();
        var attacker = new SceneObject("Attacker").AddComponent<RecordingEntity>();
        entity.Immortal = true;

        entity.OnHit(DamageType.Explosion, attacker, 500f, new Vector3(3f, 0f, 0f), Vector3.UnitZ, 0f);

        Assert.Equal(100f, entity.Health.Current);
        Assert.False(entity.IsDead);
        // Only the effect is logged, yet the Last... values below are filled in, with the full 500
        // as damage.
        Assert.Equal(new[] { "effect 3" }, entity.Log);
        Assert.Same(attacker, entity.LastHitOwner);
        Assert.Equal(500f, entity.LastDamage);
        Assert.Equal(Vector3.UnitZ, entity.LastHitVector);
        Assert.Equal(DamageType.Explosion, entity.LastDamageType);
    }

    [Fact]
    public void A_hit_that_leaves_exactly_zero_kills_between_the_hit_and_the_damage_events()
    {
        var entity = Entity(40f);

        Hit(entity, DamageType.Bullet, 40f);

        Assert.True(entity.IsDead);
        // Health is already 0 when the death is announced, and listeners to the damage event find
        // the entity dead.
        Assert.Equal(new[] { "hit -", "died 0", "damage 40", "effect 7" }, entity.Log);
    }

    [Fact]
    public void A_dead_entity_ignores_hits_and_dies_only_once()
    {
        var entity = Entity(10f);
        Hit(entity, DamageType.Bullet, 50f);
        entity.Log.Clear();

        Hit(entity, DamageType.Bullet, 50f);
        // The death calls are made directly as well, since they too must do nothing on an entity
        // that is already dead.
        entity.OnDie();
        entity.OnDieEventCaller();

        Assert.Empty(entity.Log);
    }

    [Fact]
    public void A_listener_that_hits_again_inside_a_hit_ends_at_the_death()
    {
        var entity = Entity(30f);
        // The first hit leaves 10, the one from inside its event kills, and the third is ignored
        // because the entity is dead. That is what ends the recursion.
        entity.DamageEvent += (_, _) => Hit(entity, DamageType.Bullet, 20f);

        Hit(entity, DamageType.Bullet, 20f);

        Assert.True(entity.IsDead);
        Assert.Equal(1, entity.Log.Count(e => e.StartsWith("died", StringComparison.Ordinal)));
        Assert.Equal(0f, entity.Health.Current);
    }

    [Fact]
    public void Die_goes_through_defence_so_an_instant_defence_of_0_6_leaves_the_entity_alive()
    {
        var entity = Entity();
        entity.Defence.SetValue(DamageType.Instant, 0.6f);

        entity.Die();

        Assert.False(entity.IsDead);
        // The 80 lost are the 0.4 that passed the defence, so Die struck with 200, twice the
        // health of 100. A defence below one half therefore cannot save a full entity.
        Assert.Equal(20f, entity.Health.Current, 4);
        Assert.Equal(DamageType.Instant, entity.LastDamageType);

        var killer = new SceneObject("Killer").AddComponent<RecordingEntity>();
        entity.Defence.SetValue(DamageType.Instant, 0f);
        entity.Die(killer);
        Assert.True(entity.IsDead);
        Assert.Same(killer, entity.LastHitOwner);
    }

    [Fact]
    public void Resurrect_brings_a_dead_entity_back_at_full_health_and_ignores_a_living_one()
    {
        var entity = Entity(50f);
        entity.Resurrect();
        Assert.Empty(entity.Log);

        Hit(entity, DamageType.Bullet, 100f);
        entity.Log.Clear();
        entity.Resurrect();

        Assert.False(entity.IsDead);
        Assert.Equal(100f, entity.Health.Current);
        // Health is restored before the event is raised, so its listeners see 100.
        Assert.Equal(new[] { "resurrected 100" }, entity.Log);
        Hit(entity, DamageType.Bullet, 30f);
        Assert.Equal(70f, entity.Health.Current);
    }

    [Fact]
    public void Initialization_revives_silently_and_drops_the_died_listeners()
    {
        var entity = Entity(5f);
        Hit(entity, DamageType.Water, 10f);
        entity.Log.Clear();

        // Unlike Resurrect, this raises no event, and it also resets the last damage type from
        // Water to Instant. Whoever needs DiedEvent must subscribe again afterwards, as the second
        // death below goes unreported.
        entity.Initialization(setUpHealth: true);

        Assert.False(entity.IsDead);
        Assert.Equal(100f, entity.Health.Current);
        Assert.Equal(DamageType.Instant, entity.LastDamageType);
        Assert.Empty(entity.Log);
        Hit(entity, DamageType.Bullet, 100f);
        Assert.True(entity.IsDead);
        Assert.DoesNotContain(entity.Log, e => e.StartsWith("died", StringComparison.Ordinal));
    }

    [Fact]
    public void Health_pick_up_heals_only_a_hurt_living_entity_and_answers_false()
    {
        var entity = Entity(90f);

        // The 25 is capped at the maximum, 10 above the present 90. The answer is false here and
        // for the dead entity alike, so it does not tell whether anything was healed.
        Assert.False(entity.OnHealthPickUp(25f));
        Assert.Equal(100f, entity.Health.Current);

        Hit(entity, DamageType.Bullet, 200f);
        Assert.False(entity.OnHealthPickUp(25f));
        Assert.Equal(0f, entity.Health.Current);
    }

    [Fact]
    public void The_shoot_offset_is_read_in_the_entity_frame()
    {
        var entity = Entity();
        entity.Transform.Rotation = Engine.Numerics.Rotations.Euler(0f, 90f, 0f);
        entity.NpcShootVectorOffset = new Vector3(0f, 1.5f, 2f);

        var world = entity.NPCShootVectorOffset;

        // A yaw of 90 degrees turns the 2 forward into 2 along X and leaves the height as it was.
        Assert.Equal(2f, world.X, 4);
        Assert.Equal(1.5f, world.Y, 4);
        Assert.Equal(0f, world.Z, 4);
        // Damage equal to the health left counts as deadly, and asking takes no health away.
        Assert.True(entity.DeadByDamage(100f));
        Assert.False(entity.DeadByDamage(99.9f));
    }
}
