/*
 * Checks what wearing clothes, arming weapons and switching on abilities does to the stored
 * loadout, the hero's renderers and placeholders, the stat bonuses and the animation switches.
 * Each test registers items in a ShopWorld, calls Open so that the shop starts on them, acts
 * mostly through world.Stuff, and then reads the result back from the stored loadout or from scene
 * objects. What the shop must find at its start, such as start clothes or a saved loadout, has to
 * be in place before Open. Equipping is a toggle unless the equip-only flag is passed, so several
 * tests repeat a call on purpose to take an item off.
 */
using Engine.Objects;
using Game.Character;
using Game.Character.CharacterController;
using Game.Character.Superpowers;
using Game.GlobalComponent;
using Game.Items;
using Game.Shop;
using Game.Weapons;

namespace Game.Tests.Shop;

public sealed class EquipmentTests : IDisposable
{
    /// <summary>
    /// xUnit constructs the class anew for each test case, so every test registers its items in a
    /// world of its own and Dispose ends that world afterwards.
    /// </summary>
    private readonly ShopWorld world = new();

    public void Dispose() => world.Dispose();

    /// <summary>
    /// Resolves the loadout from the profile on each call instead of asking the live shop objects,
    /// so an assertion on it also proves that the change was saved. Call it after the action under
    /// test.
    /// </summary>
    private static Loadout Stored() => BaseProfile.ResolveValueWitoutDefault<Loadout>(PlayerStoreProfile.loadoutSavingKey);

    [Fact]
    public void A_fresh_game_puts_on_the_start_clothes_and_stores_all_26_skin_keys()
    {
        // The shirt covers one slot and the jeans two, which gives three filled keys in the stored
        // loadout.
        var shirt = world.Clothes("Shirt", 3001, SkinSlot.Body);
        var jeans = world.Clothes("Jeans", 3003, SkinSlot.Thighs, SkinSlot.Shins);
        world.Helper.StartClotheses = [shirt, jeans];

        world.Open();

        var stored = Stored();
        // The keys are compared as a sequence, so their order counts as well as their presence.
        // Empty slots keep their key with the value 0.
        Assert.Equal(Loadout.SkinKeysInOrder, stored.Skin.Keys);
        Assert.Equal(3001, stored.Skin["BodyID"]);
        Assert.Equal(3003, stored.Skin["UpperLegsID"]);
        Assert.Equal(3003, stored.Skin["LowerLegsID"]);
        // One key for the shirt plus two for the jeans makes 3; the other 23 of the 26 stay 0.
        Assert.Equal(3, stored.Skin.Values.Count(id => id != 0));
        Assert.Same(shirt.SkinMesh, world.Renderer(SkinSlot.Body).SharedMesh);
        Assert.Same(jeans.SkinMesh, world.Renderer(SkinSlot.Thighs).SharedMesh);
        // The jeans name Thighs first, which makes it their main slot and the one that draws the
        // mesh. Shins is only taken up, so its renderer is switched off.
        Assert.False(world.Renderer(SkinSlot.Shins).Enabled);
    }

    [Fact]
    public void A_jacket_takes_the_shirt_off_all_its_slots_and_only_its_main_slot_draws_it()
    {
        // The shirt reaches into Thighs, which the jacket does not cover. A shirt removed only
        // where the two overlap would leave its ID there.
        var shirt = world.Clothes("Shirt", 3001, SkinSlot.Body, SkinSlot.Thighs);
        var jacket = world.Clothes("Jacket", 3002, SkinSlot.Body, SkinSlot.Arms);
        world.Open();
        world.Stuff.EquipItem(shirt, false);

        world.Stuff.EquipItem(jacket, false);

        var skin = Stored().Skin;
        // The clash is on Body alone, yet UpperLegsID drops to 0 too: a displaced skin leaves all
        // its slots, not just the contested one.
        Assert.Equal((3002, 3002, 0), (skin["BodyID"], skin["ArmsID"], skin["UpperLegsID"]));
        Assert.Same(jacket.SkinMesh, world.Renderer(SkinSlot.Body).SharedMesh);
        Assert.True(world.Renderer(SkinSlot.Body).Enabled);
        Assert.False(world.Renderer(SkinSlot.Arms).Enabled);

        // Equipping it again without the equip-only flag takes it off.
        world.Stuff.EquipItem(jacket, false);
        Assert.True(world.Stuff.SkinSlotIsEmpty(SkinSlot.Body));
        // With the flag set, the first call puts the jacket on and the second leaves it on;
        // passing false twice would have ended with it off.
        world.Stuff.EquipItem(jacket, true);
        world.Stuff.EquipItem(jacket, true);
        Assert.Equal(3002, world.Stuff.IDInSkinSlot(SkinSlot.Arms));
    }

