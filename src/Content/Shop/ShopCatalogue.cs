/*
 * Builds one object tree holding everything the shop can sell and returns the manager on its root.
 * Build runs the Add methods in turn. Each creates items through Item, which sets id, name, price
 * and description, and then fills in what its kind needs for the preview room. Accessories come
 * before clothes, abilities and packs, which refer to the same accessory objects, and weapons and
 * ammunition come before the packs, which search the tree for pistol rounds. Preview models are
 * templates registered once under a path and loaded from there afterwards. LockWeaponSlots is a
 * separate step that works on a finished catalogue.
 */
using Engine.Hosting;
using System.Numerics;
using Content.Vehicles;
using Content.Weapons;
using Engine.Assets;
using Engine.Numerics;
using Engine.Objects;
using Engine.Rendering;
using Game.Character;
using Game.Frontend;
using Game.Items;
using Game.Shop;
using Game.Weapons;

namespace Content.Shop;

/// <summary>
/// Builds the item catalogue of a level under one object carrying the <see cref="ItemsManager"/>:
/// the weapons and ammunition of the weapon content, clothes, accessories, abilities, the cars of
/// the vehicle content, the bonuses and the power-ups, each with its id (<see cref="ItemIds"/>), price and preview data.
/// Kinds whose content is not registered are left out.
/// </summary>
public static class ShopCatalogue
{
    public const string RootName = "Items";
    /// <summary>
    /// Prefix of the registry paths for the previews made here. The rest of the path is the item's
    /// template name, so those names must differ within this folder.
    /// </summary>
    public const string PreviewFolder = "Shop/Previews/";

    /// <summary>The clothes a fresh loadout starts with.</summary>
    public static readonly int[] StartClothes = [ItemIds.TShirt, ItemIds.Jeans, ItemIds.Sneakers];

    public static ItemsManager Build(Transform? parent = null)
    {
        var root = new SceneObject(RootName, parent);
        var manager = root.AddComponent<ItemsManager>();
        Services.Register(manager);
        // Must run before AddPacks, which looks for the pistol rounds among the children of the
        // root.
        AddWeaponsAndAmmunition(root);
        // The table is kept because the hero suit, the flight ability and the starter pack point
        // at these very items and not at copies, so accessories have to be built first.
        var accessories = AddAccessories(Group(root, "Accessories"));
        AddClothes(Group(root, "Clothes"), accessories);
        AddAbilities(Group(root, "Abilities"), accessories);
        AddVehicles(Group(root, "Vehicles"));
        AddBonuses(Group(root, "Bonuses"));
        AddPowerUps(Group(root, "PowerUps"));
        // Packs take the root as well as their own group, because the ammunition they search for
        // does not hang under that group.
        AddPacks(Group(root, "Packs"), root, accessories);
        return manager;
    }

    private static Transform Group(SceneObject root, string name) => new SceneObject(name, root.Transform).Transform;

    /// <summary>
    /// Sets only what every kind shares. The price is a bare number here: a caller that means gems
    /// must also set gemPrice, as AddAbility and AddBonus do. The name is that of the scene object,
    /// while shopName is what the shop data carries.
    /// </summary>
    private static T Item<T>(Transform group, string name, int id, string shopName, int price, string description) where T : GameItem, new()
    {
        var item = new SceneObject(name, group).AddComponent<T>();
        item.ID = id;
        item.ShopVariables.Name = shopName;
        item.ShopVariables.price = price;
        item.ShopVariables.Description = description;
        return item;
    }

