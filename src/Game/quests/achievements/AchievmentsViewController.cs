using Engine.Objects;
using Engine.UI;
using Game.GlobalComponent;

namespace Game.Quests;

/// <summary>
/// The menu's achievement list, read from the hub's template with the stored progress of each
/// achievement; an achievement never stored shows its name, description and icon only.
/// </summary>
public class AchievmentsViewController : Component
{
    public RectTransform? achievHolder;

    public AchievementPanelItem? AchievPanelItem;

    /// <summary>The template of the game scene's event hub, whose objects carry the achievements.</summary>
    public SceneObject? GameEventManagerPrefab;

    protected override void OnEnable()
    {
        if (achievHolder.IsAlive())
        {
            foreach (var child in achievHolder.Transform.Children.ToArray())
                SceneObject.Destroy(child.SceneObject);
        }
        if (!GameEventManagerPrefab.IsAlive() || !AchievPanelItem.IsAlive())
            return;
        foreach (var achievement in GameEventManagerPrefab.GetComponentsInChildren<Achievement>(includeInactive: true))
        {
            var row = SceneObject.Instantiate(AchievPanelItem.SceneObject).GetComponent<AchievementPanelItem>()!;
            if (achievHolder.IsAlive())
                row.Transform.SetParent(achievHolder.Transform);
            row.Transform.LocalScale = System.Numerics.Vector3.One;
            var info = new AchievmentInfo
            {
                id = achievement.achievementName,
                description = achievement.achievementDiscription,
                icon = achievement.achievementPicture,
            };
            if (BaseProfile.HasKey(achievement.achievementName))
            {
                var stored = BaseProfile.ResolveValue(achievement.achievementName, achievement.achiveParams);
                info.isDone = stored.isDone;
                info.currentProgress = stored.achiveCounter;
                info.targetValue = stored.achiveTarget;
                info.showFullInfo = true;
            }
            row.Fill(info);
        }
    }
}
