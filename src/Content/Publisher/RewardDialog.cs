using System.Numerics;
using Content.Frontend;
using Engine.Numerics;
using Engine.Objects;
using Engine.Rendering;
using Engine.UI;

namespace Content.Publisher;

/// <summary>
/// The publisher's reward dialog, kept across scene loads: a portrait and a landscape canvas,
/// each with the dim "RewardPanel" and two panels (claim, double the reward) with their close
/// buttons. Built once, by the first scene that asks.
/// </summary>
public static class RewardDialog
{
    public const string RootName = "RewardController";
    public const string ClaimPanelName = "GetRewardPanel";
    public const string DoublePanelName = "DoubleRewardPanel";
    public const float CloseButtonDelay = 2f;

    public static RewardController? Ensure()
    {
        if (SceneObject.FindFirstOfType<RewardController>(true) != null)
            return null;
        var root = new SceneObject(RootName);
        var controller = root.AddComponent<RewardController>();
        // The desktop window is wider than high.
        controller.isPortrait = Screen.Height > Screen.Width;
        BuildCanvas(root.Transform, RewardController.PortraitCanvasName, new Vector2(620f, 760f));
        BuildCanvas(root.Transform, RewardController.LandscapeCanvasName, new Vector2(760f, 460f));
        return controller;
    }

    private static void BuildCanvas(Transform root, string name, Vector2 panelSize)
    {
        var canvas = UiKit.Canvas(name, 60, root);
        var rewardCanvas = canvas.SceneObject.AddComponent<RewardCanvas>();
        // Hidden from the start: shown before the canvas starts, it would dim and block the first frame of the scene.
        UiKit.Cover(canvas.Transform, RewardCanvas.RewardPanelName, UiKit.DimColor).SceneObject.SetActive(false);
        rewardCanvas.rewardPanels =
        [
            Panel(canvas.Transform, ClaimPanelName, 1, panelSize, false),
            Panel(canvas.Transform, DoublePanelName, 2, panelSize, true),
        ];
    }

    private static SceneObject Panel(Transform canvas, string name, int state, Vector2 size, bool doubled)
    {
        var box = UiKit.Box(canvas, name, UiKit.PanelColor, new Vector2(0.5f, 0.5f), Vector2.Zero, size, new Vector2(0.5f, 0.5f));
        var panel = box.SceneObject.AddComponent<RewardPanel>();
        panel.panelState = state;
        panel.isChangeState = true;
        panel.delayTime = CloseButtonDelay;
        var title = UiKit.Label(box.Transform, "Title", string.Empty, 36, TextAnchor.MiddleCenter, "pub_reward_title");
        UiKit.Place(title.RectTransform, new Vector2(0.5f, 1f), new Vector2(0f, -30f), new Vector2(size.X - 80f, 60f));
        var claim = UiKit.Button(box.Transform, "ClaimButton", doubled ? "pub_reward_double" : "pub_reward_claim",
            new Vector2(0.5f, 0f), new Vector2(0f, 40f), new Vector2(260f, 60f), null, new Color(0.2f, 0.6f, 0.3f));
        claim.OnClick.AddListener(doubled ? panel.OnDoubleRewardBtnClick : panel.OnGetRewardBtnClick);
        var close = UiKit.Button(box.Transform, RewardPanel.CloseButtonName, "offer_no",
            new Vector2(1f, 1f), new Vector2(-12f, -12f), new Vector2(110f, 44f), panel.OnCloseBtnClick, new Color(0.45f, 0.45f, 0.5f));
        close.SceneObject.SetActive(false);
        box.SceneObject.SetActive(false);
        return box.SceneObject;
    }
}
