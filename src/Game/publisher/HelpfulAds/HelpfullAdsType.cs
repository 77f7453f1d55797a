namespace Game.GlobalComponent.HelpfulAds;

/// <summary>The kinds of help the game trades for a rewarded video.</summary>
public enum HelpfullAdsType
{
    None = 0,
    Heal = 1,
    Time = 2,
    Stamina = 3,
    VehicleRepair = 4,
    Money = 5,
    Ammo = 6,
    FreeMoney = 7,
    FreeGems = 8,
}
