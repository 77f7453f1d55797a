using Engine.Objects;

namespace Game.Shop;

/// <summary>The daily bonus button: shown while today's bonus waits; a click closes the shop and opens the bonus panel.</summary>
public sealed class DailyBonusButton : Component
{
    public DailyBonusesManager? Manager;

    private Engine.UI.Image? image;
    private Engine.UI.Button? button;

    protected override void Awake()
    {
        image = GetComponent<Engine.UI.Image>();
        button = GetComponent<Engine.UI.Button>();
    }

    protected override void LateUpdate()
    {
        // Out of the way of the shop's own top bar while the shop is open, and off while the game is
        // paused: its canvas lies above the HUD's pause panel.
        var waiting = Manager.IsAlive() && Manager.inited && Manager.SomeBonusAvailable && !PanelShown && !(ShopOpener.Instance?.IsOpen ?? false)
            && !Game.GlobalComponent.GameplayUtils.OnPause;
        if (image != null)
            image.Enabled = waiting;
        if (button != null)
            button.Interactable = waiting;
        foreach (var child in Transform.Children)
            child.SceneObject.SetActive(waiting);
    }

    private bool PanelShown => Manager.IsAlive() && Manager.BonusListRect.IsAlive() && Manager.BonusListRect.SceneObject.ActiveInHierarchy;

    public void Open()
    {
        if (!Manager.IsAlive() || !Manager.SomeBonusAvailable)
            return;
        ShopOpener.CloseShop();
        if (!Manager.SceneObject.ActiveSelf)
            Manager.SceneObject.SetActive(true);
        else
            Manager.ShowBonusesPanel();
    }
}
