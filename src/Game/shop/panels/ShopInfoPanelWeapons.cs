/*
 * Shows a weapon's figures on top of the common texts and links it to its ammunition in the shop.
 * ShowInfo scales the sliders by the limits kept in GameItemWeapon and looks up the matching
 * ammunition entry. That lookup leaves its category and item in two fields, which JumpToAmmoBuying
 * later uses to move the shop there, so ShowInfo has to run first.
 */
using Engine.Logging;
using Engine.Objects;
using Engine.UI;
using Game.Character;
using Game.Frontend;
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
        // The pattern also rejects a weapon item whose Weapon is null, so the code below can use
        // weapon freely.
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
            // Speed is the inverse of the delay, so a shorter delay gives a longer bar: a delay of
            // 0.5 shows as 2, and the minimum delay fills the bar.
            AttackSpeedSlider.MaxValue = 1f / GameItemWeapon.minAttackDelay;
            AttackSpeedSlider.Value = 1f / weapon.AttackDelay;
        }
        if (DefenceIgnorenceText.IsAlive())
            DefenceIgnorenceText.Value = LocalizationManager.Format("shop_defence_ignorance", weapon.DefenceIgnorence * 100f);
        if (DamageTypeText.IsAlive())
            DamageTypeText.Value = DamageTypeName(weapon.WeaponDamageType);
        if (AmmoTypeContainer.IsAlive())
            AmmoTypeContainer.SetActive(weapon.AmmoType != AmmoTypes.None);
        // The container was switched just above, so a weapon without ammunition has already hidden
        // it.
        if (weapon.AmmoType == AmmoTypes.None)
            return;
        if (AmmoTypeText.IsAlive())
            AmmoTypeText.Value = AmmoTypeName(weapon.AmmoType);
        var shop = ShopManager.Instance;
        // The lookup comes first in the condition so that both fields are filled even when there
        // is no image to set.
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

    public static string DamageTypeName(DamageType type) => LocalizationManager.Format("shop_damage_type", KindNames.Damage(type));

    public static string AmmoTypeName(AmmoTypes type) => KindNames.Ammo(type);
}
