using Engine.Objects;
using Engine.UI;

namespace Game.Quests;

/// <summary>One row of the quest-complete panel: a text, or an image.</summary>
public class QwestCompleteLineContent : Component
{
    public Image? ImageSample;

    public Text? TextSample;
}
