/*
 * Checks how ammunition is split between loaded cartridges, a reserve shared by kind, and the
 * count kept in the profile. Each test works in a WeaponWorld that saves to its own temporary
 * folder, and Restart builds a second world on the same folder to see what was really stored. The
 * stored count covers loaded rounds as well as the reserve, while rounds just fired are taken off
 * it only at a later save.
 */
using Engine.Objects;
using Game.Items;
using Game.Shop;
using Game.Weapons;

namespace Game.Tests.Combat.Weapons;

public sealed class AmmunitionTests : IDisposable
{
    /// <summary>
    /// The random name keeps tests from reading each other's saves. Restart must reuse this same
    /// path, or the new world would start without the stored counts.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "game-tests", Guid.NewGuid().ToString("N"));
    private WeaponWorld world;

    public AmmunitionTests() => world = new WeaponWorld(folder);

    /// <summary>
    /// The world goes first, so that it no longer uses the folder when it is deleted.
    /// </summary>
    public void Dispose()
    {
        world.Dispose();
        if (Directory.Exists(folder))
            Directory.Delete(folder, true);
    }

    // The hero holds two 9 mm pistols (slots 2 and 4) and a 5.56 mm rifle (slot 3), stores 40 of 9 mm.
    private (RangedWeapon First, RangedWeapon Second, RangedWeapon Rifle) Armed()
    {
        ShopManager.SetBIValue(WeaponWorld.Mm9Id, 40);
        var items = new SceneObject("Items");
        world.Controller.Initialization();
        world.Controller.EquipWeapon(WeaponWorld.WeaponItem(items, WeaponWorld.GunTemplate("Glock"), 8), 2, false);
        world.Controller.EquipWeapon(WeaponWorld.WeaponItem(items, WeaponWorld.GunTemplate("Magnum", cartridge: 6), 9), 4, false);
        world.Controller.EquipWeapon(WeaponWorld.WeaponItem(items, WeaponWorld.GunTemplate("M4", AmmoTypes.NATO556mm, 30, type: WeaponTypes.Rifle), 12), 3, false);
        world.Settle();
        return (world.Instance<RangedWeapon>(2), world.Instance<RangedWeapon>(4), world.Instance<RangedWeapon>(3));
    }

    /// <summary>
    /// Six frames pass after each shot so that the gun is ready again; a shot refused by its delay
    /// would fail the assert.
    /// </summary>
    private void Fire(RangedWeapon gun, int shots)
    {
        for (var i = 0; i < shots; i++)
        {
            Assert.True(gun.PrepareAttack());
            world.Frames(6);
        }
    }

    private void Restart()
    {
        world.Dispose();
        world = new WeaponWorld(folder);
    }

    /// <summary>
    /// Of the 40 rounds, 10 are loaded and 30 are in reserve. After 4 shots the switch returns 6,
    /// making 36, and the second pistol loads 6, leaving 30. Choosing the rifle returns those 6 as
    /// well, hence the final 36.
    /// </summary>
    [Fact]
    public void Weapons_of_one_ammunition_kind_draw_on_one_shared_reserve()
    {
        var (first, second, rifle) = Armed();

        world.Controller.ChooseSlot(2);
        Assert.Equal("10 / 30", first.AmmoCountText);
        Fire(first, 4);
        world.Controller.ChooseSlot(4);
        // The first pistol's 6 rounds went back; the second took its 6.
        Assert.Equal("6 / 30", second.AmmoCountText);
        Assert.Same(first.AmmoContainer, second.AmmoContainer);

        world.Controller.ChooseSlot(3);
        Assert.Equal("0 / 0", rifle.AmmoCountText);
        Assert.NotSame(first.AmmoContainer, rifle.AmmoContainer);
        Assert.Equal(36, world.Ammo.GetContainer(AmmoTypes.mm9)!.AmmoCount);
    }

