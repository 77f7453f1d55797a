/*
 * Exercises the Constant bridge component in its three situations: test mode, no publisher host,
 * and a host that answers. The Bridge helper sets the static Constant.Host and adds the component
 * to a new scene object; the tests then call its methods and read the results, the log and the
 * calls recorded by the fake host. Video rewards take a longer path: openVideo stores a callback,
 * and a RewardSuccess message sent to the same object runs it through RewardNode. Bridges share
 * Constant.Host and Constant.Instance, so the order in which they are created matters.
 */
using Engine.Hosting;
using Engine.Inputs;
using Engine.Objects;
using Engine.Scenes;
using Engine.Storage;
using Engine.UI;

namespace Game.Tests.Publisher;

/// <summary>The publisher bridge: local answers in test mode and on the desktop, the host's calls, and the receiver of its messages.</summary>
public sealed class BridgeTests : IDisposable
{
    private readonly GameTestHost host = new();

    public void Dispose() => host.Dispose();

    /// <summary>The texts of every line logged during the test.</summary>
    private IReadOnlyList<string> Logged => host.Log.Lines.Select(line => line.Text).ToList();

    /// <summary>
    /// Sets the static host on each call, to null when none is given, so a host from an earlier
    /// call does not carry over. isTest is set only after the component has been added.
    /// </summary>
    private static Constant Bridge(bool isTest, FakePublisherHost? publisher = null)
    {
        Constant.Host = publisher;
        var bridge = new SceneObject("Bridge").AddComponent<Constant>();
        bridge.isTest = isTest;
        return bridge;
    }

    [Fact]
    public void Test_mode_answers_locally_runs_videos_at_once_and_calls_no_host()
    {
        var publisher = new FakePublisherHost();
        var bridge = Bridge(true, publisher);
        var watched = 0;

        bridge.openVideo(() => watched++);
        Assert.Equal(1, watched);

        // These answers differ from the cached fields: the same bridge outside test mode gives
        // "quorin", 8 and true for channel, age and reward.
        Assert.Equal("none", bridge.getChannel());
        Assert.Equal(18, bridge.getAge());
        Assert.False(bridge.getReward());
        Assert.Equal(0, bridge.getStatus());
        Assert.False(bridge.getAdProj());
        Assert.Equal(0, bridge.getPlan());
        bridge.showTip("toast");
        bridge.changeState(3);
        bridge.clickYS();
        bridge.openNativeIcon();
        Assert.Empty(publisher.Calls);
        // The cached answers are not overwritten by the test answers.
        Assert.Equal("quorin", bridge.sChannel);
        Assert.Equal(8, bridge.nAge);
        Assert.DoesNotContain(Logged, l => l.StartsWith("showTip", StringComparison.Ordinal));
        Assert.Contains("changeState3", Logged);
        Assert.DoesNotContain("clickYS", Logged);

        bridge.exit();
        Assert.True(Application.QuitRequested);
    }

    [Fact]
    public void Without_a_publisher_side_queries_give_the_cached_values_and_exit_only_logs()
    {
        var bridge = Bridge(false);
        var watched = 0;

        Assert.Equal("quorin", bridge.getChannel());
        Assert.True(bridge.getReward());
        Assert.Equal(8, bridge.getAge());
        bridge.openVideo(() => watched++);
        bridge.showTip("关卡还未解锁");
        bridge.exit();

        Assert.Equal(1, watched);
        Assert.Contains("showTip：关卡还未解锁", Logged);
        Assert.Contains("exit", Logged);
        Assert.False(Application.QuitRequested);
        Assert.Contains("getChannel：quorin", Logged);
    }

    [Fact]
    public void The_publisher_side_answers_queries_and_the_answers_are_cached_for_the_next_log_line()
    {
        var publisher = new FakePublisherHost();
        publisher.Answers["getChannel"] = "zeph";
        publisher.Answers["getAge"] = 12;
        publisher.Answers["getReward"] = false;
        var bridge = Bridge(false, publisher);

        Assert.Equal("zeph", bridge.getChannel());
        Assert.Equal(12, bridge.getAge());
        Assert.False(bridge.getReward());
        // The second query is there for its log line. getChannel logs the cached value before it
        // asks the host, so the first call logs "quorin" and only this one logs "zeph".
        bridge.getChannel();
        bridge.changeState(10);
        bridge.showTip("hello");
        bridge.closeNativeIcon();

        // The fake host writes a call with an argument as "method:argument", and one without as
        // the bare name.
        Assert.Equal(["getChannel", "getAge", "getReward", "getChannel", "changeState:10", "showTip:hello", "closeNativeIcon"], publisher.Calls);
        Assert.Equal("zeph", bridge.sChannel);
        Assert.Contains("getChannel：quorin", Logged);
        Assert.Contains("getChannel：zeph", Logged);
    }

    [Fact]
    public void Only_the_latest_video_request_completes_and_each_success_message_runs_it()
    {
        var publisher = new FakePublisherHost();
        var bridge = Bridge(false, publisher);
        bridge.SceneObject.AddComponent<RewardNode>();
        var runs = new List<string>();

        // A message before any request finds nothing to run.
        bridge.SceneObject.SendMessage("RewardSuccess");
        bridge.openVideo(() => runs.Add("first"));
        bridge.openVideo(() => runs.Add("second"));
        Assert.Empty(runs);
        // Both requests reach the host even though only the later callback is kept.
        Assert.Equal(["openVideo", "openVideo"], publisher.Calls);

        bridge.SceneObject.SendMessage("RewardSuccess");
        bridge.SceneObject.SendMessage("RewardSuccess");

        // The second request replaced the first callback, and running a callback does not clear
        // it, so two messages run "second" twice.
        Assert.Equal(["second", "second"], runs);
        // Three, not two: the message sent before any request is logged as well.
        Assert.Equal(3, Logged.Count(l => l == "RewardSuccess"));
    }

    [Fact]
    public void The_receiver_stays_across_scene_loads()
    {
        SceneRegistry.Register("BridgeProbe", _ => new SceneObject("Probe"));
        try
        {
            var bridge = Bridge(true);
            bridge.SceneObject.AddComponent<RewardNode>();
            host.Frames();

            // The new scene holds nothing but a Probe object, so a bridge found afterwards must
            // have survived the load.
            host.Host.LoadScene("BridgeProbe");
            host.Frames();
            Assert.True(bridge.IsAlive());
            Assert.Same(bridge, Constant.Instance);
        }
        finally
        {
            // The registry is static, so the scene is removed even when an assertion fails and
            // cannot leak into later tests.
            SceneRegistry.Unregister("BridgeProbe");
        }
    }

    [Fact]
    public void A_later_bridge_does_not_replace_the_first_and_a_change5_button_reports_state_5()
    {
        var first = Bridge(false);
        var second = Bridge(true);
        Assert.Same(first, Constant.Instance);
        // The static query goes through Instance. The second bridge is in test mode and would
        // answer "none", so "quorin" shows that the first one replied.
        Assert.Equal("quorin", Constant.Channel());
        Assert.NotNull(second);

        var button = new SceneObject("PanelSwitch").AddComponent<Button>();
        button.SceneObject.AddComponent<change5>();
        button.OnClick.Invoke();

        Assert.Contains("changeState5", Logged);
    }
}
