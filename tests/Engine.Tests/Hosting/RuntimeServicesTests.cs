using Engine.Hosting;
using Engine.Logging;
using Engine.Objects;

namespace Engine.Tests.Hosting;

public sealed class RuntimeServicesTests
{
    private sealed class Manager : Component
    {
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
        Assert.Same(second, Manager.Instance);

        // The older one leaving must not take the newer one's place away.
        SceneObject.Destroy(first.SceneObject);
        host.Frames(1);
        Assert.Same(second, Manager.Require());

        SceneObject.Destroy(second.SceneObject);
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
    public void Find_reaches_a_component_on_an_object_built_inactive_and_keeps_it()
    {
        using var host = new TestHost();
        var hidden = new SceneObject("hidden");
        hidden.SetActive(false);
        var sleeping = hidden.AddComponent<Manager>();

        Assert.Null(Services.Find<Manager>());
        Assert.Same(sleeping, Services.Find<Manager>(includeInactive: true));
        Assert.Same(sleeping, Manager.Instance);
    }

    [Fact]
    public void A_new_host_starts_without_the_services_and_plain_objects_of_the_last()
    {
        using (var first = new TestHost())
        {
            new SceneObject("manager").AddComponent<Manager>();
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
            waitFor?.Wait();
            using var host = new TestHost();
            var manager = new SceneObject(name).AddComponent<Manager>();
            firstMade.Set();
            Log.Info("line of " + name);
            host.Frames(2);
            bothChecked.Signal();
            bothChecked.Wait(TimeSpan.FromSeconds(30));
            var heard = host.Log.Lines.Select(line => line.Text).Where(text => text.StartsWith("line of ", StringComparison.Ordinal)).ToArray();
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
