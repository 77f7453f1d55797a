using Engine.Rendering;
using Game.Items;

namespace Game.Shop;

/// <summary>One day of the daily bonus sequence: money, gems and/or an item.</summary>
public sealed class DailyBonus
{
    /// <summary>Shown before it is claimed.</summary>
    public Sprite? Icon;

    /// <summary>Shown after.</summary>
    public Sprite? ReceivedIcon;

    public int Money;
    public int Gems;
    public GameItem? Item;
}