    // Prices of the weapons and ammunition the weapon content makes: (price, in gems, player level).
    private static readonly Dictionary<WeaponNameList, (int Price, bool Gems, int Level)> WeaponPrices = new()
    {
        [WeaponNameList.Bat] = (0, false, 1),
        [WeaponNameList.Knife] = (800, false, 1),
        [WeaponNameList.Axe] = (1200, false, 2),
        [WeaponNameList.Glock] = (1500, false, 1),
        [WeaponNameList.M4A1] = (6000, false, 3),
        [WeaponNameList.Shotgun] = (5000, false, 3),
        [WeaponNameList.Launcher] = (9000, false, 6),
        [WeaponNameList.Lasergun] = (40, true, 5),
        [WeaponNameList.Blaster] = (80, true, 8),
        [WeaponNameList.Railgun] = (150, true, 9),
        [WeaponNameList.Minigun] = (200, true, 10),
        [WeaponNameList.RPG] = (120, true, 10),
    };

    /// <summary>
    /// Price and whether it is in gems, by kind of ammunition. A kind without a row here is still
    /// sold, at the fallback price in DressAmmo.
    /// </summary>
    private static readonly Dictionary<AmmoTypes, (int Price, bool Gems)> AmmoPrices = new()
    {
        [AmmoTypes.mm9] = (200, false),
        [AmmoTypes.NATO556mm] = (450, false),
        [AmmoTypes.cal12] = (300, false),
        [AmmoTypes.mm762] = (800, false),
        [AmmoTypes.Grenade] = (600, false),
        [AmmoTypes.Rocket] = (15, true),
        [AmmoTypes.Battery] = (5, true),
    };

    // The weapon content's own items (its ids, templates and stacks) joined with their shop data.
    private static void AddWeaponsAndAmmunition(SceneObject root)
    {
        // Without the weapon content neither weapons nor ammunition are made, and the starter pack
        // then holds only its two accessories.
        if (!Resources.IsRegistered(WeaponTemplates.FistsPath))
            return;
        var weapons = WeaponCatalogue.Build(root.Transform);
        foreach (var item in weapons.Items.Values)
        {
            // Chosen by the item's type. A weapon item whose Weapon is null matches neither case
            // and so gets no price or preview data here.
            switch (item)
            {
                case GameItemWeapon { Weapon: { } weapon } weaponItem:
                    DressWeapon(weaponItem, weapon);
                    break;
                case GameItemAmmo ammo:
                    DressAmmo(ammo);
                    break;
            }
        }
    }

    private static void DressWeapon(GameItemWeapon item, Weapon weapon)
    {
        // A weapon without a row gets 3000, not in gems, from level 1. The laser gun's row, for
        // example, gives 40 gems from level 5.
        var (price, gems, level) = WeaponPrices.GetValueOrDefault(weapon.WeaponNameInList, (3000, false, 1));
        item.ShopVariables.price = price;
        item.ShopVariables.gemPrice = gems;
        item.ShopVariables.playerLvl = level;
        // The name was already set by the weapon content and serves as the description too.
        item.ShopVariables.Description = item.ShopVariables.Name;
        // Set before the model, because the next line reads the pose to decide whether the weapon
        // needs a left-hand grip.
        item.PreviewVariables.PreviewAnimation = Pose(weapon);
        // One-handed weapons show their own object. The two-handed ones show a separate preview
        // template, so the grip point is never added to the weapon itself.
        item.PreviewVariables.PreviewModel = HeldInBothHands(item.PreviewVariables.PreviewAnimation) ? GrippedPreview(weapon) : weapon.SceneObject;
        item.PreviewVariables.CameraPosition = PreviewCameraPositions.Weaponry;
        item.PreviewVariables.DummyPosition = PreviewDummyPositions.Weaponry;
    }

    public const string LeftHandGripName = "LeftHandGrip";

    /// <summary>
    /// The poses in which the left hand also holds the gun. A new two-handed pose returned by Pose
    /// has to be listed here too, or its weapon is shown without a grip point.
    /// </summary>
    private static bool HeldInBothHands(PrevewAnimationController.PreviewAnimType pose) => pose is PrevewAnimationController.PreviewAnimType.Rifle
        or PrevewAnimationController.PreviewAnimType.Shotgun or PrevewAnimationController.PreviewAnimType.Minigun or PrevewAnimationController.PreviewAnimType.RPG;

