using System.Numerics;
using Content.Audio;
using Content.Frontend;
using Engine.Objects;
using Engine.UI;
using Game.Frontend;
using Game.GlobalComponent;
using Game.UI;

namespace Content.Scenes;

/// <summary>
/// What the menu carries besides its panels: the graphics quality applied when it starts, the
/// background music, and the trip to the benchmark on a device not measured yet.
/// </summary>
public static class MenuDressing
{
    public const string DetectingManagerName = "PerformanceDetectingManager";

    public static void Build(MenuPanelManager panels)
    {
        ArgumentNullException.ThrowIfNull(panels);
        panels.SceneObject.AddComponent<QualityManager>();
        FrontendAudio.BuildBackgroundMusic();
        var detecting = new SceneObject(DetectingManagerName);
        detecting.AddComponent<LoadSceneController>().SceneToLoad = Constants.Scenes.PerformanceDetecting;
        detecting.AddComponent<PerformanceDetectingManager>().MenuPanelManager = panels;
        var loading = panels.Transform.Find(MenuScene.LoadingPanelName);
        if (loading != null)
            AddTips(loading);
        if (panels.FirstOpen is { } main)
            MenuSidePanels.Build(panels, main);
        MenuSet.Build();
    }

    /// <summary>
    /// The tips of the text table under a panel, one of them shown each time it opens: by default
    /// a line across the bottom of the screen, or wrapped to the given width that far up.
    /// </summary>
    public static HintsHalper AddTips(Transform panel, float width = 1000f, float height = 90f, int fontSize = 22)
    {
        ArgumentNullException.ThrowIfNull(panel);
        // Filling the panel, so the tips' anchors are the panel's edges, not its centre.
        var root = UiKit.Filling(panel, "Tips").SceneObject;
        var hints = root.AddComponent<HintsHalper>();
        hints.TipList = TipKeys.Select(key =>
        {
            var tip = UiKit.Label(root.Transform, key, string.Empty, fontSize, TextAnchor.MiddleCenter, key);
            UiKit.Place(tip.RectTransform, new Vector2(0.5f, 0f), new Vector2(0f, height), new Vector2(width, 60f), new Vector2(0.5f, 0.5f));
            return tip.SceneObject;
        }).ToArray();
        return hints;
    }

    public static readonly string[] TipKeys = ["tip_1", "tip_2", "tip_3", "tip_4"];
}
