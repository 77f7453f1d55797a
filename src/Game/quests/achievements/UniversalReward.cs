using System.Globalization;
using Engine.Logging;
using Game.Character;
using Game.Enemy;
using Game.GlobalComponent;
using Game.Items;
using Game.UI;

namespace Game.Quests;

/// <summary>
/// The reward of a quest or an achievement: money or gems, experience, one catalogue item and
/// changes of the player's standing. Paying it writes HUD log lines and changes the player's
/// numbers at once.
/// </summary>
[StoredRecord]
public class UniversalReward
{
    public int ExperienceReward;

    /// <summary>An amount of money, or of gems when <see cref="RewardInGems"/>.</summary>
    public int MoneyReward;

    public bool RewardInGems;

    /// <summary>Catalogue id of an item to give; an id that names no item gives nothing.</summary>
    public int ItemRewardID;

    public FactionRelationReward[]? RelationRewards;

    /// <summary>True when paying would give anything at all.</summary>
    public bool IsHaveReward() =>
        MoneyReward > 0 || ExperienceReward > 0 || QwestItems.Find(ItemRewardID) != null
        || (RelationRewards != null && RelationRewards.Length > 0);

    /// <summary>Pays the money or gems, the experience, the item and the standings, in this order.</summary>
    public void GiveReward()
    {
        if (MoneyReward >= 1)
            GiveMoney(MoneyReward, RewardInGems);

        if (ExperienceReward >= 1)
        {
            var text = AmountText(ExperienceReward, PlayerInfoType.Experience);
            if (IsRobot() && !RewardInGems)
                QwestLog.Write(MessageType.Experience, text);
            if (LevelManager.Instance is { } levels)
                levels.AddExperience(ExperienceReward, true);
            else
                Log.Warning("UniversalReward: no LevelManager is awake, so {0} experience were not given.", ExperienceReward);
            QwestLog.Write(MessageType.Experience, text);
        }

        var item = QwestItems.Find(ItemRewardID);
        if (item != null)
        {
            QwestLog.Write(MessageType.Item, item.ShopVariables.Name);
            QwestItems.Give(item);
        }

        if (RelationRewards != null && RelationRewards.Length > 0 && FactionsManager.IsInitialized)
        {
            var factions = FactionsManager.Require();
            foreach (var relation in RelationRewards)
            {
                if (relation == null)
                    continue;
                factions.ChangePlayerRelations(relation.Faction, relation.ChangeRelationValue);
                factions.SavePlayerRelations();
            }
        }
    }

    /// <summary>
    /// Grants money (with the VIP bonus) or gems (without) and writes the log line; the buy task
    /// grants its starting money the same way.
    /// </summary>
    internal static void GiveMoney(int amount, bool inGems)
    {
        var text = AmountText(amount, PlayerInfoType.Money);
        var kind = IsRobot() && !inGems ? MessageType.Experience : inGems ? MessageType.Gems : MessageType.Money;
        QwestLog.Write(kind, text);
        var numbers = PlayerInfoManager.Instance;
        if (numbers == null)
            return;
        // Written at once, as the log line shows it; inside a reward's group, with its marker.
        BaseProfile.SaveTogether(() =>
        {
            if (inGems)
                numbers.ChangeInfoValue(PlayerInfoType.Gems, amount, false);
            else
                numbers.ChangeInfoValue(PlayerInfoType.Money, amount, true);
        });
    }

    /// <summary>The amount, followed by " + " and the VIP bonus from VIP level 1 on (150 with 15 % reads "150 + 22.5").</summary>
    internal static string AmountText(int amount, PlayerInfoType kind)
    {
        var text = amount.ToString(CultureInfo.InvariantCulture);
        var numbers = PlayerInfoManager.Instance;
        if (numbers == null || PlayerInfoManager.VipLevel < 1)
            return text;
        // In double, so that a large amount's bonus reads as its digits, not as 2.1469999E+09.
        var bonus = (double)numbers.GetVipMult(kind) * amount / 100.0;
        return text + " + " + bonus.ToString("0.##", CultureInfo.InvariantCulture);
    }

    /// <summary>The player is in robot form.</summary>
    internal static bool IsRobot() => PlayerInteractionsManager.Instance?.Player is { IsTransformer: true };
}
