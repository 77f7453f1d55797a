using Engine.Objects;

namespace Game.Items;

/// <summary>
/// A catalogue item, known everywhere by its integer <see cref="ID"/>: its shop and preview data
/// and the behaviour of buying and equipping it, which the item kinds override.
/// </summary>
public class GameItem : Component
{
    public int ID;
    public ItemsTypes Type = ItemsTypes.None;
    public ShopVariables ShopVariables = new();
    public PreviewVariables PreviewVariables = new();

    public virtual bool CanBeBought => true;

    public virtual bool CanBeEquiped => true;

    /// <summary>Called once when the catalogue is assembled.</summary>
    public virtual void Init()
    {
    }

    /// <summary>Refreshes the item's stored state (the shop calls it for its items).</summary>
    public virtual void UpdateItem()
    {
    }

    /// <summary>Called after the shop has given the item.</summary>
    public virtual void OnBuy()
    {
    }

    public virtual void OnEquip()
    {
    }

    public virtual void OnUnequip()
    {
    }

    /// <summary>Whether the item matches the parameters (finds the item of an ammunition kind, a bonus kind, a template).</summary>
    public virtual bool SameParametrWithOther(params object?[] parameters) => false;

    /// <summary>The first parameter, when there is exactly one or more.</summary>
    protected static object? First(object?[] parameters) => parameters is { Length: > 0 } ? parameters[0] : null;
}
