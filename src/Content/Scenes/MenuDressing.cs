using Content.Audio;
using Engine.Objects;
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
    }
}
