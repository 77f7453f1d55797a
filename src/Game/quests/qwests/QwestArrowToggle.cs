using Engine.Objects;

namespace Game.Quests;

/// <summary>The settings switch that shows or hides the quest arrow and the quest's screen mark.</summary>
public class QwestArrowToggle : Component
{
    /// <summary>Stores the choice and re-aims the arrow.</summary>
    public void Toggle(bool isChecked)
    {
        QwestProfile.QwestArrow = isChecked;
        GameEventManager.Current?.RefreshQwestArrow();
    }
}
