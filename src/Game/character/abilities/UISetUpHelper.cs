using Engine.Objects;

namespace Game.Character;

/// <summary>On the game UI root: the upgrade screen's panels, handed to the upgrade manager when a body is wired.</summary>
public class UISetUpHelper : Component
{
    public UpgradePanel[] Panels = Array.Empty<UpgradePanel>();
}
