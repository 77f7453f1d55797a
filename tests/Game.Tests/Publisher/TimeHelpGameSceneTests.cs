using Content.Frontend;
using Game.GlobalComponent;
using Game.Quests;
using Game.UI;

namespace Game.Tests.Publisher;

/// <summary>The offer of more quest time in the city: when it comes, what it does to the game and the countdown, and what a refusal leaves.</summary>
public sealed class TimeHelpGameSceneTests : IDisposable
{
    private readonly GameSceneHost game = new();

    public void Dispose() => game.Dispose();

    [Fact]
    public void Below_five_seconds_the_offer_holds_the_countdown_in_a_paused_game_and_after_a_refusal_the_quest_runs_out()
    {
        // A quest's countdown as its timed task starts it; the quest's own start dialog is left out.
        var qwest = GameEventManager.Require().availableQwests[0];
        var timer = QwestTimerManager.Require();
        timer.StartCountdown(6f, qwest);
        var offer = UniversalYesNoPanel.Require();

        Assert.True(game.RunUntil(() => offer.IsShown, 200), "the time help was never offered");
        Assert.InRange(timer.CurrentTimerValue, 4.9f, 5f);
        Assert.True(GameplayUtils.OnPause, "the offer leaves the game running");
        var left = timer.CurrentTimerValue;
        game.Frames(100);
        Assert.Equal(left, timer.CurrentTimerValue);

        game.Click($"{GameHud.CanvasName}/{GameHud.OfferName}/Content/Box/NoButton");
        Assert.False(offer.IsShown);
        Assert.False(GameplayUtils.OnPause);
        var offeredAgain = false;
        Assert.True(game.RunUntil(() => (offeredAgain |= offer.IsShown) || !timer.IsCounting, 400), "the countdown never ran out");
        Assert.False(offeredAgain, "the refused offer came back within its cool-down");
    }
}
