/*
 * Walks the running game through its scenes and prints which component types were reached and
 * which were not. It asserts nothing, so it fails only when something throws; its result is the
 * test output. One ComponentReach gathers at every stop, so the final list of missing types covers
 * the whole walk, and the stopwatch gives the elapsed milliseconds at each stage.
 */
using System.Diagnostics;
using Content;
using Engine.Objects;
using Engine.Scenes;
using Xunit.Abstractions;

namespace Game.Tests.Content;

public sealed class ReachScratchTests(ITestOutputHelper output)
{
    [Fact]
    public void Scratch()
    {
        // Started before the host is built, so the printed times include that setup.
        var watch = Stopwatch.StartNew();
        var reach = new ComponentReach();
        // Log checking is turned off here; the unexpected lines are written to the output near the
        // end instead.
        using var host = new TestHost(checkLog: false);
        GameLaunch.Prepare(host.Runtime, new RunSettings { Debug = true, ShowTraining = true, OpenDailyBonus = true });
        host.Host.LoadScene(ContentCatalog.HealthScene);
        host.Frames(10);
        output.WriteLine("active " + SceneManager.ActiveScene.Name + " " + watch.ElapsedMilliseconds);
        reach.AddRunningGame();
        output.WriteLine($"types {reach.Types.Count} visited {reach.VisitedCount} {watch.ElapsedMilliseconds}");
        // Stops as soon as the scene is active, or after 300 frames. The result is not kept, so
        // the scene name printed next shows which it was.
        host.RunUntil(() => SceneManager.ActiveScene.Name == ContentCatalog.PerformanceDetectingScene, 300);
        output.WriteLine("active " + SceneManager.ActiveScene.Name + " " + watch.ElapsedMilliseconds);
        host.Frames(10);
        reach.AddRunningGame();
        output.WriteLine($"types {reach.Types.Count} visited {reach.VisitedCount} {watch.ElapsedMilliseconds}");
        var ok = host.RunUntil(() => SceneManager.ActiveScene.Name != ContentCatalog.PerformanceDetectingScene, 3000);
        output.WriteLine("active " + ok + SceneManager.ActiveScene.Name + " " + watch.ElapsedMilliseconds);
        host.Host.LoadScene(ContentCatalog.GameScene);
        // The shop room loads beside the city rather than replacing it, so it is looked up by name
        // instead of as the active scene.
        host.RunUntil(() => SceneManager.GetSceneByName(ContentCatalog.ShopRoomScene) != null, 300);
        host.Frames(100);
        output.WriteLine("active " + SceneManager.ActiveScene.Name + " " + watch.ElapsedMilliseconds);
        reach.AddRunningGame();
        output.WriteLine($"types {reach.Types.Count} visited {reach.VisitedCount} {watch.ElapsedMilliseconds}");
        output.WriteLine("garage sensor " + (SceneObject.Find("GarageSensor", true) != null) + " training hints " + (SceneObject.Find("Training_Pause", true) != null) + " training " + (SceneObject.Find("Training", true) != null));
        global::Content.Shop.ShopOpener.OpenShop();
        host.Frames(30);
        reach.AddRunningGame();
        output.WriteLine($"types {reach.Types.Count} visited {reach.VisitedCount} {watch.ElapsedMilliseconds}");
        foreach (var line in host.Log.Unexpected) output.WriteLine("LOG " + line.Describe());
        // Only concrete component types from the two game assemblies count. Abstract classes and
        // open generics are left out because no object can carry one.
        var all = new[] { typeof(Game.GlobalComponent.PoolManager).Assembly, typeof(ContentCatalog).Assembly }
            .SelectMany(a => a.GetTypes())
            .Where(t => typeof(Component).IsAssignableFrom(t) && !t.IsAbstract && !t.IsGenericTypeDefinition)
            .ToList();
        var missing = all.Where(t => !reach.Types.Contains(t)).OrderBy(t => t.FullName).ToList();
        output.WriteLine($"all {all.Count} reached {all.Count - missing.Count}");
        foreach (var t in missing) output.WriteLine("MISSING " + t.FullName);
    }
}
