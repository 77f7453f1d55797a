/*
 * Checks how ranged weapons fire, scatter, load and run dry, for the plain gun, the minigun and
 * the energy weapon. Most tests build a gun in a gang member's hands with NpcGun, overriding its
 * defaults through a callback, while the stamina test puts a blaster into the hero's own hand. A
 * test then settles the world, calls Init where the gun should load itself, and asks for attacks
 * or recharges. Delays elapse only as the test steps frames, so the frame counts between asserts
 * are chosen around the configured delays. xUnit builds the class anew for each case, so no gun or
 * target carries over.
 */
using System.Numerics;
using Engine.Objects;
using Game.Character;
using Game.Weapons;

namespace Game.Tests.Combat.Weapons;

public sealed class RangedWeaponTests : IDisposable
{
    private readonly WeaponWorld world = new();

    public void Dispose() => world.Dispose();

    /// <summary>A gun of kind T held by a gang member at the position, its muzzle 0.5 m ahead at chest height, facing +z.</summary>
    private static T NpcGun<T>(WeaponWorld world, Vector3 at, out HitEntity npc, Action<T>? setUp = null) where T : RangedWeapon, new()
    {
        npc = world.Target(at, Faction.Gang, "Npc");
        var gunObject = new SceneObject("Gun", npc.Transform);
        gunObject.Transform.LocalPosition = new Vector3(0f, 1.5f, 0f);
        // The muzzle is a child found by its name, so it is in place before the weapon component
        // is added. It ends up 1.5 above and 0.8 ahead of the holder's position.
        new SceneObject(RangedWeapon.MuzzleName, gunObject.Transform).Transform.LocalPosition = new Vector3(0f, 0f, 0.8f);
        var gun = gunObject.AddComponent<T>();
        gun.Damage = 5f;
        gun.AttackDelay = 0.1f;
        gun.AttackDistance = 100f;
        // Runs last, so a test can replace the damage, delay and distance set above.
        setUp?.Invoke(gun);
        return gun;
    }

    // Weapon class, pellets of a shotgun shot, then the casts (hits) one shot makes.
    [Theory]
    [InlineData(RangedWeaponType.Pistol, 8, 1)]
    [InlineData(RangedWeaponType.Shotgun, 8, 8)]
    [InlineData(RangedWeaponType.Shotgun, 0, 0)]
    public void A_shotgun_shot_casts_each_pellet_for_one_round(RangedWeaponType kind, int pellets, int casts)
    {
        // The target stands straight ahead on the same x as the gun. With 8 pellets of damage 5
        // its health drops from 100 to 60; a pistol ignores the pellet count and leaves 95; a
        // shotgun with no pellets hits nothing, yet still spends its round.
        var gun = NpcGun<RangedWeapon>(world, new Vector3(-3f, 0f, 0f), out var npc, g =>
        {
            g.RangedWeaponType = kind;
            g.ShotgunBulletsCount = pellets;
            g.AmmoCartridgeCapacity = 2;
            g.AmmoOutOfCartridgeCount = 10;
        });
        var target = world.Target(new Vector3(-3f, 1f, 10f), Faction.Player, "Enemy");
        world.Settle();
        gun.Init();
        var hits = 0;
        // Assigned rather than added, so this handler alone decides the damage: it counts the hit
        // and passes the gun's unscaled damage to the victim.
        gun.InflictDamageEvent = (weapon, owner, victim, _, _, _) => { hits++; victim.OnHit(weapon.WeaponDamageType, owner, weapon.Damage, Vector3.Zero, Vector3.Zero); };
        var after = 0;
        gun.AfterAttackEvent = _ => after++;

        gun.Attack(npc, Vector3.UnitZ);

        Assert.Equal(casts, hits);
        // AfterAttackEvent comes once per pellet, not once per shot, so it matches the hits even
        // when there are none.
        Assert.Equal(casts, after);
        Assert.Equal(100f - 5f * casts, target.Health.Current, 3);
        // Init loaded both rounds the cartridge holds, and the whole shot took one of them.
        Assert.Equal(1, gun.AmmoInCartridgeCount);
    }

