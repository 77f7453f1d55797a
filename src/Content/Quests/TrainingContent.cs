using System.Numerics;
using Content.Frontend;
using Engine.Inputs;
using Engine.Numerics;
using Engine.Objects;
using Engine.UI;
using Game.Quests;

namespace Content.Quests;

/// <summary>
/// The tutorial of the desktop HUD: a canvas over the HUD with the dimming blocker (taps pass
/// through to the highlighted element; a plain hint ends with a click anywhere or a key), the
/// message box and the pointers, and
/// hints on the HUD's pause button and number box, queued once the level has run a few seconds,
/// and one on the shop's worn-skins button, watched from the shop's first opening.
/// </summary>
public static class TrainingContent
{
    public const string CanvasName = "Training";
    public const string PanelName = "TrainingPanel";
    public const string PauseButtonPath = GameHud.CanvasName + "/" + GameHud.HudPanelName + "/PauseButton";
    public const string StatsPath = GameHud.CanvasName + "/" + GameHud.HudPanelName + "/Stats";
    public const float TimeToStart = 3f;
    public const float TimeBetween = 5f;
    public const string LevelUpBadgeName = "LevelUp";
    public const string GetInButtonName = "GetIn";
    public const string WornHintName = "Training_Worn";

    // The elements lie at PauseButtonPath and StatsPath; the texts are text table keys, and the
    // key is the one the text names.
    private static readonly (string Name, Func<GameHud, RectTransform?> Element, string Text, Key Key)[] Hints =
    [
        ("Training_Pause", hud => hud.PauseButton, "training_pause", Key.P),
        ("Training_Stats", hud => hud.StatsBox, "training_stats", Key.None),
    ];

