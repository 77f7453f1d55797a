/*
 * Builds the shop's information area: a default panel, one panel for each of six item kinds, and
 * the strip that marks an item as blocked. BuildInfo creates them in one shared place, gives them
 * to a ShopInfoPanelManager, and makes that manager reachable through Services and the shop's
 * Links. Common lays out the part that the panels have alike, Skin adds a list of stats to it, and
 * BuildInfo adds the rest for the other kinds. Positions are counted down from the top of the
 * area, so the layouts depend on the heights that Common uses.
 */
using Engine.Hosting;
using System.Numerics;
using Content.Frontend;
using Engine.Numerics;
using Engine.Objects;
using Engine.UI;
using Game.Items;
using Game.Shop;

namespace Content.Shop;

public static partial class ShopScreen
{
    /// <summary>
    /// The height of 440 is what the rows are fitted to: the blocked strip takes the lowest 72, so
    /// rows above -368 stay clear of it.
    /// </summary>
    private static readonly Vector2 InfoSize = new(380f, 440f);

    // The information panels share one place on the right; the blocking panel covers their foot.
    private static void BuildInfo(Transform parent, ShopManager shop)
    {
        var area = RectTransform.Of(new SceneObject("InfoPanels", parent));
        UiKit.Place(area, new Vector2(1f, 1f), new Vector2(-16f, -76f), InfoSize, new Vector2(1f, 1f));
        var manager = area.SceneObject.AddComponent<ShopInfoPanelManager>();
        Services.Register(manager);
        var a = area.Transform;

        // Kept out of InfoPanelsPrefabs, so the loop that hides the other panels leaves this one
        // alone.
        manager.DefaultInfoPanelPrefab = Common<ShopInfoPanel>(a, "DefaultInfoPanel", ItemsTypes.None);

        // Rows for one kind start at -190, because the common part ends at -180 with the VIP
        // requirement.
        var weapons = Common<ShopInfoPanelWeapons>(a, "WeaponsInfoPanel", ItemsTypes.Weapon);
        var w = weapons.Transform;
        Caption(w, "DamageLabel", "shop_damage", -190f);
        weapons.DamageSlider = UiKit.Bar(w, "DamageSlider", new Color(0.9f, 0.3f, 0.25f), new Vector2(0f, 1f), new Vector2(110f, -196f), new Vector2(250f, 16f), new Vector2(0f, 1f));
        Caption(w, "SpeedLabel", "shop_attack_speed", -220f);
        weapons.AttackSpeedSlider = UiKit.Bar(w, "AttackSpeedSlider", new Color(0.3f, 0.75f, 0.9f), new Vector2(0f, 1f), new Vector2(110f, -226f), new Vector2(250f, 16f), new Vector2(0f, 1f));
        weapons.DefenceIgnorenceText = Line(w, "DefenceIgnorenceText", -252f);
        weapons.DamageTypeText = Line(w, "DamageTypeText", -282f);
        // Spans -314 to -358, ten above the blocked strip. Inside, the icon ends at 38, the text
        // runs from 46 to 226, and the button begins at 232.
        var ammo = UiKit.Box(w, "AmmoTypeContainer", new Color(1f, 1f, 1f, 0.08f), new Vector2(0f, 1f), new Vector2(12f, -314f), new Vector2(356f, 44f), new Vector2(0f, 1f));
        weapons.AmmoTypeImage = UiKit.Box(ammo.Transform, "AmmoTypeImage", Color.White, new Vector2(0f, 0.5f), new Vector2(6f, 0f), new Vector2(32f, 32f), new Vector2(0f, 0.5f));
        weapons.AmmoTypeText = UiKit.Label(ammo.Transform, "AmmoTypeText", string.Empty, 20, TextAnchor.MiddleLeft);
        UiKit.Place(weapons.AmmoTypeText.RectTransform, new Vector2(0f, 0.5f), new Vector2(46f, 0f), new Vector2(180f, 40f), new Vector2(0f, 0.5f));
        // The click goes to this very panel, so the button has to be built after it.
        UiKit.Button(ammo.Transform, "AmmoButton", "shop_buy_ammo", new Vector2(1f, 0.5f), new Vector2(-4f, 0f), new Vector2(120f, 36f), weapons.JumpToAmmoBuying);
        weapons.AmmoTypeContainer = ammo.SceneObject;

        var ammoPanel = Common<ShopInfoPanelAmmo>(a, "AmmoInfoPanel", ItemsTypes.PatronContainer);
        ammoPanel.AmmoTypeText = Line(ammoPanel.Transform, "AmmoTypeText", -190f);
        ammoPanel.CurrAmmoAmountText = Line(ammoPanel.Transform, "CurrAmmoAmountText", -220f);

        // Both wearable kinds share the stat list, which is why Skin asks for a ShopInfoPanelCloth
        // or a type derived from it.
        var clothes = Skin<ShopInfoPanelCloth>(a, "ClothesInfoPanel", ItemsTypes.Clothes);
        var skins = Skin<ShopInfoPanelSkin>(a, "AccessoryInfoPanel", ItemsTypes.Accessory);

        // The two bars carry no captions and differ only by colour: green for the time left, grey
        // for the cooldown.
        var power = Common<ShopInfoPanelPowerUp>(a, "PowerUpInfoPanel", ItemsTypes.PowerUp);
        power.RemainingTimeSlider = UiKit.Bar(power.Transform, "RemainingTimeSlider", new Color(0.3f, 0.8f, 0.35f), new Vector2(0f, 1f), new Vector2(12f, -196f), new Vector2(350f, 16f), new Vector2(0f, 1f));
        power.RemainingCooldownSlider = UiKit.Bar(power.Transform, "RemainingCooldownSlider", new Color(0.6f, 0.6f, 0.6f), new Vector2(0f, 1f), new Vector2(12f, -226f), new Vector2(350f, 16f), new Vector2(0f, 1f));

        var vehicles = Common<ShopInfoPanelVehicle>(a, "VehicleInfoPanel", ItemsTypes.Vehicle);
        // Tall enough for several lines, unlike the single rows made by Line.
        vehicles.GarageText = UiKit.Label(vehicles.Transform, "GarageText", string.Empty, 22, TextAnchor.UpperLeft);
        vehicles.GarageText.Color = ShopLook.Money;
        UiKit.Place(vehicles.GarageText.RectTransform, new Vector2(0f, 1f), new Vector2(14f, -196f), new Vector2(350f, 90f), new Vector2(0f, 1f));

        // A panel for a new kind has to be added here, both to reach the manager and to be hidden
        // at the start.
        manager.InfoPanelsPrefabs = [weapons, ammoPanel, clothes, skins, power, vehicles];
        // The panels lie on top of each other, so leaving several active would draw their texts
        // over one another.
        foreach (var panel in manager.InfoPanelsPrefabs)
            panel.SceneObject.SetActive(false);

        // Created after the panels, and so drawn over whichever of them is showing.
        var blocked = UiKit.Box(a, "BlockedItemPanel", new Color(0.45f, 0.08f, 0.08f, 0.92f), new Vector2(0.5f, 0f), new Vector2(0f, 8f), new Vector2(364f, 64f), new Vector2(0.5f, 0f));
        var lockLabel = UiKit.Label(blocked.Transform, "Label", string.Empty, 22, TextAnchor.MiddleLeft, "shop_locked");
        UiKit.Place(lockLabel.RectTransform, new Vector2(0f, 0.5f), new Vector2(12f, 0f), new Vector2(170f, 50f), new Vector2(0f, 0.5f));
        // Starts at 186, just after the lock label, which ends at 182; the number is separate from
        // the worded label so that it can change alone.
        manager.LvlText = UiKit.Label(blocked.Transform, "LvlText", string.Empty, 30, TextAnchor.MiddleLeft);
        UiKit.Place(manager.LvlText.RectTransform, new Vector2(0f, 0.5f), new Vector2(186f, 0f), new Vector2(60f, 50f), new Vector2(0f, 0.5f));
        manager.VIPImage = UiKit.Box(blocked.Transform, "VIPImage", Color.White, new Vector2(1f, 0.5f), new Vector2(-10f, 0f), new Vector2(44f, 44f), new Vector2(1f, 0.5f));
        // The image itself is the button, so it must keep receiving clicks, unlike the purely
        // decorative icons.
        var vipButton = manager.VIPImage.SceneObject.AddComponent<Button>();
        vipButton.OnClick.AddListener(manager.JumpToVIP);
        blocked.SceneObject.SetActive(false);
        manager.BlockedItemPanel = blocked.SceneObject;
        // The shop gets the manager once its panels and blocked strip are in place.
        shop.Links.InfoPanelManager = manager;
    }