    [Fact]
    public void Scatter_tilts_a_shot_by_at_most_its_angle_across_the_muzzle()
    {
        var straight = NpcGun<RangedWeapon>(world, new Vector3(-3f, 0f, 0f), out _);
        var wide = NpcGun<RangedWeapon>(world, new Vector3(3f, 0f, 0f), out _, g => g.ScatterAngle = 45f);
        world.Settle();

        // A gun whose scatter angle was left unset shoots exactly along its muzzle.
        Assert.Equal(Vector3.Zero, straight.GetScatterVector());
        var largest = 0f;
        var nearCentre = 0;
        for (var i = 0; i < 2000; i++)
        {
            var offset = wide.GetScatterVector();
            // The offset lies in the plane across the muzzle, so it tilts the direction without
            // lengthening it forwards.
            Assert.Equal(0f, Vector3.Dot(offset, wide.Muzzle!.Forward), 4);
            largest = Math.Max(largest, offset.Length());
            if (offset.Length() < 0.25f)
                nearCentre++;
        }
        // tan 45° = 1 unit per unit of direction; r² puts half of the shots within a quarter of it.
        Assert.InRange(largest, 0.95f, 1.0001f);
        // A radius of r² falls under 0.25 when r is under 0.5, so about 1000 of 2000 samples do.
        // The spread of that count is roughly 22, which makes a margin of 100 wide enough for
        // random draws.
        Assert.InRange(nearCentre, 900, 1100);
    }

    // Reserve, capacity, cartridge, finite, then the cartridge and reserve after a recharge and the ammunition text.
    [Theory]
    [InlineData(3, 10, 2, true, 5, 0, "5 / 0")]
    [InlineData(30, 10, 2, true, 10, 22, "10 / 22")]
    [InlineData(0, 10, 2, false, 10, 0, "10")]
    public void A_recharge_fills_the_cartridge_from_what_the_reserve_holds(int reserve, int capacity, int cartridge, bool finite, int loaded, int left, string text)
    {
        var gun = NpcGun<RangedWeapon>(world, new Vector3(-3f, 0f, 0f), out _, g =>
        {
            g.AmmoCartridgeCapacity = capacity;
            g.IsFiniteAmmo = finite;
        });
        world.Settle();
        // The counts are set by hand and Init is left out, since it would load the cartridge
        // itself.
        gun.AmmoOutOfCartridgeCount = reserve;
        gun.AmmoInCartridgeCount = cartridge;

        // Called directly, so no recharge delay has to pass. The cartridge lacks 8 rounds: a
        // reserve of 3 gives 2 + 3 = 5 and is emptied, a reserve of 30 fills it and keeps 22.
        // Without finite ammunition it fills from an empty reserve, and the text drops the reserve
        // part.
        gun.RechargeFinish();

        Assert.Equal((loaded, left, text), (gun.AmmoInCartridgeCount, gun.AmmoOutOfCartridgeCount, gun.AmmoCountText));
    }

    /// <summary>
    /// Two rounds and a cartridge of one give exactly one recharge: Init loads the first round, the
    /// recharge loads the second, and after that nothing is left to load.
    /// </summary>
    [Fact]
    public void An_empty_gun_recharges_over_its_delay_and_an_empty_reserve_leaves_it_idle()
    {
        var gun = NpcGun<RangedWeapon>(world, new Vector3(-3f, 0f, 0f), out _, g =>
        {
            g.AmmoCartridgeCapacity = 1;
            g.AmmoOutOfCartridgeCount = 2;
            g.RechargeDelay = 0.5f;
        });
        world.Settle();
        gun.Init();
        Assert.Equal(1, gun.AmmoInCartridgeCount);
        // PrepareAttack spends the round without casting a shot, which is enough to empty the
        // cartridge.
        Assert.True(gun.PrepareAttack());

        world.Frames(10);
        Assert.Equal(RangedAttackState.Recharge, gun.GetRangedAttackState());
        Assert.True(gun.IsRecharging);
        // Together with the 10 frames before, this outlasts the half-second recharge delay.
        world.Frames(30);
        Assert.Equal(RangedAttackState.Shoot, gun.GetRangedAttackState());
        Assert.True(gun.PrepareAttack());
        world.Frames(10);
        // Cartridge and reserve are both empty now, so the gun reports Idle instead of starting a
        // recharge that could not end.
        Assert.Equal(RangedAttackState.Idle, gun.GetRangedAttackState());
        Assert.False(gun.IsRecharging);
    }

    [Fact]
    public void An_npc_aiming_at_a_friend_holds_its_fire()
    {
        var gun = NpcGun<RangedWeapon>(world, new Vector3(-3f, 0f, 0f), out var npc, g => g.AmmoOutOfCartridgeCount = 10);
        // Same faction as the holder and right in the line of fire, which is what turns the state
        // to ShootInFriendly.
        var friend = world.Target(new Vector3(-3f, 1f, 6f), Faction.Gang, "Friend");
        world.Settle();
        gun.Init();
        var fired = 0;
        gun.PerformAttackEvent = _ => fired++;

        Assert.Equal(RangedAttackState.ShootInFriendly, gun.GetRangedAttackState());
        gun.Attack(npc, Vector3.UnitZ);

        Assert.Equal(0, fired);
        Assert.Equal(100f, friend.Health.Current);
    }

