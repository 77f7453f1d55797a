/*
 * Checks calls delayed by method name, made on a component and driven by stepping a test host
 * frame by frame. Each test gets a fresh host and target, and the target notes the frame number of
 * each call. The expected numbers fit a frame of 0.02 s of game time.
 */
using System.Diagnostics.CodeAnalysis;
using Engine.Logging;
using Engine.Objects;
using Engine.Timing;

namespace Engine.Tests.Objects;

public sealed class InvokeTests : IDisposable
{
    private readonly TestHost host = new();
    private readonly Target target;

    public InvokeTests() => target = new SceneObject("target").AddComponent<Target>();

    public void Dispose() => host.Dispose();

    [SuppressMessage("Style", "IDE0051:Remove unused private members", Justification = "Delayed calls reach private methods by name.")]
    private class Target : Component
    {
        public readonly List<int> Calls = new();

        private void Ping() => Calls.Add(Time.FrameCount);
    }

    private sealed class DerivedTarget : Target
    {
    }

    [Fact]
    public void A_delayed_call_runs_once_after_its_delay_in_game_time()
    {
        // Due at 0.1 s: four frames reach only 0.08 s, the fifth reaches it, so the call lands on
        // frame 5 and is no longer pending.
        target.Invoke("Ping", 0.1f);
        host.Frames(4);
        Assert.Empty(target.Calls);
        Assert.True(target.IsInvoking("Ping"));

        host.Frames(3);
        Assert.Equal(new[] { 5 }, target.Calls);
        Assert.False(target.IsInvoking());
    }

    [Fact]
    public void A_repeated_call_keeps_its_rate_until_cancelled()
    {
        target.InvokeRepeating("Ping", 0f, 0.1f);
        host.Frames(11);
        // Due times are 0, 0.1 and 0.2 s, counted from the request and not from the late first
        // call, which would give frame 6 instead of 5.
        Assert.Equal(new[] { 1, 5, 10 }, target.Calls);

        target.CancelInvoke("Ping");
        host.Frames(10);
        Assert.Equal(3, target.Calls.Count);
        Assert.False(target.IsInvoking("Ping"));
    }

    [Fact]
    public void Delayed_calls_wait_while_the_game_is_paused()
    {
        target.Invoke("Ping", 0.05f);
        Time.Scale = 0f;
        host.Frames(30);
        Assert.Empty(target.Calls);

        Time.Scale = 1f;
        host.Frames(3);
        Assert.Single(target.Calls);
    }

    [Fact]
    public void Calls_on_a_destroyed_component_are_dropped()
    {
        target.Invoke("Ping", 0.05f);
        SceneObject.Destroy(target);
        host.Frames(5);

        Assert.Empty(target.Calls);
    }

    [Fact]
    public void A_method_declared_by_a_base_game_class_is_found()
    {
        // Ping is private to the base class, and reflection on a derived type does not return
        // inherited private methods, so the lookup has to walk up the base types.
        var derived = new SceneObject("derived").AddComponent<DerivedTarget>();
        derived.Invoke("Ping", 0f);
        host.Frames(1);

        Assert.Single(derived.Calls);
    }

    [Theory]
    [InlineData("Missing")]
    [InlineData("StopAllRoutines")] // an engine method must not be reachable by name
    [InlineData("ToString")]
    public void Unknown_names_log_an_error_and_call_nothing(string name)
    {
        target.Invoke(name, 0f);
        host.Frames(1);

        Assert.Contains(host.Log.Texts(LogKind.Error), e => e.Contains(name) && e.Contains("couldn't be called"));
        Assert.False(target.IsInvoking());
    }
}
