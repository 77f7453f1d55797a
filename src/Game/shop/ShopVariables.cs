namespace Game.Items;

/// <summary>
/// The shop data of a catalogue item. So far only what the weapons read: which bought-items table
/// counts it and how many units one purchase adds.
/// </summary>
public sealed class ShopVariables
{
    /// <summary>The price is in gems; also selects the gem table for the item's count.</summary>
    public bool gemPrice;

    public string Name = string.Empty;

    /// <summary>Units added by one purchase (shots of ammunition).</summary>
    public int PerStackAmount = 1;
}
