/*
 * Checks single weapons in a small weapon world without loading a game scene: their default
 * values, how they find their owner and how they cool down between shots. Weapons are built on
 * bare scene objects, and either a frame is run to start them or Init is called to settle their
 * owner. The owner depends on where the weapon hangs in the object tree and, for a gun with nobody
 * above it, on whether the hero is enabled. The world supplies the hero, his hand, the ammunition
 * and the error log, and is disposed after each test.
 */
using System.Numerics;
using Engine.Objects;
using Game.Character;
using Game.Weapons;

namespace Game.Tests.Combat.Weapons;

public sealed class WeaponModelTests : IDisposable
{
    private readonly WeaponWorld world = new();

    public void Dispose() => world.Dispose();

    [Fact]
    public void Unset_designer_values_take_their_defaults_when_the_weapon_starts()
    {
        var gun = new SceneObject("Gun").AddComponent<RangedWeapon>();
        var knife = new SceneObject("Knife").AddComponent<MeleeWeapon>();
        var tuned = new SceneObject("Tuned").AddComponent<RangedWeapon>();
        // These values are set before the first frame, since the defaults are filled in at the
        // start and must leave set values alone.
        tuned.AttackDistance = 30f;
        tuned.Damage = 7f;
        tuned.AttackDelay = 0.25f;

        world.Frames(1);

        // The ranged one shoots as far as the camera sees, the melee one reaches a metre.
        Assert.Equal((500f, 1f, 1f, WeaponArchetype.Ranged), (gun.AttackDistance, gun.Damage, gun.AttackDelay, gun.Archetype));
        Assert.Equal((1f, 1f, 1f, WeaponArchetype.Melee), (knife.AttackDistance, knife.Damage, knife.AttackDelay, knife.Archetype));
        Assert.Equal((30f, 7f, 0.25f), (tuned.AttackDistance, tuned.Damage, tuned.AttackDelay));
        // The default damage type is the same for a melee weapon, so a knife left untouched deals
        // bullet damage.
        Assert.Equal(DamageType.Bullet, knife.WeaponDamageType);
        // The guns here have no muzzle object, so this logged error is expected.
        Assert.Contains("Can't find Muzzle", world.Errors);
    }

    [Fact]
    public void The_owner_is_the_nearest_hit_entity_above_and_a_gun_with_none_belongs_to_the_player_while_his_body_is_off()
    {
        var npc = world.Target(new Vector3(5f, 0f, 5f), Faction.Gang, "Npc");
        // The gun hangs two levels below the npc, under a hand that is no hit entity, so the
        // search has to climb past the hand.
        var inHand = new SceneObject("Gun", new SceneObject("Hand", npc.Transform).Transform).AddComponent<RangedWeapon>();
        var onVehicle = new SceneObject("VehicleGun").AddComponent<RangedWeapon>();
        world.Frames(1);

        inHand.Init();
        onVehicle.Init();
        Assert.Same(npc, inHand.WeaponOwner);
        Assert.Null(onVehicle.WeaponOwner);

        // The driver's body is switched off while he drives.
        world.Hero.Enabled = false;
        // The owner is worked out anew by each Init. Switching the hero off does not by itself
        // change the null found before.
        onVehicle.Init();
        Assert.Same(world.Hero, onVehicle.WeaponOwner);
    }

    [Fact]
    public void A_gun_on_a_motorcycle_belongs_to_the_player_and_one_held_by_a_body_part_to_its_body()
    {
        var motorcycle = new SceneObject("Motorcycle");
        motorcycle.SetActive(false);
        motorcycle.AddComponent<Game.Vehicle.DrivableMotorcycle>();
        var mounted = new SceneObject("Gun", motorcycle.Transform).AddComponent<RangedWeapon>();
        var npc = world.Target(new Vector3(5f, 0f, 5f), Faction.Gang, "Npc");
        var arm = new SceneObject("Arm", npc.Transform);
        // The arm passes its hits on to the npc, and the gun held by it must likewise name the npc
        // and not the arm as its owner.
        arm.AddComponent<Game.Enemy.BodyPartDamageReciever>().RerouteEntity = npc;
        var held = new SceneObject("Pistol", arm.Transform).AddComponent<RangedWeapon>();

        mounted.Init();
        held.Init();

        Assert.Same(world.Hero, mounted.WeaponOwner);
        Assert.Same(npc, held.WeaponOwner);
    }

    [Fact]
    public void A_weapon_cools_down_for_its_attack_delay_after_each_shot()
    {
        var template = WeaponWorld.GunTemplate("Glock");
        template.AttackDelay = 1f;
        var gun = (RangedWeapon)Engine.Objects.SceneObject.Instantiate(template.SceneObject).GetComponent<RangedWeapon>()!;
        gun.Transform.SetParent(world.Hand.Transform, false);
        // The reserve is filled before Init so that the gun has rounds to load; without them
        // PrepareAttack could not succeed.
        world.Ammo.AddAmmo(AmmoTypes.mm9);
        world.Settle();
        gun.Init();

        Assert.True(gun.PrepareAttack());
        Assert.True(gun.IsOnCooldown);
        Assert.False(gun.PrepareAttack());
        // The 50 frames have to cover the delay of one second, so a frame must last at least 0.02
        // seconds here.
        world.Frames(50);
        Assert.False(gun.IsOnCooldown);
        Assert.True(gun.PrepareAttack());
        // Two attacks went through and the one refused during the cooldown cost nothing: 10 - 2 =
        // 8.
        Assert.Equal(8, gun.AmmoInCartridgeCount);
    }
}
