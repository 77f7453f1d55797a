/*
 * Checks the shop's real content in two ways. The first test builds the catalogue alone and goes
 * through its items for unique IDs, names, prices, models and agreement with the weapon content.
 * The second starts the whole Game scene and checks the closed shop, the hero's starting outfit
 * and the collection of dropped pickups. Each test creates its own host and disposes of it at the
 * end, so they share no fields.
 */
using System.Numerics;
using Content;
using Content.Shop;
using Content.Weapons;
using Game.Character;
using Game.Character.CharacterController;
using Game.Items;
using Game.PickUps;
using Game.Shop;
using Game.Weapons;

namespace Game.Tests.Shop;

/// <summary>The shipped catalogue, and the shop's services in the game scene.</summary>
public sealed class ShopContentTests
{
    [Fact]
    public void The_catalogue_holds_every_kind_with_stable_ids_prices_and_preview_data()
    {
        using var host = new GameTestHost(checkLog: true);
        ContentCatalog.RegisterAll();
        var catalogue = ShopCatalogue.Build();
        catalogue.Init();
        var items = catalogue.Items.Values.ToList();

        // The dictionary is keyed by ID, so two items with the same ID would leave it shorter than
        // the list of components.
        Assert.Equal(catalogue.GetComponentsInChildren<GameItem>(true).Length, items.Count);
        foreach (var kind in new[] { ItemsTypes.Weapon, ItemsTypes.PatronContainer, ItemsTypes.Clothes, ItemsTypes.Accessory, ItemsTypes.Ability, ItemsTypes.Bonus, ItemsTypes.Vehicle })
            Assert.Contains(items, item => item.Type == kind);
        // The weapon content numbers its items the same way, so both refer to the same stored counts.
        var weapons = WeaponCatalogue.Build();
        // Each weapon item must meet an item of the same type under its ID in the shop's
        // catalogue; otherwise a stored count would belong to different things.
        foreach (var (id, item) in weapons.Items)
            Assert.Equal(item.GetType(), catalogue.GetItem(id)!.GetType());
        Assert.All(items.OfType<GameItemWeapon>(), weapon => Assert.Equal(ItemIds.Weapon(weapon.Weapon!.WeaponNameInList), weapon.ID));
        // A long gun is previewed with a grip for the dummy's left hand; the others as themselves.
        Assert.All(items.OfType<GameItemWeapon>(), weapon =>
        {
            // Inactive children are searched too, and a missing grip gives null, which fails the
            // name check below instead of throwing.
            var grip = weapon.PreviewVariables.PreviewModel!.GetComponentInChildren<IKanimations.PreviewHandTarget>(true);
            if (weapon.PreviewVariables.PreviewAnimation is PrevewAnimationController.PreviewAnimType.Rifle or PrevewAnimationController.PreviewAnimType.Shotgun
                or PrevewAnimationController.PreviewAnimType.Minigun or PrevewAnimationController.PreviewAnimType.RPG)
                Assert.Equal(ShopCatalogue.LeftHandGripName, grip?.Name);
            else
                Assert.Same(weapon.Weapon!.SceneObject, weapon.PreviewVariables.PreviewModel);
        });
        Assert.All(items.OfType<GameItemVehicle>(), vehicle => Assert.NotNull(vehicle.VehiclePrefab));
        Assert.All(items.OfType<GameItemAccessory>(), accessory => Assert.NotNull(accessory.ModelPrefab));
        Assert.All(items.OfType<GameItemClothes>(), clothes => Assert.NotNull(clothes.SkinMesh));
        // Bonuses hidden from the shop are the only items allowed to have no name.
        Assert.All(items.Where(item => item is not GameItemBonus { ShopVariables.HideInShop: true }),
            item => Assert.False(string.IsNullOrEmpty(item.ShopVariables.Name)));
        // Counting the matches proves two things at once: each start item exists in the catalogue,
        // and its price is zero.
        Assert.Equal(ShopCatalogue.StartClothes.Length, items.Count(item => ShopCatalogue.StartClothes.Contains(item.ID) && item.ShopVariables.price == 0));
        Assert.True(GameItemWeapon.maxDamage > 0f);
        Assert.True(GameItemVehicle.maxSpeed > 0f);

        // Any gun a body dies with can drop its bullets.
        var templates = PickupTemplates.All();
        Assert.All(Enum.GetValues<AmmoTypes>().Where(kind => kind != AmmoTypes.None),
            kind => Assert.Contains(templates, template => template is BulletsPickup bullets && bullets.BulletType == kind));
    }

    [Fact]
    public void In_the_game_scene_the_shop_starts_closed_the_hero_wears_the_start_clothes_and_drops_are_collected()
    {
        // Long enough for the camera to settle behind the hero, so the sectors around him are active.
        using var game = new GameSceneHost(settleFrames: 150);

        var shop = ShopManager.Require();
        Assert.True(shop.inited);
        Assert.False(shop.IsOpen);
        // Both lists are sorted, so only the set of worn items matters and not the order of the
        // slots.
        Assert.Equal(ShopCatalogue.StartClothes.Order(), PlayerStoreProfile.CurrentLoadout.GetEquipedSkinIDs().Order());

        var hero = PlayerManager.Require().Player!;
        var info = PlayerInfoManager.Require();
        var pickUps = PickUpManager.Require();
        var feet = hero.Transform.Position;
        var ammo = AmmoManager.Require().GetContainer(AmmoTypes.mm9)!;
        var bullets = ammo.AmmoCount;
        // Health and stamina are lowered first, since a full hero would show no gain from the
        // pickups.
        hero.Health.Setup(30f, hero.Health.Max);
        hero.stats.stamina.Setup(20f, hero.stats.stamina.Max);

        pickUps.GenerateMoneyOnPoint(feet);
        pickUps.GenerateBulletsOnPoint(feet, AmmoTypes.mm9);
        pickUps.GenerateHealthPackOnPoint(feet, PickUpManager.HealthPackType.Small);
        pickUps.GenerateEnergyOnPoint(feet);
        game.Frames(5);

        // Dropped at his feet, all four pickups must be gone within five frames.
        Assert.Empty(pickUps.DropedPickups);
        // This compares the whole balance, not a difference, so it relies on the hero starting
        // without money.
        Assert.InRange(info.GetInfoValue(PlayerInfoType.Money), PickUpManager.MinMoney, PickUpManager.MaxMoney);
        Assert.True(ammo.AmmoCount > bullets);
        // The small pack restores at least a fifth of the maximum: with a maximum of 100, 30
        // becomes 50, and one point of slack lowers the bound to 49.
        Assert.True(hero.Health.Current >= 30f + 0.2f * hero.Health.Max - 1f);
        // Energy lifts stamina from 20 to at least 55, again with one point of slack.
        Assert.True(hero.stats.stamina.Current >= 55f - 1f);

        // A drop out of the hero's reach stays until he comes.
        pickUps.GenerateMoneyOnPoint(feet + new Vector3(0f, 0f, 30f));
        game.Frames(5);
        // The list was empty before, so the single entry is the money dropped 30 units away.
        Assert.Single(pickUps.DropedPickups);
    }
}
