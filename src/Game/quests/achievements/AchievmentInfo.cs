using Engine.Rendering;

namespace Game.Quests;

/// <summary>What a row of the menu's achievement list shows of one achievement.</summary>
public class AchievmentInfo
{
    public string id = "NoNameAchievment";

    public string description = "NoNameAchievment";

    public Sprite? icon;

    public bool isDone;

    public int currentProgress;

    public int targetValue;

    /// <summary>The progress is known (stored), so the slider and the done marks are shown.</summary>
    public bool showFullInfo;
}
