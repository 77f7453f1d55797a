using Engine.Numerics;
using Engine.Objects;
using Engine.Rendering;
using Engine.UI;

namespace Game.Shop;

/// <summary>A slot button of a shop dialog: a click buys a slot that must be bought first, otherwise places the item.</summary>
public class DialogSlotHelper : Component
{
    public ShopDialogPanel? DialogPanel;
    public int SlotIndex;
    public Button? Button;
    public Image? ButtonIcon;
    public Image? ItemIcon;
    public SceneObject? WaterMark;
    public Color AvailavleColor = Color.White;
    public Color NotAvailavleColor = new(0.45f, 0.45f, 0.45f);
    public Color HighlightedColor = new(1f, 0.85f, 0.3f);

    /// <summary>The slot must be bought before use.</summary>
    public bool BuyFirst;

    private bool listening;

    protected override void Start()
    {
        Button ??= GetComponent<Button>();
        ButtonIcon ??= GetComponent<Image>();
        if (Button != null && !listening)
        {
            Button.OnClick.AddListener(OnClick);
            listening = true;
        }
    }

    public void OnClick()
    {
        if (!DialogPanel.IsAlive())
            return;
        if (BuyFirst)
            DialogPanel.BuySlot(this);
        else
            DialogPanel.ProceedSlot(this);
    }

    /// <summary>Interactable and tinted by availability (a highlight wins), the slot's picture, and the watermark over an empty or locked slot.</summary>
    public virtual void UpdateSlot(bool available, Sprite? sprite, bool highlighted)
    {
        if (Button.IsAlive())
            Button.Interactable = available;
        if (ButtonIcon.IsAlive())
            ButtonIcon.Color = highlighted ? HighlightedColor : available ? AvailavleColor : NotAvailavleColor;
        if (ItemIcon.IsAlive())
        {
            ItemIcon.Sprite = sprite;
            ItemIcon.SceneObject.SetActive(sprite != null);
        }
        if (WaterMark.IsAlive())
            WaterMark.SetActive(sprite == null || BuyFirst);
    }
}