    [Fact]
    public void Conflicts_are_the_worn_skins_of_the_other_slots_with_another_main_slot()
    {
        var sleeves = world.Clothes("Sleeves", 3020, SkinSlot.Arms);
        var shirt = world.Clothes("Shirt", 3001, SkinSlot.Body);
        var jacket = world.Clothes("Jacket", 3002, SkinSlot.Body, SkinSlot.Arms);
        world.Open();
        // Sleeves and shirt share no slot, so both stay worn and both overlap the jacket.
        world.Stuff.EquipItem(sleeves, false);
        world.Stuff.EquipItem(shirt, false);

        // The jacket's main slot is Body. The shirt has the same main slot and is therefore not
        // listed, while the sleeves sit in Arms with Arms as their main slot and are.
        Assert.Equal([sleeves], world.Stuff.GetSkinConflicts(jacket));
        // A weapon covers no skin slot, so the answer is an empty list and not an exception.
        Assert.Empty(world.Stuff.GetSkinConflicts(world.Weapon("Glock", 1008)));
    }

    [Fact]
    public void Accessories_hang_on_their_placeholders_and_come_with_the_clothes_that_bring_them()
    {
        var cape = world.Accessory("Cape", 4003, SkinSlot.Back);
        var suit = world.Clothes("Suit", 3005, SkinSlot.Body);
        // This link is the only thing that brings the cape on; the test never equips the cape
        // itself.
        suit.RelatedAccesories = [cape];
        var hat = world.Accessory("Hat", 4001, SkinSlot.Hat);
        world.Open();

        world.Stuff.EquipItem(hat, false);
        world.Stuff.EquipItem(suit, false);

        // The "(Clone)" suffix shows that a copy of the model was hung up, not the model itself.
        // Single fails on a doubled model as well as on a missing one.
        Assert.Equal("HatModel(Clone)", Assert.Single(world.Helper.HatPlaceholder!.Children).SceneObject.Name);
        Assert.Equal("CapeModel(Clone)", Assert.Single(world.Helper.BackPlaceholder!.Children).SceneObject.Name);
        Assert.Equal(4003, Stored().Skin["BackPlaceID"]);

        // The repeated call takes the suit off and the cape goes with it. The hat was put on
        // separately, so it must survive.
        world.Stuff.EquipItem(suit, false);
        Assert.Empty(world.Helper.BackPlaceholder.Children);
        Assert.Equal(0, Stored().Skin["BackPlaceID"]);
        Assert.Single(world.Helper.HatPlaceholder.Children);
    }

