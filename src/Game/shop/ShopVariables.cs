using Engine.Rendering;

namespace Game.Items;

/// <summary>The shop data of a catalogue item, set on the item's object.</summary>
public sealed class ShopVariables
{
    /// <summary>The entry is a divider in the shop list.</summary>
    public bool isDivision;

    public bool HideInShop;

    /// <summary>The price before any sale.</summary>
    public int price;

    /// <summary>The price is in gems (else money); also selects the gem table for the item's count.</summary>
    public bool gemPrice;

    /// <summary>The item is equipped at once when bought or given.</summary>
    public bool InstantEquip;

    public string Name = string.Empty;

    public Sprite? ItemIcon;

    public string Description = string.Empty;

    /// <summary>How many units may be owned: 0 without limit, 1 a single purchase.</summary>
    public int MaxAmount = 1;

    /// <summary>Units added by one purchase (shots of ammunition, stacks of a power-up).</summary>
    public int PerStackAmount = 1;

    /// <summary>The player level needed to buy.</summary>
    public int playerLvl = 1;

    /// <summary>The VIP level needed to buy.</summary>
    public int VipLvl;
}
