using Engine.Hosting;
using System.Numerics;
using Content.Frontend;
using Engine.Numerics;
using Engine.Objects;
using Engine.UI;
using Game.Character;
using Game.UI;

namespace Content.Characters;

/// <summary>
/// The upgrade screen over the HUD: the points left at the top, a row of tabs (the body, melee,
/// ranged, flight, driving, defence, special) and, on the selected tab's page, one row per stat
/// with its name, a bar of the spent points and a "+" button that spends one. The HUD's level-up
/// badge opens it; the screen pauses the game while open.
/// </summary>
public static class UpgradeScreen
{
    public const string PanelName = "UpgradePanel";
    public const string ManagerName = "UpgradeManager";
    public const string BadgeName = "LevelUp";
    public const string PointsName = "Points";

    /// <summary>The player level the n-th step of any stat needs (index: the points spent so far).</summary>
    public static readonly int[] LevelPerStep = [1, 2, 4, 7, 11, 16];

    /// <summary>The tabs, with the stats on each page.</summary>
    public static readonly (PanelsList Tab, StatsList[] Stats)[] Pages =
    [
        (PanelsList.Personage, [StatsList.Health, StatsList.HealthRegeneration, StatsList.Stamina, StatsList.StaminaRegeneration, StatsList.RunSpeed, StatsList.JumpHeight]),
        (PanelsList.MeleeWeapon, [StatsList.MeleeWeaponDamage, StatsList.MeleeWeaponAttackSpeed]),
        (PanelsList.RangeWeapon, [StatsList.RangedWeaponDamage, StatsList.ScatterBullets]),
        (PanelsList.Fly, [StatsList.SuperFlySpeedMult, StatsList.SuperFlySprintStaminaCost, StatsList.Flying]),
        (PanelsList.Car, [StatsList.DrivingMaxSpeed, StatsList.CarAcceleration]),
        (PanelsList.Defence, [StatsList.BulletsDefence, StatsList.EnergyDefence, StatsList.ExplosionsDefence, StatsList.MeleeHitDefence]),
        (PanelsList.Special, [StatsList.SpecialWeaponDamage, StatsList.SpecialWeaponStaminaCost, StatsList.ExplosionDamageMult, StatsList.ExplosionForceMult]),
    ];

    public static string TabName(PanelsList tab) => "Tab_" + tab;

    public static string RowName(StatsList stat) => "Stat_" + stat;

    /// <summary>Builds the screen on the HUD and makes the level-up badge its button.</summary>
    public static PanelAnimator Build(GameHud hud)
    {
        ArgumentNullException.ThrowIfNull(hud);
        var root = hud.Root.Transform;
        // Awake while the screen is closed, so the elements and the player's body find it.
        var manager = new SceneObject(ManagerName, root).AddComponent<UpgradeManager>();
        Services.Register(manager);
        manager.LevelPerStatLevel = (int[])LevelPerStep.Clone();

        var panel = UiKit.Panel(root, PanelName, UiKit.DimColor);
        var box = UiKit.Box(panel.Transform, "Box", UiKit.PanelColor, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1060f, 600f));
        var title = UiKit.Label(box.Transform, "Title", string.Empty, 38, TextAnchor.MiddleLeft, "upgrade_title");
        UiKit.Place(title.RectTransform, new Vector2(0f, 1f), new Vector2(30f, -18f), new Vector2(400f, 52f));
        var points = UiKit.Label(box.Transform, PointsName, string.Empty, 28, TextAnchor.MiddleRight, null);
        points.Color = new Color(1f, 0.8f, 0.3f);
        UiKit.Place(points.RectTransform, new Vector2(1f, 1f), new Vector2(-30f, -18f), new Vector2(400f, 52f));
        var display = points.SceneObject.AddComponent<HudNumberDisplay>();
        display.InfoType = PlayerInfoType.UpgradePoints;
        display.TextLink = points;
        display.PrefixKey = "upgrade_points";

