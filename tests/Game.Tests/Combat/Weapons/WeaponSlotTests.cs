/*
 * Checks how the weapon controller and its weapon set sort weapons into slots, fill and empty
 * them, and change the weapon in hand. There are two ways of carrying: numbered slots, filled by
 * EquipWeapon and picked by ChooseSlot, and a plain list, stepped through by SwitchWeapon or
 * searched by archetype. The slot tests call Initialization before equipping, while the list tests
 * put weapons straight into the list. Ammunition moves between a gun's cartridge and the shared
 * reserve as the gun is taken out and put away. Shop values and the player's loadout are static
 * state that these tests read and write.
 */
using Engine.Objects;
using Game.Items;
using Game.Shop;
using Game.Weapons;

namespace Game.Tests.Combat.Weapons;

public sealed class WeaponSlotTests : IDisposable
{
    private readonly WeaponWorld world = new();

    public void Dispose() => world.Dispose();

    [Theory]
    [InlineData(WeaponTypes.None, WeaponSlotTypes.None)]
    [InlineData(WeaponTypes.Melee, WeaponSlotTypes.Melee)]
    [InlineData(WeaponTypes.Pistol, WeaponSlotTypes.Additional)]
    [InlineData(WeaponTypes.SMG, WeaponSlotTypes.Additional)]
    [InlineData(WeaponTypes.Rifle, WeaponSlotTypes.Main)]
    [InlineData(WeaponTypes.Shotgun, WeaponSlotTypes.Main)]
    [InlineData(WeaponTypes.Heavy, WeaponSlotTypes.Heavy)]
    [InlineData((WeaponTypes)42, WeaponSlotTypes.Universal)]
    public void A_weapon_class_goes_into_its_kind_of_slot(WeaponTypes type, WeaponSlotTypes expected)
    {
        // The component is a ranged weapon in each case, even for Melee, so the slot follows from
        // Type alone. A value with no kind of its own, such as 42, falls to Universal.
        var weapon = new SceneObject("Weapon").AddComponent<RangedWeapon>();
        weapon.Type = type;
        Assert.Equal(expected, WeaponController.GetTargetSlot(weapon));
    }

    // Slots: 0 fists (filled), 1 melee, 2 universal that needs an unbought item, 3 additional,
    // 4 universal, 5 main; the last column fills slot 4 first.
    [Theory]
    [InlineData(WeaponSlotTypes.Main, false, 4)]
    [InlineData(WeaponSlotTypes.Main, true, 5)]
    [InlineData(WeaponSlotTypes.Additional, false, 3)]
    [InlineData(WeaponSlotTypes.Melee, false, 1)]
    [InlineData(WeaponSlotTypes.Heavy, false, 4)]
    [InlineData(WeaponSlotTypes.Heavy, true, -1)]
    [InlineData(WeaponSlotTypes.None, false, 4)]
    public void The_free_slot_for_a_kind_is_the_first_of_that_kind_or_universal_that_is_unlocked_and_empty(WeaponSlotTypes kind, bool universalTaken, int expected)
    {
        // One weapon serves as the content of any taken slot, since a slot counts as empty by
        // having no weapon prefab.
        var filler = new SceneObject("Filler").AddComponent<MeleeWeapon>();
        var unbought = new SceneObject("SlotItem").AddComponent<GameItem>();
        unbought.ID = 77;
        var set = new WeaponSet
        {
            Slots =
            [
                new WeaponSlot { WeaponSlotType = WeaponSlotTypes.None, WeaponPrefab = filler },
                new WeaponSlot { WeaponSlotType = WeaponSlotTypes.Melee },
                new WeaponSlot { WeaponSlotType = WeaponSlotTypes.Universal, BuyToUnlock = unbought },
                new WeaponSlot { WeaponSlotType = WeaponSlotTypes.Additional },
                new WeaponSlot { WeaponSlotType = WeaponSlotTypes.Universal, WeaponPrefab = universalTaken ? filler : null },
                new WeaponSlot { WeaponSlotType = WeaponSlotTypes.Main },
            ],
        };

        // For Main, slot 2 is still locked, so the universal slot 4 wins over the Main slot 5 by
        // coming earlier; with 4 taken the answer is 5. Heavy has no slot of its own here, so with
        // 4 taken nothing is left and the result is -1. For None, slot 0 matches but is filled,
        // which leads on to 4.
        Assert.Equal(expected, set.GetEmptySlotOfTypeInt(kind));

        // Once bought, the locked universal slot comes first.
        ShopManager.SetBIValue(unbought.ID, 1);
        // Melee keeps its own slot 1, which comes before slot 2, so unlocking cannot change its
        // answer. Additional is not checked here. For Heavy with slot 4 taken, the answer turns
        // from -1 to 2.
        if (kind is not WeaponSlotTypes.Additional and not WeaponSlotTypes.Melee)
            Assert.Equal(2, set.GetEmptySlotOfTypeInt(kind));
    }

