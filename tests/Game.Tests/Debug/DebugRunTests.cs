/*
 * Starts whole runs through DebugContent.StartRun and looks at which debug tools exist in the
 * loaded scenes. StartRun must come before the first scene load, because it decides the debug flag
 * and whether tools are added. One test goes from the menu to the city, the other loads the city
 * in a normal run.
 */
using Content;
using Content.Debug;
using Engine.Hosting;
using Engine.Objects;
using Engine.Scenes;
using Game.Character.Cheats;
using Game.Tools;

namespace Game.Tests.Debug;

/// <summary>A debug run puts the console and frame rate in every scene and the cheat panel where there is a player; a normal run none of them.</summary>
public sealed class DebugRunTests : IDisposable
{
    private readonly GameTestHost host = new();
    /// <summary>
    /// Sets the flag to the value it already has; the scope is here only to undo what StartRun does
    /// to it.
    /// </summary>
    private readonly DebugBuildScope restore = new(Application.IsDebugBuild);

    public DebugRunTests() => ContentCatalog.RegisterAll();

    public void Dispose()
    {
        restore.Dispose();
        host.Dispose();
    }

    [Fact]
    public void ADebugRunKeepsOneConsoleAcrossLoadsAndAddsTheCheatsToTheCity()
    {
        DebugContent.StartRun(true);
        Assert.True(Application.IsDebugBuild);

        host.Host.LoadScene(ContentCatalog.MenuScene);
        host.Frames(5);
        var console = SceneObject.FindFirstOfType<ConsoleDisplay>()!;
        Assert.NotNull(SceneObject.FindFirstOfType<DebugController>());
        Assert.Null(SceneObject.FindFirstOfType<CheatManager>());

        // This load goes through the game's own SceneManager, and the frames after it let the
        // change of scene happen.
        SceneManager.LoadScene(ContentCatalog.GameScene);
        host.Frames(5);

        // Same object and only one of it: the console outlived the menu, and the city didn't add a
        // second.
        Assert.Same(console, Assert.Single(SceneObject.FindAllOfType<ConsoleDisplay>()));
        Assert.True(SceneObject.FindFirstOfType<CheatManager>()!.cheatPanel!.ActiveSelf);
        Assert.NotEmpty(console.Messages);
    }

    [Fact]
    public void ANormalRunIsNoDebugBuildAndGetsNoTools()
    {
        DebugContent.StartRun(false);

        host.Host.LoadScene(ContentCatalog.GameScene);
        host.Frames(5);

        Assert.False(Application.IsDebugBuild);
        // Inactive objects are searched too, so a tool that exists but is hidden fails the test.
        Assert.Null(SceneObject.FindFirstOfType<ConsoleDisplay>(includeInactive: true));
        Assert.Null(SceneObject.FindFirstOfType<CheatManager>(includeInactive: true));
        Assert.Null(SceneObject.FindFirstOfType<DebugController>(includeInactive: true));
    }
}
