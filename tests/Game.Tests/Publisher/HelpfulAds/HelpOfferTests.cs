/*
 * Follows a help offer from request to reward, using the level built by HelpOffersFixture.
 * OfferAssistance opens the yes/no panel or refuses at once; YesClick asks the bridge for a video,
 * and its success puts the help on the main-thread queue, so the reward and the caller's answer
 * arrive a frame later. Answering also starts a cool-down that blocks further offers. The tests
 * therefore click, run frames, and only then compare money, gems, health, stamina and time. The
 * last test drives the free-money button through the same path.
 */
using Engine.Objects;
using Engine.Timing;
using Game.Character;
using Game.GlobalComponent;
using Game.GlobalComponent.HelpfulAds;
using Game.Quests;

namespace Game.Tests.Publisher.HelpfulAds;

/// <summary>Help offers: the yes/no offer, the video, the help given on the main thread, the cool-down and the free-money button.</summary>
public sealed class HelpOfferTests : IDisposable
{
    private readonly HelpOffersFixture world = new();

    public void Dispose() => world.Dispose();

    private HelpfullAdsManager Manager => world.Manager;

    /// <summary>
    /// Turns seconds into frames of 0.02 seconds, so 0.96 becomes 48. Rounding matters because a
    /// float quotient may land just below a whole number, and a plain cast would lose a frame.
    /// </summary>
    private void RunFor(float seconds) => world.Frames((int)MathF.Round(seconds / 0.02f));

    [Fact]
    public void The_cool_down_runs_from_the_answer_and_refuses_every_request_within_it_without_a_panel()
    {
        Manager.HelpTimerLength = 2f;
        var answers = new List<bool>();
        RunFor(1f);

        Manager.OfferAssistance(HelpfullAdsType.Money, answers.Add, false);
        Assert.True(world.Offer.IsShown);
        RunFor(0.4f);
        world.Offer.NoClick();
        Assert.Equal([false], answers);
        // The offer had already been open for 0.4 seconds. If the cool-down ran from its opening,
        // the request 1.96 seconds after the answer would come at 2.36 and be accepted.
        var answeredAt = Time.SinceStart;

        // The requests come 1.00 and 1.96 seconds after the answer, both within the two seconds,
        // and each is refused with an immediate false. At about 2.06 seconds the manager is ready,
        // so refusals do not restart the cool-down.
        RunFor(1f);
        Manager.OfferAssistance(HelpfullAdsType.Heal, answers.Add, false);
        Assert.False(world.Offer.IsShown);
        RunFor(0.96f);
        Assert.True(Time.SinceStart <= answeredAt + 2f);
        Manager.OfferAssistance(HelpfullAdsType.Heal, answers.Add, false);
        Assert.False(world.Offer.IsShown);
        Assert.Equal([false, false, false], answers);

        RunFor(0.1f);
        Assert.True(Manager.IsReady);
        Manager.OfferAssistance(HelpfullAdsType.Heal, answers.Add, false);
        Assert.True(world.Offer.IsShown);
        // The new offer is open but unanswered, so its callback has not run yet.
        Assert.Equal(3, answers.Count);
    }

    [Fact]
    public void An_accepted_offer_pauses_while_open_and_gives_its_help_on_the_next_frame_through_the_main_thread_queue()
    {
        var answers = new List<bool>();
        var money = PlayerInfoManager.Money;

        Manager.OfferAssistance(HelpfullAdsType.Money, answers.Add, true);
        Assert.True(GameplayUtils.OnPause);
        world.Offer.YesClick();

        // The video finished at once; the help waits for the queue.
        Assert.Empty(answers);
        Assert.Equal(money, PlayerInfoManager.Money);
        // The pause ends with the click and does not wait for the help to be given.
        Assert.False(GameplayUtils.OnPause);
        world.Frames();

        Assert.Equal([true], answers);
        Assert.Equal(money + 300, PlayerInfoManager.Money);
        Assert.Contains(world.HudLines, line => line.Contains("300", StringComparison.Ordinal));
        Assert.False(Manager.IsReady);
    }

    [Theory]
    [InlineData(HelpfullAdsType.Heal)]
    [InlineData(HelpfullAdsType.Stamina)]
    [InlineData(HelpfullAdsType.Time)]
    [InlineData(HelpfullAdsType.FreeMoney)]
    [InlineData(HelpfullAdsType.FreeGems)]
    public void Each_kind_of_help_lands_where_it_belongs(HelpfullAdsType kind)
    {
        // Both values start at 10. Heal adds a quarter of the maximum of 200, giving 60; stamina
        // help adds 50 on a maximum of 100, also giving 60. Other kinds must leave both at 10.
        world.Player.Health.Setup(10f, 200f);
        world.Player.stats.stamina.Setup(10f, 100f);
        world.Timer.StartCountdown(100f, new Qwest());
        var money = PlayerInfoManager.Money;
        var gems = PlayerInfoManager.Gems;
        var timeLeft = world.Timer.CurrentTimerValue;

        // The callback is optional: with null the help is still given.
        Manager.OfferAssistance(kind, null, true);
        world.Offer.YesClick();
        world.Frames();

        var lines = world.HudLines.ToList();
        Assert.Equal(kind == HelpfullAdsType.Heal ? 60f : 10f, world.Player.Health.Current, 3);
        Assert.Equal(kind == HelpfullAdsType.Stamina ? 60f : 10f, world.Player.stats.stamina.Current, 3);
        Assert.Equal(kind == HelpfullAdsType.FreeMoney ? money + 300 : money, PlayerInfoManager.Money);
        Assert.Equal(kind == HelpfullAdsType.FreeGems ? gems + 5 : gems, PlayerInfoManager.Gems);
        // One frame passes while the help is given, so 0.02 seconds are gone either way. From 100
        // seconds, time help leaves 124.98 and the other kinds 99.98.
        var expectedTime = timeLeft - 0.02f + (kind == HelpfullAdsType.Time ? 25f : 0f);
        Assert.Equal(expectedTime, world.Timer.CurrentTimerValue, 2);
        switch (kind)
        {
            case HelpfullAdsType.Heal:
                Assert.Contains(lines, l => l.Contains("25% ", StringComparison.Ordinal));
                break;
            case HelpfullAdsType.FreeMoney:
                Assert.Contains(lines, l => l.Contains("300", StringComparison.Ordinal));
                break;
            case HelpfullAdsType.FreeGems:
            case HelpfullAdsType.Stamina:
                // These two kinds give their help without writing to the HUD log.
                Assert.Empty(lines);
                break;
        }
    }

