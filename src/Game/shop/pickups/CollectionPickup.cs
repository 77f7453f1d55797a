using System.Globalization;
using Game.Character;
using Game.Quests;
using Game.UI;

namespace Game.PickUps;

/// <summary>A collectible of a set: taking it pays <see cref="Reward"/> money.</summary>
public class CollectionPickup : PickUp
{
    public const int Reward = 300;

    public CollectionPickUpsManager.CollectionTypes CollectionType;

    public override void TakePickUp()
    {
        Hud(MessageType.Money, Reward.ToString(CultureInfo.InvariantCulture));
        PlayerInfoManager.Instance?.ChangeInfoValue(PlayerInfoType.Money, Reward, true);
        base.TakePickUp();
    }
}
