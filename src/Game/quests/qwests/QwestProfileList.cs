namespace Game.Quests;

/// <summary>The stored quest values; each is stored under its member's name.</summary>
public enum QwestProfileList
{
    QwestStatus = 0,
    QwestArrow = 1,
}
