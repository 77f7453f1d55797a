using Engine.Inputs;
using Engine.Objects;
using Engine.UI;
using Game.Frontend;
using Game.GlobalComponent;

namespace Game.Quests;

/// <summary>
/// One tutorial hint: the message shown over the element it points at. The plain hint pauses the
/// game while it is shown and ends with a click anywhere, Enter, Space, Escape or the key its
/// message names (<see cref="ContinueKey"/>).
/// </summary>
public class TrainingBase : Component
{
    /// <summary>The name the hint is stored under once shown.</summary>
    public string TrainingName = string.Empty;

    /// <summary>The element the hint points at; it is queued the first time this element becomes active.</summary>
    public RectTransform? ObjectForActive;

    public string ObjectDescription = string.Empty;

    /// <summary>The pointers are this fraction larger than the element.</summary>
    public float AdditionalPointerScalling;

    /// <summary>The key the message names ("or press P"); it ends the hint and then acts as a click on the element.</summary>
    public Key ContinueKey = Key.None;

    protected bool timeWasFreezed;

    /// <summary>The hint stops the game and waits for any click or continue key; a hint answered by using its element does not.</summary>
    public virtual bool IsPausing => true;

    public virtual string GetContinueMessage() => LocalizationManager.Text("training_tap_to_continue");

    /// <summary>The hint is shown: the game pauses unless it already is.</summary>
    public virtual void StartTraining()
    {
        if (GameplayUtils.OnPause)
            return;
        GameplayUtils.PauseGame();
        timeWasFreezed = true;
    }

    /// <summary>The hint is done: the game runs again if the hint paused it, and the manager moves on.</summary>
    public virtual void EndTraining()
    {
        if (timeWasFreezed)
        {
            timeWasFreezed = false;
            GameplayUtils.ResumeGame();
        }
        TrainingManager.Instance?.TrainingEnd();
    }

    public virtual void ClickOnPanel() => EndTraining();
}