    // A long gun's look for the dummy's hand, with the point on its fore end where the left hand
    // grips it: halfway to the muzzle, under the barrel.
    private static SceneObject GrippedPreview(Weapon weapon)
    {
        // The path depends only on the weapon's list name, so two weapons with the same list name
        // share the preview registered first.
        var path = PreviewFolder + "Weapon_" + weapon.WeaponNameInList;
        if (!Resources.IsRegistered(path))
        {
            Resources.RegisterTemplate(path, () =>
            {
                var preview = SceneObject.CreateTemplate("Preview_" + weapon.SceneObject.Name);
                // Works on a copy, so that moving it under the preview leaves the weapon's own
                // model in place. The weapon must have a child of this name, since the result of
                // Find is used without a null check.
                var model = SceneObject.InstantiateTemplate(weapon.Transform.Find(WeaponTemplates.ModelName)!.SceneObject);
                model.Name = WeaponTemplates.ModelName;
                model.Transform.SetParent(preview.Transform, false);
                // The muzzle is looked up inside the model, so its local position is in the same
                // space as the grip created below. A model without a muzzle point uses the fixed
                // position instead.
                var muzzle = model.Transform.Find(RangedWeapon.MuzzleName)?.LocalPosition ?? new Vector3(0f, 0.04f, 0.5f);
                var grip = SceneObject.CreateTemplate(LeftHandGripName, model.Transform);
                // With the fallback muzzle at (0, 0.04, 0.5) the grip lands at (0, 0, 0.275): 0.04
                // below the muzzle and 0.55 of the way along to it. X is always 0, whatever the
                // muzzle's own X.
                grip.Transform.LocalPosition = new Vector3(0f, muzzle.Y - 0.04f, muzzle.Z * 0.55f);
                grip.AddComponent<IKanimations.PreviewHandTarget>();
                return preview;
            });
        }
        return Resources.Load<SceneObject>(path)!;
    }

    /// <summary>
    /// The list name is tried first and the weapon type only after it, so the launcher takes the
    /// RPG pose whatever its type. Any type not named falls to Rifle, which counts as two-handed,
    /// so such a weapon goes through GrippedPreview and needs a model child.
    /// </summary>
    private static PrevewAnimationController.PreviewAnimType Pose(Weapon weapon) => weapon.WeaponNameInList switch
    {
        WeaponNameList.Bat => PrevewAnimationController.PreviewAnimType.BaseBoll,
        WeaponNameList.Knife or WeaponNameList.SmallKnife => PrevewAnimationController.PreviewAnimType.Knife,
        WeaponNameList.Axe => PrevewAnimationController.PreviewAnimType.AXE,
        WeaponNameList.Minigun => PrevewAnimationController.PreviewAnimType.Minigun,
        WeaponNameList.RPG or WeaponNameList.Launcher => PrevewAnimationController.PreviewAnimType.RPG,
        _ => weapon.Type switch
        {
            WeaponTypes.Melee => PrevewAnimationController.PreviewAnimType.Melee,
            WeaponTypes.Pistol or WeaponTypes.SMG => PrevewAnimationController.PreviewAnimType.Pistol,
            WeaponTypes.Shotgun => PrevewAnimationController.PreviewAnimType.Shotgun,
            _ => PrevewAnimationController.PreviewAnimType.Rifle,
        },
    };

