/*
 * Checks how WeaponController passes an attack on to the weapon in hand and how the hero's stats
 * change the damage dealt. An attack takes two steps: an Attack overload records a method and its
 * target in AttackTarget, and AttackWithWeapon later calls the matching overload on the current
 * weapon. RecordingWeapon stands in for a real weapon there and writes down which overload it
 * received. The damage tests set the hero's upgrade values first, then initialise the controller
 * and compare the damage with and without the stat.
 */
using System.Numerics;
using Engine.Objects;
using Game.Character;
using Game.Weapons;

namespace Game.Tests.Combat.Weapons;

public sealed class WeaponAttackTests : IDisposable
{
    private readonly WeaponWorld world = new();

    public void Dispose() => world.Dispose();

    /// <summary>Notes which attack it was asked for.</summary>
    private sealed class RecordingWeapon : Weapon
    {
        /// <summary>
        /// One entry per call, in order, so a test can check both which overload ran and how often.
        /// </summary>
        public List<string> Calls { get; } = new();

        public override void Attack(HitEntity? owner) => Calls.Add($"crosshair by {owner?.Name}");

        /// <summary>
        /// Only X is written, rounded to a whole number, so the direction (3, 0, 0) reads
        /// "direction 3".
        /// </summary>
        public override void Attack(HitEntity? owner, Vector3 direction) => Calls.Add($"direction {direction.X:0} by {owner?.Name}");

        /// <summary>
        /// A missing victim is written as "none", which lets a test tell a released target from a
        /// call that never came.
        /// </summary>
        public override void Attack(HitEntity? owner, HitEntity? victim) => Calls.Add($"victim {victim?.Name ?? "none"} by {owner?.Name}");
    }

    /// <summary>
    /// The weapon has to be in the controller's list before InitWeapon(0) can take it into the hand
    /// by its index.
    /// </summary>
    private RecordingWeapon Armed()
    {
        var weapon = new SceneObject("Recorder", world.Hand.Transform).AddComponent<RecordingWeapon>();
        world.Controller.Weapons.Add(weapon);
        world.Controller.Initialization();
        world.Controller.InitWeapon(0);
        return weapon;
    }

    // The call that records the attack (none, crosshair, direction, victim), then what the weapon was asked for.
    [Theory]
    [InlineData("none", null)]
    [InlineData("crosshair", "crosshair by Hero")]
    [InlineData("direction", "direction 3 by Hero")]
    [InlineData("victim", "victim Victim by Hero")]
    public void The_animation_performs_the_recorded_attack_by_its_method(string record, string? expected)
    {
        var weapon = Armed();
        var victim = world.Target(new Vector3(0f, 0f, 10f), Faction.Gang, "Victim");
        switch (record)
        {
            case "crosshair":
                world.Controller.Attack();
                break;
            case "direction":
                world.Controller.Attack(new Vector3(3f, 0f, 0f));
                break;
            case "victim":
                world.Controller.Attack(victim);
                break;
        }
        // Recording alone must not reach the weapon; the attack waits for AttackWithWeapon.
        Assert.Empty(weapon.Calls);

        world.Controller.AttackWithWeapon();

        Assert.Contains("使用武器进行攻击。AttackWithWeapon", world.Infos);
        if (expected == null)
        {
            // With nothing recorded, the controller logs an error and leaves the weapon alone
            // instead of falling back to a default attack.
            Assert.Empty(weapon.Calls);
            Assert.Contains("Unsupported attack method!", world.Errors);
        }
        else
        {
            Assert.Equal([expected], weapon.Calls);
            Assert.DoesNotContain("Unsupported attack method!", world.Errors);
        }
    }

    [Fact]
    public void The_method_stays_recorded_for_the_next_shot_loop_but_the_victim_is_let_go()
    {
        var weapon = Armed();
        var victim = world.Target(new Vector3(0f, 0f, 10f), Faction.Gang, "Victim");
        world.Controller.Attack(victim);

        world.Controller.AttackWithWeapon();
        // No new Attack comes in between: the method is still AttackEntity, so the same overload
        // runs again, but its victim was cleared after the first call and arrives as null.
        world.Controller.AttackWithWeapon();

        Assert.Equal(["victim Victim by Hero", "victim none by Hero"], weapon.Calls);
        Assert.Null(world.Controller.AttackTarget.Victim);
        Assert.Equal(AttackMethod.AttackEntity, world.Controller.AttackTarget.AttackMethod);
    }

