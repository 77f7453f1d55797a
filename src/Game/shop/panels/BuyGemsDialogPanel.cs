using System.Globalization;
using Engine.Objects;
using Game.Frontend;
using Game.GlobalComponent.HelpfulAds;
using Game.Items;
using Game.Weapons;

namespace Game.Shop;

/// <summary>Gems for a rewarded video: its free slot is available while the rewarded offer is ready.</summary>
public class BuyGemsDialogPanel : ShopDialogPanel
{
    public override bool CheckAvailable(DialogSlotHelper slot, GameItem? item)
    {
        if (slot is not DialogBuyGemsSlotHelper { ForFree: true } gems)
            return false;
        var helps = HelpfullAdsManager.Instance;
        if (gems.PriceText.IsAlive())
            gems.PriceText.Value = LocalizationManager.Text("shop_free_offer");
        if (gems.ValueText.IsAlive())
            gems.ValueText.Value = "X" + FreeGems(helps).ToString(CultureInfo.InvariantCulture);
        return helps != null && helps.IsReady;
    }

    public override void ProceedSlot(DialogSlotHelper slot)
    {
        var helps = HelpfullAdsManager.Instance;
        if (slot is not DialogBuyGemsSlotHelper { ForFree: true } || helps == null || !helps.IsReady)
            return;
        helps.OfferAssistance(HelpfullAdsType.FreeGems, Refresh, false);
        slot.UpdateSlot(false, GetImage(slot), CheckHighlighted(slot, currItem));
    }

    /// <summary>The close button: hides the dialog placeholder when shown, else the "BuyGems" panel.</summary>
    public void HidePanel()
    {
        var placeholder = SceneObject.Find("DialogPanelPlaceholder", true);
        if (placeholder.IsAlive() && placeholder.ActiveSelf)
        {
            placeholder.SetActive(false);
            return;
        }
        var gems = SceneObject.Find("BuyGems", true);
        if (gems.IsAlive() && gems.ActiveSelf)
            gems.SetActive(false);
    }

    /// <summary>The end of the free offer.</summary>
    public void Refresh(bool success)
    {
    }

    // What the free-gems help grants.
    private static int FreeGems(HelpfullAdsManager? helps) =>
        helps?.Helps.OfType<MoneyAds>().FirstOrDefault(help => help.IsAlive() && help.AdsType == HelpfullAdsType.FreeGems)?.AddedMoney ?? 0;
}