    [Fact]
    public void A_minigun_fires_only_once_spun_up_and_keeps_spinning_a_while_after_the_last_shot()
    {
        // The barrels are an object of their own, so their rotation shows the spin even before a
        // shot is fired.
        var barrels = new SceneObject("Barrels");
        var minigun = NpcGun<MinigunRangedWeapon>(world, new Vector3(-3f, 0f, 0f), out var npc, g =>
        {
            g.RotateToShooting = 1f;
            g.CrankingCounter = 2f;
            g.AttackDelay = 0.1f;
            g.AmmoCartridgeCapacity = 100;
            g.AmmoOutOfCartridgeCount = 100;
            g.RotatedObject = barrels;
        });
        world.Settle();
        minigun.Init();
        var shots = 0;
        minigun.PerformAttackEvent = _ => shots++;

        // Spin-up takes half a second of asking to fire.
        for (var i = 0; i < 20; i++)
        {
            // Asked again on each frame, because the spin builds up only while fire is requested.
            // At 2 per second it needs half a second to reach the threshold of 1, and 20 frames
            // fall short of that.
            minigun.Attack(npc, Vector3.UnitZ);
            world.Frames(1);
        }
        Assert.Equal(0, shots);
        Assert.NotEqual(Quaternion.Identity, barrels.Transform.LocalRotation);
        for (var i = 0; i < 30; i++)
        {
            minigun.Attack(npc, Vector3.UnitZ);
            world.Frames(1);
        }
        // The threshold is crossed during these 30 frames, and the 0.1 s attack delay spaces the
        // shots that follow; the range allows for frame timing.
        Assert.InRange(shots, 2, 6);

        // Released: the spin holds for the attack delay and a second, then falls.
        var spin = minigun.CurrentRotateSpeed;
        world.Frames(50);
        // Exact equality: the speed must not have begun to fall at all within the hold of about
        // 1.1 s.
        Assert.Equal(spin, minigun.CurrentRotateSpeed);
        world.Frames(20);
        Assert.True(minigun.CurrentRotateSpeed < spin);
        world.Frames(100);
        Assert.Equal(0f, minigun.CurrentRotateSpeed);
    }

    [Fact]
    public void An_energy_weapon_shoots_on_the_players_stamina_and_never_recharges()
    {
        world.Controller.Initialization();
        var laserObject = new SceneObject("Blaster", world.Hand.Transform);
        new SceneObject(RangedWeapon.MuzzleName, laserObject.Transform).Transform.LocalPosition = new Vector3(0f, 0f, 0.2f);
        var laser = laserObject.AddComponent<EnergyAmmoRangedWeapon>();
        laser.EnergyPerShot = 30f;
        laser.AttackDelay = 0.1f;
        laser.WeaponDamageType = DamageType.Energy;
        world.Controller.Weapons.Add(laser);
        world.Hero.stats.stamina.Setup(100f, 100f);
        world.Settle();
        world.Controller.InitWeapon(0);

        // The shot count comes from stamina: 100 at 30 per shot gives 3 whole shots.
        Assert.Equal(3, laser.AmmoInCartridgeCount);
        Assert.Equal("3", laser.AmmoCountText);
        world.Controller.Attack();
        // Attack only records the request; this call fires it. Stamina falls to 70, enough for 2
        // more shots.
        world.Controller.AttackWithWeapon();
        Assert.Equal(70f, world.Hero.stats.stamina.Current, 3);
        Assert.Equal(2, laser.AmmoCount);

        // With 20 left, less than the 30 a shot costs, the weapon goes idle rather than into a
        // recharge.
        world.Hero.stats.stamina.Setup(20f, 100f);
        world.Frames(10);
        Assert.Equal(RangedAttackState.Idle, laser.GetRangedAttackState());
        Assert.False(laser.IsRecharging);
    }

    [Fact]
    public void An_energy_weapon_in_an_npcs_hands_spends_nothing()
    {
        var gun = NpcGun<EnergyAmmoRangedWeapon>(world, new Vector3(-3f, 0f, 0f), out var npc);
        world.Settle();
        gun.AmmoInCartridgeCount = 2;

        // The loss is ignored but the gain counts: 2 stays 2, then becomes 5. Had the shot been
        // charged, the result would be 4.
        gun.ChangeAmmo(-1);
        gun.ChangeAmmo(3);

        Assert.Equal(5, gun.AmmoInCartridgeCount);
    }
}
