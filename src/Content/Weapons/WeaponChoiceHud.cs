using System.Numerics;
using Content.Frontend;
using Engine.Numerics;
using Engine.Objects;
using Engine.Rendering;
using Engine.UI;
using Game.Weapons;

namespace Content.Weapons;

/// <summary>
/// The weapon choice on the HUD: a button at the bottom right, over the ammunition, that shows the
/// weapon in hand and opens the choice panel; the panel (on a canvas of its own, under the HUD's
/// pause panel) shows one button per weapon slot with its number key, icon and name, and a close
/// button.
/// </summary>
public static class WeaponChoiceHud
{
    public const string CanvasName = "WeaponChoice";
    public const string WeaponButtonName = "WeaponButton";
    public const string IconName = "Icon";
    public const string PanelName = "ChooseWeaponPanel";
    public const string BoxName = "Box";
    public const string CloseButtonName = "CloseButton";
    public const string HeldMarkName = "Held";

    /// <summary>Just under the HUD's canvas, so its pause panel covers the choice.</summary>
    public const int SortingOrder = 19;

    private static readonly Vector2 slotSize = new(124f, 168f);
    private const float SlotGap = 14f;

    private static readonly Color slotColor = new(0.16f, 0.2f, 0.3f, 0.95f);
    private static readonly Color heldColor = new(1f, 0.8f, 0.25f);

    /// <summary>The path of a slot's button, for the slot's number key (1 the fists).</summary>
    public static string SlotPath(int slotIndex) => $"{CanvasName}/{PanelName}/{BoxName}/{SlotName(slotIndex)}";

    public static string SlotName(int slotIndex) => "Slot" + (slotIndex + 1);

    /// <summary>The weapon button on the weapons' canvas, at the bottom right over the ammunition text.</summary>
    public static (Button Button, Image Icon) BuildWeaponButton(Transform canvas)
    {
        var back = UiKit.Box(canvas, WeaponButtonName, UiKit.PanelColor, new Vector2(1f, 0f), new Vector2(-36f, 78f), new Vector2(156f, 80f));
        var button = back.SceneObject.AddComponent<Button>();
        button.TargetGraphic = back;
        var icon = UiKit.Box(back.Transform, IconName, Color.White, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(WeaponIcons.Width, WeaponIcons.Height));
        icon.RaycastTarget = false;
        return (button, icon);
    }

    /// <summary>The choice panel with a button for each of the slots, closed.</summary>
    public static ChooseWeaponPanel BuildPanel(int slotCount, Transform? parent = null)
    {
        var canvas = UiKit.Canvas(CanvasName, SortingOrder, parent);
        var dim = UiKit.Cover(canvas.Transform, PanelName, UiKit.DimColor);
        var panel = dim.SceneObject.AddComponent<ChooseWeaponPanel>();

        var width = slotCount * slotSize.X + (slotCount - 1) * SlotGap + 48f;
        var box = UiKit.Box(dim.Transform, BoxName, UiKit.PanelColor, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(MathF.Max(width, 480f), 360f));
        var title = UiKit.Label(box.Transform, "Title", string.Empty, 30, TextAnchor.MiddleCenter, "weapons_title");
        UiKit.Place(title.RectTransform, new Vector2(0.5f, 1f), new Vector2(0f, -14f), new Vector2(600f, 40f));
        var hint = UiKit.Label(box.Transform, "Hint", string.Empty, 18, TextAnchor.MiddleCenter, "weapons_hint");
        UiKit.Place(hint.RectTransform, new Vector2(0.5f, 1f), new Vector2(0f, -54f), new Vector2(760f, 26f));
        hint.Color = new Color(1f, 1f, 1f, 0.7f);

        var empty = Sprite.Create(Texture2D.FromPixels(1, 1, [new Color(0f, 0f, 0f, 0f)]));
        var left = -(slotCount - 1) * (slotSize.X + SlotGap) / 2f;
        for (var i = 0; i < slotCount; i++)
            BuildSlot(box.Transform, i, new Vector2(left + i * (slotSize.X + SlotGap), 6f), empty);

        // The back key closes the choice by this button, as it closes every panel, so it opens
        // nothing else in the same press.
        UiKit.Button(box.Transform, CloseButtonName, "weapons_close", new Vector2(0.5f, 0f), new Vector2(0f, 18f), new Vector2(180f, 48f), panel.ClosePanel)
            .SceneObject.AddComponent<Game.UI.BackButton>();
        dim.SceneObject.SetActive(false);
        return panel;
    }

    private static void BuildSlot(Transform box, int index, Vector2 position, Sprite empty)
    {
        var back = UiKit.Box(box, SlotName(index), slotColor, new Vector2(0.5f, 0.5f), position, slotSize);
        var button = back.SceneObject.AddComponent<Button>();
        button.TargetGraphic = back;

        var key = UiKit.Label(back.Transform, "Key", (index + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), 22, TextAnchor.UpperLeft);
        UiKit.Place(key.RectTransform, new Vector2(0f, 1f), new Vector2(8f, -4f), new Vector2(40f, 28f));
        var icon = UiKit.Box(back.Transform, IconName, Color.White, new Vector2(0.5f, 0.5f), new Vector2(0f, 6f), new Vector2(116f, 58f));
        icon.RaycastTarget = false;
        var name = UiKit.Label(back.Transform, "Name", string.Empty, 20, TextAnchor.MiddleCenter);
        UiKit.Place(name.RectTransform, new Vector2(0.5f, 0f), new Vector2(0f, 14f), new Vector2(slotSize.X - 8f, 26f));
        // Two-word names ("Submachine Gun") shrink to the slot's width instead of losing a word.
        name.ResizeTextForBestFit = true;
        name.ResizeTextMinSize = 12;
        name.ResizeTextMaxSize = 20;
        var waterMark = UiKit.Label(back.Transform, "WaterMark", string.Empty, 20, TextAnchor.MiddleCenter, "weapons_empty");
        UiKit.Place(waterMark.RectTransform, new Vector2(0.5f, 0.5f), new Vector2(0f, 6f), new Vector2(slotSize.X - 8f, 30f));
        waterMark.Color = new Color(1f, 1f, 1f, 0.45f);
        var held = UiKit.Box(back.Transform, HeldMarkName, heldColor, new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(slotSize.X, 6f));
        held.RaycastTarget = false;

        var helper = back.SceneObject.AddComponent<UIWeaponHelper>();
        helper.RelatedSlotIndex = index;
        helper.Button = button;
        helper.ButtonIcon = icon;
        helper.WeaponIcon = icon;
        helper.EmptySlotIcon = empty;
        helper.WaterMark = waterMark.SceneObject;
        helper.WeaponName = name;
        helper.HeldMark = held.SceneObject;
    }
}