    private static void DressAmmo(GameItemAmmo item)
    {
        // A kind missing from the table costs 300, not in gems.
        var (price, gems) = AmmoPrices.GetValueOrDefault(item.AmmoType, (300, false));
        item.ShopVariables.price = price;
        item.ShopVariables.gemPrice = gems;
        item.ShopVariables.MaxAmount = 0;
        // Filled in as the level is built: the language cannot change while the level runs.
        item.ShopVariables.Description = LocalizationManager.Format("shop_ammo_stack", LocalizationManager.Text(item.ShopVariables.Name), item.ShopVariables.PerStackAmount);
        // The kind is part of the template name, so each kind has its own preview entry, for
        // example Ammo_mm9.
        item.PreviewVariables.PreviewModel = PreviewBox("Ammo_" + item.AmmoType, new Vector3(0.15f, 0.1f, 0.25f), new Color(0.55f, 0.45f, 0.2f));
        // The first letter of this enum name is a Cyrillic one, so copy the name rather than
        // typing it; spelled with a Latin C it does not compile.
        item.PreviewVariables.CameraPosition = PreviewCameraPositions.Сounter;
        item.PreviewVariables.DummyPosition = PreviewDummyPositions.None;
        item.PreviewVariables.ItemPosition = PreviewItemPositions.Сounter;
        item.PreviewVariables.PreviewAnimation = PrevewAnimationController.PreviewAnimType.None;
    }

    /// <summary>
    /// Returns the items by id so that the later steps can link to them. Those steps index the
    /// table directly, so removing the cap, the sunglasses or the cape from it makes Build throw.
    /// </summary>
    private static Dictionary<int, GameItemAccessory> AddAccessories(Transform group)
    {
        var result = new Dictionary<int, GameItemAccessory>
        {
            [ItemIds.Cap] = AddAccessory(group, "Cap", ItemIds.Cap, "item_cap", 800, SkinSlot.Hat, new Vector3(0.25f, 0.1f, 0.28f), new Color(0.8f, 0.1f, 0.1f),
                PreviewCameraPositions.WardrobeHead),
            [ItemIds.Sunglasses] = AddAccessory(group, "Sunglasses", ItemIds.Sunglasses, "item_sunglasses", 1200, SkinSlot.Glass, new Vector3(0.2f, 0.05f, 0.04f),
                new Color(0.05f, 0.05f, 0.05f), PreviewCameraPositions.WardrobeHead),
            [ItemIds.Cape] = AddAccessory(group, "Cape", ItemIds.Cape, "item_cape", 30, SkinSlot.Back, new Vector3(0.5f, 0.9f, 0.03f), new Color(0.2f, 0.2f, 0.8f),
                PreviewCameraPositions.Wardrobe, gems: true),
        };
        // AddAccessory has pointed both the worn model and the preview at one box. Both are
        // replaced together, so the cape shown in the shop stays the one that is worn.
        result[ItemIds.Cape].ModelPrefab = result[ItemIds.Cape].PreviewVariables.PreviewModel = ClothCape(new Vector2(0.5f, 0.9f), new Color(0.2f, 0.2f, 0.8f));
        return result;
    }

    public const string ClothCapeName = "ClothCape";

    // A cape of cloth hanging from the back's placeholder, restarted a frame after it is shown so
    // that it falls from the pose the body has then.
    private static SceneObject ClothCape(Vector2 size, Color color)
    {
        // Size and colour are not part of the path, so only the values of the call that registers
        // the template count. A second cape of another look would need a path of its own.
        var path = PreviewFolder + ClothCapeName;
        if (!Resources.IsRegistered(path))
        {
            Resources.RegisterTemplate(path, () =>
            {
                var cape = SceneObject.CreateTemplate(ClothCapeName);
                cape.AddComponent<MeshRenderer>().SharedMaterial = Content.Characters.LookMaterials.Fabric(color);
                var cloth = cape.AddComponent<Engine.Animation.Cloth>();
                cloth.Size = size;
                // Narrow at the shoulders and wrapped a little round the back.
                cloth.TopWidth = 0.6f;
                cloth.Bow = 0.05f;
                cape.AddComponent<CloakResetter>().cloak = cloth;
                return cape;
            });
        }
        return Resources.Load<SceneObject>(path)!;
    }