    /// <summary>
    /// Makes a panel of the given type with name, description, level and VIP rows, and leaves the
    /// texts empty. The panel is returned active; hiding it is up to the caller.
    /// </summary>
    private static T Common<T>(Transform parent, string name, ItemsTypes kind) where T : ShopInfoPanel, new()
    {
        var box = UiKit.Cover(parent, name, ShopLook.Panel);
        var panel = box.SceneObject.AddComponent<T>();
        panel.Type = kind;
        var b = box.Transform;
        panel.ItemName = UiKit.Label(b, "ItemName", string.Empty, 32, TextAnchor.MiddleLeft);
        UiKit.Place(panel.ItemName.RectTransform, new Vector2(0f, 1f), new Vector2(14f, -10f), new Vector2(350f, 44f), new Vector2(0f, 1f));
        panel.Description = UiKit.Label(b, "Description", string.Empty, 20, TextAnchor.UpperLeft);
        UiKit.Place(panel.Description.RectTransform, new Vector2(0f, 1f), new Vector2(14f, -58f), new Vector2(350f, 60f), new Vector2(0f, 1f));
        // Caption adds 4 to its y, so -128 lands at -124, level with the value beside it; the VIP
        // row pairs -156 with -152 in the same way.
        Caption(b, "LvlLabel", "shop_level", -128f);
        panel.LvlRequirement = UiKit.Label(b, "LvlRequirement", string.Empty, 22, TextAnchor.MiddleLeft);
        UiKit.Place(panel.LvlRequirement.RectTransform, new Vector2(0f, 1f), new Vector2(110f, -124f), new Vector2(60f, 28f), new Vector2(0f, 1f));
        Caption(b, "VipLabel", "shop_vip", -156f);
        panel.VipRequirement = UiKit.Label(b, "VipRequirement", string.Empty, 22, TextAnchor.MiddleLeft);
        UiKit.Place(panel.VipRequirement.RectTransform, new Vector2(0f, 1f), new Vector2(110f, -152f), new Vector2(60f, 28f), new Vector2(0f, 1f));
        return panel;
    }

