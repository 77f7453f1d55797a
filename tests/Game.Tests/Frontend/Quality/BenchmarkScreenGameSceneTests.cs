/*
 * Starts the benchmark scene in a given language and checks that its memory line carries the
 * translated label, a whole number and the unit, and that the line is among the texts visible on
 * the screen.
 */
using Content;
using Content.Scenes;
using Engine.Objects;
using Engine.UI;
using Game.Frontend;
using Game.Tests.Frontend.Hud;

namespace Game.Tests.Frontend.Quality;

/// <summary>The benchmark screen of a first start, read as the player sees it.</summary>
public sealed class BenchmarkScreenGameSceneTests
{
    [Theory]
    [InlineData("zh", "设备内存：")]
    [InlineData("en", "Device memory: ")]
    public void The_memory_line_says_what_its_number_is(string language, string label)
    {
        // The language is set before the scene loads, so the screen is built with it. No settling
        // frames are run, which keeps the test at the start of the benchmark.
        using var game = new GameSceneHost(scene: ContentCatalog.PerformanceDetectingScene, settleFrames: 0,
            beforeLoad: _ => LocalizationManager.GetInstance.setLang(language));
        game.Frames(3);
        var line = SceneObject.Find($"{PerformanceDetectingScene.CanvasName}/Memory")!.GetComponent<Text>()!;
        Assert.Matches("^" + System.Text.RegularExpressions.Regex.Escape(label) + "[0-9]+ MB$", line.Value);
        Assert.Contains(line.Value, ScreenTexts.Visible(game.Runtime).Select(t => t.Value));
    }
}