    [Fact]
    public void Choosing_a_slot_shows_its_weapon_and_the_fists_put_it_away_with_its_cartridge_back_in_the_reserve()
    {
        var items = new SceneObject("Items");
        var pistol = WeaponWorld.WeaponItem(items, WeaponWorld.GunTemplate("Glock"), 8);
        // This stack is 20 rounds, as the counts below show: 10 loaded and 10 in reserve, then 0
        // and 20.
        world.Ammo.AddAmmo(AmmoTypes.mm9);
        world.Controller.Initialization();
        world.Controller.EquipWeapon(pistol, 2, false);
        var instance = world.Instance<RangedWeapon>(2);
        var fists = world.Controller.WeaponSet.Slots[0].WeaponInstance!;

        // Equipping a slot makes the instance and hangs it in the hand, switched off. The fists
        // stay current until the slot is chosen.
        Assert.Same(fists, world.Controller.CurrentWeapon);
        Assert.Same(world.Hand.Transform, instance.Transform.Parent);
        Assert.False(instance.SceneObject.ActiveSelf);

        world.Controller.ChooseSlot(2);
        Assert.Same(instance, world.Controller.CurrentWeapon);
        Assert.True(instance.SceneObject.ActiveSelf);
        Assert.False(fists.SceneObject.ActiveSelf);
        // Taking the gun out loads a cartridge of 10 from the reserve, which drops from 20 to 10.
        Assert.Equal((10, 10), (instance.AmmoInCartridgeCount, world.Ammo.GetContainer(AmmoTypes.mm9)!.AmmoCount));

        world.Controller.ActivateFists();
        Assert.Same(fists, world.Controller.CurrentWeapon);
        Assert.False(instance.SceneObject.ActiveSelf);
        // Putting the gun away moves its 10 rounds back, so no round is lost and another gun of
        // the same ammunition could use them.
        Assert.Equal((0, 20), (instance.AmmoInCartridgeCount, world.Ammo.GetContainer(AmmoTypes.mm9)!.AmmoCount));
    }

    [Fact]
    public void A_locked_set_refuses_choosing_filling_and_emptying_slots()
    {
        var items = new SceneObject("Items");
        var pistol = WeaponWorld.WeaponItem(items, WeaponWorld.GunTemplate("Glock"), 8);
        world.Controller.Initialization();
        // Slot 2 is filled before the lock, so that the refused choice and the refused emptying
        // both have a weapon to act on.
        world.Controller.EquipWeapon(pistol, 2, false);
        world.Controller.LockWeponSet();

        world.Controller.ChooseSlot(2);
        // A refused EquipWeapon answers -1 and throws nothing, so a caller has to look at the
        // result. ChooseSlot and UnEquipWeapon are refused without any sign, which is why the
        // state is checked below.
        Assert.Equal(-1, world.Controller.EquipWeapon(pistol, 3, false));
        world.Controller.UnEquipWeapon(2);

        Assert.Equal("Fists", world.Controller.CurrentWeapon!.SceneObject.Name);
        Assert.Null(world.Controller.WeaponSet.Slots[3].WeaponPrefab);
        Assert.NotNull(world.Controller.WeaponSet.Slots[2].WeaponInstance);

        world.Controller.UnlockWeponSet();
        // The set is unlocked by now, yet slot 5 still turns the pistol down, so -1 does not
        // always mean a locked set.
        Assert.Equal(-1, world.Controller.EquipWeapon(pistol, 5, false));
        world.Controller.UnEquipWeapon(2);
        Assert.Null(world.Controller.WeaponSet.Slots[2].WeaponInstance);
        // Emptying a slot also clears its entry in the stored loadout, where 0 stands for no
        // weapon.
        Assert.Equal(0, PlayerStoreProfile.CurrentLoadout.Weapons[Loadout.KeyFromWeaponSlot(2)]);
    }

    // List size, start index, direction, expected index.
    [Theory]
    [InlineData(3, 0, false, 2)]
    [InlineData(3, 2, true, 0)]
    [InlineData(3, 1, true, 2)]
    [InlineData(2, 1, false, 0)]
    [InlineData(1, 0, true, 0)]
    public void Switching_through_the_carried_list_wraps_around(int count, int start, bool right, int expected)
    {
        var weapons = Enumerable.Range(0, count).Select(i => new SceneObject("W" + i, world.Hand.Transform).AddComponent<MeleeWeapon>()).ToList();
        // All weapons start switched off, so the one found active at the end was switched on by
        // the controller.
        weapons.ForEach(w => w.SceneObject.SetActive(false));
        world.Controller.Weapons.AddRange(weapons);
        world.Controller.InitWeapon(start);

        // With three weapons, a step left from 0 gives 2 and a step right from 2 gives 0. With a
        // single weapon the step leads back to the same one, which must stay active.
        world.Controller.SwitchWeapon(right);

        Assert.Same(weapons[expected], world.Controller.CurrentWeapon);
        Assert.All(weapons, w => Assert.Equal(w == weapons[expected], w.SceneObject.ActiveSelf));
    }

    [Fact]
    public void Taking_a_weapon_by_archetype_skips_an_empty_gun()
    {
        var knife = new SceneObject("Knife", world.Hand.Transform).AddComponent<MeleeWeapon>();
        var empty = new SceneObject("Empty", world.Hand.Transform).AddComponent<RangedWeapon>();
        var loaded = new SceneObject("Loaded", world.Hand.Transform).AddComponent<RangedWeapon>();
        // The five rounds are outside the cartridge, so a gun with nothing loaded still counts as
        // usable while it has a reserve.
        loaded.AmmoOutOfCartridgeCount = 5;
        world.Frames(1);
        world.Controller.Weapons.AddRange([knife, empty, loaded]);

        // The list is knife, empty, loaded. The knife has the wrong archetype and the empty gun no
        // rounds, so the third is taken.
        Assert.True(world.Controller.ActivateWeaponByType(WeaponArchetype.Ranged));
        Assert.Same(loaded, world.Controller.CurrentWeapon);
        // With no weapon of the archetype in the list the call answers false.
        Assert.False(world.Controller.ActivateWeaponByType(WeaponArchetype.Grenade));

        world.Controller.RemoveWeaponFromList(loaded);
        // Removing the weapon in hand must not leave a removed weapon current: the knife, first in
        // the list, takes over, and the empty gun stays among the two left.
        Assert.Same(knife, world.Controller.CurrentWeapon);
        Assert.Equal(2, world.Controller.Weapons.Count);
    }
}
