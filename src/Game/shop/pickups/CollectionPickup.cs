using System.Globalization;
using Game.Character;
using Game.Character.CharacterController;
using Game.Frontend;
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
        CollectionPickUpsManager.Instance?.ElementWasTaken(SceneObject);
        Hud(MessageType.Money, Reward.ToString(CultureInfo.InvariantCulture));
        PlayerInfoManager.Instance?.ChangeInfoValue(PlayerInfoType.Money, Reward, true);
        if (PlayerManager.Instance?.Player is { } player)
            PointSoundManager.Instance?.PlaySoundAtPoint(player.Transform.Position, TypeOfSound.GetCollectionItem);
        base.TakePickUp();
    }
}
