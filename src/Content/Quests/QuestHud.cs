using System.Numerics;
using Content.Frontend;
using Engine.Numerics;
using Engine.Objects;
using Engine.UI;
using Game.Quests;
using Game.UI;

namespace Content.Quests;

/// <summary>
/// The quests' own screen pieces on a canvas above the HUD: the countdown at the top, the panel
/// that lists a completed quest's rewards, closed with its button, and the dialog panel, where a
/// click anywhere, Enter or Space completes the line or moves on and the back key skips the
/// conversation; and the cutscene panel, two black bars over the view that stand in for the HUD
/// while a cutscene plays, its image the colour its fades paint.
/// </summary>
public static class QuestHud
{
    public const string CanvasName = "QuestHud";
    public const string TimerTextName = "QwestTimerText";
    public const string CompletePanelName = "QwestCompletePanel";
    public const string DialogPanelName = "DialogPanel";
    public const string DialogManagerName = "DialogManager";
    public const string DialogHintName = "Hint";
    public const string DialogSkipName = "SkipButton";
    public const string CutscenePanelName = "CutscenePanel";

    /// <summary>Builds the canvas with the countdown text for the timer and the complete panel.</summary>
    public static QwestCompletePanel Build(QwestTimerManager timer)
    {
        ArgumentNullException.ThrowIfNull(timer);
        var canvas = UiKit.Canvas(CanvasName, 30);
        var root = canvas.Transform;

        var timerText = UiKit.Label(root, TimerTextName, string.Empty, 40, TextAnchor.MiddleCenter);
        UiKit.Place(timerText.RectTransform, new Vector2(0.5f, 1f), new Vector2(0f, -70f), new Vector2(220f, 56f));
        timer.TimerText = timerText;

        var panelObject = new SceneObject(CompletePanelName, root);
        RectTransform.Of(panelObject).FillParent();
        var panel = panelObject.AddComponent<QwestCompletePanel>();
        var box = UiKit.Box(panelObject.Transform, "MissionCompletePanel", UiKit.PanelColor, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(600f, 420f));
        panel.MissionCompletePanel = box.RectTransform;
        panel.HeaderText = UiKit.Label(box.Transform, "Header", string.Empty, 36, TextAnchor.MiddleCenter);
        UiKit.Place(panel.HeaderText.RectTransform, new Vector2(0.5f, 1f), new Vector2(0f, -24f), new Vector2(560f, 60f));

        var content = RectTransform.Of(new SceneObject("Content", box.Transform));
        // Between the header and the close button, clear of both.
        UiKit.Place(content, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(560f, 200f));
        var layout = content.SceneObject.AddComponent<VerticalLayoutGroup>();
        layout.Spacing = 6f;
        layout.ChildForceExpandHeight = false;
        panel.ContentContainer = content;

        var textLine = SceneObject.CreateTemplate("RewardTextLine");
        RectTransform.Of(textLine).SizeDelta = new Vector2(560f, 40f);
        var line = textLine.AddComponent<QwestCompleteLineContent>();
        line.TextSample = textLine.AddComponent<Text>();
        line.TextSample.FontSize = 28;
        line.TextSample.Alignment = TextAnchor.MiddleCenter;
        // The largest amounts with a VIP bonus run to thirty characters: they shrink to one line.
        line.TextSample.ResizeTextForBestFit = true;
        line.TextSample.ResizeTextMinSize = 18;
        line.TextSample.ResizeTextMaxSize = 28;
        panel.LineWithTextSample = line;

        var imageLine = SceneObject.CreateTemplate("RewardImageLine");
        RectTransform.Of(imageLine).SizeDelta = new Vector2(80f, 80f);
        var imageRow = imageLine.AddComponent<QwestCompleteLineContent>();
        imageRow.ImageSample = imageLine.AddComponent<Image>();
        imageRow.ImageSample.PreserveAspect = true;
        panel.LineWithImageSample = imageRow;

        UiKit.Button(box.Transform, "Close", "ok", new Vector2(0.5f, 0f), new Vector2(0f, 50f), new Vector2(200f, 60f), panel.HideQwestInfo);
        box.SceneObject.SetActive(false);

        BuildDialogs(root);
        BuildCutscenePanel(root);
        return panel;
    }

    private static void BuildDialogs(Transform root)
    {
        var managerObject = new SceneObject(DialogManagerName, root);
        var manager = managerObject.AddComponent<DialogManager>();
        var dialogPanel = UiKit.Panel(root, DialogPanelName, UiKit.DimColor, PanelTransition.Fade);
        // The whole panel is the tap area.
        var tap = dialogPanel.SceneObject.AddComponent<Button>();
        tap.TargetGraphic = dialogPanel.GetComponent<Image>();
        tap.Transition = SelectableTransition.None;
        tap.OnClick.AddListener(manager.Continue);
        var box = UiKit.Box(dialogPanel.Transform, "Box", UiKit.PanelColor, new Vector2(0.5f, 0f), new Vector2(0f, 40f), new Vector2(900f, 200f), new Vector2(0.5f, 0f));
        box.RaycastTarget = false;
        manager.ActorText = UiKit.Label(box.Transform, "Actor", string.Empty, 30, TextAnchor.UpperLeft);
        UiKit.Place(manager.ActorText.RectTransform, new Vector2(0f, 1f), new Vector2(24f, -16f), new Vector2(852f, 40f));
        manager.DialogText = UiKit.Label(box.Transform, "Line", string.Empty, 28, TextAnchor.UpperLeft);
        UiKit.Place(manager.DialogText.RectTransform, new Vector2(0f, 1f), new Vector2(24f, -64f), new Vector2(852f, 100f));
        // How to go on, since nothing on the panel looks like a button; the back key skips.
        var hint = UiKit.Label(box.Transform, DialogHintName, string.Empty, 18, TextAnchor.LowerRight, "dialog_hint");
        hint.Color = new Color(1f, 1f, 1f, 0.7f);
        UiKit.Place(hint.RectTransform, new Vector2(1f, 0f), new Vector2(-20f, 10f), new Vector2(700f, 26f), new Vector2(1f, 0f));
        UiKit.Button(box.Transform, DialogSkipName, "dialog_skip", new Vector2(1f, 1f), new Vector2(-14f, -12f), new Vector2(120f, 40f), manager.ExitFromDialog,
            new Color(0.45f, 0.45f, 0.5f)).SceneObject.AddComponent<BackButton>();
        manager.DialogPanel = dialogPanel.SceneObject;
        dialogPanel.SceneObject.SetActive(false);
    }

    // Opened through the HUD's panel manager, so the HUD panel closes while a cutscene plays.
    private static void BuildCutscenePanel(Transform root)
    {
        var panel = UiKit.Panel(root, CutscenePanelName, Color.Clear, PanelTransition.Fade);
        panel.Duration = 0f;
        panel.GetComponent<Image>()!.RaycastTarget = false;
        var bars = new Color(0f, 0f, 0f, 1f);
        UiKit.Box(panel.Transform, "TopBar", bars, new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(4000f, 80f), new Vector2(0.5f, 1f)).RaycastTarget = false;
        UiKit.Box(panel.Transform, "BottomBar", bars, new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(4000f, 80f), new Vector2(0.5f, 0f)).RaycastTarget = false;
        panel.SceneObject.SetActive(false);
        // Awake even while the panel is closed.
        new SceneObject(CutscenePanelName + "Owner", root).AddComponent<CutscenePanel>().CutsceneAnimator = panel;
    }
}
