using Engine.Hosting;
using Engine.Objects;

namespace Game.Shop;

/// <summary>A pop-up panel hidden at start; showing it has no effect.</summary>
public class PopMgr : Component
{
    private static PopMgr? instance;

    public SceneObject? PopPanel;

    static PopMgr() => StaticState.Reset += () => instance = null;

    public static PopMgr? Instance => instance.IsAlive() ? instance : null;

    protected override void Start()
    {
        instance = this;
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
