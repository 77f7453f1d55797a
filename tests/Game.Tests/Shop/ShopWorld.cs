using Engine.Objects;
using Engine.Rendering;
using Game.Character;
using Game.Items;
using Game.Quests;
using Game.Shop;
using Game.Weapons;
using Game.Tests.Combat.Weapons;

namespace Game.Tests.Shop;

/// <summary>
/// A level with a shop: the weapon level of <see cref="WeaponWorld"/> (hero, slots, 9 mm and 5.56 mm
/// containers), the player's numbers, an event hub that records purchases, the hero's outfit (body,
/// arms, thighs and shins renderers, hat and back placeholders), the equipment and sales managers,
/// and a catalogue that items are added to before <see cref="Open"/> starts the shop, closed.
/// </summary>
internal sealed class ShopWorld : IDisposable
{
    public ShopWorld(string? dataFolder = null)
    {
        Weapons = new WeaponWorld(dataFolder);
        // Scene builders outlive hosts: a shop started here must not load the content's preview room.
        Engine.Scenes.SceneRegistry.Withhold(ShopManager.PreviewSceneName);
        Info = new SceneObject("PlayerInfoManager").AddComponent<PlayerInfoManager>();
        var hub = new SceneObject("Hub").AddComponent<GameEventManager>();
        hub.Event = Events;

        Helper = Weapons.Hero.SceneObject.AddComponent<StuffHelper>();
        foreach (var slot in new[] { SkinSlot.Body, SkinSlot.Arms, SkinSlot.Thighs, SkinSlot.Shins })
        {
            var renderer = new SceneObject(slot + "Renderer", Weapons.Hero.Transform).AddComponent<SkinnedMeshRenderer>();
            switch (slot)
            {
                case SkinSlot.Body: Helper.SlotRenderers.BodyRenderer = renderer; break;
                case SkinSlot.Arms: Helper.SlotRenderers.ArmsRenderer = renderer; break;
                case SkinSlot.Thighs: Helper.SlotRenderers.ThighsRenderer = renderer; break;
                default: Helper.SlotRenderers.ShinsRenderer = renderer; break;
            }
        }
        Helper.HatPlaceholder = new SceneObject("Hat", Weapons.Hero.Transform).Transform;
        Helper.BackPlaceholder = new SceneObject("Back", Weapons.Hero.Transform).Transform;

        var services = new SceneObject("ShopServices");
        Catalogue = new SceneObject("Items", services.Transform).AddComponent<ItemsManager>();
        Stuff = services.AddComponent<StuffManager>();
        // As the shop's builder does: the shop reaches these before they initialise.
        Engine.Hosting.Services.Register(Catalogue);
        Engine.Hosting.Services.Register(Stuff);
        Sales = services.AddComponent<SalesManager>();
        var shopObject = new SceneObject("Shop", services.Transform);
        shopObject.SetActive(false);
        Shop = shopObject.AddComponent<ShopManager>();
    }

    public WeaponWorld Weapons { get; }

    public PlayerInfoManager Info { get; }

    public RecordingShopEvents Events { get; } = new();

    public StuffHelper Helper { get; }

    public ItemsManager Catalogue { get; }

    public StuffManager Stuff { get; }

    public SalesManager Sales { get; }

    public ShopManager Shop { get; }

    public SkinnedMeshRenderer Renderer(SkinSlot slot) => Helper.SlotRenderers.GetRenderer(slot)!;

    public int Money
    {
        get => Info.GetInfoValue(PlayerInfoType.Money);
        set => Info.SetInfoValue(PlayerInfoType.Money, value);
    }

    public int Gems
    {
        get => Info.GetInfoValue(PlayerInfoType.Gems);
        set => Info.SetInfoValue(PlayerInfoType.Gems, value);
    }

    public T Add<T>(string name, int id, int price = 100, bool gems = false) where T : GameItem, new()
    {
        var item = new SceneObject(name, Catalogue.Transform).AddComponent<T>();
        item.ID = id;
        item.ShopVariables.Name = name;
        item.ShopVariables.price = price;
        item.ShopVariables.gemPrice = gems;
        return item;
    }

    public GameItemClothes Clothes(string name, int id, params SkinSlot[] slots)
    {
        var clothes = Add<GameItemClothes>(name, id);
        clothes.OccupiedSlots = slots;
        clothes.SkinMesh = PrimitiveMeshes.Box();
        clothes.SkinMaterials = [new Material { Name = name }];
        return clothes;
    }

    public GameItemAccessory Accessory(string name, int id, SkinSlot slot)
    {
        var accessory = Add<GameItemAccessory>(name, id);
        accessory.OccupiedSlots = [slot];
        accessory.ModelPrefab = SceneObject.CreateTemplate(name + "Model");
        return accessory;
    }

    public GameItemWeapon Weapon(string name, int id, WeaponTypes type = WeaponTypes.Pistol)
    {
        var weapon = Add<GameItemWeapon>(name, id);
        weapon.Weapon = WeaponWorld.GunTemplate(name, type: type);
        return weapon;
    }

    /// <summary>Starts the shop's services (the hero's controller set up first); the shop stays closed.</summary>
    public void Open()
    {
        Weapons.Controller.Initialization();
        Shop.Init();
    }

    public void Frames(int count = 1) => Weapons.Frames(count);

    public void Dispose() => Weapons.Dispose();

    internal sealed class RecordingShopEvents : IEvent
    {
        public List<string> Calls { get; } = new();

        void IEvent.GetShopEvent() => Calls.Add("GetShop");

        void IEvent.BuyItemEvent(GameItem item) => Calls.Add("BuyItem " + item.ID);

        void IEvent.PickedQwestItemEvent(System.Numerics.Vector3 position, QwestPickupType pickupType, BaseTask? relatedTask) =>
            Calls.Add("PickedQwestItem " + pickupType);
    }
}
