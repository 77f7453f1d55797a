using System.Globalization;
using Engine.Logging;
using Engine.Objects;
using Engine.UI;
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
        if (item is not GameItemAmmo ammo)
        {
            Log.Warning("Пытался показать инфо о патронах для неизвестного типа предмета.");
            return;
        }
        if (AmmoTypeText.IsAlive())
            AmmoTypeText.Value = "军火类型: " + (Enum.IsDefined(ammo.AmmoType) && ammo.AmmoType != AmmoTypes.None ? ammo.AmmoType.ToString() : "未知弹药类型");
        if (CurrAmmoAmountText.IsAlive())
            CurrAmmoAmountText.Value = "当前数量: " + ShopManager.GetBIValue(ammo.ID, ammo.ShopVariables.gemPrice).ToString(CultureInfo.InvariantCulture);
    }
}
