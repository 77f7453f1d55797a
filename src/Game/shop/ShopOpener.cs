using Engine.Hosting;
using Engine.Inputs;
using Engine.Objects;
using Engine.UI;
using Game.Cameras;
using Game.GlobalComponent;
using Game.UI;

namespace Game.Shop;

/// <summary>
/// Opens and closes the level's shop: the shop object becomes active (an active shop object is an
/// open shop) and the shop tells its listeners; closing reverses it and lets the game run again.
/// O opens and closes the shop and the HUD's shop button opens it; the back key closes it through
/// the close button, or first the shop's own dialog on top. While the shop is open the HUD's own
/// panel and marks step aside and the cursor is free.
/// </summary>
public sealed class ShopOpener : Component
{
    public Key ToggleKey = Key.O;
    public ShopManager? Shop;

    // What the builder says lies under or over the shop; see SetHudShown.
    public int ShopSortingOrder;
    public string[] CoveringCanvasNames = [];
    public string HudCanvasName = string.Empty;
    public string[] HudPartNames = [];

    private bool offerWasShown;
    private readonly List<Canvas> hiddenCanvases = new();

    /// <summary>The level's opener while it is enabled, or null.</summary>
    public static ShopOpener? Instance => Services.Get<ShopOpener>() is { IsActiveAndEnabled: true } opener ? opener : null;

    /// <summary>The registered one; throws "ShopOpener is not initialized" while there is none.</summary>
    public static ShopOpener Require() => Instance ?? throw new InvalidOperationException("ShopOpener is not initialized");

    public bool IsOpen => Shop.IsAlive() && Shop.IsOpen;

    public static void OpenShop() => Instance?.Open();

    public static void CloseShop() => Instance?.Close();

    public void Open()
    {
        if (!Shop.IsAlive() || Shop.IsOpen || UIGame.IsCompleted)
            return;
        SetHudShown(false);
        Shop.SceneObject.SetActive(true);
        Shop.Enable();
    }

    public void Close()
    {
        if (!IsOpen)
            return;
        Shop!.CloseDialogPanel();
        Shop.CloseExchangePanel();
        Shop.Disable();
        Shop.SceneObject.SetActive(false);
        SetHudShown(true);
        // The preview room stops the clock while the shop is open.
        if (GameplayUtils.OnPause)
            GameplayUtils.ResumeGame();
    }

    protected override void OnEnable() => Services.Register(this);

    protected override void OnDisable() => Services.Unregister(this);

    protected override void Update()
    {
        var offerShown = UniversalYesNoPanel.Instance?.IsShown ?? false;
        var busy = offerShown || offerWasShown;
        offerWasShown = offerShown;
        if (busy)
            return;
        if (IsOpen && Input.GetKeyDown(ToggleKey))
            Close();
        else if (!IsOpen && Input.GetKeyDown(ToggleKey) && !GameplayUtils.OnPause)
            Open();
    }

    protected override void LateUpdate()
    {
        offerWasShown = UniversalYesNoPanel.Instance?.IsShown ?? false;
        if (IsOpen)
            CursorLocking.Free();
    }

    // Debug panels like the cheats and the console would lie over the shop's categories and rows.
    private bool IsCovering(Canvas canvas) => Array.IndexOf(CoveringCanvasNames, canvas.SceneObject.Name) >= 0;

    // The HUD's panel and marks and the screens drawn under the shop (sticks, weapon HUD, buttons)
    // would show through the clear middle over the preview room.
    private void SetHudShown(bool shown)
    {
        if (shown)
        {
            foreach (var canvas in hiddenCanvases)
            {
                if (canvas.IsAlive())
                    canvas.Enabled = true;
            }
            hiddenCanvases.Clear();
        }
        else
        {
            var own = Shop!.GetComponent<Canvas>();
            foreach (var canvas in SceneObject.FindAllOfType<Canvas>())
            {
                if (canvas != own && canvas.Enabled && canvas.IsRootCanvas && (canvas.SortingOrder < ShopSortingOrder || IsCovering(canvas)))
                {
                    canvas.Enabled = false;
                    hiddenCanvases.Add(canvas);
                }
            }
        }
        // The HUD draws above the shop: its panel and marks fade out rather than close, so their panel
        // animator keeps its state.
        var hud = HudCanvasName.Length > 0 ? SceneObject.Find(HudCanvasName) : null;
        if (!hud.IsAlive())
            return;
        foreach (var name in HudPartNames)
        {
            if (hud.Transform.Find(name) is not { } part)
                continue;
            var group = part.SceneObject.GetComponent<CanvasGroup>() ?? part.SceneObject.AddComponent<CanvasGroup>();
            group.Alpha = shown ? 1f : 0f;
            group.Interactable = shown;
            group.BlocksRaycasts = shown;
        }
    }
}