    [Fact]
    public void Worn_skins_add_their_stat_bonuses_to_the_upgrade_list()
    {
        var stats = world.Weapons.Hero.stats.upgradeValues!;
        // The added row holds only zeros, so it contributes no defence of its own and the bonus
        // can be read off directly.
        stats.m_Details = [.. stats.m_Details!, new StatsMas { stat = StatsList.BulletsDefence, values = new float[StatsMas.StepCount] }];
        var vest = world.Clothes("Vest", 3010, SkinSlot.Body);
        vest.StatAttributes = [new StatAttribute { statType = StatsList.BulletsDefence, value = 0.25f }];
        var helmet = world.Accessory("Helmet", 4010, SkinSlot.Hat);
        helmet.StatAttributes = [new StatAttribute { statType = StatsList.BulletsDefence, value = 0.1f }];
        world.Open();

        world.Stuff.EquipItem(vest, false);
        world.Stuff.EquipItem(helmet, false);
        // 0.25 from the vest plus 0.1 from the helmet gives 0.35, compared to five decimals
        // because the sum is in floats. The next check shows that the bonus also reaches the
        // hero's actual defence.
        Assert.Equal(0.35f, stats.GetStatMas(StatsList.BulletsDefence)!.bonusvalue, 5);
        Assert.Equal(0.35f, world.Weapons.Hero.Defence.GetValue(DamageType.Bullet), 5);

        world.Stuff.EquipItem(vest, false);
        // Taking off the vest must leave exactly the helmet's 0.1, so a bonus may not linger or
        // pile up over changes of clothes.
        Assert.Equal(0.1f, stats.GetStatMas(StatsList.BulletsDefence)!.bonusvalue, 5);
    }

    [Fact]
    public void A_weapon_goes_into_a_free_slot_of_its_kind_and_the_same_slot_again_takes_it_out()
    {
        var glock = world.Weapon("Glock", 1008);
        var rifle = world.Weapon("M4A1", 1012, WeaponTypes.Rifle);
        world.Open();

        // No slot is named here, so EquipItem has to find one by weapon kind: the pistol lands in
        // 2 and the rifle in 3.
        world.Stuff.EquipItem(glock, false);
        world.Stuff.EquipItem(rifle, true);
        Assert.Equal(1008, Stored().Weapons[Loadout.KeyFromWeaponSlot(2)]);
        Assert.Equal(1012, Stored().Weapons[Loadout.KeyFromWeaponSlot(3)]);
        Assert.True(world.Stuff.AlredyEquiped(rifle, out var key));
        Assert.Equal("WeaponSlot3", key);

        // Naming another slot moves the glock: slot 2 is emptied, so the weapon is not held twice.
        // Naming the slot it already occupies takes it out and stores 0.
        world.Stuff.EquipWeapon(glock, 4, false);
        Assert.True(world.Stuff.WeaponSlotIsEmpty(2));
        Assert.Same(glock.Weapon, world.Weapons.Controller.WeaponSet.WeaponInSlot(4));
        world.Stuff.EquipWeapon(glock, 4, false);
        Assert.True(world.Stuff.WeaponSlotIsEmpty(4));
        Assert.Equal(0, Stored().Weapons[Loadout.KeyFromWeaponSlot(4)]);

        // Pistols fill the additional slot, then the universal one; with no free slot left and the
        // shop closed nothing happens.
        var magnum = world.Weapon("Magnum", 1009);
        // The glock is out and the rifle still holds slot 3, so two pistols use up what is left
        // and the uzi finds no place.
        var deagle = world.Weapon("Deagle", 1010);
        var uzi = world.Weapon("Uzi", 1017);
        world.Stuff.EquipItem(magnum, false);
        world.Stuff.EquipItem(deagle, false);
        world.Stuff.EquipItem(uzi, false);
        Assert.Equal(1010, Stored().Weapons[Loadout.KeyFromWeaponSlot(4)]);
        Assert.False(world.Stuff.AlredyEquiped(uzi));
        // The same uzi gets opposite answers with only the flag changed, so callers must pass the
        // right one when no slot is free.
        Assert.False(world.Stuff.CanEquipInstantly(uzi, false));
        Assert.True(world.Stuff.CanEquipInstantly(uzi, true));
    }

