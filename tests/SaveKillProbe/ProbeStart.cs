using Content;
using Engine.Hosting;
using Engine.Objects;
using Engine.Scenes;
using Engine.UI;
using Game.GlobalComponent;

namespace SaveKillProbe;

/// <summary>
/// The start the probes' player runs share: a host on the folder, the device counted as measured
/// (the first start's benchmark is not what they try), the start-up notice, the menu, and
/// "continue" or, on a new install, "new game" into the city.
/// </summary>
internal static class ProbeStart
{
    public const float FrameTime = 0.02f;

    private const int SceneLimit = 900;

    public static EngineHost Host(string folder, int seed)
    {
        var host = new EngineHost(new HostOptions { PersistentDataPath = folder, WriteLogFile = false, RethrowExceptions = true, RandomSeed = seed });
        Content.Frontend.TextTable.Register();
        if (!BaseProfile.HasKey(nameof(SystemSettingsList.PerformanceDetected)))
        {
            BaseProfile.StoreValue(true, nameof(SystemSettingsList.PerformanceDetected));
            BaseProfile.StoreValue(Game.Frontend.QualityManager.HighQualityLevelIndex, nameof(SystemSettingsList.QualityLevel));
            BaseProfile.StoreValue(Game.Frontend.QualityManager.HighQualityClipPlane, nameof(SystemSettingsList.FarClipPlane));
        }
        return host;
    }

    /// <summary>From the start-up notice to the menu, ready for clicks.</summary>
    public static void ToMenu(EngineHost host, RunSettings settings, string run)
    {
        GameLaunch.Prepare(host.Runtime, settings);
        host.LoadScene(ContentCatalog.HealthScene);
        Require(host.RunUntil(() => SceneManager.ActiveScene.Name == ContentCatalog.MenuScene, SceneLimit, FrameTime), run, "the menu");
        host.RunFrames(2, FrameTime);
    }

    /// <summary>
    /// "Continue" when there is a game to go on with (after <paramref name="beforeContinue"/>), else
    /// "new game", then frames until the city is <paramref name="ready"/>.
    /// </summary>
    public static void IntoCity(EngineHost host, Func<bool> ready, string run, Action? beforeContinue = null)
    {
        var resume = SceneObject.Find("ContinueButton", includeInactive: true);
        if (resume is { ActiveInHierarchy: true })
        {
            beforeContinue?.Invoke();
            resume.GetComponent<Button>()!.Press();
        }
        else
        {
            SceneObject.Find("NewGameButton")!.GetComponent<Button>()!.Press();
            Game.UI.UniversalYesNoPanel.Require().YesButton!.Press();
        }
        Require(host.RunUntil(() => SceneManager.ActiveScene.Name == ContentCatalog.GameScene && ready(), SceneLimit, FrameTime), run, "the city");
        host.RunFrames(30, FrameTime);
    }

    public static void Require(bool reached, string run, string what)
    {
        if (!reached)
            throw new InvalidOperationException($"{run}: the game never reached {what}.");
    }
}
