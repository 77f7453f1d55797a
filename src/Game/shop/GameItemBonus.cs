using Game.Character;

namespace Game.Items;

/// <summary>A bonus: a VIP level, a sum of money or a weapon slot.</summary>
public class GameItemBonus : GameItem
{
    public BonusTypes BonusType;
    public int BonusValue;

    public GameItemBonus() => Type = ItemsTypes.Bonus;

    /// <summary>A VIP level only above the current one; money only while it fits under the money maximum.</summary>
    public override bool CanBeBought
    {
        get
        {
            var info = PlayerInfoManager.Instance;
            switch (BonusType)
            {
                case BonusTypes.VIP:
                    return info == null || info.GetInfoValue(PlayerInfoType.VipLvL) < BonusValue;
                case BonusTypes.Money:
                    return info == null
                        || (long)info.GetInfoValue(PlayerInfoType.Money) + BonusValue <= info.GetMaxValue(PlayerInfoType.Money);
                default:
                    return true;
            }
        }
    }

    /// <summary>Matches (kind) or (kind, value).</summary>
    public override bool SameParametrWithOther(params object?[] parameters)
    {
        if (parameters is not { Length: > 0 } || parameters[0] is not BonusTypes kind || kind != BonusType)
            return false;
        return parameters.Length < 2 || parameters[1] is int value && value == BonusValue;
    }
}