    /// <summary>
    /// Builds the tutorial over the HUD, in the same scene build (the elements are taken from the
    /// HUD itself: the scene is not searchable before it has loaded); hints whose element the HUD
    /// lacks are left out.
    /// </summary>
    public static TrainingManager Build(GameHud hud)
    {
        ArgumentNullException.ThrowIfNull(hud);
        var canvas = UiKit.Canvas(CanvasName, 40);
        var root = canvas.Transform;

        var panel = UiKit.Cover(root, PanelName, new Color(0f, 0f, 0f, 0.6f));
        // The tap goes to the manager before the blocker: a plain hint's own element gets its
        // click from the manager once the hint has ended.
        var tap = panel.SceneObject.AddComponent<Button>();
        tap.TargetGraphic = panel;
        tap.Transition = SelectableTransition.None;
        panel.SceneObject.AddComponent<ClickableReverse>();

        // Drawn over the dimming: the frame, then the copy of the element's image.
        var frame = UiKit.Box(panel.Transform, "PointerFrame", new Color(1f, 0.85f, 0.2f, 0.9f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(10f, 10f));
        frame.RaycastTarget = false;
        var copy = UiKit.Box(panel.Transform, "Pointer", Color.White, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(10f, 10f));
        copy.RaycastTarget = false;

        var box = UiKit.Box(panel.Transform, "MessageBox", UiKit.PanelColor, new Vector2(0.5f, 0.5f), new Vector2(0f, -60f), new Vector2(640f, 150f));
        box.RaycastTarget = false;
        var message = UiKit.Label(box.Transform, "Message", string.Empty, 28, TextAnchor.MiddleCenter);
        UiKit.Place(message.RectTransform, new Vector2(0.5f, 1f), new Vector2(0f, -16f), new Vector2(600f, 80f));
        var toContinue = UiKit.Label(box.Transform, "ToContinue", string.Empty, 20, TextAnchor.MiddleCenter);
        UiKit.Place(toContinue.RectTransform, new Vector2(0.5f, 0f), new Vector2(0f, 14f), new Vector2(600f, 30f));
        toContinue.Color = new Color(1f, 1f, 1f, 0.7f);
        var helper = RectTransform.Of(new SceneObject("EmptyHelper", root));
        panel.SceneObject.SetActive(false);

        var managerObject = new SceneObject("TrainingManager", root);
        managerObject.SetActive(false);
        var manager = managerObject.AddComponent<TrainingManager>();
        manager.TimeToStartTrainings = TimeToStart;
        manager.TimeBetweenTrainings = TimeBetween;
        manager.TrainingPanel = panel.SceneObject;
        manager.MessageText = message;
        manager.ToContinueMessageText = toContinue;
        manager.Pointers = new[] { copy.RectTransform, frame.RectTransform };
        manager.RootCanvas = canvas;
        manager.EmptyHelper = helper;
        manager.StartTrainings = BuildHints(root, hud).ToArray();
        manager.OnActiveTrainings = BuildOnActiveHints(root, hud).ToArray();
        tap.OnClick.AddListener(manager.ClickOnBlockerPanel);
        managerObject.SetActive(true);
        BuildShopHint(root, hud);
        return manager;
    }

    // Shown the first time their element appears: the level-up badge, and the get-in button,
    // which the player answers by using it (F or a click), whether or not its hint has shown yet.
    private static IEnumerable<TrainingBase> BuildOnActiveHints(Transform root, GameHud hud)
    {
        if (hud.HudPanel.Transform.Find(LevelUpBadgeName)?.GetComponent<RectTransform>() is { } badge)
            yield return Hint<TrainingBase>(root, "Training_LevelUp", badge, "training_level_up");
        // The scene is still being built, so its own objects are searched.
        var interactions = hud.Root.Scene?.GetRootObjects()
            .Select(o => o.GetComponentInChildren<Game.Character.PlayerInteractionsManager>(includeInactive: true)).FirstOrDefault(i => i != null);
        if (interactions?.GetInVehicleButton is { } getIn && getIn.IsAlive())
        {
            var hint = Hint<TrainingInput>(root, "Training_GetIn", getIn.RectTransform, "training_get_in");
            hint.TestableAxis = [new TrainingInput.TestAxis { AxisName = GetInButtonName, IsButton = true, HoldTime = 0.1f }];
            hint.ElementClickCompletes = true;
            getIn.OnClick.AddListener(hint.ElementClicked);
            yield return hint;
        }
    }

    // The shop's worn-skins button is first shown when the shop opens: its hint is watched from then.
    private static void BuildShopHint(Transform root, GameHud hud)
    {
        var shop = hud.Root.Scene?.GetRootObjects()
            .Select(o => o.GetComponentInChildren<Game.Shop.ShopManager>(includeInactive: true)).FirstOrDefault(s => s != null);
        if (shop?.Transform.Find(Shop.ShopScreen.WornButtonName)?.GetComponent<RectTransform>() is not { } worn)
            return;
        var hint = Hint<TrainingBase>(root, WornHintName, worn, "training_worn");
        worn.SceneObject.AddComponent<TrainingOffSceneObject>().Training = hint;
    }

    private static T Hint<T>(Transform root, string name, RectTransform element, string text) where T : TrainingBase, new()
    {
        var hintObject = new SceneObject(name, root);
        hintObject.SetActive(false);
        var hint = hintObject.AddComponent<T>();
        hint.TrainingName = name;
        hint.ObjectForActive = element;
        hint.ObjectDescription = text;
        hint.AdditionalPointerScalling = 0.15f;
        return hint;
    }

    private static IEnumerable<TrainingBase> BuildHints(Transform root, GameHud hud)
    {
        foreach (var (name, elementOf, text, key) in Hints)
        {
            var element = elementOf(hud);
            if (!element.IsAlive())
                continue;
            var hintObject = new SceneObject(name, root);
            hintObject.SetActive(false);
            var hint = hintObject.AddComponent<TrainingBase>();
            hint.TrainingName = name;
            hint.ObjectForActive = element;
            hint.ObjectDescription = text;
            hint.AdditionalPointerScalling = 0.15f;
            hint.ContinueKey = key;
            yield return hint;
        }
    }
}
