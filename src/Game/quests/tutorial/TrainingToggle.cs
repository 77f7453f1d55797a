using Engine.Objects;
using Engine.UI;
using Game.GlobalComponent;

namespace Game.Quests;

/// <summary>The settings switch of the tutorial; switching it on lets every hint appear again.</summary>
public class TrainingToggle : Component
{
    public Toggle? toggle;

    protected override void OnEnable()
    {
        if (toggle.IsAlive())
            // Without notifying: showing the switch must not count as switching it on.
            toggle.SetIsOnWithoutNotify(!BaseProfile.SkipTraining);
    }

    public void ToggleAction(bool isChecked)
    {
        BaseProfile.SkipTraining = !isChecked;
        if (isChecked)
            TrainingManager.ClearCompletedTrainingsInfo();
        var manager = TrainingManager.Instance;
        if (manager == null)
            return;
        manager.trainingSkipped = !isChecked;
        manager.ClearLocalCompletedTrainingsInfo();
    }
}
