using Engine.Rendering;
using Game.Shop;

namespace Game.Weapons;

/// <summary>A slot button of the ability dialog, for active or for passive abilities.</summary>
public class DialogSuperpowerSlotHelper : DialogSlotHelper
{
    /// <summary>The slot holds active abilities, else passive ones.</summary>
    public bool Active;

    public override void UpdateSlot(bool available, Sprite? sprite, bool highlighted) => base.UpdateSlot(available, sprite, highlighted);

    public void CheckItem()
    {
    }
}
