using System.Globalization;
using Content.Art;
using Content.Vehicles;
using Content.Weapons;
using Engine.Numerics;
using Engine.Rendering;
using Game.Items;
using Game.Shop;
using Game.Vehicle;

namespace Content.Shop;

/// <summary>
/// The catalogue items' icons, painted in code: weapons their silhouette, ammunition a box of its
/// rounds, clothes and accessories their shape in their own colour, abilities and power-ups a
/// symbol each, vehicles a side view of their kind, packs and bonuses a chest, coins or a crown,
/// each on a tile of its kind's colour. One picture is painted per look through the texture bank
/// and shared by every item, scene and host that shows it.
/// </summary>
public static class ShopItemIcons
{
    public const string TexturePrefix = "ShopIcon";

    /// <summary>Gives every item under the catalogue that has no icon its own; items with one keep it.</summary>
    public static void Dress(ItemsManager catalogue)
    {
        ArgumentNullException.ThrowIfNull(catalogue);
        var bare = catalogue.GetComponentsInChildren<GameItem>(true).Where(item => item.ShopVariables.ItemIcon == null)
            .Select(item => (Item: item, Look: LookOf(item))).ToList();
        // The pictures are painted side by side while the scene loads; the bank paints each look once.
        Parallel.ForEach(bare, entry => Picture(entry.Item, entry.Look));
        foreach (var (item, look) in bare)
            item.ShopVariables.ItemIcon = Sprite.Create(Picture(item, look));
    }

    /// <summary>The item's icon: a new sprite of the shared picture of its look.</summary>
    public static Sprite For(GameItem item)
    {
        ArgumentNullException.ThrowIfNull(item);
        return Sprite.Create(Picture(item, LookOf(item)));
    }

    private static Texture2D Picture(GameItem item, (string Look, Func<IconCanvas, IconCanvas> Paint) look) =>
        TextureBank.Get(TexturePrefix + look.Look, () => look.Paint(Tiled(item.Type)).ToTexture());

    /// <summary>The tile colour of each kind, the one the plain icons had.</summary>
    public static Color KindColor(ItemsTypes kind) => kind switch
    {
        ItemsTypes.Weapon => new Color(0.75f, 0.3f, 0.25f),
        ItemsTypes.PatronContainer => new Color(0.6f, 0.5f, 0.25f),
        ItemsTypes.Clothes => new Color(0.3f, 0.55f, 0.8f),
        ItemsTypes.Accessory => new Color(0.55f, 0.35f, 0.75f),
        ItemsTypes.Ability => new Color(0.9f, 0.75f, 0.2f),
        ItemsTypes.PowerUp => new Color(0.3f, 0.7f, 0.75f),
        ItemsTypes.Vehicle => new Color(0.35f, 0.7f, 0.4f),
        ItemsTypes.Pack => new Color(0.75f, 0.35f, 0.35f),
        ItemsTypes.Bonus => new Color(0.8f, 0.6f, 0.2f),
        _ => new Color(0.6f, 0.6f, 0.6f),
    };

    private static IconCanvas Tiled(ItemsTypes kind) => new IconCanvas().Tile(KindColor(kind));

    // The name of the item's look, which items that look alike share, and how to paint it.
    private static (string Look, Func<IconCanvas, IconCanvas> Paint) LookOf(GameItem item) => item switch
    {
        GameItemWeapon { Weapon: { } weapon } => ("Weapon" + weapon.WeaponNameInList, c => FitWeapon(c, weapon.WeaponNameInList)),
        GameItemAmmo ammo => ("Ammo" + ammo.AmmoType, c => SymbolIconArt.Ammo(c, ammo.AmmoType)),
        GameItemClothes clothes => Wear("Clothes", WearIconArt.ClothesShape(clothes.OccupiedSlots, item.SceneObject.Name), ColourOf(clothes), WearIconArt.Clothes),
        GameItemAccessory accessory => Wear("Accessory", WearIconArt.AccessoryShape(accessory.MainSlot), ColourOf(accessory), WearIconArt.Accessory),
        GameItemAbility => ("Ability" + item.GetType().Name, c => SymbolIconArt.Ability(c, item.GetType().Name)),
        GameItemPowerUp => ("PowerUp" + item.SceneObject.Name, c => SymbolIconArt.PowerUp(c, item.SceneObject.Name)),
        GameItemVehicle vehicle => VehicleLook(vehicle),
        GameItemBonus bonus => ("Bonus" + bonus.BonusType, c => SymbolIconArt.Bonus(c, bonus.BonusType)),
        GameItemPack => ("Pack", SymbolIconArt.Chest),
        _ => ("Kind" + item.Type, c => SymbolIconArt.Star(c)),
    };

    private static (string, Func<IconCanvas, IconCanvas>) Wear<TShape>(string kind, TShape shape, Color colour, Func<IconCanvas, TShape, Color, IconCanvas> paint)
        where TShape : struct, Enum =>
        (kind + shape + Hex(colour), c => paint(c, shape, colour));

    private static IconCanvas FitWeapon(IconCanvas canvas, WeaponNameList weapon)
    {
        var picture = WeaponIcons.For(weapon).Texture as Texture2D ?? throw new InvalidOperationException($"The icon of {weapon} is not a picture.");
        return canvas.Fit(picture.GetPixels(), picture.Width, picture.Height, 4f, 4f, 56f, 56f);
    }

    private static (string, Func<IconCanvas, IconCanvas>) VehicleLook(GameItemVehicle vehicle)
    {
        var kind = vehicle.VehiclePrefab?.GetComponent<DrivableVehicle>()?.GetVehicleType() ?? VehicleType.Car;
        var name = vehicle.SceneObject.Name;
        var model = CarModels.All.FirstOrDefault(car => car.Model.ToString() == name);
        var paint = model?.Paints.FirstOrDefault() ?? new Color(0.7f, 0.7f, 0.72f);
        var body = VehicleIconArt.BodyOf(kind, name);
        return ("Vehicle" + body + Hex(paint), c => VehicleIconArt.Paint(c, body, paint));
    }

    // The colour an item is worn in: its first material's, or that of its model.
    private static Color ColourOf(GameItemSkin item) => item switch
    {
        GameItemClothes { SkinMaterials: [{ } material, ..] } => material.Color,
        GameItemAccessory { ModelPrefab: { } model } when model.GetComponent<Renderer>()?.SharedMaterial is { } material => material.Color,
        _ => new Color(0.6f, 0.6f, 0.6f),
    };

    private static string Hex(Color c) => string.Create(CultureInfo.InvariantCulture,
        $"_{(int)(Maths.Clamp01(c.R) * 255):X2}{(int)(Maths.Clamp01(c.G) * 255):X2}{(int)(Maths.Clamp01(c.B) * 255):X2}");
}
