/*
 * Checks what equipping a weapon does to the slot, to the instance in the hero's hand and to the
 * saved loadout. EquipWeapon takes an item, a slot and a flag for a temporary loan, and answers
 * the id of the item replaced, or 0 for an empty slot. Controller.Initialization has to run before
 * the first item is equipped.
 */
using Engine.Objects;
using Game.GlobalComponent;
using Game.Shop;
using Game.Weapons;

namespace Game.Tests.Combat.Weapons;

public sealed class EquipTests : IDisposable
{
    private readonly WeaponWorld world = new();

    public void Dispose() => world.Dispose();

    /// <summary>
    /// Reads the loadout back from the saved profile rather than from
    /// PlayerStoreProfile.CurrentLoadout, so a change that was never saved shows up as a
    /// difference.
    /// </summary>
    private static Loadout Stored() => BaseProfile.ResolveValueWitoutDefault<Loadout>(PlayerStoreProfile.loadoutSavingKey);

    [Fact]
    public void Equipping_stores_the_item_in_the_loadout_and_answers_the_item_it_replaced()
    {
        var items = new SceneObject("Items");
        var glock = WeaponWorld.WeaponItem(items, WeaponWorld.GunTemplate("Glock"), 8);
        var magnum = WeaponWorld.WeaponItem(items, WeaponWorld.GunTemplate("Magnum"), 9);
        world.Controller.Initialization();

        Assert.Equal(0, world.Controller.EquipWeapon(glock, 2, false));
        var first = world.Instance<RangedWeapon>(2);
        // The slot is chosen before its weapon is replaced, so that the hero is holding the very
        // instance that is taken away.
        world.Controller.ChooseSlot(2);
        Assert.Equal(8, world.Controller.EquipWeapon(magnum, 2, false));

        // The chosen slot fell back to the fists; the old instance went back to the pool.
        Assert.Equal("Fists", world.Controller.CurrentWeapon!.SceneObject.Name);
        Assert.NotSame(first, world.Instance<RangedWeapon>(2));
        // A returned instance hangs two levels below the pool, under a parent of its own.
        Assert.Same(world.Pool.Transform, first.Transform.Parent?.Parent);
        Assert.Equal(9, Stored().Weapons[Loadout.KeyFromWeaponSlot(2)]);
        Assert.True(world.Instance<RangedWeapon>(2).IsFiniteAmmo);
    }

    [Fact]
    public void A_temporary_weapon_shoots_without_limit_and_never_reaches_the_stored_loadout()
    {
        var items = new SceneObject("Items");
        var glock = WeaponWorld.WeaponItem(items, WeaponWorld.GunTemplate("Glock"), 8);
        var loaned = WeaponWorld.WeaponItem(items, WeaponWorld.GunTemplate("Minigun", cartridge: 100), 24);
        var rifle = WeaponWorld.WeaponItem(items, WeaponWorld.GunTemplate("M4", type: WeaponTypes.Rifle), 12);
        world.Controller.Initialization();
        world.Controller.EquipWeapon(glock, 2, false);

        // The loan still answers 8, the lasting item under it, and both loadout copies must go on
        // naming 8. Its ammunition text is the bare cartridge count, with no reserve part.
        Assert.Equal(8, world.Controller.EquipWeapon(loaned, 2, true));
        var instance = world.Instance<RangedWeapon>(2);
        Assert.False(instance.IsFiniteAmmo);
        world.Controller.ChooseSlot(2);
        Assert.Equal("100", instance.AmmoCountText);

        // A later lasting change saves the loadout: the loan must not be in it.
        world.Controller.EquipWeapon(rifle, 3, false);
        Assert.Equal(8, PlayerStoreProfile.CurrentLoadout.Weapons[Loadout.KeyFromWeaponSlot(2)]);
        Assert.Equal(8, Stored().Weapons[Loadout.KeyFromWeaponSlot(2)]);
        Assert.Equal(12, Stored().Weapons[Loadout.KeyFromWeaponSlot(3)]);
    }
}
