/*
 * Adds the ammunition kind and the owned count to the name, text and level requirements that the
 * base panel writes first.
 */
using Engine.Logging;
using Engine.Objects;
using Engine.UI;
using Game.Frontend;
using Game.Items;
using Game.Weapons;

namespace Game.Shop;

/// <summary>The ammunition panel: the kind and how many rounds the player owns.</summary>
public class ShopInfoPanelAmmo : ShopInfoPanel
{
    public Text? AmmoTypeText;
    public Text? CurrAmmoAmountText;

    public override void ShowInfo(GameItem item)
    {
        base.ShowInfo(item);
        // An item of another kind keeps the common part just written, and both ammunition texts
        // stay as the previous item left them.
        if (item is not GameItemAmmo ammo)
        {
            Log.Warning("Пытался показать инфо о патронах для неизвестного типа предмета.");
            return;
        }
        if (AmmoTypeText.IsAlive())
            AmmoTypeText.Value = LocalizationManager.Format("shop_ammo_type", KindNames.Ammo(ammo.AmmoType));
        if (CurrAmmoAmountText.IsAlive())
            CurrAmmoAmountText.Value = LocalizationManager.Format("shop_ammo_owned", ShopManager.GetBIValue(ammo.ID, ammo.ShopVariables.gemPrice));
    }
}
