/*
 * Runs the small on-screen tools inside a GameTestHost and checks what they measure, draw and log.
 * A test adds a tool component to a scene object, steps the game with host.Frames and then reads
 * the component, its Text, the GUI commands or the host's log. A frame lasts 0.02 s, so frame
 * counts stand for durations: 60 frames are 1.2 s. The console tests get their console from
 * BuildConsole, which wires the text before the console becomes active.
 */
using Engine.Logging;
using Engine.Numerics;
using Engine.Objects;
using Engine.Scenes;
using Engine.UI;
using Game.Character;
using Game.Tools;

namespace Game.Tests.Tools.Debug;

/// <summary>The frame-rate overlay, the log console and the small measuring tools.</summary>
public sealed class OverlayTests : IDisposable
{
    private readonly GameTestHost host = new();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Looked up in the GUI system at every read, so an assertion made after host.Frames sees the
    /// commands as they stand then.
    /// </summary>
    private IReadOnlyList<GuiCommand> Commands => host.Runtime.GetSystem<GuiSystem>().Commands;

    [Fact]
    public void OutsideDebugBuildsTheFrameRateLineNeitherCountsNorDraws()
    {
        // The flag is static and not part of the overlay, so the tests that depend on it set it
        // themselves before adding the component.
        Engine.Hosting.Application.IsDebugBuild = false;
        var overlay = new SceneObject("Debug").AddComponent<DebugController>();

        // 80 frames are 1.6 s, longer than the one-second measuring period, so an Fps of 0 means
        // that nothing was counted, not that the first result is still due.
        host.Frames(80);

        Assert.False(overlay.DebugMode);
        Assert.Equal(0f, overlay.Fps);
        Assert.DoesNotContain(Commands, c => c.Kind == GuiCommandKind.Label);
    }

    [Fact]
    public void InADebugBuildTheFrameRateIsMeasuredEachSecondAndDrawnAcrossTheTop()
    {
        Engine.Hosting.Application.IsDebugBuild = true;
        var overlay = new SceneObject("Debug").AddComponent<DebugController>();

        // 1.2 s completes the first one-second measurement: 1 / 0.02 gives the 50 expected below.
        host.Frames(60);

        Assert.True(overlay.DebugMode);
        Assert.Equal(50f, overlay.Fps, 0.5f);
        var label = Assert.Single(Commands, c => c.Kind == GuiCommandKind.Label);
        Assert.Equal("50", label.Text);
        Assert.Equal(new Rect(0f, 0f, 1280f, 14f), label.Rect);
        Assert.Equal(45, label.Style!.FontSize);
        Assert.Equal(Color.Green, label.Style.TextColor);
    }

    [Fact]
    public void TheAdvancedLineAddsTheMoveAxesAndTheScreen()
    {
        Engine.Hosting.Application.IsDebugBuild = true;
        var overlay = new SceneObject("Debug").AddComponent<DebugController>();
        overlay.AdvancedMode = true;
        Engine.Inputs.Input.Virtual.SetAxis("Horizontal", 0.25f);
        Engine.Inputs.Input.Virtual.SetAxis("Vertical", -1f);

        host.Frames(60);

        // The whole string is compared, spaces around the line breaks included. The axes come out
        // with two decimals, so -1 reads "-1.00".
        Assert.Equal("50 fps \n XInput: 0.25 \n YInput: -1.00 \nScreen: 1280x720 DPI: 96", overlay.Text());
    }

    [Fact]
    public void TheConsoleShowsARepeatedLineOnceWithItsCount()
    {
        var console = BuildConsole(out var text);

        for (var i = 0; i < 3; i++)
            Log.Warning("Fuel low on {0}", "car");
        Log.Info("Another line");

        var green = "<color=#00FF00FF>";
        // The keys hold the coloured message without a time, which lets lines logged at different
        // moments share an entry. The time stamp and the repeat count appear in the displayed
        // text, matched next.
        Assert.Equal([new(green + "Fuel low on car</color>", 3), new KeyValuePair<string, int>(green + "Another line</color>", 1)], console.Messages);
        Assert.Matches(@"^\[\d\d:\d\d:\d\d\] <color=#00FF00FF>Fuel low on car</color> \(3次\)\n\n\[\d\d:\d\d:\d\d\] <color=#00FF00FF>Another line</color>\n\n$", text.Value);
    }

    [Fact]
    public void ExceptionsShowInRedAndTheDetailedListKeepsTheirStackTraces()
    {
        var console = BuildConsole(out _);

        try
        {
            // The exception has to be thrown, not just created, because .NET fills in the stack
            // trace on the throw. The last assertion looks for this method's name in that trace.
            throw new InvalidOperationException("boom");
        }
        catch (InvalidOperationException e)
        {
            Log.Exception(e);
        }
        Log.Error("An error line");

        Assert.Equal("<color=#FF0000FF>InvalidOperationException: boom</color>", console.Messages[0].Key);
        // Errors that are not exceptions keep the normal colour.
        Assert.Equal("<color=#00FF00FF>An error line</color>", console.Messages[1].Key);
        Assert.StartsWith("<color=#FF0000FF>InvalidOperationException: boom</color>\n\n<color=#0000FF80>", console.DetailedMessages[0]);
        Assert.Contains(nameof(ExceptionsShowInRedAndTheDetailedListKeepsTheirStackTraces), console.DetailedMessages[0]);
    }

