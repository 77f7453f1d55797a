using Engine.Hosting;
using System.Numerics;
using Engine.Animation;
using Engine.Numerics;
using Engine.Objects;
using Engine.Rendering;
using Engine.UI;
using Game.Character;
using Game.UI;

namespace Content.Frontend;

/// <summary>
/// The level HUD of the Game scene, built in code: the player's numbers and bars at the top left,
/// the pause button at the top right, the message log on the left, the danger strip at the top,
/// the pause, win and lose panels, the yes/no offer and the tooltip. Everything is anchored to a
/// corner or an edge of a canvas that scales with the screen, so a resized window keeps the layout.
/// </summary>
public sealed class GameHud
{
    public const string CanvasName = "HUD";
    public const string HudPanelName = "HudPanel";
    public const string PausePanelName = "PausePanel";
    public const string PauseSettingsButtonName = "SettingsButton";
    public const string PauseResumeButtonName = "ResumeButton";
    public const string WinPanelName = "WinPanel";
    public const string LoosePanelName = "LoosePanel";
    public const string OfferName = "YesNoPanel";

    private GameHud(SceneObject root)
    {
        Root = root;
        UIGame = root.GetComponent<UIGame>()!;
        Panels = root.GetComponent<MenuPanelManager>()!;
        Log = root.GetComponent<InGameLogManager>()!;
        Danger = root.GetComponent<DangerIndicator>()!;
        Controls = root.GetComponent<HudControls>()!;
    }

    public SceneObject Root { get; }

    public UIGame UIGame { get; }

    public MenuPanelManager Panels { get; }

    public InGameLogManager Log { get; }

    public DangerIndicator Danger { get; }

    public HudControls Controls { get; }

    public UIMarkManager Marks { get; private set; } = null!;

    /// <summary>The red splash over the view while the hero is hurt.</summary>
    public Game.Weapons.BloodScreenSplash Blood { get; private set; } = null!;

    public UniversalYesNoPanel Offer { get; private set; } = null!;

    public PanelAnimator HudPanel { get; private set; } = null!;

    public Text MoneyText { get; private set; } = null!;

    public Text LevelText { get; private set; } = null!;

    public Text ExperienceText { get; private set; } = null!;

    public RectTransform StatsBox { get; private set; } = null!;

    /// <summary>The hero's health, stamina and the seated vehicle's health as bars that blink.</summary>
    public StatBar HealthBar { get; private set; } = null!;

    public StatBar StaminaBar { get; private set; } = null!;

    public StatBar VehicleHealthBar { get; private set; } = null!;

    /// <summary>The box of the vehicle's health, shown while the player sits in a vehicle.</summary>
    public RectTransform VehicleBox { get; private set; } = null!;

    public RectTransform PauseButton { get; private set; } = null!;

    /// <summary>The settings screen opened from the pause panel, lying over it.</summary>
    public PanelAnimator PauseSettings { get; private set; } = null!;

    /// <summary>Builds the HUD in the scene being built; the player's numbers must be built first.</summary>
    public static GameHud Build()
    {
        TextTable.Register();
        var canvas = UiKit.Canvas(CanvasName, 20);
        var root = canvas.SceneObject;
        var t = canvas.Transform;
        var ui = root.AddComponent<UIGame>();
        var panels = root.AddComponent<MenuPanelManager>();
        ui.PanelManager = panels;
        Audio.FrontendAudio.AddUiSound(root, Audio.SoundPaths.Click);

        var hudPanel = UiKit.Panel(t, HudPanelName);
        hudPanel.Duration = 0f;
        panels.FirstOpen = hudPanel;

        var hud = new GameHud(Prepare(root));
        hud.HudPanel = hudPanel;
        hud.BuildStats(hudPanel.Transform, ui);
        hud.BuildLog(hudPanel.Transform);
        hud.BuildDanger(hudPanel.Transform);
        PowerUpHud.Build(hudPanel.Transform);
        var hint = UiKit.Label(hudPanel.Transform, "Hint", string.Empty, 18, TextAnchor.LowerLeft, "hud_hint");
        UiKit.Place(hint.RectTransform, new Vector2(0f, 0f), new Vector2(16f, 12f), new Vector2(620f, 28f));
        hint.Color = new Color(1f, 1f, 1f, 0.75f);
        // The line names the mouse and keys; a touch screen has neither.
        hint.SceneObject.SetActive(!Game.Cameras.InputManager.IsTouchDevice);

        hud.Marks = BuildMarks(t);
        hud.Blood = BuildBlood(t);
        ui.PausePanel = BuildPause(t, hud);
        ui.WinPanel = BuildResult(t, WinPanelName, "win_title", new Color(1f, 0.85f, 0.3f), 3, ui);
        ui.LoosePanel = BuildResult(t, LoosePanelName, "lose_title", new Color(1f, 0.4f, 0.35f), 0, ui);
        hud.Offer = BuildOffer(t);
        BuildTooltip(t);
        hud.WireControls();
        return hud;
    }

