using System.Numerics;
using System.Reflection;
using Content;
using Engine.Assets;
using Engine.Objects;
using Engine.Scenes;

namespace Game.Tests.Content;

/// <summary>
/// Every scene and every registered template and asset of the game, run the way a player's
/// session meets them: whatever throws, warns or logs an error is reported, all in one message.
/// </summary>
public sealed class ContentLintTests
{
    /// <summary>A player's first session, with the tutorial, the daily bonus and the debug tools.</summary>
    private static readonly RunSettings FirstSession = new() { Debug = true, ShowTraining = true, OpenDailyBonus = true };

    // A fresh store has no loadout yet; the game makes one and says so.
    private const string NewPlayerLoadout = "Cant find saved loadout. Creating new one.";

    private const int SceneFrames = 100;
    private const int TemplateFrames = 5;

    private static readonly Assembly[] gameAssemblies = [typeof(GlobalComponent.PoolManager).Assembly, typeof(ContentCatalog).Assembly];

    [Fact]
    public void Every_scene_template_and_asset_runs_without_an_exception_warning_or_error()
    {
        ContentCatalog.RegisterAll();
        var faults = new FaultLog(NewPlayerLoadout);
        foreach (var scene in SceneRegistry.Names.Where(name => IsGames(SceneRegistry.RegisteredBy(name))).Order(StringComparer.Ordinal))
            CheckScene(scene, faults);
        CheckResources(faults);

        Assert.True(faults.Lines.Count == 0,
            $"{faults.Lines.Count} fault(s) in the game's content:{Environment.NewLine}{string.Join(Environment.NewLine, faults.Lines)}");
    }

    private static bool IsGames(Assembly? assembly) => assembly != null && gameAssemblies.Contains(assembly);

    // Each scene on a fresh host, as a player's run starts it.
    private static void CheckScene(string scene, FaultLog faults)
    {
        using var host = StartRun();
        var subject = $"scene '{scene}'";
        if (!faults.Run(host, subject, () => host.Host.LoadScene(scene)))
            return;
        faults.Run(host, subject, () => host.Frames(SceneFrames));
        if (SceneManager.ActiveScene.RootCount == 0)
            faults.Add(subject, $"the active scene '{SceneManager.ActiveScene.Name}' has no objects");
    }

    // Each registered template copied into the Game scene (which has the services templates
    // expect), run a few frames and destroyed; every other asset built. A fault may leave the
    // city in a state the next template would trip over, so the city starts again after one.
    private static void CheckResources(FaultLog faults)
    {
        var paths = Resources.RegisteredPaths.Where(path => IsGames(Resources.RegisteredBy(path))).Order(StringComparer.Ordinal).ToArray();
        GameTestHost? host = null;
        try
        {
            foreach (var path in paths)
            {
                if (host == null)
                {
                    host = StartRun();
                    if (!faults.Run(host, $"scene '{ContentCatalog.GameScene}' for the templates", () =>
                        {
                            host.Host.LoadScene(ContentCatalog.GameScene);
                            host.Frames(GameSceneHost.SettleFrames);
                        }))
                        return;
                }
                if (!faults.Run(host, $"resource '{path}'", () => CheckResource(host, path)))
                {
                    host.Dispose();
                    host = null;
                }
            }
        }
        finally
        {
            host?.Dispose();
        }
    }

    private static void CheckResource(GameTestHost host, string path)
    {
        var asset = Resources.Load<object>(path) ?? throw new InvalidOperationException("the factory built nothing");
        if (asset is not SceneObject template)
            return;
        var hero = GameSceneHost.Hero.Transform;
        var copy = SceneObject.Instantiate(template, hero.Position + hero.Forward * 8f + Vector3.UnitY, hero.Rotation);
        host.Frames(TemplateFrames);
        SceneObject.Destroy(copy);
        host.Frames(1);
    }

    // Exceptions are logged and the frame goes on, as in the player's game, so one fault does not hide the next.
    private static GameTestHost StartRun()
    {
        var host = new GameTestHost(rethrow: false);
        GameLaunch.Prepare(host.Runtime, FirstSession);
        return host;
    }
}
