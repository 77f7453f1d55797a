using Engine.Assets;
using Engine.Objects;
using Game.Items;
using Game.Weapons;

namespace Content.Weapons;

/// <summary>
/// The catalogue items of the weapons and their ammunition, under one object of the level. Item
/// ids are stable, since the stored loadout and ammunition counts refer to them: weapons are 1000
/// plus their weapon-list number, ammunition 2000 plus its kind.
/// </summary>
public sealed class WeaponCatalogue
{
    public const string RootName = "WeaponItems";

    private readonly Dictionary<int, GameItem> items = new();

    private WeaponCatalogue(SceneObject root) => Root = root;

    public SceneObject Root { get; }

    public IReadOnlyDictionary<int, GameItem> Items => items;

    public IEnumerable<GameItemAmmo> Ammunition => items.Values.OfType<GameItemAmmo>();

    public static int WeaponId(WeaponNameList name) => 1000 + (int)name;

    public static int AmmoId(AmmoTypes kind) => 2000 + (int)kind;

    public static WeaponCatalogue Build(Transform? parent = null)
    {
        var catalogue = new WeaponCatalogue(new SceneObject(RootName, parent));
        catalogue.Weapon(WeaponTemplates.BatPath, "球棒");
        catalogue.Weapon(WeaponTemplates.GlockPath, "格洛克");
        catalogue.Weapon(WeaponTemplates.M4A1Path, "M4A1");
        catalogue.Weapon(WeaponTemplates.LasergunPath, "激光枪");
        catalogue.Weapon(MeleeTemplates.KnifePath, "匕首");
        catalogue.Weapon(MeleeTemplates.AxePath, "斧头");
        catalogue.Weapon(HeavyTemplates.ShotgunPath, "霰弹枪");
        catalogue.Weapon(HeavyTemplates.MinigunPath, "加特林");
        catalogue.Weapon(HeavyTemplates.BlasterPath, "爆能枪");
        catalogue.Weapon(LauncherTemplates.RpgPath, "火箭筒");
        catalogue.Weapon(LauncherTemplates.LauncherPath, "榴弹发射器");
        // A stack is two cartridges of the weapon that uses the kind.
        catalogue.Ammo(AmmoTypes.mm9, "9毫米子弹", 34);
        catalogue.Ammo(AmmoTypes.NATO556mm, "5.56毫米子弹", 60);
        catalogue.Ammo(AmmoTypes.Battery, "电池", 20);
        catalogue.Ammo(AmmoTypes.cal12, "12号霰弹", 12);
        catalogue.Ammo(AmmoTypes.mm762, "7.62毫米子弹", 400);
        catalogue.Ammo(AmmoTypes.Rocket, "火箭弹", 2);
        catalogue.Ammo(AmmoTypes.Grenade, "榴弹", 12);
        return catalogue;
    }

    public GameItemWeapon? WeaponItem(WeaponNameList name) => items.GetValueOrDefault(WeaponId(name)) as GameItemWeapon;

    public GameItemWeapon? WeaponItem(int id) => items.GetValueOrDefault(id) as GameItemWeapon;

    private void Weapon(string templatePath, string shopName)
    {
        var template = Resources.Load<SceneObject>(templatePath)?.GetComponent<Weapon>()
            ?? throw new InvalidOperationException($"The weapon catalogue needs the template '{templatePath}' with a weapon: register the weapon content first.");
        template.image ??= WeaponIcons.For(template.WeaponNameInList);
        var item = new SceneObject(template.SceneObject.Name, Root.Transform).AddComponent<GameItemWeapon>();
        item.ID = WeaponId(template.WeaponNameInList);
        item.Weapon = template;
        item.ShopVariables.Name = shopName;
        items.Add(item.ID, item);
    }

    private void Ammo(AmmoTypes kind, string shopName, int stack)
    {
        var item = new SceneObject(kind.ToString(), Root.Transform).AddComponent<GameItemAmmo>();
        item.ID = AmmoId(kind);
        item.AmmoType = kind;
        item.ShopVariables.Name = shopName;
        item.ShopVariables.PerStackAmount = stack;
        items.Add(item.ID, item);
    }
}
