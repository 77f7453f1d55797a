using Engine.Numerics;
using Game.Character;

namespace Game.PickUps;

/// <summary>Money: a random whole amount from <see cref="PickUpManager.MinMoney"/> to <see cref="PickUpManager.MaxMoney"/>.</summary>
public class MoneyPickup : PickUp
{
    public override void TakePickUp()
    {
        var amount = GameRandom.Range(PickUpManager.MinMoney, PickUpManager.MaxMoney + 1);
        AddMoney(amount);
        base.TakePickUp();
    }

    /// <summary>Adds money with the VIP bonus.</summary>
    protected static void AddMoney(int amount) =>
        PlayerInfoManager.Instance?.ChangeInfoValue(PlayerInfoType.Money, amount, true);
}
