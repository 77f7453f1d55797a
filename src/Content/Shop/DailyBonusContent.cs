using Engine.Hosting;
using System.Numerics;
using Content.Frontend;
using Engine.Numerics;
using Engine.Objects;
using Engine.UI;
using Game.Items;
using Game.Shop;
using Game.UI;

namespace Content.Shop;

/// <summary>
/// The daily bonus of a level: a week of money, gems and a cap, its panel over the game (the days
/// in a row, the rewards of the chosen one, the claim button) and a button at the top right that
/// shows while today's bonus waits. The manager opens the panel by itself when it starts;
/// unless this run opens it (<see cref="RunSettings.OpenDailyBonus"/>) it starts only when that
/// button is clicked.
/// </summary>
public static class DailyBonusContent
{
    public const string CanvasName = "DailyBonus";
    public const string ManagerName = "DailyBonusesManager";
    public const string PanelName = "BonusPanel";
    public const int SortingOrder = 25;
    public const string ButtonName = "BonusButton";
    public const float PulseScale = 1.15f;

    /// <summary>A day's side in the list; seven days and their gaps fit the list's width.</summary>
    private const float DaySize = 84f;

    /// <summary>The sequence: (money, gems, item id or 0).</summary>
    public static readonly (int Money, int Gems, int Item)[] Week =
    [
        (500, 0, 0), (1000, 0, 0), (0, 10, 0), (2000, 0, 0), (1000, 20, 0), (0, 0, ItemIds.Cap), (0, 50, 0),
    ];

    public static DailyBonusesManager Build(Transform parent, ItemsManager catalogue)
    {
        ArgumentNullException.ThrowIfNull(catalogue);
        var canvas = UiKit.Canvas(CanvasName, SortingOrder, parent);
        var c = canvas.Transform;

        var managerObject = new SceneObject(ManagerName, c);
        managerObject.SetActive(RunSettings.Current.OpenDailyBonus);
        RectTransform.Of(managerObject).FillParent();
        managerObject.AddComponent<PauseGame>();
        var manager = managerObject.AddComponent<DailyBonusesManager>();
        Services.Register(manager);
        manager.Bonuses = Week.Select(day => new DailyBonus
        {
            Money = day.Money,
            Gems = day.Gems,
            Item = day.Item == 0 ? null : catalogue.GetComponentsInChildren<GameItem>(true).FirstOrDefault(item => item.ID == day.Item),
            Icon = ShopLook.Solid(new Color(1f, 0.78f, 0.25f)),
            ReceivedIcon = ShopLook.Solid(new Color(0.35f, 0.35f, 0.38f)),
        }).ToArray();

        var panel = UiKit.Cover(managerObject.Transform, PanelName, UiKit.DimColor);
        var p = panel.Transform;
        var box = UiKit.Box(p, "Box", UiKit.PanelColor, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(860f, 440f));
        var title = UiKit.Label(box.Transform, "Title", string.Empty, 36, TextAnchor.MiddleCenter, "bonus_title");
        UiKit.Place(title.RectTransform, new Vector2(0.5f, 1f), new Vector2(0f, -10f), new Vector2(800f, 50f), new Vector2(0.5f, 1f));

        // The scroll view sits right under the panel: the panel is its parent.
        var list = RectTransform.Of(new SceneObject("BonusList", p));
        UiKit.Place(list, new Vector2(0.5f, 0.5f), new Vector2(0f, 70f), new Vector2(820f, 130f));
        list.SceneObject.AddComponent<RectMask2D>();
        var content = RectTransform.Of(new SceneObject("Content", list.Transform));
        content.FillParent();
        var row = content.SceneObject.AddComponent<HorizontalLayoutGroup>();
        // The selected day is drawn 1.3 times its size: the gap holds its growth on either side.
        row.Spacing = DaySize * (DailyBonusesManager.SelectedScale - 1f) + 4f;
        row.ChildForceExpandWidth = false;
        row.ChildForceExpandHeight = false;
        row.ChildControlWidth = false;
        row.ChildControlHeight = false;
        row.ChildAlignment = TextAnchor.MiddleCenter;
        var scroll = list.SceneObject.AddComponent<ScrollRect>();
        scroll.Content = content;
        scroll.Vertical = false;
        scroll.MovementType = ScrollMovementType.Clamped;
        manager.BonusListRect = scroll;
        manager.EmptyBonus = DayTemplate();

        var rewards = RectTransform.Of(new SceneObject("Rewards", p));
        UiKit.Place(rewards, new Vector2(0.5f, 0.5f), new Vector2(0f, -60f), new Vector2(600f, 110f));
        var column = rewards.SceneObject.AddComponent<VerticalLayoutGroup>();
        column.Spacing = 4f;
        column.ChildForceExpandHeight = false;
        manager.ContentContainer = rewards.SceneObject;
        manager.InfoPrimitivePrefab = RewardTemplate();

        var claim = UiKit.Button(p, "GetBonusButton", "bonus_claim", new Vector2(0.5f, 0.5f), new Vector2(0f, -170f), new Vector2(240f, 60f),
            manager.ProceedCurrentBonus, new Color(0.2f, 0.6f, 0.3f));
        manager.GetBonusButton = claim.SceneObject;
        var info = panel.SceneObject.AddComponent<BonusInfoPanelManager>();
        Services.Register(info);
        info.InfoPrimitivePrefab = manager.InfoPrimitivePrefab;
        info.GetBonusButton = claim.SceneObject;
        info.ContentContainer = rewards.SceneObject;
        panel.SceneObject.SetActive(false);

        var open = UiKit.Button(c, ButtonName, "bonus_title", new Vector2(1f, 1f), new Vector2(-276f, -16f), new Vector2(150f, 48f), null,
            new Color(0.75f, 0.3f, 0.55f));
        var opener = open.SceneObject.AddComponent<DailyBonusButton>();
        opener.Manager = manager;
        open.OnClick.AddListener(opener.Open);
        open.SceneObject.AddComponent<change5>();
        // Pulses to draw the eye; grows from its top right corner, away from the shop button.
        var animator = open.SceneObject.AddComponent<Engine.Animation.Animator>();
        animator.Enabled = false;
        var pulse = open.SceneObject.AddComponent<ButtonScaleEff>();
        pulse.scaleEndValue = PulseScale;
        // Out of the way while driving.
        canvas.SceneObject.AddComponent<HideMe>().Models = [open.SceneObject];
        return manager;
    }