    /// <summary>
    /// Price is in money unless gems is passed as true: the cape's 30 is in gems, the cap's 800 is
    /// not. The size matters only when PreviewBox finds no mesh for the name.
    /// </summary>
    private static GameItemAccessory AddAccessory(Transform group, string name, int id, string shopName, int price, SkinSlot slot, Vector3 size,
        Color color, PreviewCameraPositions camera, bool gems = false)
    {
        var item = Item<GameItemAccessory>(group, name, id, shopName, price, shopName);
        item.OccupiedSlots = [slot];
        // One template serves both as the worn model and, below, as the preview.
        item.ModelPrefab = PreviewBox(name, size, color);
        item.ShopVariables.gemPrice = gems;
        item.PreviewVariables.PreviewModel = item.ModelPrefab;
        item.PreviewVariables.CameraPosition = camera;
        item.PreviewVariables.DummyPosition = PreviewDummyPositions.Wardrobe;
        item.PreviewVariables.PreviewAnimation = PrevewAnimationController.PreviewAnimType.Idle;
        return item;
    }

    private static void AddClothes(Transform group, Dictionary<int, GameItemAccessory> accessories)
    {
        // The shirt, the jeans and the sneakers cost 0 and are the same three ids as StartClothes.
        AddClothing(group, "TShirt", ItemIds.TShirt, "item_tshirt", 0, [SkinSlot.Body], new Color(0.85f, 0.12f, 0.12f), PrevewAnimationController.PreviewAnimType.Body);
        // Takes the body slot, as the T-shirt does, and the arms besides.
        AddClothing(group, "Jacket", ItemIds.Jacket, "item_jacket", 2500, [SkinSlot.Body, SkinSlot.Arms], new Color(0.3f, 0.2f, 0.1f),
            PrevewAnimationController.PreviewAnimType.Body, new StatAttribute { statType = StatsList.MeleeHitDefence, value = 0.05f });
        // Naming the camera argument selects the overload that takes one. Without it the call goes
        // to the shorter overload, which uses the whole-wardrobe camera.
        AddClothing(group, "Jeans", ItemIds.Jeans, "item_jeans", 0, [SkinSlot.Thighs, SkinSlot.Shins], new Color(0.2f, 0.3f, 0.6f),
            PrevewAnimationController.PreviewAnimType.Legs, camera: PreviewCameraPositions.WardrobeLegs);
        AddClothing(group, "Sneakers", ItemIds.Sneakers, "item_sneakers", 0, [SkinSlot.Foots], new Color(0.95f, 0.95f, 0.95f),
            PrevewAnimationController.PreviewAnimType.Legs, camera: PreviewCameraPositions.WardrobeLegs);
        // The suit claims six slots from the outer body down to the shins but not the feet, so it
        // shares no slot with the sneakers.
        var suit = AddClothing(group, "HeroSuit", ItemIds.HeroSuit, "item_hero_suit", 150,
            [SkinSlot.ExternalBody, SkinSlot.Body, SkinSlot.Arms, SkinSlot.Forearms, SkinSlot.Thighs, SkinSlot.Shins], new Color(0.7f, 0.05f, 0.05f),
            PrevewAnimationController.PreviewAnimType.ShowMeThatShit,
            new StatAttribute { statType = StatsList.BulletsDefence, value = 0.1f },
            new StatAttribute { statType = StatsList.ExplosionsDefence, value = 0.1f });
        // Makes the 150 above a price in gems, since AddClothing leaves the currency alone.
        suit.ShopVariables.gemPrice = true;
        suit.ShopVariables.playerLvl = 10;
        suit.RelatedAccesories = [accessories[ItemIds.Cape]];
    }

    /// <summary>
    /// Shorter form for clothes seen with the ordinary wardrobe camera. The stats array is handed
    /// on as it is, and is empty rather than null when no stats are given.
    /// </summary>
    private static GameItemClothes AddClothing(Transform group, string name, int id, string shopName, int price, SkinSlot[] slots, Color color,
        PrevewAnimationController.PreviewAnimType pose, params StatAttribute[] stats) =>
        AddClothing(group, name, id, shopName, price, slots, color, pose, PreviewCameraPositions.Wardrobe, stats);