    [Fact]
    public void With_the_shop_open_a_bought_weapon_opens_the_slot_dialog()
    {
        var glock = world.Weapon("Glock", 1008);
        var dialog = new SceneObject("WeaponDialog").AddComponent<ShopDialogPanel>();
        // The types tie the panel to weapons, and it starts inactive so that being active later
        // proves the purchase opened it.
        dialog.DialogPanelTypes = [ItemsTypes.Weapon];
        dialog.SceneObject.SetActive(false);
        world.Shop.Links.DialogPanelPrefabs = [dialog];
        world.Open();
        // An active shop object is what separates this case from the closed shop, where a weapon
        // goes straight into a slot.
        world.Shop.SceneObject.SetActive(true);
        world.Money = 500;

        world.Shop.Buy(glock);

        Assert.True(dialog.SceneObject.ActiveSelf);
        Assert.Same(glock, dialog.CurrentItem);
        // Buying alone does not arm the hero while the dialog is up; the slot is still to be
        // chosen there.
        Assert.False(world.Stuff.AlredyEquiped(glock));
    }

    [Fact]
    public void Bonuses_raise_money_and_the_vip_level_but_never_lower_it()
    {
        var money = world.Add<GameItemBonus>("Money", 7003);
        money.BonusValue = 500;
        money.BonusType = BonusTypes.Money;
        var vip = world.Add<GameItemBonus>("Vip", 7002);
        vip.BonusValue = 1;
        vip.BonusType = BonusTypes.VIP;
        world.Open();
        // The level is set above the bonus's value of 1, so simply assigning the bonus would lower
        // it from 2 and fail the check.
        world.Info.SetInfoValue(PlayerInfoType.VipLvL, 2);

        world.Stuff.EquipItem(money, false);
        world.Stuff.EquipItem(vip, false);

        Assert.Equal(500, world.Money);
        Assert.Equal(2, world.Info.GetInfoValue(PlayerInfoType.VipLvL));
    }

    [Fact]
    public void A_pack_gives_every_packed_item()
    {
        var hat = world.Accessory("Hat", 4001, SkinSlot.Hat);
        var glock = world.Weapon("Glock", 1008);
        var pack = world.Add<GameItemPack>("Pack", 9001);
        pack.PackedItems = [hat, glock];
        world.Open();

        world.Shop.Give(pack, true);

        Assert.True(ShopManager.BoughtAlredy(hat));
        Assert.True(ShopManager.BoughtAlredy(glock));
        // The hat is not merely owned after the pack is given; it is also worn.
        Assert.Equal(4001, Stored().Skin["HatID"]);
    }

