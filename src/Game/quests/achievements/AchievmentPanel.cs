using System.Numerics;
using Engine.Objects;
using Engine.UI;
using Game.GlobalComponent;

namespace Game.Quests;

/// <summary>The game's achievement list: one pooled row per achievement of the hub while the panel is open.</summary>
public class AchievmentPanel : Component
{
    public RectTransform? achievHolder;

    /// <summary>The row template.</summary>
    public AchievementPanelItem? AchievPanelItem;

    public readonly List<AchievementPanelItem> achievItems = new();

    protected override void OnEnable()
    {
        var hub = GameEventManager.Current;
        if (hub == null || !AchievPanelItem.IsAlive())
            return;
        foreach (var achievement in hub.allAchievements)
        {
            var row = PoolManager.Require().GetFromPool(AchievPanelItem);
            if (achievHolder.IsAlive())
                row.Transform.SetParent(achievHolder.Transform);
            row.Transform.LocalScale = Vector3.One;
            row.Fill(achievement);
            achievItems.Add(row);
        }
    }

    protected override void OnDisable()
    {
        // While the scene unloads the pool may be gone before the panel; the rows go with the scene.
        var pool = PoolManager.Current;
        foreach (var row in achievItems)
            pool?.ReturnToPool(row);
        achievItems.Clear();
    }
}