        var tabs = new List<UpgradePanel>();
        var tabWidth = 1000f / Pages.Length;
        for (var i = 0; i < Pages.Length; i++)
        {
            var (tab, stats) = Pages[i];
            var x = 30f + tabWidth * i;
            var page = RectTransform.Of(new SceneObject("Page_" + tab, box.Transform));
            UiKit.Place(page, new Vector2(0f, 1f), new Vector2(30f, -150f), new Vector2(1000f, 400f));
            for (var row = 0; row < stats.Length; row++)
                StatRow(page.Transform, stats[row], tab, -row * 62f);

            var selected = tab;
            var button = UiKit.Button(box.Transform, TabName(tab), "upgrade_tab_" + tab, new Vector2(0f, 1f), new Vector2(x, -84f), new Vector2(tabWidth - 8f, 50f),
                () => manager.SwitchBackground(selected), new Color(0.25f, 0.45f, 0.75f));
            button.RectTransform.Pivot = new Vector2(0f, 1f);
            foreach (var caption in button.GetComponentsInChildren<Text>())
                caption.FontSize = 22;
            // Over the tab while its page is not shown.
            var off = UiKit.Cover(button.Transform, "Off", new Color(0f, 0f, 0f, 0.5f));
            off.RaycastTarget = false;
            tabs.Add(new UpgradePanel { name = tab.ToString(), type = tab, OnState = page.SceneObject, OffState = off.SceneObject });
        }
        manager.Panels = tabs.ToArray();
        manager.SwitchBackground(Pages[0].Tab);
        // The body's setup hands these tabs to the upgrade screen.
        (hud.Root.GetComponent<UISetUpHelper>() ?? hud.Root.AddComponent<UISetUpHelper>()).Panels = manager.Panels;

        void Close()
        {
            hud.Panels.OpenPanel(hud.HudPanel);
            hud.UIGame.Resume();
        }
        UiKit.Button(box.Transform, "BackButton", "menu_back", new Vector2(0.5f, 0f), new Vector2(0f, 24f), new Vector2(240f, 54f), Close, new Color(0.45f, 0.45f, 0.5f))
            .SceneObject.AddComponent<BackButton>();
        panel.SceneObject.SetActive(false);

        MakeBadgeAButton(hud, panel);
        return panel;
    }

    // The "level up" badge, shown while points are left, opens the screen.
    private static void MakeBadgeAButton(GameHud hud, PanelAnimator panel)
    {
        var badge = hud.HudPanel.Transform.Find(BadgeName)?.GetComponent<Image>();
        if (badge == null)
            return;
        badge.RaycastTarget = true;
        var button = badge.SceneObject.GetComponent<Button>() ?? badge.SceneObject.AddComponent<Button>();
        button.TargetGraphic = badge;
        button.OnClick.AddListener(() =>
        {
            if (hud.Panels.GetCurrentPanel() != hud.HudPanel)
                return;
            hud.Panels.OpenPanel(panel);
            hud.UIGame.Pause();
        });
    }

    private static void StatRow(Transform page, StatsList stat, PanelsList tab, float y)
    {
        var row = UiKit.Box(page, RowName(stat), new Color(1f, 1f, 1f, 0.06f), new Vector2(0f, 1f), new Vector2(0f, y), new Vector2(1000f, 54f));
        row.RaycastTarget = false;
        var name = UiKit.Label(row.Transform, "Name", string.Empty, 26, TextAnchor.MiddleLeft, "stat_" + stat);
        UiKit.Place(name.RectTransform, new Vector2(0f, 0.5f), new Vector2(20f, 0f), new Vector2(360f, 44f), new Vector2(0f, 0.5f));
        var bar = UiKit.Bar(row.Transform, "Progress", new Color(0.3f, 0.8f, 0.35f), new Vector2(0f, 0.5f), new Vector2(400f, 0f), new Vector2(420f, 20f), new Vector2(0f, 0.5f));
        bar.MinValue = 0f;
        bar.MaxValue = UpgradeManager.MaxStatPoints;
        bar.Value = 0f;
        var plus = UiKit.Button(row.Transform, "UpgradeButton", "upgrade_plus", new Vector2(1f, 0.5f), new Vector2(-20f, 0f), new Vector2(120f, 44f), null,
            new Color(0.2f, 0.6f, 0.3f));
        plus.RectTransform.Pivot = new Vector2(1f, 0.5f);
        // The element paints the button white, dimmed while the level does not allow the step.
        foreach (var caption in plus.GetComponentsInChildren<Text>())
            caption.Color = new Color(0.1f, 0.35f, 0.15f);
        var element = row.SceneObject.AddComponent<UpgradeElement>();
        element.stat = stat;
        element.panel = tab;
        element.progressBar = bar;
        element.ButtonImage = plus.GetComponent<Image>();
        plus.OnClick.AddListener(element.Upgrade);
    }
}
