/*
 * Compares a debug run with a normal one by looking for the console, the debug controller and the
 * cheat panel in the loaded scene. The debug test goes from the menu to the city, since the panel
 * appears just where there is a player.
 */
using Content;
using Engine.Hosting;
using Engine.Objects;
using Engine.Scenes;
using Game.Character.Cheats;
using Game.Tools;

namespace Game.Tests.Tools.Debug;

/// <summary>A debug run puts the console and frame rate in every scene and the cheat panel where there is a player; a normal run none of them.</summary>
public sealed class DebugRunTests
{
    [Fact]
    public void ADebugRunKeepsOneConsoleAcrossLoadsAndAddsTheCheatsToTheCity()
    {
        using var game = new GameSceneHost(new RunSettings { Debug = true }, scene: ContentCatalog.MenuScene, settleFrames: 5);
        Assert.True(Application.IsDebugBuild);
        // Held from the menu scene so that the check after loading can show it is the same object,
        // neither rebuilt nor doubled.
        var console = SceneObject.FindFirstOfType<ConsoleDisplay>()!;
        Assert.NotNull(SceneObject.FindFirstOfType<DebugController>());
        Assert.Null(SceneObject.FindFirstOfType<CheatManager>());

        SceneManager.LoadScene(ContentCatalog.GameScene);
        game.Frames(5);

        Assert.Same(console, Assert.Single(SceneObject.FindAllOfType<ConsoleDisplay>()));
        Assert.True(SceneObject.FindFirstOfType<CheatManager>()!.cheatPanel!.ActiveSelf);
        Assert.NotEmpty(console.Messages);
    }

    [Fact]
    public void ANormalRunIsNoDebugBuildAndGetsNoTools()
    {
        using var game = new GameSceneHost(settleFrames: 5);

        Assert.False(Application.IsDebugBuild);
        // Inactive objects are searched too, so tools that exist but are hidden would also fail
        // this test.
        Assert.Null(SceneObject.FindFirstOfType<ConsoleDisplay>(includeInactive: true));
        Assert.Null(SceneObject.FindFirstOfType<CheatManager>(includeInactive: true));
        Assert.Null(SceneObject.FindFirstOfType<DebugController>(includeInactive: true));
    }
}
