/*
 * Exercises the cheat panel, the kill key and the tests helper against a live game scene. Each
 * test starts in a debug run, whose scene already contains the panel; tests about a player's run
 * swap it for a normal scene through PlayersRunWithCheats. Most cheats are called directly as
 * methods, and their effect is read from the player, the static player info or the log. Hero and
 * the managers are static lookups, so they follow whichever scene is running.
 */
using System.Numerics;
using Content;
using Content.Debug;
using Engine.Inputs;
using Engine.Logging;
using Engine.Objects;
using Engine.Physics;
using Game.Character;
using Game.Character.CharacterController;
using Game.Character.Cheats;
using Game.GlobalComponent;
using Game.Quests;
using Game.Tools;

namespace Game.Tests.Tools.Debug;

/// <summary>The cheat panel and the kill button in the game scene.</summary>
public sealed class CheatTests : IDisposable
{
    private readonly GameSceneHost game = new(new RunSettings { Debug = true });

    public void Dispose() => game.Dispose();

    private static Player Hero => GameSceneHost.Hero;

    /// <summary>The cheat panel the debug run put in the scene.</summary>
    private static CheatManager Cheats() => SceneObject.FindFirstOfType<CheatManager>()!;

    /// <summary>A player's run, with a cheat panel built into it by hand.</summary>
    private GameSceneHost PlayersRunWithCheats(out CheatManager cheats)
    {
        // The debug scene ends before the second one starts, because Hero and the managers are
        // found without naming a host. Dispose of the test class calls this again at the end, so a
        // second call on the same host must do no harm.
        game.Dispose();
        var played = new GameSceneHost();
        // A normal run has no cheat panel, so it is built here. The frame that follows lets its
        // components set themselves up.
        cheats = DebugTools.BuildCheats();
        played.Frames(1);
        return played;
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ThePanelAndTheKillButtonShowOnlyInADebugBuild(bool debug)
    {
        var cheats = Cheats();
        // In the false row the out argument replaces the panel found above, which belonged to the
        // scene that has just ended. In the true row there is no second host, and using accepts
        // null.
        using var played = debug ? null : PlayersRunWithCheats(out cheats);

        Assert.Equal(debug, Engine.Hosting.Application.IsDebugBuild);
        Assert.Equal(debug, cheats.cheatPanel!.ActiveSelf);
        Assert.Equal(debug, cheats.GetComponent<PlayerKiller>()!.KillButton!.ActiveInHierarchy);
    }

    [Fact]
    public void TheNumberButtonsGiveMoneyGemsAndExperienceAndTheWeaponButtonGivesMoneyToo()
    {
        var cheats = Cheats();
        // Starting values are read first and the checks are relative. With 500 money at the start,
        // the two buttons lead to 1,000,500 and then 2,000,500.
        var (money, gems) = (PlayerInfoManager.Money, PlayerInfoManager.Gems);

        cheats.AddMoney();
        Assert.Equal(money + 1_000_000, PlayerInfoManager.Money);
        cheats.GetWeapon();
        Assert.Equal(money + 2_000_000, PlayerInfoManager.Money);
        cheats.AddGems();
        Assert.Equal(gems + 10_000, PlayerInfoManager.Gems);

        var level = PlayerInfoManager.Level;
        cheats.AddExperience();
        Assert.True(PlayerInfoManager.Level > level + 10, $"level {PlayerInfoManager.Level}");
        // At least one upgrade point is expected per level above the first, so level 12 needs 11
        // or more.
        Assert.True(PlayerInfoManager.UpgradePoints >= PlayerInfoManager.Level - 1);
    }

    [Fact]
    public void HealthIsRaisedToAMillionAndStaminaRefilledToItsSetUp()
    {
        var cheats = Cheats();
        // Stamina is lowered first, otherwise a reset that did nothing would pass.
        Hero.stats.stamina.Change(-60f);

        cheats.AddHealth();
        cheats.ResetStamina();

        Assert.Equal(1_000_000f, Hero.Health.Current);
        Assert.Equal(1_000_000f, Hero.Health.Max);
        Assert.Equal(Hero.stats.stamina.Max, Hero.stats.stamina.Current);
    }

    [Fact]
    public void CompletingATaskMovesTheMarkedQuestToItsNextTask()
    {
        var cheats = Cheats();
        var hub = GameEventManager.Require();
        // A next task that cannot fall back at once (as leaving a car one is not in does).
        var quest = hub.availableQwests.First(q => q.TasksList.Length >= 2 && q.TasksList[0].NextTask is { PrevTask: null });
        Assert.True(hub.StartQwest(quest));
        // The first task is kept before completing it, because the quest then moves on and its
        // current task is another one.
        var first = quest.GetCurrentTask()!;

        cheats.CompleteTask();

        Assert.Same(first.NextTask, quest.GetCurrentTask());
        Assert.Same(quest, hub.MarkedQwest);
    }

    [Fact]
    public void WithoutAMarkedQuestCompletingSaysSoOnlyWithDebugLines()
    {
        var cheats = Cheats();
        Assert.Null(GameEventManager.Require().MarkedQwest);

        cheats.CompleteTask();
        Assert.DoesNotContain("no marked qwest", game.Log.Texts(LogKind.Info));
        // The same call is made before and after this switch, so the switch alone decides whether
        // the line is logged.
        GameManager.ShowDebugs = true;
        cheats.CompleteTask();

        Assert.Contains("no marked qwest", game.Log.Texts(LogKind.Info));
    }

    [Fact]
    public void TeleportPutsThePlayerOnTheGroundUnderTheUserMark()
    {
        var cheats = Cheats();
        var map = Game.MiniMap.MiniMap.Require();
        var start = Hero.Transform.Position;
        var target = start + new Vector3(4f, 0f, 3f);
        // The mark lies on the map far below the streets; only its place across the city counts.
        map.UserMark!.Transform.Position = new Vector3(target.X, -500f, target.Z);
        // The hero is lifted 30 above his start. A teleport that merely kept his height would miss
        // the range of 1.5 around the street level checked below.
        Hero.Transform.Position = start + new Vector3(0f, 30f, 0f);

        cheats.Teleport();

        // The position is read from the rigidbody, the physics side of the player, not from his
        // transform.
        var landed = Hero.GetComponent<Rigidbody>()!.Position;
        Assert.Equal(target.X, landed.X, 3);
        Assert.Equal(target.Z, landed.Z, 3);
        Assert.InRange(landed.Y, start.Y - 1.5f, start.Y + 1.5f);
    }

    [Fact]
    public void TeleportLeavesThePlayerWhereHeIsWhenNothingLiesBelowTheMark()
    {
        var cheats = Cheats();
        game.ExpectLog("nothing below the user mark");
        var map = Game.MiniMap.MiniMap.Require();
        // A million units out there is no ground to find, so the search below the mark comes back
        // empty.
        map.UserMark!.Transform.Position = new Vector3(1e6f, 0f, 1e6f);
        var before = Hero.GetComponent<Rigidbody>()!.Position;

        cheats.Teleport();

        Assert.Equal(before, Hero.GetComponent<Rigidbody>()!.Position);
        Assert.Contains(game.Log.Texts(LogKind.Warning), text => text.Contains("nothing below the user mark", StringComparison.Ordinal));
    }

    [Fact]
    public void InAReleaseBuildTheKillKeyStillPlaysTheVideoAndThePlayerDies()
    {
        // The panel itself is not needed here. Building it also brings the component that listens
        // for the kill key, which must work although its button is hidden.
        using var played = PlayersRunWithCheats(out _);
        Assert.False(Hero.IsDead);

        played.Hold(Key.KeypadMinus, 1);

        Assert.Contains("openVideo", played.Log.Texts(LogKind.Info));
        Assert.True(Hero.IsDead);
    }

    [Fact]
    public void TheClearButtonWipesEveryStoredValue()
    {
        var cheats = Cheats();
        // A value is stored first, so that its absence after the click is the button's doing.
        Engine.Storage.Prefs.SetString("lang", "en");
        var button = cheats.GetComponentsInChildren<ClearPrefsButton>(true).Single();

        game.Click(button.SceneObject);

        Assert.False(Engine.Storage.Prefs.HasKey("lang"));
    }

    [Fact]
    public void TheTestHelperHurtsTheCurrentPlayerAndLaysHimInHisRagdoll()
    {
        var helper = new SceneObject("TestsHelper").AddComponent<TestsHelper>();
        // The helper takes the current player as its entity during this frame; before it, the
        // field cannot be relied on.
        game.Frames(1);
        Assert.Same(Hero, helper.CurrentHitEntity);
        var health = Hero.Health.Current;

        helper.SetDamage();
        Assert.Equal(health - 100f, Hero.Health.Current);
        helper.ChangeOnRagdoll();

        Assert.True(Hero.CurrentRagdoll.IsAlive());
    }

    [Fact]
    public void TheTestHelperRefusesAMissingOrNonHumanEntityAndClearsTheHelpCoolDown()
    {
        var helper = new SceneObject("TestsHelper").AddComponent<TestsHelper>();
        game.Frames(1);
        // Set after the frame, so the helper's own choice of the player does not replace it. A
        // bare HitEntity is not a human and is refused with a different message than a missing
        // one.
        helper.CurrentHitEntity = new SceneObject("Crate").AddComponent<HitEntity>();
        Assert.Equal("Can't change on ragdoll", Assert.Throws<InvalidOperationException>(helper.ChangeOnRagdoll).Message);
        helper.CurrentHitEntity = null;
        Assert.Equal("Don't have hit entity for set damage", Assert.Throws<InvalidOperationException>(helper.SetDamage).Message);
        Assert.Equal("Don't have hit entity for change on ragdoll", Assert.Throws<InvalidOperationException>(helper.ChangeOnRagdoll).Message);

        var offers = Game.GlobalComponent.HelpfulAds.HelpfullAdsManager.Require();
        // A running timer is needed here, as a zero at the start would make the check below pass
        // by itself.
        offers.HelpTimerLength = 90f;
        helper.HelpfulAds();

        Assert.Equal(0f, offers.HelpTimerLength);
    }
}