    // The components the builders below fill in, on the canvas object.
    private static SceneObject Prepare(SceneObject root)
    {
        root.AddComponent<InGameLogManager>();
        root.AddComponent<SaveUnavailableNotice>();
        root.AddComponent<SaveRecoveredNotice>();
        Services.Register(root.AddComponent<DangerIndicator>());
        root.AddComponent<HudControls>();
        return root;
    }

    private void BuildStats(Transform parent, UIGame ui)
    {
        var root = Root;
        var box = UiKit.Box(parent, "Stats", UiKit.PanelColor, new Vector2(0f, 1f), new Vector2(16f, -16f), new Vector2(330f, 198f));
        box.RaycastTarget = false;
        StatsBox = box.RectTransform;
        var b = box.Transform;

        // Money has the top row to itself: ten digits and the word need most of the box's width
        // in either language, and gems (up to seven digits) and the level share the row below.
        MoneyText = Number(b, "Money", PlayerInfoType.Money, "hud_money", new Vector2(14f, -10f), 262f, new Color(1f, 0.86f, 0.35f));
        Number(b, "Gems", PlayerInfoType.Gems, "hud_gems", new Vector2(14f, -44f), 176f, new Color(0.55f, 0.85f, 1f));
        LevelText = Number(b, "Level", PlayerInfoType.LvL, "hud_level", new Vector2(196f, -44f), 120f, UiKit.TextColor);
        var vip = UiKit.Box(b, "VipBadge", Color.White, new Vector2(0f, 1f), new Vector2(286f, -10f), new Vector2(30f, 30f));
        vip.RaycastTarget = false;
        vip.Enabled = false;
        vip.SceneObject.AddComponent<PlayerVipLevelDisplay>().ImageLink = vip;

        ui.HpBar = StatRow(b, "Hp", "hud_hp", HealthColor, -82f, out var health);
        HealthBar = health;
        HealthBar.Number = StatNumber(ui.HpBar);
        StatRow(b, "Stamina", "hud_stamina", StaminaColor, -112f, out var stamina);
        StaminaBar = stamina;
        var stats = root.AddComponent<PlayerStatDisplays>();
        stats.Health = HealthBar;
        stats.Stamina = StaminaBar;

        var expLabel = UiKit.Label(b, "ExpLabel", string.Empty, 20, TextAnchor.MiddleLeft, "hud_exp");
        UiKit.Place(expLabel.RectTransform, new Vector2(0f, 1f), new Vector2(14f, -142f), new Vector2(60f, 24f));
        var expBar = UiKit.Bar(b, "ExpBar", new Color(0.3f, 0.8f, 0.35f), new Vector2(0f, 1f), new Vector2(78f, -146f), new Vector2(236f, 16f));
        ExperienceText = UiKit.Label(b, "ExpText", "0/0", 16, TextAnchor.MiddleRight, null);
        UiKit.Place(ExperienceText.RectTransform, new Vector2(0f, 1f), new Vector2(78f, -164f), new Vector2(236f, 22f));
        var experience = expBar.SceneObject.AddComponent<PlayerExperienceDisplay>();
        experience.SliderLink = expBar;
        experience.TextLink = ExperienceText;
        BuildVehicleHealth(parent);

        var levelUp = UiKit.Box(parent, "LevelUp", new Color(0.95f, 0.6f, 0.1f, 0.92f), new Vector2(0f, 1f), new Vector2(16f, -222f), new Vector2(180f, 34f));
        levelUp.RaycastTarget = false;
        var levelUpText = UiKit.Label(levelUp.Transform, "Text", string.Empty, 20, TextAnchor.MiddleCenter, "hud_level_up");
        levelUpText.RectTransform.FillParent();
        levelUp.SceneObject.AddComponent<LevelUpedButton>();

        var pause = UiKit.Button(parent, "PauseButton", "hud_pause", new Vector2(1f, 1f), new Vector2(-16f, -16f), new Vector2(120f, 48f), () => Controls.OpenPause());
        // With nothing open over the HUD, the back key pauses.
        pause.SceneObject.AddComponent<BackButton>();
        PauseButton = pause.RectTransform;
        UiKit.Button(parent, "ShopButton", "hud_shop", new Vector2(1f, 1f), new Vector2(-146f, -16f), new Vector2(120f, 48f), Game.Shop.ShopOpener.OpenShop,
            new Color(0.85f, 0.55f, 0.15f));
    }

