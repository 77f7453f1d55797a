/*
 * Buys from a ShopWorld, then checks what the data folder gives back to a second world, or what is
 * left after a new game is started. Each world is filled by Stock before Open, and the saved data
 * refers to items by id, so both worlds must be stocked alike. Every test works in a folder of its
 * own, which Dispose deletes.
 */
using Game.GlobalComponent;
using Game.Items;
using Game.Shop;
using Game.Weapons;
using Game.Tests.Combat.Weapons;

namespace Game.Tests.Shop;

/// <summary>What the shop and the equipment store survives a restart on the same data folder.</summary>
public sealed class ShopSaveTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "game-tests", Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // Directory.Delete throws when the folder does not exist.
        if (Directory.Exists(folder))
            Directory.Delete(folder, true);
    }

    /// <summary>
    /// Jacket, pistol and ammunition cost money while the hat and the climb ability cost gems, so
    /// both of the shop's purchase records get entries.
    /// </summary>
    private static void Stock(ShopWorld world)
    {
        world.Clothes("Jacket", 3002, SkinSlot.Body, SkinSlot.Arms).ShopVariables.price = 300;
        world.Accessory("Hat", 4001, SkinSlot.Hat).ShopVariables.gemPrice = true;
        world.Weapon("Glock", 1008).ShopVariables.price = 200;
        var fly = world.Add<GameItemWallClimb>("Climb", 5004, gems: true);
        fly.ShopVariables.price = 5;
        var mm9 = world.Add<GameItemAmmo>("9mm", WeaponWorld.Mm9Id, price: 10);
        mm9.AmmoType = AmmoTypes.mm9;
        // One purchase adds 20 rounds, so the two bought in the test make 40.
        mm9.ShopVariables.PerStackAmount = 20;
        mm9.ShopVariables.MaxAmount = 0;
    }

    [Fact]
    public void Bought_items_ammunition_and_the_loadout_come_back_after_a_restart()
    {
        using (var world = new ShopWorld(folder))
        {
            Stock(world);
            world.Open();
            world.Money = 5000;
            world.Gems = 50;
            foreach (var id in new[] { 3002, 4001, 1008, WeaponWorld.Mm9Id, WeaponWorld.Mm9Id, 5004 })
                world.Shop.Buy(world.Catalogue.GetItem(id));
            // Index 1 is where the second world looks for the ability in the loadout's
            // PasiveSuperpowers.
            world.Stuff.EquipAbility((GameItemAbility)world.Catalogue.GetItem(5004)!, 1);
            Assert.Equal(40, ShopManager.GetBIValue(WeaponWorld.Mm9Id));
        }

        // Read between the two worlds, since the helper starts a host of its own. The array holds
        // money purchases in the order bought, with the ammunition once although it was bought
        // twice; gem purchases are kept under a prefixed key.
        Assert.Equal([3002, 1008, WeaponWorld.Mm9Id], BaseProfileKeys("BoughtItemsKeys"));

        using (var world = new ShopWorld(folder))
        {
            Stock(world);
            world.Open();

            Assert.Equal(new Dictionary<int, int> { [3002] = 1, [1008] = 1, [WeaponWorld.Mm9Id] = 40 }, ShopManager.BoughtItemsCoins);
            Assert.Equal(new Dictionary<int, int> { [4001] = 1, [5004] = 1 }, ShopManager.BoughtItemsGems);
            var loadout = PlayerStoreProfile.CurrentLoadout;
            Assert.Equal((3002, 3002, 4001), (loadout.Skin["BodyID"], loadout.Skin["ArmsID"], loadout.Skin["HatID"]));
            Assert.Equal(1008, loadout.Weapons[Loadout.KeyFromWeaponSlot(2)]);
            Assert.Equal(5004, loadout.PasiveSuperpowers[1]);
            // Equipped again from the loadout: the pistol is in its slot, the hat on its placeholder.
            Assert.Same(((GameItemWeapon)world.Catalogue.GetItem(1008)!).Weapon, world.Weapons.Controller.WeaponSet.WeaponInSlot(2));
            Assert.Single(world.Helper.HatPlaceholder!.Children);
            Assert.True(world.Stuff.AlredyEquiped(world.Catalogue.GetItem(5004)!));
            Assert.Equal(40, world.Weapons.Ammo.GetContainer(AmmoTypes.mm9)!.AmmoCount);
        }
    }

    [Fact]
    public void A_new_game_clears_the_bought_items_and_the_loadout()
    {
        using var world = new ShopWorld(folder);
        Stock(world);
        world.Open();
        world.Money = 5000;
        world.Gems = 50;
        world.Shop.Buy(world.Catalogue.GetItem(3002));
        world.Shop.Buy(world.Catalogue.GetItem(4001));

        // The same world stays open, so the checks below cover both the stored keys and the values
        // that ShopManager and PlayerStoreProfile answer with afterwards.
        BaseProfile.ClearBaseProfileWithoutSystemSettings();

        Assert.False(BaseProfile.HasKey(PlayerStoreProfile.loadoutSavingKey));
        Assert.Null(BaseProfile.ResolveArray<int>(ShopManager.BIKeysArrayName));
        Assert.Null(BaseProfile.ResolveArray<int>(ShopManager.GemsPrefix + ShopManager.BIKeysArrayName));
        Assert.False(ShopManager.BoughtAlredy(world.Catalogue.GetItem(3002)!));
        Assert.Equal(0, PlayerStoreProfile.CurrentLoadout.Skin["BodyID"]);
    }

    /// <summary>
    /// A missing key gives an empty array, so the caller's comparison fails with a readable
    /// difference.
    /// </summary>
    private int[] BaseProfileKeys(string name)
    {
        using var host = new GameTestHost(dataFolder: folder);
        return BaseProfile.ResolveArray<int>(name) ?? [];
    }
}