    [Fact]
    public void A_dead_player_is_brought_to_one_health_before_the_share_is_added()
    {
        world.Player.Health.Setup(0f, 200f);
        // Set after Setup to get below zero. The result tells the two orders apart: raising to 1
        // and then adding 50 gives 51, while adding to -5 would give 45.
        world.Player.Health.Current = -5f;

        Manager.OfferAssistance(HelpfullAdsType.Heal, null, false);
        world.Offer.YesClick();
        world.Frames();

        Assert.Equal(51f, world.Player.Health.Current, 3);
    }

    [Fact]
    public void Of_two_offers_in_a_row_only_the_second_is_answered_and_given()
    {
        var first = new List<bool>();
        var second = new List<bool>();
        var money = PlayerInfoManager.Money;
        var gems = PlayerInfoManager.Gems;

        // Neither offer has been answered yet, so no cool-down stands in the way and the second
        // request takes over the panel. The first caller hears nothing, not even a refusal.
        Manager.OfferAssistance(HelpfullAdsType.Money, first.Add, false);
        Manager.OfferAssistance(HelpfullAdsType.FreeGems, second.Add, false);
        world.Offer.YesClick();
        world.Frames();

        Assert.Empty(first);
        Assert.Equal([true], second);
        Assert.Equal(money, PlayerInfoManager.Money);
        Assert.Equal(gems + 5, PlayerInfoManager.Gems);
    }

    [Fact]
    public void A_video_the_publisher_never_completes_gives_nothing_until_its_success_arrives()
    {
        var publisher = new FakePublisherHost();
        Constant.Host = publisher;
        // The fixture's bridge starts in test mode, where videos complete locally, so it must
        // leave that mode for the request to reach the fake host.
        Constant.Require().isTest = false;
        var answers = new List<bool>();
        var money = PlayerInfoManager.Money;

        Manager.OfferAssistance(HelpfullAdsType.Money, answers.Add, true);
        world.Offer.YesClick();
        // An accepted help normally arrives after one frame; ten without it show that the video is
        // what is missing, not the queue.
        world.Frames(10);
        Assert.Empty(answers);
        Assert.Equal(money, PlayerInfoManager.Money);
        Assert.Contains("openVideo", publisher.Calls);

        Constant.Require().SceneObject.SendMessage("RewardSuccess");
        // The success message only runs the video callback. The help still goes through the queue
        // and needs this frame.
        world.Frames();
        Assert.Equal([true], answers);
        Assert.Equal(money + 300, PlayerInfoManager.Money);
    }

    [Fact]
    public void A_kind_without_a_help_component_is_an_error_for_the_caller()
    {
        // This manager has no help components beneath it. The request throws instead of answering
        // false, so a missing kind is not mistaken for a refusal.
        var bare = new SceneObject("BareHelp").AddComponent<HelpfullAdsManager>();
        world.Frames();

        var error = Assert.Throws<InvalidOperationException>(() => bare.OfferAssistance(HelpfullAdsType.Heal, null, false));
        Assert.Equal("HelpfullAds for Heal type not found!", error.Message);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(true, true)]
    public void The_free_money_button_is_offered_exactly_while_an_offer_is_possible(bool improved, bool hideOnDeactivate)
    {
        Manager.HelpTimerLength = 3f;
        var holder = new SceneObject("FreeMoney");
        // The holder stays inactive until the button and the options are set, so the manager finds
        // them in place when it first becomes active.
        holder.SetActive(false);
        var button = new SceneObject("MoneyButton", holder.Transform).AddComponent<Engine.UI.Button>();
        FreeMoneyManager free = improved ? holder.AddComponent<FreeMoneyManagerImproved>() : holder.AddComponent<FreeMoneyManager>();
        free.MoneyButton = button.SceneObject;
        free.ByGems = true;
        if (free is FreeMoneyManagerImproved better)
            better.HideOnDeactivate = hideOnDeactivate;
        holder.SetActive(true);
        // The plain manager hides its button. The improved one does so only with HideOnDeactivate;
        // otherwise the button stays visible and just stops being interactable, so Offered has to
        // read a different property.
        var hides = !improved || hideOnDeactivate;
        bool Offered() => hides ? button.SceneObject.ActiveSelf : button.Interactable;
        var gems = PlayerInfoManager.Gems;

        world.Frames(2);
        Assert.True(Offered());
        free.ButtonClick();
        world.Offer.YesClick();
        world.Frames();
        Assert.Equal(gems + 5, PlayerInfoManager.Gems);
        // Only the improved manager is expected to withdraw the button this soon; the plain one is
        // checked after 1.5 seconds.
        if (improved)
            Assert.False(Offered());

        RunFor(1.5f);
        Assert.False(Offered());
        // About 4.1 seconds have now passed since the answer, which leaves over a second beyond
        // the three-second cool-down for the button to return.
        RunFor(2.6f);
        Assert.True(Offered());
    }
}
