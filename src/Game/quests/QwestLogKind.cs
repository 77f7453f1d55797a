namespace Game.Quests;

/// <summary>The kinds of HUD log line the quests write, named as the HUD log's message kinds.</summary>
internal enum QwestLogKind
{
    QuestStart,
    QuestFinished,
    QuestFailed,
    AddQuestTime,
    Money,
    Gems,
    Experience,
    Item,
}
