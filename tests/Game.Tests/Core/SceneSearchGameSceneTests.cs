/*
 * Holds the searches of the loaded city to their cost and their results. Cost is measured in two
 * ways: bytes allocated on the calling thread, and the runtime's SceneSearches counter read before
 * and after a stretch of work. Results are compared with plain queries over all objects. The
 * remaining tests check that components reached through Instance need no search, both directly and
 * while the busy city runs.
 */
using Content.Shop;
using Engine.Objects;
using Game.Frontend;
using Game.Shop;

namespace Game.Tests.Core;

/// <summary>Searches of the whole Game scene, which some components make while the city runs.</summary>
public sealed class SceneSearchGameSceneTests : IDisposable
{
    /// <summary>
    /// Built anew for each test, so one that disables a component or raises the caps does not
    /// affect the next.
    /// </summary>
    private readonly GameSceneHost game = new();

    public void Dispose() => game.Dispose();

    /// <summary>
    /// No object carries this private type, so a search for it cannot stop early and has to walk
    /// the whole scene.
    /// </summary>
    private sealed class NowhereInTheCity : Component
    {
    }

    // The least of three counts: a search that allocates does so every time, while a collection
    // running beside it (the scene's load starts one in the background) can shift one count.
    private static long AllocatedBy(Action search)
    {
        // An unmeasured first run takes the one-time costs, such as compiling the method and
        // filling caches.
        search();
        GC.Collect();
        GC.WaitForPendingFinalizers();
        var least = long.MaxValue;
        for (var attempt = 0; attempt < 3; attempt++)
        {
            // The counter covers this thread alone, so work on other threads does not add to it.
            var before = GC.GetAllocatedBytesForCurrentThread();
            search();
            // Counts of 0, 8192 and 0 give 0, while a search that allocates 40 bytes each time
            // still gives 40.
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        return least;
    }

    [Fact]
    public void A_search_that_walks_every_object_of_the_city_allocates_nothing()
    {
        // In a small scene, zero bytes would say little about a full walk.
        Assert.True(SceneObject.AllObjects(true).Count() > 1000, "the city is too small to show it");
        Assert.Equal(0, AllocatedBy(() => SceneObject.FindFirstOfType<NowhereInTheCity>(includeInactive: true)));
        Assert.Equal(0, AllocatedBy(() => SceneObject.FindFirstOfType<NowhereInTheCity>()));
        Assert.Equal(0, AllocatedBy(() => SceneObject.FindWithTag("NoSuchTag")));
        Assert.Equal(0, AllocatedBy(() => SceneObject.Find("NoSuchObject")));
    }

    [Fact]
    public void The_searches_find_what_they_found_before()
    {
        // The expected answers are built without the search methods, from enabled components on
        // active objects in walk order. The comparisons below therefore check order as well as
        // content.
        var all = SceneObject.AllObjects(false).SelectMany(o => o.GetComponents<Component>()).Where(c => c.Enabled).ToList();
        Assert.Equal(all.OfType<ShopOpener>().ToArray(), SceneObject.FindAllOfType<ShopOpener>());
        Assert.Same(all.OfType<Engine.Rendering.Camera>().First(), SceneObject.FindFirstOfType<Engine.Rendering.Camera>());
        var tagged = SceneObject.AllObjects(false).Where(o => o.CompareTag(Game.GlobalComponent.GameTags.Player)).ToArray();
        // Without this, two empty results would count as agreement.
        Assert.NotEmpty(tagged);
        Assert.Equal(tagged, SceneObject.FindAllWithTag(Game.GlobalComponent.GameTags.Player));
        Assert.Same(tagged[0], SceneObject.FindWithTag(Game.GlobalComponent.GameTags.Player));
    }

    [Fact]
    public void The_shop_opener_is_found_without_a_search_while_enabled_and_not_once_disabled()
    {
        var opener = SceneObject.FindFirstOfType<ShopOpener>()!;
        Assert.Same(opener, ShopOpener.Instance);
        Assert.Equal(0, AllocatedBy(() => _ = ShopOpener.Instance));
        // Disabling must withdraw the instance at once, and enabling must register the same one
        // again, with no frame run in between.
        opener.Enabled = false;
        Assert.Null(ShopOpener.Instance);
        opener.Enabled = true;
        Assert.Same(opener, ShopOpener.Instance);
    }

    [Fact]
    public void The_services_built_on_closed_panels_are_reached_without_a_search()
    {
        // Read before the list below, because building that list is what calls each Instance
        // getter.
        var before = game.Runtime.SceneSearches;
        (string Name, Component? Reached)[] services =
        [
            ("copter panel", Game.Vehicle.HelicopterControlPanel.Instance),
            ("waiting panel", Game.Frontend.WaitingPanelController.Instance),
            ("shop info panels", ShopInfoPanelManager.Instance),
            ("items", Game.Items.ItemsManager.Instance),
            ("controls switcher", Game.UI.ControlsPanelManager.Instance),
            ("map", Game.MiniMap.MiniMap.Instance),
        ];

        Assert.Equal(0, game.Runtime.SceneSearches - before);
        Assert.All(services, service => Assert.True(service.Reached.IsAlive(), service.Name + " is not registered"));
        // At least one service must sit on an inactive object, or the test would not cover closed
        // panels at all.
        Assert.Contains(services, service => !service.Reached!.SceneObject.ActiveInHierarchy);
    }

    [Fact]
    public void The_busy_city_at_the_highest_caps_searches_the_whole_scene_seldom()
    {
        QualityManager.CountVehicles = QualityManager.MaxCountVehicles;
        QualityManager.CountPedestrians = QualityManager.MaxCountPedestrians;
        QualityManager.ChangeQuality(QualityLvls.Ultra, true);
        // The streets fill up first; then horns sound, cars come and go and people walk.
        game.Frames(600);
        var before = game.Runtime.SceneSearches;
        // The message's 30 s corresponds to these 1800 frames at 60 a second.
        game.Frames(1800);
        var searches = game.Runtime.SceneSearches - before;
        // Each search walks some fifteen thousand objects: a frame that makes one comes out twice as slow.
        Assert.True(searches == 0, $"30 s of the busy city searched the whole scene {searches} times.");
    }
}