    [Fact]
    public void ClearingEmptiesTheConsoleWhichOutlivesSceneLoadsAndStopsListeningWhenDestroyed()
    {
        SceneRegistry.Register("ConsoleTestA", _ => { });
        SceneRegistry.Register("ConsoleTestB", _ => { });
        // The console must be built in a loaded scene that the second load then replaces, or its
        // survival would prove nothing.
        host.Host.LoadScene("ConsoleTestA");
        var console = BuildConsole(out var text);
        Log.Info("before");

        console.ClearConsole();
        Assert.Empty(console.Messages);
        Assert.Equal(string.Empty, text.Value);

        SceneManager.LoadScene("ConsoleTestB");
        host.Frames(1);
        Assert.True(console.IsAlive());
        Log.Info("after the load");
        // Exactly one entry shows both that the console still listens after the load and that
        // "before" did not come back.
        Assert.Single(console.Messages);

        SceneObject.Destroy(console.SceneObject);
        host.Frames(1);
        Log.Info("after the console");
        // The list can still be read after the destruction. A console that was still listening
        // would now hold two entries.
        Assert.Single(console.Messages);
    }

    [Fact]
    public void ALineLoggedOffTheMainThreadReachesTheTextWithTheNextFrame()
    {
        var console = BuildConsole(out var text);

        var worker = new Thread(() => Log.Info("from a worker"));
        worker.Start();
        // Joining guarantees that the line has been logged, so the empty text below comes from the
        // wait for a frame and not from a worker that has yet to run.
        worker.Join();
        Assert.Equal(string.Empty, text.Value);
        host.Frames(1);

        Assert.Contains("from a worker", text.Value);
    }

    [Fact]
    public void TheFpsTextShowsTheFramesOfEachHalfSecondPerSecond()
    {
        var obj = new SceneObject("Fps");
        var text = obj.AddComponent<Text>();
        var counter = obj.AddComponent<FPSCounter>();

        // Real time is the host's: frames of 0.02 s; the first half second also counts its starting frame.
        host.Frames(60);

        // A half second holds 25 frames, which doubles to 50. One frame more or less in the count
        // moves the result by 2, hence 48 to 52.
        Assert.InRange(counter.CurrentFps, 48, 52);
        Assert.Matches(@"^\d+ FPS$", text.Value);
    }

    [Fact]
    public void TheDamageMeterLogsTheTotalAndTheRateAfterItsWindowAndStartsOver()
    {
        var meter = new SceneObject("Meter").AddComponent<DPSMeter>();
        host.Frames(1);
        meter.OnHit(DamageType.Bullet, null, 30f, default, default);
        meter.OnHit(DamageType.Bullet, null, 20f, default, default);

        // 499 frames after the hits are 9.98 s, just short of the window; the two that follow pass
        // 10 s. The rate is then 50 damage / 10 s = 5.
        host.Frames(499);
        Assert.DoesNotContain(host.Log.Lines, l => l.Text.StartsWith("Total damage", StringComparison.Ordinal));
        host.Frames(2);

        Assert.Contains("Total damage: 50 DPS: 5", host.Log.Lines.Select(l => l.Text));
        Assert.False(meter.IsMeasuring);
        Assert.Equal(0f, meter.TotalDamage);
        Assert.False(meter.IsDead);
    }

    [Fact]
    public void TheCameraSwitchShowsOneObjectAtATimeAndWraps()
    {
        var cameras = new[] { new SceneObject("Front"), new SceneObject("Side"), new SceneObject("Top") };
        var text = new SceneObject("Name").AddComponent<Text>();
        var switcher = new SceneObject("Switch").AddComponent<CameraSwitch>();
        switcher.objects = cameras;
        switcher.text = text;
        // The fields were filled after the component was added, so it is switched off and on to be
        // enabled with both in place.
        switcher.Enabled = false;
        switcher.Enabled = true;
        Assert.Equal("Front", text.Value);

        var shown = new List<string>();
        for (var i = 0; i < 3; i++)
        {
            switcher.NextCamera();
            shown.Add(text.Value);
            Assert.Single(cameras, c => c.ActiveSelf);
        }

        Assert.Equal(["Side", "Top", "Front"], shown);
    }

    /// <summary>
    /// Adds the component while its object is inactive, so that consoleText is set before the
    /// console is activated.
    /// </summary>
    private static ConsoleDisplay BuildConsole(out Text text)
    {
        var obj = new SceneObject("Console");
        text = new SceneObject("Text", obj.Transform).AddComponent<Text>();
        obj.SetActive(false);
        var console = obj.AddComponent<ConsoleDisplay>();
        console.consoleText = text;
        obj.SetActive(true);
        return console;
    }
}
