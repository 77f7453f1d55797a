/*
 * Plays through a first start in the real scenes: the menu sends an unmeasured device to the
 * benchmark, which stores a level and returns to the menu. The stored results are cleared before
 * the menu loads, as the menu decides on them. One test follows the whole way, waiting on
 * conditions with a frame limit, and ends by checking the panel and the music of the second menu.
 */
using Content;
using Content.Scenes;
using Engine.Audio;
using Engine.Objects;
using Game.Frontend;
using Game.GlobalComponent;
using Game.UI;
using Xunit;

namespace Game.Tests.Frontend.Quality;

public sealed class FirstLaunchTests : IDisposable
{
    // A device the benchmark never measured.
    private readonly GameSceneHost game = new(scene: ContentCatalog.MenuScene, settleFrames: 2, beforeLoad: _ =>
    {
        BaseProfile.ClearValue(nameof(SystemSettingsList.PerformanceDetected));
        BaseProfile.ClearValue(nameof(SystemSettingsList.QualityLevel));
        BaseProfile.ClearValue(nameof(SystemSettingsList.FarClipPlane));
    });

    public void Dispose() => game.Dispose();

    private string Active => game.Runtime.Scenes.Active!.Name;

    [Fact]
    public void The_first_menu_sends_the_device_to_the_benchmark_which_stores_a_level_and_comes_back_to_a_menu_with_music()
    {
        var panels = SceneObject.FindFirstOfType<MenuPanelManager>()!;
        // No panel opens and the main panel stays hidden, so the player does not see a menu that
        // is about to be left.
        Assert.Null(panels.FirstOpen);
        Assert.False(SceneObject.Find(MenuScene.CanvasName + "/" + MenuScene.MainPanelName, includeInactive: true)!.ActiveSelf);

        Assert.True(game.RunUntil(() => Active == ContentCatalog.PerformanceDetectingScene, 200));
        var detecting = SceneObject.FindFirstOfType<PerformanceDetecting>()!;
        Assert.True(game.RunUntil(() => detecting.IsConcluded, 1000));
        Assert.Equal(3, detecting.TestResults.Count);
        // The scores depend on the machine that runs the test, so a range of levels is accepted;
        // the lowest, 6, is not.
        Assert.InRange(QualityManager.QualityLevel, 7, 9);
        Assert.True(game.RunUntil(() => Active == ContentCatalog.MenuScene, 200));
        Assert.True(BaseProfile.ResolveValue(nameof(SystemSettingsList.PerformanceDetected), false));

        game.Frames(5);
        // The returned menu must have applied the stored level to the engine, not only kept it in
        // the profile.
        Assert.Equal(QualityManager.QualityLevel, Engine.Rendering.QualitySettings.GetQualityLevel());
        Assert.Equal(MenuScene.MainPanelName, SceneObject.FindFirstOfType<MenuPanelManager>()!.GetCurrentPanel()!.Name);
        var music = BackgroundMusic.Require();
        Assert.True(music.IsPlayingClips);
        Assert.True(music.GetAudioSource()!.IsPlaying);
        // The menu has been loaded twice by now, and a second music player must not have come with
        // it.
        Assert.Single(SceneObject.FindAllOfType<BackgroundMusic>());
    }
}