    private static GameItemClothes AddClothing(Transform group, string name, int id, string shopName, int price, SkinSlot[] slots, Color color,
        PrevewAnimationController.PreviewAnimType pose, PreviewCameraPositions camera, params StatAttribute[] stats)
    {
        var item = Item<GameItemClothes>(group, name, id, shopName, price, shopName);
        item.OccupiedSlots = slots;
        item.StatAttributes = stats;
        // Mesh and material are both looked up by the object name, so renaming a piece of clothing
        // here can change how it looks.
        item.SkinMesh = Content.Characters.LookWardrobe.ClothesMesh(name);
        item.SkinMaterials = [Content.Characters.LookWardrobe.ClothesMaterial(name, color)];
        item.PreviewVariables.CameraPosition = camera;
        item.PreviewVariables.DummyPosition = PreviewDummyPositions.Wardrobe;
        item.PreviewVariables.PreviewAnimation = pose;
        return item;
    }

    private static void AddAbilities(Transform group, Dictionary<int, GameItemAccessory> accessories)
    {
        var flight = AddAbility<GameItemFly>(group, "Flight", ItemIds.Flight, "item_flight", 100, true, PrevewAnimationController.PreviewAnimType.IronFly);
        // Links to the same cape item that the shop sells and that the hero suit refers to.
        flight.RelatedSkins = [accessories[ItemIds.Cape]];
        AddAbility<GameItemRope>(group, "Rope", ItemIds.Rope, "item_rope", 60, true, PrevewAnimationController.PreviewAnimType.ShootRope);
        AddAbility<GameItemSuperLanding>(group, "SuperLanding", ItemIds.SuperLanding, "item_super_landing", 40, false, PrevewAnimationController.PreviewAnimType.SuperLanding);
        AddAbility<GameItemWallClimb>(group, "WallClimb", ItemIds.WallClimb, "item_wall_climb", 50, false, PrevewAnimationController.PreviewAnimType.ClimbWalls);
        AddAbility<GameItemSuperKick>(group, "SuperKick", ItemIds.SuperKick, "item_super_kick", 80, true, PrevewAnimationController.PreviewAnimType.SuperKick);
    }

    /// <summary>
    /// Ability prices are always in gems: the number goes in through Item and the flag is set here.
    /// </summary>
    private static T AddAbility<T>(Transform group, string name, int id, string shopName, int gems, bool active, PrevewAnimationController.PreviewAnimType pose)
        where T : GameItemAbility, new()
    {
        var item = Item<T>(group, name, id, shopName, gems, shopName);
        item.IsActive = active;
        item.ShopVariables.gemPrice = true;
        item.PreviewVariables.CameraPosition = PreviewCameraPositions.Wardrobe;
        item.PreviewVariables.DummyPosition = PreviewDummyPositions.Wardrobe;
        item.PreviewVariables.PreviewAnimation = pose;
        return item;
    }

    private static void AddVehicles(Transform group)
    {
        var prices = new Dictionary<string, int> { ["Alpine"] = 12000, ["Arancione"] = 25000, ["Jeep"] = 18000, ["Taxi"] = 9000 };
        foreach (var model in CarModels.All)
        {
            // A car needs both a price in this table and a loadable template, otherwise it is
            // skipped. Adding a model to CarModels alone does not put it on sale.
            if (!prices.TryGetValue(model.Model.ToString(), out var price))
                continue;
            var template = Resources.Load<SceneObject>(VehicleContent.CarPath(model.Model));
            if (template == null)
                continue;
            // The name key is built from the model, for example vehicle_Jeep, and is used for the
            // description as well.
            var shopName = "vehicle_" + model.Model;
            var item = Item<GameItemVehicle>(group, model.Model.ToString(), ItemIds.Vehicle(model.Model), shopName, price, shopName);
            item.VehiclePrefab = template;
            item.PreviewVariables.PreviewModel = template;
            item.PreviewVariables.CameraPosition = PreviewCameraPositions.Garage;
            item.PreviewVariables.DummyPosition = PreviewDummyPositions.None;
            item.PreviewVariables.ItemPosition = PreviewItemPositions.Garage;
            item.PreviewVariables.PreviewAnimation = PrevewAnimationController.PreviewAnimType.None;
        }
    }

