/*
 * Sets two sliders from the selected power-up after the base panel has filled the common texts.
 * The values are read once per call, so the sliders move on only when ShowInfo runs again.
 */
using Engine.Logging;
using Engine.Objects;
using Engine.UI;
using Game.Items;

namespace Game.Shop;

/// <summary>The power-up panel: the play time left of all owned units and the cooldown left.</summary>
public class ShopInfoPanelPowerUp : ShopInfoPanel
{
    public Slider? RemainingTimeSlider;
    public Slider? RemainingCooldownSlider;

    public override void ShowInfo(GameItem item)
    {
        base.ShowInfo(item);
        if (item is not GameItemPowerUp powerUp)
        {
            Log.Warning("Пытался показать инфо PowerUp'а для неизвестного типа предмета.");
            return;
        }
        if (RemainingTimeSlider.IsAlive())
        {
            RemainingTimeSlider.MinValue = 0f;
            // The full length covers the whole stock: a Duration of 30 with a stored count of 3
            // gives a range of 0 to 90.
            RemainingTimeSlider.MaxValue = powerUp.Duration * (float)ShopManager.GetBIValue(powerUp.ID, powerUp.ShopVariables.gemPrice);
            RemainingTimeSlider.Value = powerUp.RemainingDuration;
        }
        if (RemainingCooldownSlider.IsAlive())
        {
            RemainingCooldownSlider.MinValue = 0f;
            RemainingCooldownSlider.MaxValue = powerUp.Cooldawn;
            RemainingCooldownSlider.Value = powerUp.RemainingCooldawn;
        }
    }
}
