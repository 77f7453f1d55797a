using System.Globalization;
using Engine.Numerics;
using Game.Character;
using Game.UI;

namespace Game.PickUps;

/// <summary>Money: a random whole amount from <see cref="PickUpManager.MinMoney"/> to <see cref="PickUpManager.MaxMoney"/>.</summary>
public class MoneyPickup : PickUp
{
    public override void TakePickUp()
    {
        var amount = GameRandom.Range(PickUpManager.MinMoney, PickUpManager.MaxMoney + 1);
        Hud(MessageType.Money, amount.ToString(CultureInfo.InvariantCulture));
        AddMoney(amount);
        base.TakePickUp();
    }

    /// <summary>Adds money with the VIP bonus.</summary>
    protected static void AddMoney(int amount) =>
        PlayerInfoManager.Instance?.ChangeInfoValue(PlayerInfoType.Money, amount, true);
}
