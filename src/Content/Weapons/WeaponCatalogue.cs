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
        catalogue.Weapon(WeaponTemplates.BatPath);
        catalogue.Weapon(WeaponTemplates.GlockPath);
        catalogue.Weapon(WeaponTemplates.M4A1Path);
        catalogue.Weapon(WeaponTemplates.LasergunPath);
        catalogue.Weapon(MeleeTemplates.KnifePath);
        catalogue.Weapon(MeleeTemplates.AxePath);
        catalogue.Weapon(HeavyTemplates.ShotgunPath);
        catalogue.Weapon(HeavyTemplates.MinigunPath);
        catalogue.Weapon(HeavyTemplates.BlasterPath);
        catalogue.Weapon(HeavyTemplates.RailgunPath);
        catalogue.Weapon(LauncherTemplates.RpgPath);
        catalogue.Weapon(LauncherTemplates.LauncherPath);
        // A stack is two cartridges of the weapon that uses the kind.
        catalogue.Ammo(AmmoTypes.mm9, 34);
        catalogue.Ammo(AmmoTypes.NATO556mm, 60);
        catalogue.Ammo(AmmoTypes.Battery, 20);
        catalogue.Ammo(AmmoTypes.cal12, 12);
        catalogue.Ammo(AmmoTypes.mm762, 400);
        catalogue.Ammo(AmmoTypes.Rocket, 2);
        catalogue.Ammo(AmmoTypes.Grenade, 12);
        return catalogue;
    }

    public GameItemWeapon? WeaponItem(WeaponNameList name) => items.GetValueOrDefault(WeaponId(name)) as GameItemWeapon;

    public GameItemWeapon? WeaponItem(int id) => items.GetValueOrDefault(id) as GameItemWeapon;

    // A weapon's shop name is its text table key: "weapon_" and its name in the list.
    private void Weapon(string templatePath)
    {
        var template = Resources.Load<SceneObject>(templatePath)?.GetComponent<Weapon>()
            ?? throw new InvalidOperationException($"The weapon catalogue needs the template '{templatePath}' with a weapon: register the weapon content first.");
        template.image ??= WeaponIcons.For(template.WeaponNameInList);
        var item = new SceneObject(template.SceneObject.Name, Root.Transform).AddComponent<GameItemWeapon>();
        item.ID = WeaponId(template.WeaponNameInList);
        item.Weapon = template;
        item.ShopVariables.Name = "weapon_" + template.WeaponNameInList;
        items.Add(item.ID, item);
    }

    // A stack's shop name is its text table key: "ammo_item_" and the kind.
    private void Ammo(AmmoTypes kind, int stack)
    {
        var item = new SceneObject(kind.ToString(), Root.Transform).AddComponent<GameItemAmmo>();
        item.ID = AmmoId(kind);
        item.AmmoType = kind;
        item.ShopVariables.Name = "ammo_item_" + kind;
        item.ShopVariables.PerStackAmount = stack;
        items.Add(item.ID, item);
    }
}
