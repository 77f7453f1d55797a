namespace Game.UI;

/// <summary>The kinds of HUD log lines; each has its format and colour in <see cref="InGameLogManager"/>.</summary>
public enum MessageType
{
    Money = 0,
    HealthPack = 1,
    Item = 2,
    Bullets = 3,
    QuestItem = 4,
    QuestStart = 5,
    QuestFinished = 6,
    QuestFailed = 7,
    SitInCar = 8,
    AddQuestTime = 9,
    RadioName = 10,
    Enegry = 11,
    Experience = 12,
    Gems = 13,
    Collect = 14,
}
