/*
 * Checks how services are registered, replaced, looked up and dropped, and that each host keeps
 * its own set. Manager stands for a typical singleton component: it registers itself in Awake,
 * unregisters in OnDestroy, and is read through the static Services calls. The tests vary when
 * registration happens: on waking, by hand on an inactive object, inside a scene that is still
 * loading, or in two hosts running at once.
 */
using Engine.Hosting;
using Engine.Logging;
using Engine.Objects;
using Engine.Scenes;

namespace Engine.Tests.Hosting;

public sealed class RuntimeServicesTests
{
    private sealed class Manager : Component
    {
        /// <summary>
        /// Gives null when no manager is registered, whereas Require throws with the type's name in
        /// the message.
        /// </summary>
        public static Manager? Instance => Services.Get<Manager>();

        public static Manager Require() => Services.Require<Manager>();

        protected override void Awake() => Services.Register(this);

        protected override void OnDestroy() => Services.Unregister(this);
    }

    [Fact]
    public void A_manager_is_found_while_it_lives_and_absent_reads_as_null_or_a_clear_error()
    {
        using var host = new TestHost();
        Assert.Null(Manager.Instance);
        Assert.Equal("Manager is not initialized", Assert.Throws<InvalidOperationException>(() => Manager.Require()).Message);

        var first = new SceneObject("first").AddComponent<Manager>();
        var second = new SceneObject("second").AddComponent<Manager>();
        // The latest registration wins, so the second Awake replaced the first manager.
        Assert.Same(second, Manager.Instance);

        // The older one leaving must not take the newer one's place away.
        SceneObject.Destroy(first.SceneObject);
        host.Frames(1);
        Assert.Same(second, Manager.Require());

        SceneObject.Destroy(second.SceneObject);
        // No frame runs between Destroy and this read, so the lookup must already treat the
        // manager as absent.
        Assert.Null(Manager.Instance);
    }

    [Fact]
    public void A_destroyed_registration_reads_as_absent_even_before_it_unregisters()
    {
        using var host = new TestHost();
        var manager = new SceneObject("manager").AddComponent<Manager>();
        host.Runtime.Services.Set(manager);
        SceneObject.DestroyImmediate(manager.SceneObject);

        Assert.Null(host.Runtime.Services.Get<Manager>());
    }

    [Fact]
    public void A_manager_its_builder_registers_on_an_object_built_inactive_is_reached_before_it_wakes()
    {
        using var host = new TestHost();
        var hidden = new SceneObject("hidden");
        // Deactivated before the component is added, so Awake does not run and nothing registers
        // by itself.
        hidden.SetActive(false);
        var sleeping = hidden.AddComponent<Manager>();
        Assert.Null(Manager.Instance);

        Services.Register(sleeping);
        Assert.Same(sleeping, Manager.Instance);

        hidden.SetActive(true);
        SceneObject.Destroy(hidden);
        host.Frames(1);
        Assert.Null(Manager.Instance);
    }

    [Fact]
    public void A_manager_registered_while_its_scene_builds_takes_over_only_once_that_scene_is_loaded()
    {
        using var host = new TestHost();
        // Scenes are registered by name, so a unique name keeps this builder apart from any other,
        // and the finally block removes it again.
        var sceneName = "services-" + Guid.NewGuid().ToString("N");
        Manager? built = null;
        // An iterator, so its body runs piece by piece as the load advances. The assertion after
        // the first yield therefore runs in the middle of the build, when built is registered but
        // must not yet be the one found.
        IEnumerable<float> Build(Scene scene)
        {
            var hidden = new SceneObject("built");
            hidden.SetActive(false);
            built = hidden.AddComponent<Manager>();
            Services.Register(built);
            yield return 0.5f;
            // The scene still running keeps its own while the next one builds.
            Assert.NotSame(built, Manager.Instance);
            yield return 1f;
        }
        SceneRegistry.Register(sceneName, Build);
        try
        {
            var running = new SceneObject("running").AddComponent<Manager>();
            var operation = SceneManager.LoadSceneAsync(sceneName);
            // Holds the load before activation, so five frames can build the scene without
            // replacing the running one.
            operation.AllowActivation = false;
            host.Frames(5);
            Assert.NotNull(built);
            Assert.Same(running, Manager.Instance);

            operation.AllowActivation = true;
            host.Frames(1);
            Assert.True(running.IsDestroyed);
            Assert.Same(built, Manager.Require());
            // The object is still inactive, so it was the builder's Register call, not Awake, that
            // made this manager the one found.
            Assert.False(built!.SceneObject.ActiveInHierarchy);
        }
        finally
        {
            SceneRegistry.Unregister(sceneName);
        }
    }

    [Fact]
    public void A_new_host_starts_without_the_services_and_plain_objects_of_the_last()
    {
        using (var first = new TestHost())
        {
            new SceneObject("manager").AddComponent<Manager>();
            // Stores a plain object, which has no OnDestroy to unregister it. The next host must
            // run its own factory and get an empty list, not this one.
            Services.GetOrCreate(() => new List<string> { "kept" });
            Assert.NotNull(Manager.Instance);
        }
        using var next = new TestHost();
        Assert.Null(Manager.Instance);
        Assert.Empty(Services.GetOrCreate(() => new List<string>()));
    }

    [Fact]
    public async Task Hosts_alive_side_by_side_each_see_their_own_runtime_services_and_log()
    {
        using var firstMade = new ManualResetEventSlim();
        using var bothChecked = new CountdownEvent(2);
        (Runtime Own, Runtime? Seen, Manager? Found, string[] Heard) Play(string name, ManualResetEventSlim? waitFor)
        {
            // The second player waits until the first has made its host and manager, so its own
            // host is created while the other is alive.
            waitFor?.Wait();
            using var host = new TestHost();
            var manager = new SceneObject(name).AddComponent<Manager>();
            firstMade.Set();
            Log.Info("line of " + name);
            host.Frames(2);
            bothChecked.Signal();
            // Keeps both hosts alive until each has logged and run its frames. The timeout limits
            // the wait if the other side never signals.
            bothChecked.Wait(TimeSpan.FromSeconds(30));
            var heard = host.Log.Lines.Select(line => line.Text).Where(text => text.StartsWith("line of ", StringComparison.Ordinal)).ToArray();
            // The tuple is built before the host is disposed at the end of the method, so these
            // are the values seen while it was alive.
            return (host.Runtime, Runtime.Current, Manager.Instance, heard);
        }

        var results = await Task.WhenAll(Task.Run(() => Play("a", null)), Task.Run(() => Play("b", firstMade)));

        foreach (var (result, name) in results.Zip(["a", "b"]))
        {
            Assert.Same(result.Own, result.Seen);
            Assert.Equal(name, result.Found?.Name);
            Assert.Equal(["line of " + name], result.Heard);
        }
        Assert.NotSame(results[0].Own, results[1].Own);
    }
}
