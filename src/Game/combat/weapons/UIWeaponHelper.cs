using Engine.Objects;
using Engine.Rendering;
using Engine.UI;
using Game.Character.CharacterController;
using Game.Shop;

namespace Game.Weapons;

/// <summary>
/// One slot button of the weapon choice panel: it shows the weapon in the player's slot, or the
/// empty-slot icon with a watermark; a click chooses the slot and closes the panel. A slot that
/// must be bought first shows the shop's locked-slot sprite and waits for the slot purchase. The slot in hand
/// (or waiting to come back into it) shows its marker.
/// </summary>
public class UIWeaponHelper : Component
{
    public int RelatedSlotIndex;
    public Button? Button;
    public Image? ButtonIcon;
    public Image? WeaponIcon;
    public Sprite? EmptySlotIcon;
    public SceneObject? WaterMark;

    /// <summary>Shows the weapon's name; optional.</summary>
    public Text? WeaponName;

    /// <summary>Shown while this is the slot the hero holds; optional.</summary>
    public SceneObject? HeldMark;

    /// <summary>The slot of the player's default weapon controller, or null.</summary>
    public WeaponSlot? RelatedSlot
    {
        get
        {
            var slots = PlayerManager.Instance?.WeaponController?.WeaponSet.Slots;
            return slots != null && RelatedSlotIndex >= 0 && RelatedSlotIndex < slots.Length ? slots[RelatedSlotIndex] : null;
        }
    }

    /// <summary>The slot needs an item that is not bought yet.</summary>
    public bool SlotIsLocked => RelatedSlot is { BuyToUnlock: { } item } && !ShopManager.BoughtAlredy(item);

    protected override void Start()
    {
        if (!Button.IsAlive())
            Button = GetComponent<Button>();
        if (!ButtonIcon.IsAlive())
            ButtonIcon = GetComponent<Image>();
        Button?.OnClick.AddListener(OnClick);
        UpdateImage();
    }

    protected override void OnEnable() => UpdateImage();

    public void UpdateImage()
    {
        var slot = RelatedSlot;
        var weapon = slot?.WeaponPrefab;
        var controller = PlayerManager.Instance?.WeaponController;
        HeldMark?.SetActive(weapon != null && controller?.HeldSlotIndex == RelatedSlotIndex);
        if (WeaponName.IsAlive())
            WeaponName.Value = weapon != null ? Game.Frontend.LocalizationManager.Text(weapon.DisplayName) : string.Empty;
        if (weapon == null)
        {
            // An empty slot answers a click only when it can be bought.
            if (Button.IsAlive())
                Button.Interactable = SlotIsLocked;
            if (ButtonIcon.IsAlive())
                ButtonIcon.Sprite = SlotIsLocked ? ShopManager.Instance?.ShopIcons.LockedSlotSprite ?? EmptySlotIcon : EmptySlotIcon;
            WaterMark?.SetActive(true);
            return;
        }
        if (Button.IsAlive())
            Button.Interactable = true;
        if (ButtonIcon.IsAlive())
            ButtonIcon.Sprite = weapon.image;
        WaterMark?.SetActive(false);
    }

    /// <summary>Chooses the slot and closes the panel; a locked slot is left to the shop's slot purchase.</summary>
    public void OnClick()
    {
        if (SlotIsLocked)
        {
            Game.Shop.WeaponDialogPanel.BuyWeaponSlot(RelatedSlot!.BuyToUnlock!, UpdateImage);
            return;
        }
        PlayerManager.Instance?.WeaponController?.PickSlot(RelatedSlotIndex);
        WeaponManager.Instance?.CloseWeaponPanel();
    }
}
