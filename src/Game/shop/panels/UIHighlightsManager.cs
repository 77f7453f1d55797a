using System.Numerics;
using Engine.Hosting;
using Engine.Objects;
using Engine.UI;
using Game.GlobalComponent;
using Game.Items;

namespace Game.Shop;

/// <summary>
/// Guides the player to a target item of a quest: only the target's category (and the bonus and
/// money categories) stay listed, and a moving highlight points at the category, then the item,
/// then the buy button.
/// </summary>
public class UIHighlightsManager : Component
{
    /// <summary>Highlights of the buttons that open the shop.</summary>
    public List<SceneObject> m_ShopButtons = new();

    public SceneObject? m_ExitShopButton;
    public SceneObject? m_BuyShopButton;
    public SceneObject? m_DinamicHighLights;
    public ShopCategory? m_TargetShopCategory;
    public ShopItem? m_TargetShopItem;

    public static UIHighlightsManager? Instance => Services.Get<UIHighlightsManager>();

    /// <summary>The registered one; throws "UIHighlightsManager is not initialized" while there is none.</summary>
    public static UIHighlightsManager Require() => Services.Require<UIHighlightsManager>();

    public static bool InstanceExist => Instance != null;

    protected override void Awake() => Services.Register(this);

    protected override void OnDestroy()
    {
        Services.Unregister(this);
    }

    /// <summary>
    /// Aims the guide at the item's button: every list closes, so the player starts from the
    /// category bar; without an item every category is listed again.
    /// </summary>
    public void SetTargetItem(GameItem? item)
    {
        var shop = ShopManager.Instance;
        if (item != null)
        {
            if (shop == null)
                return;
            shop.GetShopItem(item.ID, out m_TargetShopCategory, out m_TargetShopItem);
            foreach (var category in shop.GetShopCategores())
            {
                var kind = category.GameItem?.Type;
                category.SceneObject.SetActive(category == m_TargetShopCategory || kind is ItemsTypes.Bonus or ItemsTypes.Money);
                if (category.Container.IsAlive())
                    category.Container.SetActive(false);
            }
            return;
        }
        m_TargetShopCategory = null;
        m_TargetShopItem = null;
        if (shop == null)
            return;
        foreach (var category in shop.GetShopCategores())
            category.SceneObject.SetActive(true);
    }

    public void ActivateShopButtonsHighlights(bool on)
    {
        foreach (var highlight in m_ShopButtons)
        {
            if (highlight.IsAlive())
                highlight.SetActive(on);
        }
    }

    public void ActivateExitShopButtonsHighlights(bool on) => m_ExitShopButton.SetShown(on);

    public void ActivateBuyShopButtonsHighlights(bool on) => m_BuyShopButton.SetShown(on);

    public void ActivateDinamicHighLight(bool on) => m_DinamicHighLights.SetShown(on);

    public void SetPositionDinamicHighLight(Vector3 position)
    {
        if (m_DinamicHighLights.IsAlive())
            m_DinamicHighLights.Transform.Position = position;
    }

    /// <summary>How far the moving highlight reaches past the button it frames on each side.</summary>
    public const float FrameMargin = 5f;

    // A button's position is its pivot, a corner or an edge: the frame goes on its middle, at its size.
    private void HighlightOver(Component target)
    {
        if (target.GetComponent<RectTransform>() is not { } rect)
        {
            SetPositionDinamicHighLight(target.Transform.Position);
            return;
        }
        Span<Vector3> corners = stackalloc Vector3[4];
        rect.GetWorldCorners(corners);
        SetPositionDinamicHighLight((corners[0] + corners[2]) / 2f);
        if (m_DinamicHighLights.IsAlive() && m_DinamicHighLights.GetComponent<RectTransform>() is { } frame)
            frame.SizeDelta = rect.Rect.Size + new Vector2(FrameMargin * 2f);
    }

    protected override void Update()
    {
        var shop = ShopManager.Instance;
        var selected = shop?.currentItem;
        if (m_TargetShopItem == null || shop == null || !selected.IsAlive() || !shop.Links.Categories.IsAlive() || !shop.Links.Categories.ActiveInHierarchy)
        {
            ActivateDinamicHighLight(false);
            ActivateBuyShopButtonsHighlights(false);
            return;
        }
        if (selected.GameItem?.ID == m_TargetShopItem.GameItem?.ID)
        {
            ActivateDinamicHighLight(false);
            ActivateBuyShopButtonsHighlights(true);
            return;
        }
        ActivateBuyShopButtonsHighlights(false);
        // A closed list shows no row to point at: the category's button opens it again.
        var listOpen = m_TargetShopCategory.IsAlive() && shop.activeCategory == m_TargetShopCategory
            && (!m_TargetShopCategory.Container.IsAlive() || m_TargetShopCategory.Container.ActiveSelf);
        if (m_TargetShopCategory.IsAlive() && !listOpen)
        {
            ActivateDinamicHighLight(true);
            HighlightOver(m_TargetShopCategory);
        }
        else if (m_TargetShopItem.IsAlive() && listOpen)
        {
            ActivateDinamicHighLight(true);
            HighlightOver(m_TargetShopItem);
        }
        else
        {
            ActivateDinamicHighLight(false);
        }
    }
}
