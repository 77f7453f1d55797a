/*
 * Checks the HUD's message log: how lines queue, appear, expire, return to the pool and get their
 * text and colour. Messages first wait in one list, move to the shown list one at a time, and
 * leave it when their lifetime ends or newer lines push them out. The constructor sets short
 * timings so that exact frame counts can be expected at 0.02 s a frame.
 */
using Engine.Numerics;
using Engine.Timing;
using Game.UI;

namespace Game.Tests.Frontend.Hud;

/// <summary>The HUD message log: queued lines appear one at a time, at most three stay, each for its lifetime in game time.</summary>
public sealed class InGameLogTests : IDisposable
{
    private readonly HudFixture fixture = new();

    public InGameLogTests()
    {
        // 0.11 s lies between five frames (0.10 s) and six (0.12 s), so the gap is six frames
        // without resting on a rounding edge.
        Log.StartedShowTime = 0.11f;
        Log.MessageLifeTime = 1f;
    }

    public void Dispose() => fixture.Dispose();

    private InGameLogManager Log => fixture.Hud.Log;

    /// <summary>
    /// Copies the texts at the moment of the call, so that a recorded state does not change as the
    /// log moves on.
    /// </summary>
    private string[] Shown() => Log.ShownLines.Select(l => l.Value).ToArray();

    [Fact]
    public void Ten_lines_at_once_appear_one_by_one_and_the_fourth_pushes_out_the_oldest_in_the_same_frame()
    {
        Assert.Same(Log, InGameLogManager.Require());
        for (var i = 0; i < 10; i++)
            InGameLogManager.Require().RegisterNewMessage(MessageType.Money, i.ToString());
        Assert.Equal(10, Log.WaitingLines.Count);
        Assert.All(Log.WaitingLines, l => Assert.False(l.SceneObject.ActiveSelf));

        var appearances = new List<(int Frame, string[] Shown)>();
        // Ten lines at six frames each fit into these 60 frames.
        for (var frame = 1; frame <= 60; frame++)
        {
            var before = Log.WaitingLines.Count;
            fixture.Host.Frames();
            // A shorter queue means that a line has just appeared; its frame and the lines then on
            // show are recorded.
            if (Log.WaitingLines.Count < before)
                appearances.Add((frame, Shown()));
            // Checked after each frame: the oldest line has to be gone by the end of the frame in
            // which a new one arrives, so the full MaxMessageCount is not seen.
            Assert.True(Log.ShownLines.Count <= Log.MaxMessageCount - 1);
        }

        Assert.Equal(10, appearances.Count);
        // At 0.02 s a frame, more than 0.11 s apart means every sixth frame.
        Assert.All(appearances.Zip(appearances.Skip(1)), pair => Assert.Equal(6, pair.Second.Frame - pair.First.Frame));
        Assert.Equal(new[] { "+0 钞票" }, appearances[0].Shown);
        Assert.Equal(new[] { "+0 钞票", "+1 钞票", "+2 钞票" }, appearances[2].Shown);
        // The fourth line brings the first push: +0 is gone in the same frame in which +3 appears.
        Assert.Equal(new[] { "+1 钞票", "+2 钞票", "+3 钞票" }, appearances[3].Shown);
        Assert.Equal(new[] { "+7 钞票", "+8 钞票", "+9 钞票" }, appearances[9].Shown);
        Assert.All(Log.ShownLines, l => Assert.Same(Log.InGameLogPanel!.Transform, l.Transform.Parent));
    }

    [Fact]
    public void A_line_stays_its_lifetime_in_game_time_and_returns_to_the_pool()
    {
        Log.RegisterNewMessage(MessageType.QuestFailed, "码头");
        fixture.Host.Frames();
        var line = Assert.Single(Log.ShownLines);
        Assert.Equal("'码头' 失败！", line.Value);
        Assert.Equal(new Color(1f, 0f, 0f), line.Color);
        Assert.True(line.SceneObject.ActiveInHierarchy);

        // 100 frames are 2 s, twice the lifetime, yet the line must stay because the game's clock
        // stands still.
        Time.Scale = 0f;
        fixture.Host.Frames(100);
        Assert.Single(Log.ShownLines);
        Time.Scale = 1f;
        // 52 frames are 1.04 s, just past the lifetime of 1 s once the clock runs again.
        fixture.Host.Frames(52);

        Assert.Empty(Log.ShownLines);
        Assert.False(line.SceneObject.ActiveSelf);
        Log.RegisterNewMessage(MessageType.Gems, "5");
        // The very same object comes back from the pool, now with a new text, so nothing of the
        // old message may remain in it.
        Assert.Same(line, Log.WaitingLines[0]);
        Assert.Equal("+5 宝石", line.Value);
    }

    /// <summary>
    /// The message is put into its format once and is not read as a format itself. "{0} {1}" as
    /// experience gives "+{0} {1} 经验值" with its braces kept, and an empty text leaves just the rest
    /// of the format.
    /// </summary>
    [Theory]
    [InlineData(MessageType.Experience, "{0} {1}", "+{0} {1} 经验值")]
    [InlineData(MessageType.QuestStart, "a}{b", "'a}{b' 开始了。")]
    [InlineData(MessageType.RadioName, "Radio {Jazz}", "Radio {Jazz}")]
    [InlineData(MessageType.Bullets, "", " 子弹")]
    public void A_text_with_braces_is_placed_unchanged(MessageType kind, string text, string expected)
    {
        Log.RegisterNewMessage(kind, text);
        Assert.Equal(expected, Log.WaitingLines[^1].Value);
    }

    [Fact]
    public void Every_kind_has_its_format_and_colour()
    {
        // Goes through the whole enum, so a newly added kind without a format that holds a blank
        // fails here.
        Assert.All(Enum.GetValues<MessageType>(), kind => Assert.Contains("{0}", Log.FormatOf(kind)));
        Assert.Equal(new Color(0f, 0.8f, 0f), Log.ColorOf(MessageType.Experience));
        Assert.Equal("+{0} 能量", Log.FormatOf(MessageType.Enegry));
    }

    [Fact]
    public void Without_a_log_the_instance_says_so()
    {
        // Destroyed at once and not at the end of a frame, so that the next line already finds no
        // log.
        Engine.Objects.SceneObject.DestroyImmediate(Log.SceneObject);
        var error = Assert.Throws<InvalidOperationException>(() => InGameLogManager.Require());
        Assert.Equal("InGameLogManager is not initialized", error.Message);
    }
}
