namespace Game.Character;

public partial class PlayerInfoManager
{
    public static int Money
    {
        get => Required.GetInfoValue(PlayerInfoType.Money);
        set => Required.SetInfoValue(PlayerInfoType.Money, value);
    }

    public static int Gems
    {
        get => Required.GetInfoValue(PlayerInfoType.Gems);
        set => Required.SetInfoValue(PlayerInfoType.Gems, value);
    }

    public static int AllRecievedGems
    {
        get => Required.GetInfoValue(PlayerInfoType.AllReceivedGems);
        set => Required.SetInfoValue(PlayerInfoType.AllReceivedGems, value);
    }

    public static int Experience
    {
        get => Required.GetInfoValue(PlayerInfoType.Experience);
        set => Required.SetInfoValue(PlayerInfoType.Experience, value);
    }

    public static int Level
    {
        get => Required.GetInfoValue(PlayerInfoType.LvL);
        set => Required.SetInfoValue(PlayerInfoType.LvL, value);
    }

    public static int VipLevel
    {
        get => Required.GetInfoValue(PlayerInfoType.VipLvL);
        set => Required.SetInfoValue(PlayerInfoType.VipLvL, value);
    }

    public static int UpgradePoints
    {
        get => Required.GetInfoValue(PlayerInfoType.UpgradePoints);
        set => Required.SetInfoValue(PlayerInfoType.UpgradePoints, value);
    }

    public static int TotalReceivedMoney
    {
        get => Required.GetInfoValue(PlayerInfoType.TotalReceivedMoney);
        set => Required.SetInfoValue(PlayerInfoType.TotalReceivedMoney, value);
    }

    public static int TotalSpentMoney
    {
        get => Required.GetInfoValue(PlayerInfoType.TotalSpentMoney);
        set => Required.SetInfoValue(PlayerInfoType.TotalSpentMoney, value);
    }

    public static int TotalTimeInGame
    {
        get => Required.GetInfoValue(PlayerInfoType.TotalTimeInGame);
        set => Required.SetInfoValue(PlayerInfoType.TotalTimeInGame, value);
    }

    private static PlayerInfoManager Required => Instance ?? throw new InvalidOperationException(
        "PlayerInfoManager: no manager is awake; the player's numbers need one on an object kept across scene loads, awake before they are used.");

    public int GetInfoValue(PlayerInfoType kind) => Item(kind).currentValue;

    /// <summary>Sets the number as a change by the difference, without VIP bonus.</summary>
    public void SetInfoValue(PlayerInfoType kind, int value)
    {
        var item = Item(kind);
        ApplyChange(kind, item, (long)value - item.currentValue);
    }

    /// <summary>
    /// Changes the number by <paramref name="delta"/>, enlarged by the kind's VIP bonus when
    /// <paramref name="useVipMult"/> is set (negative changes too), clamped into the kind's range;
    /// stores it when it rose by the save step since the last step save (inside
    /// <see cref="BaseProfile.SaveTogether"/> always, and otherwise within <see cref="CommitDelay"/>
    /// real seconds), then calls the kind's listeners in the order they were added.
    /// </summary>
    public void ChangeInfoValue(PlayerInfoType kind, int delta, bool useVipMult)
    {
        var item = Item(kind);
        long change = delta;
        if (useVipMult)
        {
            // In double precision, so large changes keep their last units.
            var vipLevel = Item(PlayerInfoType.VipLvL).currentValue;
            change = (long)Math.Truncate((double)item.vipMultipler * vipLevel * delta / 100.0 + delta);
        }
        ApplyChange(kind, item, change);
    }

    /// <summary>The kind's VIP bonus in percent at the current VIP level.</summary>
    public float GetVipMult(PlayerInfoType kind) => Item(kind).vipMultipler * Item(PlayerInfoType.VipLvL).currentValue;

    public int GetMaxValue(PlayerInfoType kind) => Item(kind).maxValue;

    /// <summary>Appends a listener of the kind; the same listener may be added twice, and there is no removal.</summary>
    public void AddOnValueChangedEvent(PlayerInfoType kind, OnInfoValueChanged listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        if (!infoEvents.TryGetValue(kind, out var listeners))
            infoEvents[kind] = listeners = new List<OnInfoValueChanged>();
        listeners.Add(listener);
    }

    /// <summary>Adds the amount to the money spent (the shop's purchases).</summary>
    public void AddSpendMoney(int amount) => ChangeInfoValue(PlayerInfoType.TotalSpentMoney, amount, false);

    private InfoItem Item(PlayerInfoType kind) => infoItems.TryGetValue(kind, out var item)
        ? item
        : throw new ArgumentOutOfRangeException(nameof(kind), kind, "PlayerInfoManager: no such player number (or the manager has not woken).");

    // The sums run in 64 bits, so a change beyond the range leaves the number at its limit instead
    // of wrapping round.
    private void ApplyChange(PlayerInfoType kind, InfoItem item, long change)
    {
        item.lastValueChange = (int)Math.Clamp(change, int.MinValue, int.MaxValue);
        var before = item.currentValue;
        item.currentValue = item.Clamp(item.currentValue + change);
        if ((long)item.currentValue - item.lastSavedValue >= item.changeToSave)
        {
            StoreValue(kind, item);
            item.lastSavedValue = item.currentValue;
        }
        else if (item.currentValue != before || unstoredKinds.Contains(kind))
        {
            StoreOrMarkUnstored(kind, item);
        }
        if (!infoEvents.TryGetValue(kind, out var listeners))
            return;
        var value = item.currentValue;
        // Listeners added during the calls wait for the next change.
        var count = listeners.Count;
        for (var i = 0; i < count && i < listeners.Count; i++)
            listeners[i](value);
    }
}
