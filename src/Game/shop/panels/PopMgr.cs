using Engine.Hosting;
using Engine.Objects;

namespace Game.Shop;

/// <summary>A pop-up panel hidden at start; showing it has no effect.</summary>
public class PopMgr : Component
{
    public SceneObject? PopPanel;

    public static PopMgr? Instance => Services.Get<PopMgr>();

    /// <summary>The registered one; throws "PopMgr is not initialized" while there is none.</summary>
    public static PopMgr Require() => Services.Require<PopMgr>();

    protected override void Start()
    {
        Services.Register(this);
        HidePanel();
    }

    public void HidePanel()
    {
        if (PopPanel.IsAlive())
            PopPanel.SetActive(false);
    }

    public void showPanel()
    {
    }
}
