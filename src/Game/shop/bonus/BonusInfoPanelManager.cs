using Engine.Hosting;
using Engine.Objects;
using Engine.Rendering;

namespace Game.Shop;

/// <summary>The bonus panel's reward list; showing only empties it.</summary>
public class BonusInfoPanelManager : Component
{
    public SceneObject? InfoPrimitivePrefab;
    public SceneObject? GetBonusButton;
    public SceneObject? ContentContainer;

    public static BonusInfoPanelManager? Instance => Services.Get<BonusInfoPanelManager>();

    /// <summary>The registered one; throws "BonusInfoPanelManager is not initialized" while there is none.</summary>
    public static BonusInfoPanelManager Require() => Services.Require<BonusInfoPanelManager>();

    protected override void Awake() => Services.Register(this);

    public void ShowInfo(IReadOnlyList<(string Text, Sprite? Icon)> rewards, bool available)
    {
        if (!ContentContainer.IsAlive())
            return;
        foreach (var child in ContentContainer.Transform.Children.ToArray())
            SceneObject.Destroy(child.SceneObject);
    }
}
