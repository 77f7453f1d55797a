/*
 * Plays a first launch from start to end: menu, performance benchmark, then the menu again with
 * its quality level and music in place. The constructor clears the stored benchmark values, which
 * is what makes the launch count as a first one. The single test then steps frames until each
 * scene or result is reached, with a limit on every wait.
 */
using Content;
using Content.Scenes;
using Engine.Audio;
using Engine.Objects;
using Game.Frontend;
using Game.GlobalComponent;
using Game.UI;
using Xunit;

namespace Game.Tests.Frontend;

public sealed class FirstLaunchTests : IDisposable
{
    private readonly GameTestHost host = new();

    public FirstLaunchTests()
    {
        ContentCatalog.RegisterAll();
        BaseProfile.ClearValue(nameof(SystemSettingsList.PerformanceDetected));
        BaseProfile.ClearValue(nameof(SystemSettingsList.QualityLevel));
        BaseProfile.ClearValue(nameof(SystemSettingsList.FarClipPlane));
    }

    public void Dispose() => host.Dispose();

    private string Active => host.Runtime.Scenes.Active!.Name;

    [Fact]
    public void The_first_menu_sends_the_device_to_the_benchmark_which_stores_a_level_and_comes_back_to_a_menu_with_music()
    {
        host.Host.LoadScene(ContentCatalog.MenuScene);
        host.Frames(2);
        var panels = SceneObject.FindFirstOfType<MenuPanelManager>()!;
        // With no benchmark result stored, the menu opens no panel and stays hidden until the
        // device has been measured.
        Assert.Null(panels.FirstOpen);
        Assert.False(SceneObject.Find(MenuScene.CanvasName + "/" + MenuScene.MainPanelName, includeInactive: true)!.ActiveSelf);

        // RunUntil gives up after 200 steps of 0.02 s, which is 4 s of game time; the benchmark
        // below gets 1000 steps, or 20 s.
        Assert.True(host.Host.RunUntil(() => Active == ContentCatalog.PerformanceDetectingScene, 200, 0.02f));
        var detecting = SceneObject.FindFirstOfType<PerformanceDetecting>()!;
        Assert.True(host.Host.RunUntil(() => detecting.IsConcluded, 1000, 0.02f));
        Assert.Equal(3, detecting.TestResults.Count);
        Assert.InRange(QualityManager.QualityLevel, 7, 9);
        Assert.True(host.Host.RunUntil(() => Active == ContentCatalog.MenuScene, 200, 0.02f));
        // The fallback is false, so true can only come from a stored value.
        Assert.True(BaseProfile.ResolveValue(nameof(SystemSettingsList.PerformanceDetected), false));

        host.Frames(5);
        Assert.Equal(QualityManager.QualityLevel, Engine.Rendering.QualitySettings.GetQualityLevel());
        Assert.Equal(MenuScene.MainPanelName, SceneObject.FindFirstOfType<MenuPanelManager>()!.GetCurrentPanel()!.Name);
        var music = BackgroundMusic.Instance!;
        Assert.True(music.IsPlayingClips);
        Assert.True(music.GetAudioSource()!.IsPlaying);
        // The menu has been loaded twice by now, yet only one music object may exist.
        Assert.Single(SceneObject.FindAllOfType<BackgroundMusic>());
    }
}