    [Fact]
    public void Abilities_take_a_slot_of_their_kind_switch_the_body_on_and_keep_their_skins()
    {
        // The abilities show their effect as switches on this controller, so it has to be attached
        // and handed to the player manager before any is equipped.
        var animation = world.Weapons.Hero.SceneObject.AddComponent<AnimationController>();
        world.Weapons.Players.AnimationController = animation;
        var cape = world.Accessory("Cape", 4003, SkinSlot.Back);
        var fly = world.Add<GameItemFly>("Fly", 5001);
        // Abilities marked active go into the active slots. Climb is left unmarked and goes into
        // the passive ones.
        fly.IsActive = true;
        fly.RelatedSkins = [cape];
        var climb = world.Add<GameItemWallClimb>("Climb", 5004);
        var rope = world.Add<GameItemRope>("Rope", 5002);
        rope.IsActive = true;
        var glide = world.Add<GameItemFly>("Glide", 5005);
        glide.IsActive = true;
        // Fly and Glide share the cape, which makes it possible to remove one of them while the
        // other still needs it.
        glide.RelatedSkins = [cape];
        world.Open();

        world.Stuff.EquipAbility(fly, 0);
        world.Stuff.EquipAbility(climb, 2);
        world.Stuff.EquipAbility(glide, 1);
        Assert.True(animation.UseSuperFly);
        Assert.True(animation.EnableClimbWalls);
        Assert.Equal(4003, Stored().Skin["BackPlaceID"]);
        // The array index is the slot and 0 marks a free one. There are three active and five
        // passive slots, so Fly and Glide sit at 0 and 1, and Climb at passive index 2.
        Assert.Equal([5001, 5005, 0], Stored().ActiveSuperpowers);
        Assert.Equal([0, 0, 5004, 0, 0], Stored().PasiveSuperpowers);

        // The replaced ability is switched off; the cape stays while another ability needs it.
        world.Stuff.EquipAbility(rope, 0);
        Assert.False(PlayerAbilityManager.IsAbilityAdded(fly));
        Assert.True(animation.useRope);
        // The question is whether an equipped ability other than the named one needs the cape.
        // Leaving out Fly, Glide still does; leaving out Glide, nothing does, because Fly has been
        // replaced.
        Assert.False(PlayerAbilityManager.SkinCanBeRemoved(cape, fly));
        Assert.True(PlayerAbilityManager.SkinCanBeRemoved(cape, glide));
        // Glide was the last ability with the cape, so the cape comes off with it.
        world.Stuff.UnequipAbility(glide, true);
        Assert.Equal(0, Stored().Skin["BackPlaceID"]);

        // Through the dispatcher an equipped ability is taken off.
        world.Stuff.EquipItem(climb, false);
        Assert.False(animation.EnableClimbWalls);
        // -1 means not equipped. The rope still reports slot 0, so removing a passive ability
        // leaves the active ones alone.
        Assert.Equal(-1, PlayerAbilityManager.GetSlotIndex(climb));
        Assert.Equal(0, PlayerAbilityManager.GetSlotIndex(rope));
    }

    [Fact]
    public void Stored_abilities_are_switched_on_when_the_shop_starts()
    {
        var animation = world.Weapons.Hero.SceneObject.AddComponent<AnimationController>();
        world.Weapons.Players.AnimationController = animation;
        world.Add<GameItemSuperLanding>("Landing", 5003);
        var loadout = new Loadout();
        loadout.PasiveSuperpowers[1] = 5003;
        // The loadout must be saved before Open, because the abilities are switched on from it
        // while the shop starts.
        BaseProfile.StoreValue(loadout, PlayerStoreProfile.loadoutSavingKey);

        world.Open();

        Assert.True(animation.useSuperheroLandings);
        Assert.Equal(1, PlayerAbilityManager.GetSlotIndex((GameItemAbility)world.Catalogue.GetItem(5003)!));
    }

    /// <summary>
    /// The two-digit case makes sure the whole number is written and parsed, not just its last
    /// digit.
    /// </summary>
    [Theory]
    [InlineData(3, "WeaponSlot3")]
    [InlineData(12, "WeaponSlot12")]
    public void Weapon_slot_keys_spell_the_decimal_slot_number(int slot, string key)
    {
        Assert.Equal(key, Loadout.KeyFromWeaponSlot(slot));
        Assert.Equal(slot, Loadout.WeaponSlotFromKey(key));
        // A key of another kind gives -1 instead of throwing, so callers can test any stored key.
        Assert.Equal(-1, Loadout.WeaponSlotFromKey("HatID"));
    }

    [Fact]
    public void Every_slot_has_its_own_stored_key_and_back_again()
    {
        var slots = Enum.GetValues<SkinSlot>();
        Assert.Equal(26, slots.Length);
        // Two slots sharing a key would overwrite each other in the loadout and could not be told
        // apart when mapped back.
        Assert.Equal(26, slots.Select(slot => Loadout.KeyFromSkinSlot[slot]).Distinct().Count());
        Assert.All(slots, slot => Assert.Equal(slot, Loadout.SkinSlotFromKey[Loadout.KeyFromSkinSlot[slot]]));
        // Both sides are sorted, so this compares only which keys exist; a key missing from either
        // table fails it.
        Assert.Equal(Loadout.SkinKeysInOrder.Order(), Loadout.KeyFromSkinSlot.Values.Order());
    }
}
