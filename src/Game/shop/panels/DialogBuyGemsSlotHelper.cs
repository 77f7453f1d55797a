using Engine.UI;
using Game.Shop;

namespace Game.Weapons;

/// <summary>A slot of the gems dialog: an amount of gems and its price.</summary>
public class DialogBuyGemsSlotHelper : DialogSlotHelper
{
    public Text? ValueText;
    public Text? PriceText;

    /// <summary>The slot paid by a rewarded video.</summary>
    public bool ForFree;
}