    private static DailyBonusUIButton DayTemplate()
    {
        var template = SceneObject.CreateTemplate("EmptyBonus");
        RectTransform.Of(template).SizeDelta = new Vector2(DaySize, DaySize);
        var image = template.AddComponent<Image>();
        var button = template.AddComponent<DailyBonusUIButton>();
        button.Image = image;
        var day = UiKit.Label(template.Transform, "Day", string.Empty, 22, TextAnchor.MiddleCenter);
        day.Color = new Color(0.1f, 0.1f, 0.12f);
        day.RectTransform.FillParent();
        template.AddComponent<BonusDayLabel>().Text = day;
        return button;
    }

    private static SceneObject RewardTemplate()
    {
        var template = SceneObject.CreateTemplate("BonusInfoPrimitive");
        RectTransform.Of(template).SizeDelta = new Vector2(600f, 32f);
        template.AddComponent<LayoutElement>().PreferredHeight = 32f;
        var primitive = template.AddComponent<BonusInfoPrimitive>();
        primitive.IconImage = UiKit.Box(template.Transform, "Icon", Color.White, new Vector2(0f, 0.5f), new Vector2(170f, 0f), new Vector2(26f, 26f), new Vector2(0f, 0.5f));
        primitive.InfoText = UiKit.Label(template.Transform, "Text", string.Empty, 24, TextAnchor.MiddleLeft);
        UiKit.Place(primitive.InfoText.RectTransform, new Vector2(0f, 0.5f), new Vector2(206f, 0f), new Vector2(380f, 32f), new Vector2(0f, 0.5f));
        return template;
    }
}
