using Engine.Objects;
using Engine.UI;

namespace Game.Shop;

/// <summary>A day of the bonus list; a click selects it.</summary>
public class DailyBonusUIButton : Component, IPointerClickHandler
{
    /// <summary>Its index in the sequence.</summary>
    public int BonusID;

    public Image? Image;

    public void OnPointerClick(PointerEventData eventData) => DailyBonusesManager.Instance?.SelectBonusUIButton(this);
}
