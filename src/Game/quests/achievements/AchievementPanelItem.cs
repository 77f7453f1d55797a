using System.Globalization;
using Engine.Objects;
using Engine.UI;
using Game.Frontend;

namespace Game.Quests;

/// <summary>One row of an achievement list: name, description, icon, progress and the done marks.</summary>
public class AchievementPanelItem : Component
{
    public Text? AchievName;

    public Text? AchievDescription;

    public Image? AchievIcon;

    public Slider? StatusSlider;

    public Text? StatusText;

    public RectTransform? DoneContrainer;

    public RectTransform? NotDoneContainer;

    /// <summary>Fills the row from an achievement of the game scene.</summary>
    public void Fill(Achievement achievement) => Fill(new AchievmentInfo
    {
        id = achievement.achievementName,
        description = achievement.achievementDiscription,
        icon = achievement.achievementPicture,
        isDone = achievement.achiveParams.isDone,
        currentProgress = achievement.achiveParams.achiveCounter,
        targetValue = achievement.achiveParams.achiveTarget,
        showFullInfo = true,
    });

    /// <summary>
    /// Fills the row: name, description and icon always; with the full information the progress
    /// (only for a target other than 0) and the done or not-done mark, else neither.
    /// </summary>
    public void Fill(AchievmentInfo info)
    {
        ArgumentNullException.ThrowIfNull(info);
        if (AchievName.IsAlive())
            AchievName.Value = LocalizationManager.Text(info.id);
        if (AchievDescription.IsAlive())
            AchievDescription.Value = LocalizationManager.Text(info.description);
        if (AchievIcon.IsAlive())
            AchievIcon.Sprite = info.icon;

        var showProgress = info.showFullInfo && info.targetValue != 0;
        if (StatusSlider.IsAlive())
        {
            StatusSlider.SceneObject.SetActive(showProgress);
            StatusSlider.Interactable = false;
            if (showProgress)
            {
                StatusSlider.MaxValue = info.targetValue;
                StatusSlider.SetValueWithoutNotify(info.currentProgress);
            }
        }
        if (StatusText.IsAlive())
        {
            StatusText.SceneObject.SetActive(showProgress);
            StatusText.Value = info.currentProgress.ToString(CultureInfo.InvariantCulture) + " / " + info.targetValue.ToString(CultureInfo.InvariantCulture);
        }
        if (DoneContrainer.IsAlive())
            DoneContrainer.SceneObject.SetActive(info.showFullInfo && info.isDone);
        if (NotDoneContainer.IsAlive())
            NotDoneContainer.SceneObject.SetActive(info.showFullInfo && !info.isDone);
    }
}