    /// <summary>
    /// A stack of this kind is 20 rounds, so 40 becomes 60, and the stored count follows without a
    /// frame being run. Adding the None kind must be harmless.
    /// </summary>
    [Fact]
    public void A_picked_up_stack_is_stored_at_once_and_survives_a_restart()
    {
        ShopManager.SetBIValue(WeaponWorld.Mm9Id, 40);
        world.Ammo.AddAmmo(AmmoTypes.mm9);
        world.Ammo.AddAmmo(AmmoTypes.None);

        Assert.Equal(60, world.Ammo.GetContainer(AmmoTypes.mm9)!.AmmoCount);
        Assert.Equal(60, ShopManager.GetBIValue(WeaponWorld.Mm9Id));

        Restart();
        Assert.Equal(60, world.Ammo.GetContainer(AmmoTypes.mm9)!.AmmoCount);
    }

    [Fact]
    public void Rounds_fired_are_stored_within_the_save_time_and_a_loaded_cartridge_is_not_lost_on_a_restart()
    {
        var (first, _, _) = Armed();
        world.Controller.ChooseSlot(2);
        Fire(first, 3);

        // 40 owned: 30 in reserve and 10 loaded, 3 of them fired since.
        Assert.Equal(40, ShopManager.GetBIValue(WeaponWorld.Mm9Id));
        world.Frames(250);
        Assert.Equal(37, ShopManager.GetBIValue(WeaponWorld.Mm9Id));

        Fire(first, 2);
        // Pausing writes the count at once, without the wait needed above: 37 less the 2 new shots
        // is 35.
        world.Pause(true);
        Assert.Equal(35, ShopManager.GetBIValue(WeaponWorld.Mm9Id));

        // Stopped without letting the pistol go: the 5 loaded rounds come back in the reserve.
        Restart();
        Assert.Equal(35, world.Ammo.GetContainer(AmmoTypes.mm9)!.AmmoCount);
    }

    /// <summary>
    /// When the kind is reloaded, the stored count is 40 + 20 = 60, because the 3 shots are not
    /// saved yet. Taking off those 3 and the 7 still loaded leaves 50 in reserve. The later save
    /// then writes 7 + 50 = 57.
    /// </summary>
    [Fact]
    public void A_shop_reload_keeps_the_loaded_and_the_unsaved_fired_rounds_apart()
    {
        var (first, _, _) = Armed();
        world.Controller.ChooseSlot(2);
        Fire(first, 3);

        // The shop adds a stack to the stored count and reloads the kind.
        ShopManager.SetBIValue(WeaponWorld.Mm9Id, ShopManager.GetBIValue(WeaponWorld.Mm9Id) + 20);
        world.Ammo.UpdateAmmo(AmmoTypes.mm9);

        Assert.Equal("7 / 50", first.AmmoCountText);
        world.Frames(300);
        Assert.Equal(57, ShopManager.GetBIValue(WeaponWorld.Mm9Id));
    }

    [Fact]
    public void A_container_made_after_the_manager_started_reads_the_stored_count_and_a_second_one_for_a_kind_is_ignored()
    {
        ShopManager.SetBIValue(905, 55);
        // Finding the 9 mm container first shows that the manager is already running before the
        // new kind is added.
        Assert.NotNull(world.Ammo.GetContainer(AmmoTypes.mm9));
        var shells = new SceneObject("Shells").AddComponent<GameItemAmmo>();
        shells.ID = 905;
        shells.AmmoType = AmmoTypes.cal12;
        shells.ShopVariables.PerStackAmount = 8;

        world.Ammo.CreateContainer(shells);
        world.Ammo.CreateContainer(shells);

        Assert.Equal(55, world.Ammo.GetContainer(AmmoTypes.cal12)!.AmmoCount);
        Assert.Single(world.Ammo.Containers, c => c.AmmoType == AmmoTypes.cal12);
        Assert.Equal("cal12", world.Ammo.GetContainer(AmmoTypes.cal12)!.SceneObject.Name);
        Assert.Null(world.Ammo.GetContainer(AmmoTypes.Rocket));
    }
}