    private static void AddBonuses(Transform group)
    {
        // The exchange sets its price and value for each offer.
        var exchange = AddBonus(group, "MoneyExchange", ItemIds.MoneyExchange, "item_money_exchange", 0, BonusTypes.Money, 0);
        // Made with price 0 and value 0, so it is kept out of the shop's list.
        exchange.ShopVariables.HideInShop = true;
        exchange.ShopVariables.MaxAmount = 0;
        // Costs 50 gems and carries a money value of 5000.
        var pack = AddBonus(group, "MoneyPack", ItemIds.MoneyPack, "item_money_pack", 50, BonusTypes.Money, 5000);
        pack.ShopVariables.MaxAmount = 0;
        pack.ShopVariables.InstantEquip = true;
        var vip = AddBonus(group, "Vip1", ItemIds.Vip1, "VIP 1", 100, BonusTypes.VIP, 1);
        vip.ShopVariables.InstantEquip = true;
        // Bought once, it opens the player's last weapon slot, the universal one.
        var slot = AddBonus(group, "WeaponSlot", ItemIds.WeaponSlot, "item_weapon_slot", 60, BonusTypes.WeaponSlot, WeaponSlotIndex);
        slot.ShopVariables.InstantEquip = true;
    }

    // The robot form: the robot body for a minute a unit, then ten minutes' rest.
    private static void AddPowerUps(Transform group)
    {
        // The registration check comes first, so Load is never called for an unregistered path. If
        // either step fails there is no robot form in the catalogue.
        if (!Resources.IsRegistered(Characters.RobotTemplates.RobotPath) || Resources.Load<SceneObject>(Characters.RobotTemplates.RobotPath) is not { } robot)
            return;
        var item = Item<GameItemPlayerChanger>(group, "RobotForm", ItemIds.RobotForm, "item_robot_form", 30, "item_robot_form_info");
        item.ShopVariables.gemPrice = true;
        item.NewPlayerPrefab = robot;
        // Both times are in seconds: 60 is the minute of use per unit and 600 the ten minutes of
        // rest.
        item.Duration = 60;
        item.Cooldawn = 600;
        // A token on the counter: the room would start a second hero from the body itself.
        item.PreviewVariables.PreviewModel = PreviewBox("PowerUp_RobotForm", new Vector3(0.3f, 0.3f, 0.3f), new Color(0.55f, 0.6f, 0.7f));
        item.PreviewVariables.CameraPosition = PreviewCameraPositions.Сounter;
        item.PreviewVariables.DummyPosition = PreviewDummyPositions.None;
        item.PreviewVariables.ItemPosition = PreviewItemPositions.Сounter;
        item.PreviewVariables.PreviewAnimation = PrevewAnimationController.PreviewAnimType.None;
    }

    // The starter pack: the cap, the sunglasses and a stack of pistol rounds for fewer gems than apart.
    private static void AddPacks(Transform group, SceneObject root, Dictionary<int, GameItemAccessory> accessories)
    {
        var packed = new List<GameItem> { accessories[ItemIds.Cap], accessories[ItemIds.Sunglasses] };
        // The rounds are the item already in the catalogue, found by kind. If there are none, the
        // pack is still made, with two items at the same price.
        if (root.GetComponentsInChildren<GameItemAmmo>(true).FirstOrDefault(ammo => ammo.AmmoType == AmmoTypes.mm9) is { } rounds)
            packed.Add(rounds);
        var item = Item<GameItemPack>(group, "StarterPack", ItemIds.StarterPack, "item_starter_pack", 20, "item_starter_pack_info");
        item.ShopVariables.gemPrice = true;
        item.ShopVariables.InstantEquip = true;
        item.PackedItems = packed.ToArray();
        item.PreviewVariables.PreviewModel = PreviewBox("Pack_Starter", new Vector3(0.4f, 0.25f, 0.3f), new Color(0.75f, 0.3f, 0.3f));
        item.PreviewVariables.CameraPosition = PreviewCameraPositions.Сounter;
        item.PreviewVariables.DummyPosition = PreviewDummyPositions.None;
        item.PreviewVariables.ItemPosition = PreviewItemPositions.Сounter;
        item.PreviewVariables.PreviewAnimation = PrevewAnimationController.PreviewAnimType.None;
    }

