using System.Globalization;
using Engine.Logging;
using Engine.Objects;
using Engine.UI;
using Game.Character;
using Game.Items;
using Game.Weapons;

namespace Game.Shop;

/// <summary>The weapon panel: damage and attack speed against the catalogue's best, damage kind, defence ignored and the ammunition it takes.</summary>
public class ShopInfoPanelWeapons : ShopInfoPanel
{
    public Slider? DamageSlider;
    public Slider? AttackSpeedSlider;
    public Text? DefenceIgnorenceText;
    public Text? DamageTypeText;
    public Text? AmmoTypeText;
    public SceneObject? AmmoTypeContainer;
    public Image? AmmoTypeImage;
    public ShopCategory? ammoCategory;
    public ShopItem? ammoShopItem;

    public override void ShowInfo(GameItem item)
    {
        base.ShowInfo(item);
        if (item is not GameItemWeapon { Weapon: { } weapon })
        {
            Log.Warning("尝试显示武器信息时遇到未知类型的物品。");
            return;
        }
        if (DamageSlider.IsAlive())
        {
            DamageSlider.MinValue = 0f;
            DamageSlider.MaxValue = GameItemWeapon.maxDamage;
            DamageSlider.Value = MathF.Min(weapon.Damage, GameItemWeapon.maxDamage);
        }
        if (AttackSpeedSlider.IsAlive())
        {
            AttackSpeedSlider.MinValue = 0f;
            AttackSpeedSlider.MaxValue = 1f / GameItemWeapon.minAttackDelay;
            AttackSpeedSlider.Value = 1f / weapon.AttackDelay;
        }
        if (DefenceIgnorenceText.IsAlive())
            DefenceIgnorenceText.Value = "防御忽略率: " + (weapon.DefenceIgnorence * 100f).ToString(CultureInfo.InvariantCulture) + "%";
        if (DamageTypeText.IsAlive())
            DamageTypeText.Value = DamageTypeName(weapon.WeaponDamageType);
        if (AmmoTypeContainer.IsAlive())
            AmmoTypeContainer.SetActive(weapon.AmmoType != AmmoTypes.None);
        if (weapon.AmmoType == AmmoTypes.None)
            return;
        if (AmmoTypeText.IsAlive())
            AmmoTypeText.Value = AmmoTypeName(weapon.AmmoType);
        var shop = ShopManager.Instance;
        if (shop != null && shop.GetShopItemByType<GameItemAmmo>(ItemsTypes.PatronContainer, out ammoCategory, out ammoShopItem, weapon.AmmoType)
            && AmmoTypeImage.IsAlive() && ammoShopItem!.GameItem != null)
            AmmoTypeImage.Sprite = ammoShopItem.GameItem.ShopVariables.ItemIcon;
    }

    /// <summary>The ammunition button: the shop shows the ammunition this weapon takes.</summary>
    public void JumpToAmmoBuying()
    {
        var shop = ShopManager.Instance;
        if (shop == null || ammoCategory == null || ammoShopItem == null)
            return;
        shop.ChangeCategory(ammoCategory);
        shop.SelectItem(ammoShopItem);
    }

    public static string DamageTypeName(DamageType type) => type switch
    {
        DamageType.Instant => "伤害类型: 立即伤害",
        DamageType.MeleeHit => "伤害类型: 近战攻击",
        DamageType.Bullet => "伤害类型: 子弹",
        DamageType.Explosion => "伤害类型: 爆炸",
        DamageType.Water => "伤害类型: 水",
        DamageType.Collision => "伤害类型: 碰撞",
        DamageType.Energy => "伤害类型: 能量",
        _ => "伤害类型: 未知",
    };

    public static string AmmoTypeName(AmmoTypes type) => type switch
    {
        AmmoTypes.mm9 => "mm9",
        AmmoTypes.Magnum357 => "Magnum357",
        AmmoTypes.NATO556mm => "NATO556mm",
        AmmoTypes.mm762 => "mm762",
        AmmoTypes.cal12 => "cal12",
        AmmoTypes.Rocket => "火箭弹",
        AmmoTypes.HomingRocket => "导引火箭",
        AmmoTypes.Grenade => "手榴弹",
        AmmoTypes.Battery => "电池",
        AmmoTypes.HVBattery => "近电压蓄电池",
        _ => "未知弹药类型",
    };
}
