using Engine.Objects;

namespace Game.Items;

/// <summary>
/// A catalogue item, known everywhere by its integer <see cref="ID"/>. So far only what the
/// weapons and ammunition read; the shop behaviour arrives with the catalogue.
/// </summary>
public class GameItem : Component
{
    public int ID;
    public ItemsTypes Type = ItemsTypes.None;
    public ShopVariables ShopVariables = new();

    /// <summary>Called once when the catalogue is assembled.</summary>
    public virtual void Init()
    {
    }
}