    /// <summary>The player's weapon slot that stays locked until the slot item is bought.</summary>
    public const int WeaponSlotIndex = 5;

    /// <summary>Locks each weapon slot that a slot item of the catalogue opens.</summary>
    public static void LockWeaponSlots(SceneObject catalogue, WeaponSet weapons)
    {
        ArgumentNullException.ThrowIfNull(catalogue);
        ArgumentNullException.ThrowIfNull(weapons);
        foreach (var item in catalogue.GetComponentsInChildren<GameItemBonus>(true))
        {
            // BonusValue is a slot index only for this kind; for money it is an amount. The range
            // check lets a weapon set with fewer than six slots pass unchanged, as slot 5 does not
            // exist there. If two items name the same slot, the later one wins.
            if (item.BonusType == BonusTypes.WeaponSlot && item.BonusValue >= 0 && item.BonusValue < weapons.Slots.Length)
                weapons.Slots[item.BonusValue].BuyToUnlock = item;
        }
    }

    /// <summary>
    /// What value means depends on kind: an amount for money, a slot index for the weapon slot. The
    /// price is in gems for every bonus.
    /// </summary>
    private static GameItemBonus AddBonus(Transform group, string name, int id, string shopName, int gems, BonusTypes kind, int value)
    {
        var item = Item<GameItemBonus>(group, name, id, shopName, gems, shopName);
        item.BonusType = kind;
        item.BonusValue = value;
        item.ShopVariables.gemPrice = true;
        // A case of money or a gold card on the counter: the room shows every item it lists.
        item.PreviewVariables.PreviewModel = kind == BonusTypes.VIP
            ? PreviewBox("Bonus_" + name, new Vector3(0.25f, 0.02f, 0.16f), new Color(0.9f, 0.75f, 0.2f))
            : PreviewBox("Bonus_" + name, new Vector3(0.45f, 0.3f, 0.15f), new Color(0.25f, 0.55f, 0.25f));
        item.PreviewVariables.CameraPosition = PreviewCameraPositions.Сounter;
        item.PreviewVariables.DummyPosition = PreviewDummyPositions.None;
        item.PreviewVariables.ItemPosition = PreviewItemPositions.Сounter;
        item.PreviewVariables.PreviewAnimation = PrevewAnimationController.PreviewAnimType.None;
        return item;
    }

    // A coloured box standing in for the model of an item without art of its own.
    private static SceneObject PreviewBox(string name, Vector3 size, Color color)
    {
        // The name is the key, so a second call with the same name gets the first template back
        // and its own size and colour are ignored. Prefixes such as Ammo_, Bonus_ and Pack_ keep
        // those names apart from the accessories' bare ones.
        var path = PreviewFolder + name;
        if (!Resources.IsRegistered(path))
        {
            Resources.RegisterTemplate(path, () =>
            {
                var model = SceneObject.CreateTemplate(name);
                var renderer = model.AddComponent<MeshRenderer>();
                // A mesh known for this name is preferred. The box, and with it the size argument,
                // is used only when that lookup returns null.
                renderer.Mesh = Content.Characters.LookWardrobe.AccessoryMesh(name) ?? PrimitiveMeshes.Box(size.X, size.Y, size.Z);
                renderer.SharedMaterial = Content.Characters.LookWardrobe.AccessoryMaterial(name, color);
                return model;
            });
        }
        return Resources.Load<SceneObject>(path)!;
    }
}
