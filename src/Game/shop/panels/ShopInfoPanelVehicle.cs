using Engine.Objects;
using Engine.UI;
using Game.Frontend;
using Game.Items;

namespace Game.Shop;

/// <summary>A vehicle's description, with where the player finds it: owned and waiting in the garage, owned elsewhere, or where a bought one goes.</summary>
public class ShopInfoPanelVehicle : ShopInfoPanel
{
    public Text? GarageText;

    public override void ShowInfo(GameItem item)
    {
        base.ShowInfo(item);
        if (GarageText.IsAlive())
            GarageText.Value = LocalizationManager.Text(GarageKey(item));
    }

    /// <summary>The text key of the vehicle's place: in the garage, owned, or the note on where a bought one waits.</summary>
    public static string GarageKey(GameItem item)
    {
        ArgumentNullException.ThrowIfNull(item);
        if (StuffManager.Instance?.AlredyEquiped(item) == true)
            return "shop_vehicle_in_garage";
        return ShopManager.BoughtAlredy(item) ? "shop_vehicle_owned" : "shop_vehicle_note";
    }
}
