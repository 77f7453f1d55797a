using System.Globalization;
using Game.UI;

namespace Game.PickUps;

/// <summary>A fixed sum of money on top of what a plain money pick-up gives.</summary>
public class CustomMoneyPickup : MoneyPickup
{
    public int MoneyAmount = 1000;

    public override void TakePickUp()
    {
        Hud(MessageType.Money, MoneyAmount.ToString(CultureInfo.InvariantCulture));
        AddMoney(MoneyAmount);
        base.TakePickUp();
    }
}
