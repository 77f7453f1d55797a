using System.Globalization;
using Engine.Objects;
using Engine.Rendering;
using Game.Items;
using Game.Weapons;

namespace Game.Shop;

/// <summary>
/// Gems for a rewarded video. Its free slot is available while the rewarded offer is ready;
/// the offer itself comes from <see cref="FreeGemsOffer"/>, set by the level's ads services.
/// </summary>
public class BuyGemsDialogPanel : ShopDialogPanel
{
    /// <summary>The level's free-gems offer: whether it is ready, the gems it grants, and how to start it.</summary>
    public static IFreeGemsOffer? FreeGemsOffer;

    static BuyGemsDialogPanel() => Engine.Hosting.StaticState.Reset += () => FreeGemsOffer = null;

    public override bool CheckAvailable(DialogSlotHelper slot, GameItem? item)
    {
        if (slot is not DialogBuyGemsSlotHelper { ForFree: true } gems)
            return false;
        if (gems.PriceText.IsAlive())
            gems.PriceText.Value = "免费!";
        if (gems.ValueText.IsAlive())
            gems.ValueText.Value = "X" + (FreeGemsOffer?.AddedGems ?? 0).ToString(CultureInfo.InvariantCulture);
        return FreeGemsOffer?.IsReady ?? false;
    }

    public override void ProceedSlot(DialogSlotHelper slot)
    {
        if (slot is not DialogBuyGemsSlotHelper { ForFree: true } || FreeGemsOffer is not { IsReady: true } offer)
            return;
        offer.Offer(Refresh);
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
}
