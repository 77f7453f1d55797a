using Engine.Objects;

namespace Game.Weapons;

/// <summary>A holder of combo rigs that moves itself under the combo manager.</summary>
public class CombosPlaceholder : Component
{
    protected override void Start()
    {
        if (ComboManager.Instance is { } manager)
            Transform.SetParent(manager.Transform, true);
    }
}