    public static readonly Color HealthColor = new(0.85f, 0.2f, 0.2f);
    public static readonly Color StaminaColor = new(0.95f, 0.72f, 0.15f);
    public static readonly Color VehicleHealthColor = new(0.3f, 0.62f, 0.95f);

    // A label and a bar that shows a stat and blinks its glow in the bar's colour.
    private static Slider StatRow(Transform parent, string name, string labelKey, Color color, float y, out StatBar bar)
    {
        var label = UiKit.Label(parent, name + "Label", string.Empty, 20, TextAnchor.MiddleLeft, labelKey);
        UiKit.Place(label.RectTransform, new Vector2(0f, 1f), new Vector2(14f, y), new Vector2(60f, 24f));
        var slider = UiKit.Bar(parent, name + "Bar", color, new Vector2(0f, 1f), new Vector2(78f, y - 4f), new Vector2(236f, 16f));
        bar = BlinkingBar(slider, color);
        return slider;
    }

    // The stat's whole number over the middle of its bar, drawn by the bar with every value it shows.
    private static StatText StatNumber(Slider bar)
    {
        var text = UiKit.Label(bar.Transform, "Number", string.Empty, 15, TextAnchor.MiddleCenter, null);
        // Taller than the bar, which is lower than a line of the text.
        UiKit.Place(text.RectTransform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(120f, 24f), new Vector2(0.5f, 0.5f));
        text.RaycastTarget = false;
        return text.SceneObject.AddComponent<StatText>();
    }

    private static StatBar BlinkingBar(Slider slider, Color color)
    {
        var glow = UiKit.Cover(slider.Transform, "Blink", color.WithAlpha(0f));
        glow.RaycastTarget = false;
        var animator = glow.SceneObject.AddComponent<Animator>();
        animator.Controller = StatBlinkAnimation.Create();
        var bar = slider.SceneObject.AddComponent<StatBar>();
        bar.DoSetColor = true;
        bar.BarColor = color;
        bar.BlinkingAnimator = animator;
        return bar;
    }

