using Engine.Objects;

namespace Game.UI;

/// <summary>Shows a backdrop behind a panel while the panel is shown.</summary>
public class OpenBackGround : Component
{
    public SceneObject? BackGroundPanel;

    protected override void OnEnable()
    {
        if (BackGroundPanel.IsAlive())
            BackGroundPanel!.SetActive(true);
    }

    protected override void OnDisable()
    {
        if (BackGroundPanel.IsAlive())
            BackGroundPanel!.SetActive(false);
    }
}
