/*
 * Builds the catalogue's scenes in headless engine hosts and checks what they contain after a few
 * frames. One test goes through the scene names one at a time, each in its own host, and the other
 * loads a second scene beside the city. NewHost points each host at the test's own data folder,
 * which Dispose removes once the hosts are gone.
 */
using Content;
using Content.Scenes;
using Engine.Hosting;
using Engine.Objects;
using Engine.Scenes;

namespace App.Tests;

public sealed class ContentScenesTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "app-tests", Guid.NewGuid().ToString("N"));

    [Fact]
    public void Every_content_scene_builds_and_gives_every_object_a_box_colour()
    {
        ContentCatalog.RegisterAll();
        // The second call shows that registering again does no harm, which matters because the
        // tests here each register in the same process.
        ContentCatalog.RegisterAll();
        // Failures are gathered instead of asserted on the spot, so one run reports on all the
        // scenes even when an early one breaks.
        var failures = new List<string>();
        foreach (var name in ContentCatalog.SceneNames)
        {
            using var host = NewHost();
            try
            {
                host.LoadScene(name);
                // The frames let a scene change asked for during start-up take place before the
                // active scene is read.
                host.RunFrames(3);
                var objects = host.Runtime.Scenes.Active!.GetRootObjects();
                // Without a publisher channel the start-up notice hands over to the menu at once.
                var expected = name == ContentCatalog.HealthScene ? ContentCatalog.MenuScene : name;
                if (host.Runtime.Scenes.Active.Name != expected)
                    failures.Add($"{name}: the active scene is '{host.Runtime.Scenes.Active.Name}'");
                if (objects.Length == 0)
                    failures.Add($"{name}: no objects");
                // The city draws with renderer components, the notice and menu are interfaces and the benchmark has both; the other scenes are still placeholder boxes.
                foreach (var obj in objects.Where(o => name is not (ContentCatalog.GameScene or ContentCatalog.HealthScene or ContentCatalog.MenuScene or ContentCatalog.PerformanceDetectingScene) && o.GetComponent<DebugBoxColor>() == null))
                    failures.Add($"{name}: '{obj.Name}' has no {nameof(DebugBoxColor)}");
            }
            catch (Exception e)
            {
                failures.Add($"{name}: {e.GetType().Name}: {e.Message}");
            }
        }

        Assert.True(failures.Count == 0, string.Join(Environment.NewLine, failures));
    }

    [Fact]
    public void The_shop_room_loads_beside_the_city()
    {
        ContentCatalog.RegisterAll();
        using var host = NewHost();
        host.LoadScene(ContentCatalog.GameScene);
        // Additive loading keeps the city loaded; the check below also expects it to stay first in
        // the list.
        SceneManager.LoadScene(ContentCatalog.ShopRoomScene, LoadSceneMode.Additive);
        host.RunFrames(1);

        Assert.Equal([ContentCatalog.GameScene, ContentCatalog.ShopRoomScene], SceneManager.LoadedScenes.Select(s => s.Name));
        Assert.NotNull(SceneObject.Find("City"));
        Assert.NotNull(SceneObject.Find("Pedestal"));
    }

    /// <summary>
    /// Rethrowing lets an exception from a scene's components reach the test instead of ending only
    /// in a log.
    /// </summary>
    private EngineHost NewHost() =>
        new(new HostOptions { PersistentDataPath = folder, RethrowExceptions = true, WriteLogFile = false });

    public void Dispose()
    {
        try
        {
            // A file still in use must not fail a test that has otherwise passed, so an
            // IOException here is ignored.
            if (Directory.Exists(folder))
                Directory.Delete(folder, true);
        }
        catch (IOException)
        {
        }
    }
}