    // At the top's middle while the player sits in a vehicle.
    private void BuildVehicleHealth(Transform parent)
    {
        var box = UiKit.Box(parent, "VehicleHealth", UiKit.PanelColor, new Vector2(0.5f, 1f), new Vector2(0f, -16f), new Vector2(320f, 40f));
        box.RaycastTarget = false;
        VehicleBox = box.RectTransform;
        var label = UiKit.Label(box.Transform, "Label", string.Empty, 20, TextAnchor.MiddleLeft, "hud_vehicle");
        UiKit.Place(label.RectTransform, new Vector2(0f, 0.5f), new Vector2(14f, 0f), new Vector2(70f, 24f), new Vector2(0f, 0.5f));
        var slider = UiKit.Bar(box.Transform, "Bar", VehicleHealthColor, new Vector2(0f, 0.5f), new Vector2(88f, 0f), new Vector2(218f, 16f), new Vector2(0f, 0.5f));
        VehicleHealthBar = BlinkingBar(slider, VehicleHealthColor);
        var seated = Root.AddComponent<SeatedVehicleHealth>();
        seated.Display = VehicleHealthBar;
        seated.Panel = box.SceneObject;
    }

    private static Text Number(Transform parent, string name, PlayerInfoType kind, string prefixKey, Vector2 position, float width, Color color)
    {
        var text = UiKit.Label(parent, name, string.Empty, 24, TextAnchor.MiddleLeft, null);
        text.Color = color;
        UiKit.Place(text.RectTransform, new Vector2(0f, 1f), position, new Vector2(width, 30f));
        var display = text.SceneObject.AddComponent<HudNumberDisplay>();
        display.InfoType = kind;
        display.TextLink = text;
        display.PrefixKey = prefixKey;
        return text;
    }

    private void BuildLog(Transform parent)
    {
        var panel = RectTransform.Of(new SceneObject("InGameLog", parent));
        UiKit.Place(panel, new Vector2(0f, 0.5f), new Vector2(16f, 40f), new Vector2(520f, 150f), new Vector2(0f, 1f));
        var layout = panel.SceneObject.AddComponent<VerticalLayoutGroup>();
        layout.Spacing = 4f;
        layout.ChildForceExpandHeight = false;
        layout.ChildControlHeight = true;

        var start = RectTransform.Of(new SceneObject("StartTextPosition", parent));
        UiKit.Place(start, new Vector2(0f, 0.5f), new Vector2(16f, 40f), new Vector2(4f, 4f), new Vector2(0f, 1f));

        var sample = UiKit.Label(parent, "LogLineSample", string.Empty, 24, TextAnchor.MiddleLeft, null);
        UiKit.Place(sample.RectTransform, new Vector2(0f, 1f), Vector2.Zero, new Vector2(520f, 32f), new Vector2(0f, 1f));
        sample.SceneObject.AddComponent<LayoutElement>().PreferredHeight = 32f;
        sample.SceneObject.SetActive(false);

        Log.TextSample = sample;
        Log.InGameLogPanel = panel.SceneObject;
        Log.StartTextPosition = start;
        Log.StartedShowTime = 0.6f;
        Log.MessageLifeTime = 4f;
    }

    private void BuildDanger(Transform parent)
    {
        // Below the wanted level's box, which sits under the vehicle's health at the top middle.
        var strip = UiKit.Box(parent, "DangerPanel", new Color(0.85f, 0.1f, 0.1f, 0.85f), new Vector2(0.5f, 1f), new Vector2(0f, -124f), new Vector2(560f, 46f));
        strip.RaycastTarget = false;
        var text = UiKit.Label(strip.Transform, "Text", string.Empty, 26, TextAnchor.MiddleCenter, null);
        text.RectTransform.FillParent();
        Danger.Panel = strip.SceneObject;
        Danger.Text = text;
        Danger.Duration = 0.5f;
        Danger.MaxAlpha = 1f;
        Danger.MinAlpha = 0.35f;
    }

    // Under the HUD's own boxes, so a mark's distance never lies over the small map or the numbers,
    // and under the panels, so the pause and the offers cover the marks.
    private static UIMarkManager BuildMarks(Transform parent)
    {
        var layer = UiKit.Filling(parent, "Marks");
        layer.Transform.SetAsFirstSibling();
        var manager = layer.SceneObject.AddComponent<UIMarkManager>();
        manager.m_MarkParent = layer.Transform;
        manager.m_MarksData = MarkLooks();

        var quest = SceneObject.Instantiate(MarkTemplate(true), layer.Transform);
        quest.Name = "QuestMark";
        quest.SceneObject.SetActive(false);
        manager.m_StaticMark = new MarkContainer { mark = quest, MinDistanceView = 3f, offset = new Vector3(0f, 2f, 0f) };
        manager.m_UIMarkSimplePrefab = MarkTemplate(false);
        return manager;
    }