    /// <summary>
    /// Calls Common first and puts the list under it, from -190 to -350, clear of the blocked
    /// strip.
    /// </summary>
    private static T Skin<T>(Transform parent, string name, ItemsTypes kind) where T : ShopInfoPanelCloth, new()
    {
        var panel = Common<T>(parent, name, kind);
        var holder = RectTransform.Of(new SceneObject("StatViewHolder", panel.Transform));
        UiKit.Place(holder, new Vector2(0f, 1f), new Vector2(12f, -190f), new Vector2(356f, 160f), new Vector2(0f, 1f));
        var layout = holder.SceneObject.AddComponent<VerticalLayoutGroup>();
        // Rows of 28 with gaps of 4 let five fit in the holder's 160: five rows take 156.
        layout.Spacing = 4f;
        // Otherwise a few rows would be stretched to fill the whole holder instead of keeping
        // their own height.
        layout.ChildForceExpandHeight = false;
        panel.m_StatViewHolder = holder;
        // Each skin panel gets a row template and stat definitions of its own, as both are made
        // anew in every call.
        panel.m_StatViewPrefab = StatRow();
        panel.m_StatDefenitions = StatDefinitions.Create();
        return panel;
    }

    /// <summary>
    /// Builds a template row with no parent, so it is not itself an entry in the holder's list.
    /// </summary>
    private static StatView StatRow()
    {
        var row = SceneObject.CreateTemplate("StatView");
        RectTransform.Of(row).SizeDelta = new Vector2(356f, 28f);
        // The layout group reads the preferred height, so this has to agree with the height in
        // SizeDelta.
        row.AddComponent<LayoutElement>().PreferredHeight = 28f;
        var view = row.AddComponent<StatView>();
        // The icon takes 0 to 24, the name 32 to 252 and the value the last 100 of 356, leaving a
        // gap of 4 between name and value.
        view.m_Icon = UiKit.Box(row.Transform, "Icon", Color.White, new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(24f, 24f), new Vector2(0f, 0.5f));
        view.m_NameStat = UiKit.Label(row.Transform, "Name", string.Empty, 20, TextAnchor.MiddleLeft);
        UiKit.Place(view.m_NameStat.RectTransform, new Vector2(0f, 0.5f), new Vector2(32f, 0f), new Vector2(220f, 28f), new Vector2(0f, 0.5f));
        view.m_Value = UiKit.Label(row.Transform, "Value", string.Empty, 20, TextAnchor.MiddleRight);
        UiKit.Place(view.m_Value.RectTransform, new Vector2(1f, 0.5f), Vector2.Zero, new Vector2(100f, 28f), new Vector2(1f, 0.5f));
        return view;
    }

    /// <summary>
    /// A fixed label whose words come from a text key. It ends at 106, short of the column at 110
    /// where bars and values begin.
    /// </summary>
    private static void Caption(Transform parent, string name, string key, float y)
    {
        var label = UiKit.Label(parent, name, string.Empty, 20, TextAnchor.MiddleLeft, key);
        label.Color = new Color(0.75f, 0.78f, 0.85f);
        UiKit.Place(label.RectTransform, new Vector2(0f, 1f), new Vector2(14f, y + 4f), new Vector2(92f, 28f), new Vector2(0f, 1f));
    }

    /// <summary>
    /// Unlike Caption it has no text key and uses y as given: the text stays empty until the
    /// panel's owner writes it. At 28 high, lines set 30 apart do not overlap.
    /// </summary>
    private static Text Line(Transform parent, string name, float y)
    {
        var text = UiKit.Label(parent, name, string.Empty, 20, TextAnchor.MiddleLeft);
        UiKit.Place(text.RectTransform, new Vector2(0f, 1f), new Vector2(14f, y), new Vector2(350f, 28f), new Vector2(0f, 1f));
        return text;
    }
}