    [Fact]
    public void A_players_gun_deals_its_damage_times_one_plus_the_ranged_damage_stat_while_he_holds_it()
    {
        // All six values are equal, so the result does not depend on which upgrade level is read.
        world.Hero.stats.upgradeValues!.m_Details![0].values = [0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f];
        Game.Shop.ShopManager.SetBIValue(WeaponWorld.Mm9Id, 40);
        world.Controller.Initialization();
        world.Controller.EquipWeapon(WeaponWorld.WeaponItem(new SceneObject("Items"), WeaponWorld.GunTemplate("Glock", damage: 20f), 8), 2, false);
        var pistol = world.Instance<RangedWeapon>(2);

        world.Controller.ChooseSlot(2);
        // 20 × (1 + 0.5) = 30, written into the gun's own damage while it is held.
        Assert.Equal(30f, pistol.Damage, 3);
        world.Controller.ActivateFists();
        // Putting the gun away restores the base value, so drawing it again cannot stack the
        // bonus.
        Assert.Equal(20f, pistol.Damage, 3);
    }

    /// <summary>
    /// Attack does nothing without a current weapon, so the method stays None.
    /// </summary>
    [Fact]
    public void Without_a_weapon_in_hand_nothing_is_recorded()
    {
        world.Controller.Attack();
        Assert.Equal(AttackMethod.None, world.Controller.AttackTarget.AttackMethod);
    }

    // Holder, melee damage stat, weapon archetype, expected damage of a weapon of damage 20.
    [Theory]
    [InlineData("player", 1.5f, WeaponArchetype.Melee, 30f)]
    [InlineData("player", 1.5f, WeaponArchetype.Ranged, 20f)]
    [InlineData("npc", 1.5f, WeaponArchetype.Melee, 20f)]
    [InlineData("player", 1f, WeaponArchetype.Melee, 20f)]
    public void A_players_melee_hit_is_scaled_by_the_melee_damage_stat(string holder, float stat, WeaponArchetype archetype, float expected)
    {
        // Here the stat is a plain factor, not one plus the stat: 20 × 1.5 = 30, and a stat of 1
        // leaves 20. It belongs to the hero, so the npc's controller must deal 20 even though the
        // stat is 1.5.
        world.Hero.stats.upgradeValues = new UpgradeList
        {
            m_Details = [new StatsMas { stat = StatsList.MeleeWeaponDamage, values = [stat, stat, stat, stat, stat, stat] }],
        };
        WeaponController controller;
        if (holder == "player")
        {
            controller = world.Controller;
        }
        else
        {
            var npc = world.Target(new Vector3(-5f, 0f, 0f), Faction.Gang, "Npc");
            controller = npc.SceneObject.AddComponent<WeaponController>();
        }
        controller.Initialization();
        controller.UpdatePlayerStats();
        var bat = new SceneObject("Bat").AddComponent<MeleeWeapon>();
        bat.Damage = 20f;
        // The damage type is MeleeHit in each case, so the archetype alone decides whether the
        // stat applies.
        bat.Archetype = archetype;
        bat.WeaponDamageType = DamageType.MeleeHit;
        var victim = world.Target(new Vector3(0f, 0f, 10f), Faction.Gang, "Victim");

        // Invokes the controller's own damage handler directly; the bat is never equipped or
        // swung, so only the scaling is measured.
        controller.InflictDamageEvent(bat, controller.Owner, victim, victim.Transform.Position, Vector3.UnitZ, 0f);

        Assert.Equal(100f - expected, victim.Health.Current, 3);
        // The victim also remembers who hit it and how, for the player and the npc alike.
        Assert.Equal((DamageType.MeleeHit, controller.Owner), (victim.LastDamageType, victim.LastHitOwner));
    }
}