    // Beneath everything else of the HUD, so its numbers stay readable through the red.
    private static Game.Weapons.BloodScreenSplash BuildBlood(Transform parent)
    {
        var splash = UiKit.Cover(parent, "BloodScreen", new Color(0.75f, 0.02f, 0.02f, 0f));
        splash.RaycastTarget = false;
        splash.Transform.SetAsFirstSibling();
        return splash.SceneObject.AddComponent<Game.Weapons.BloodScreenSplash>();
    }

    private static MarkListBase MarkLooks()
    {
        (string Type, Color Color)[] looks =
        [
            ("None", new Color(0.7f, 0.7f, 0.7f)),
            ("Pickup", new Color(0.3f, 0.9f, 0.4f)),
            ("Kill", new Color(0.95f, 0.25f, 0.2f)),
            ("Enter", new Color(0.3f, 0.6f, 1f)),
            ("Exit", new Color(1f, 0.6f, 0.2f)),
            ("Use", Color.White),
        ];
        return new MarkListBase
        {
            Name = "MarkLooks",
            m_Details = looks.Select(l => new MarkDetails
            {
                markType = l.Type, color = l.Color, scale = Vector3.One, offset = new Vector2(0f, 1.5f), hideDistance = 3f,
            }).ToList(),
        };
    }

    // A diamond icon; the quest's mark adds its distance under it and pulses between two yellows.
    private static UIMarkViewBase MarkTemplate(bool withDistance)
    {
        var template = SceneObject.CreateTemplate(withDistance ? "QuestMarkView" : "MarkView");
        RectTransform.Of(template).SizeDelta = new Vector2(30f, 30f);
        var image = template.AddComponent<Image>();
        image.Sprite = Diamond();
        image.RaycastTarget = false;
        var group = template.AddComponent<CanvasGroup>();
        group.BlocksRaycasts = false;
        UIMarkViewBase view;
        if (withDistance)
        {
            var marked = template.AddComponent<UIMarkView>();
            var label = UiKit.Label(template.Transform, "Distance", string.Empty, 20, TextAnchor.UpperCenter, null);
            UiKit.Place(label.RectTransform, new Vector2(0.5f, 0f), new Vector2(0f, -2f), new Vector2(140f, 26f), new Vector2(0.5f, 1f));
            marked.m_DistanceLabel = label;
            marked.m_ColorA = new Color(1f, 0.85f, 0.2f);
            marked.m_ColorB = new Color(1f, 0.55f, 0.1f);
            view = marked;
        }
        else
        {
            view = template.AddComponent<UIMarkViewBase>();
        }
        view.m_Image = image;
        view.m_CanvasGroup = group;
        return view;
    }

