using System.Globalization;
using Game.Character;
using Game.Character.CharacterController;
using Game.Frontend;
using Game.GlobalComponent;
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
        // The taken flag and the money in one save.
        BaseProfile.SaveTogether(() =>
        {
            CollectionPickUpsManager.Instance?.ElementWasTaken(SceneObject);
            PlayerInfoManager.Instance?.ChangeInfoValue(PlayerInfoType.Money, Reward, true);
        });
        Hud(MessageType.Money, Reward.ToString(CultureInfo.InvariantCulture));
        if (PlayerManager.Instance?.Player is { } player)
            PointSoundManager.Instance?.PlaySoundAtPoint(player.Transform.Position, TypeOfSound.GetCollectionItem);
        base.TakePickUp();
    }
}
