using Engine.Objects;

namespace Game.Character;

/// <summary>One tab of the upgrade screen with what it shows when selected and when not.</summary>
public sealed class UpgradePanel
{
    public string name = string.Empty;
    public PanelsList type = PanelsList.none;
    public SceneObject? OnState;
    public SceneObject? OffState;
}