    private static Sprite Diamond()
    {
        const int size = 32;
        var pixels = new Color[size * size];
        var centre = (size - 1) / 2f;
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                // Coverage of the diamond |dx| + |dy| <= radius, softened over one pixel.
                var edge = MathF.Abs(x - centre) + MathF.Abs(y - centre);
                var alpha = Math.Clamp(centre - edge + 0.5f, 0f, 1f);
                pixels[y * size + x] = new Color(1f, 1f, 1f, alpha);
            }
        }
        return Sprite.Create(Texture2D.FromPixels(size, size, pixels));
    }

    private static PanelAnimator BuildPause(Transform parent, GameHud hud)
    {
        var panel = UiKit.Panel(parent, PausePanelName, UiKit.DimColor);
        Audio.FrontendAudio.AddPauseMusic(panel.Transform);
        var box = UiKit.Box(panel.Transform, "Box", UiKit.PanelColor, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(460f, 430f));
        var title = UiKit.Label(box.Transform, "Title", string.Empty, 40, TextAnchor.MiddleCenter, "pause_title");
        UiKit.Place(title.RectTransform, new Vector2(0.5f, 1f), new Vector2(0f, -24f), new Vector2(420f, 56f));
        // Three buttons stacked above the tip with even gaps.
        UiKit.Button(box.Transform, PauseResumeButtonName, "pause_resume", new Vector2(0.5f, 0f), new Vector2(0f, 254f), new Vector2(300f, 56f), () => hud.Controls.ClosePause())
            .SceneObject.AddComponent<BackButton>();
        UiKit.Button(box.Transform, "ExitButton", "pause_exit", new Vector2(0.5f, 0f), new Vector2(0f, 94f), new Vector2(300f, 56f), () => hud.UIGame.ExitInMenu(), new Color(0.7f, 0.3f, 0.25f));
        // The tip wraps inside the box, under the buttons: a line across the screen ran past the box's sides.
        var tips = Content.Scenes.MenuDressing.AddTips(box.Transform, 420f, 44f, 20);
        // The settings lie over the pause panel, which stays open beneath them; its own box and tips
        // step aside meanwhile, as they would show through.
        hud.Controls.PauseContent = [box.SceneObject, tips.SceneObject];
        hud.PauseSettings = SettingsPanel.Build(panel.Transform, hud.HidePauseSettings);
        UiKit.Button(box.Transform, PauseSettingsButtonName, "pause_settings", new Vector2(0.5f, 0f), new Vector2(0f, 174f), new Vector2(300f, 56f), hud.ShowPauseSettings, new Color(0.3f, 0.36f, 0.5f));
        panel.SceneObject.SetActive(false);
        return panel;
    }

    /// <summary>Shows the settings over the pause panel.</summary>
    public void ShowPauseSettings() => Controls.ShowPauseSettings();

    /// <summary>Hides the settings of the pause panel, whose own box comes back.</summary>
    public void HidePauseSettings() => Controls.HidePauseSettings();

    private void WireControls()
    {
        Controls.UIGame = UIGame;
        Controls.Panels = Panels;
        Controls.HudPanel = HudPanel;
        Controls.Offer = Offer;
        Controls.PauseButton = PauseButton.GetComponent<Button>();
        Controls.PauseSettings = PauseSettings;
    }

    private static PanelAnimator BuildResult(Transform parent, string name, string titleKey, Color titleColor, int starCount, UIGame ui)
    {
        var panel = UiKit.Panel(parent, name, UiKit.DimColor);
        Audio.FrontendAudio.AddUiSound(panel.SceneObject, starCount > 0 ? Audio.SoundPaths.Win : Audio.SoundPaths.Lose);
        var box = UiKit.Box(panel.Transform, "Box", UiKit.PanelColor, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(480f, 300f));
        var title = UiKit.Label(box.Transform, "Title", string.Empty, 44, TextAnchor.MiddleCenter, titleKey);
        title.Color = titleColor;
        UiKit.Place(title.RectTransform, new Vector2(0.5f, 1f), new Vector2(0f, -24f), new Vector2(440f, 60f));
        if (starCount > 0)
        {
            var stars = new SceneObject[starCount];
            for (var i = 0; i < starCount; i++)
            {
                // A faint slot shows where an unearned star would be.
                var slot = UiKit.Label(box.Transform, "StarSlot" + (i + 1), "★", 56, TextAnchor.MiddleCenter, null);
                slot.Color = new Color(1f, 1f, 1f, 0.15f);
                UiKit.Place(slot.RectTransform, new Vector2(0.5f, 0.5f), new Vector2((i - (starCount - 1) / 2f) * 80f, 10f), new Vector2(70f, 70f));
                var star = UiKit.Label(box.Transform, "Star" + (i + 1), "★", 56, TextAnchor.MiddleCenter, null);
                star.Color = new Color(1f, 0.85f, 0.2f);
                UiKit.Place(star.RectTransform, new Vector2(0.5f, 0.5f), new Vector2((i - (starCount - 1) / 2f) * 80f, 10f), new Vector2(70f, 70f));
                stars[i] = star.SceneObject;
            }
            box.SceneObject.AddComponent<WinnerStarsController>().Stars = stars;
        }
        // After a level's result the menu opens on the level list, to play the next or again.
        var retry = UiKit.Button(box.Transform, "RetryButton", "result_retry", new Vector2(0.5f, 0f), new Vector2(-115f, 30f), new Vector2(210f, 56f), null,
            new Color(0.2f, 0.6f, 0.3f));
        retry.SceneObject.AddComponent<Game.Frontend.LevelReset>();
        UiKit.Button(box.Transform, "MenuButton", "result_menu", new Vector2(0.5f, 0f), new Vector2(115f, 30f), new Vector2(210f, 56f), () =>
        {
            Game.Frontend.MApplication.MenuState = Game.GlobalComponent.Constants.MenuState.Levels;
            ui.gotoMenu();
        });
        panel.SceneObject.SetActive(false);
        return panel;
    }

    /// <summary>The yes/no offer: a header row, a message and the two buttons over a dimmed screen.</summary>
    public static UniversalYesNoPanel BuildOffer(Transform parent)
    {
        var holder = new SceneObject(OfferName, parent);
        RectTransform.Of(holder).FillParent();
        var offer = holder.AddComponent<UniversalYesNoPanel>();
        var content = UiKit.Cover(holder.Transform, "Content", UiKit.DimColor);
        var box = UiKit.Box(content.Transform, "Box", new Color(0.1f, 0.12f, 0.2f, 0.96f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(560f, 280f));
        var header = UiKit.Box(box.Transform, "Header", new Color(0.2f, 0.3f, 0.55f), new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(560f, 56f));
        var headerText = UiKit.Label(header.Transform, "HeaderText", string.Empty, 30, TextAnchor.MiddleCenter, null);
        headerText.RectTransform.FillParent();
        var message = UiKit.Label(box.Transform, "MessageText", string.Empty, 26, TextAnchor.MiddleCenter, null);
        UiKit.Place(message.RectTransform, new Vector2(0.5f, 0.5f), new Vector2(0f, 10f), new Vector2(520f, 120f));
        var yes = UiKit.Button(box.Transform, "YesButton", "offer_yes", new Vector2(0.5f, 0f), new Vector2(-120f, 24f), new Vector2(200f, 54f), offer.YesClick, new Color(0.2f, 0.6f, 0.3f));
        UiKit.Button(box.Transform, "NoButton", "offer_no", new Vector2(0.5f, 0f), new Vector2(120f, 24f), new Vector2(200f, 54f), offer.NoClick, new Color(0.55f, 0.25f, 0.25f))
            .SceneObject.AddComponent<BackButton>();
        offer.Content = content.RectTransform;
        offer.HeaderContent = header.RectTransform;
        offer.HeaderText = headerText;
        offer.MessageText = message;
        offer.YesButton = yes;
        content.SceneObject.SetActive(false);
        return offer;
    }

    private static void BuildTooltip(Transform parent)
    {
        var tooltip = RectTransform.Of(new SceneObject("Tooltip", parent));
        tooltip.SizeDelta = new Vector2(300f, 90f);
        var descriptor = tooltip.SceneObject.AddComponent<UIDescriptor>();
        var container = UiKit.Cover(tooltip.Transform, "Container", new Color(0.05f, 0.05f, 0.08f, 0.92f));
        container.RaycastTarget = false;
        var text = UiKit.Label(container.Transform, "DescriptionText", string.Empty, 20, TextAnchor.MiddleCenter, null);
        text.RectTransform.FillParent();
        descriptor.Container = container.RectTransform;
        descriptor.DescriptionText = text;
        container.SceneObject.SetActive(false);
    }
}
