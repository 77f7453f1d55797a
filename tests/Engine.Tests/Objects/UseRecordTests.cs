using System.Diagnostics.CodeAnalysis;
using Engine.Objects;
using Engine.Physics;
using Engine.UI;

namespace Engine.Tests.Objects;

/// <summary>
/// The record of what a run puts to use: a type counts through the code it declares itself that the
/// engine runs (not the empty callbacks every component inherits), and through lookups made by a
/// running component, not by the code that builds the scene.
/// </summary>
public sealed class UseRecordTests : IDisposable
{
    private readonly TestHost host = new();
    private readonly UseRecord record = new();

    public UseRecordTests() => host.Runtime.Uses = record;

    public void Dispose() => host.Dispose();

    private sealed class Data : Component
    {
        public int Value;
    }

    private class Ticker : Component
    {
        public int Ticks;

        protected override void Update() => Ticks++;
    }

    private sealed class QuietTicker : Ticker
    {
    }

    // Reads the data beside it, and itself, every frame.
    private sealed class Reader : Component
    {
        public int Seen;

        protected override void Update() => Seen = (GetComponent<Data>()?.Value ?? 0) + (GetComponent<Reader>() == this ? 0 : 1);
    }

    [SuppressMessage("Style", "IDE0051:Remove unused private members", Justification = "Messages reach private methods by name.")]
    private sealed class Listener : Component
    {
        public int Heard;

        public void Hear() => Heard++;

        private void OnPing() => Heard++;
    }

    private sealed class Sensor : Component, ITriggerEnterHandler
    {
        public void OnTriggerEnter(Collider other)
        {
        }
    }

    [Fact]
    public void A_type_counts_when_code_it_declares_runs_not_for_the_empty_callbacks_every_component_gets()
    {
        var obj = new SceneObject("obj");
        obj.AddComponent<Data>();
        obj.AddComponent<QuietTicker>();
        var ticker = obj.AddComponent<Ticker>();
        // Awake, OnEnable and the rest ran on every one of them, but only the tickers declare any.
        host.Frames(2);

        Assert.Equal(2, ticker.Ticks);
        Assert.Contains(typeof(Ticker), record.Ran);
        Assert.Contains(typeof(QuietTicker), record.Ran);
        Assert.DoesNotContain(typeof(Data), record.Ran);
    }

    [Fact]
    public void A_lookup_counts_only_when_a_running_component_makes_it_for_another_component()
    {
        var obj = new SceneObject("obj");
        obj.AddComponent<Data>().Value = 1;
        // As a builder configures what it placed: no component is running.
        Assert.NotNull(obj.GetComponent<Data>());
        Assert.Empty(record.Fetched);

        var reader = obj.AddComponent<Reader>();
        host.Frames(1);

        Assert.Equal(1, reader.Seen);
        Assert.Equal([typeof(Data)], record.Fetched);
    }

    [Fact]
    public void Messages_and_listeners_that_are_a_components_own_methods_count_for_it_and_lambdas_count_for_nobody()
    {
        var sent = new SceneObject("sent").AddComponent<Listener>();
        var clicked = new SceneObject("clicked").AddComponent<Listener>();
        var closure = new SceneObject("closure").AddComponent<Listener>();
        var click = new UiEvent();
        click.AddListener(clicked.Hear);
        click.AddListener(() => closure.Hear());

        sent.SceneObject.SendMessage("OnPing");
        Assert.Contains(typeof(Listener), record.Ran);

        var fresh = new UseRecord();
        host.Runtime.Uses = fresh;
        click.Invoke();
        Assert.Equal([typeof(Listener)], fresh.Ran);
        Assert.Equal((1, 1, 1), (sent.Heard, clicked.Heard, closure.Heard));

        var lambdaOnly = new UseRecord();
        host.Runtime.Uses = lambdaOnly;
        var other = new UiEvent();
        other.AddListener(() => closure.Hear());
        other.Invoke();
        Assert.Empty(lambdaOnly.Ran);
    }

    [Theory]
    [InlineData(typeof(Data), false)]
    [InlineData(typeof(Ticker), true)]
    [InlineData(typeof(QuietTicker), true)]
    [InlineData(typeof(Sensor), true)]
    [InlineData(typeof(Listener), false)]
    public void Own_callbacks_are_the_engines_callbacks_and_handlers_that_the_type_or_its_own_bases_declare(Type type, bool expected) =>
        Assert.Equal(expected, UseRecord.HasOwnCallbacks(type));
}
