/*
 * Drives the debug cheats against a real player in the loaded game scene. The constructor turns
 * the debug flag on, loads the scene and then starts collecting log lines; Cheats builds the cheat
 * object when a test asks for it, so a test can change the flag first. The tests call the cheats
 * directly, or through a button or key, and read the result from the player, the quest hub, the
 * stored values or the log. TestsHelper, a separate component, is covered at the end.
 */
using System.Numerics;
using Content;
using Content.Debug;
using Engine.Inputs;
using Engine.Logging;
using Engine.Objects;
using Engine.Physics;
using Engine.UI;
using Game.Character;
using Game.Character.CharacterController;
using Game.Character.Cheats;
using Game.GlobalComponent;
using Game.Quests;
using Game.Tools;

namespace Game.Tests.Debug;

/// <summary>The cheat panel and the kill button in the game scene.</summary>
public sealed class CheatTests : IDisposable
{
    private readonly GameTestHost host = new();
    private readonly DebugBuildScope debugBuild = new(true);
    private readonly List<(string Text, LogKind Kind)> lines = new();

    public CheatTests()
    {
        ContentCatalog.RegisterAll();
        host.Host.LoadScene(ContentCatalog.GameScene);
        host.Frames(30);
        // Subscribed only after the scene has settled, so messages from loading don't end up in
        // the collected lines.
        Log.MessageReceived += Capture;
    }

    public void Dispose()
    {
        // The event is static: without this, it would keep the finished test alive and go on
        // filling its list during later tests.
        Log.MessageReceived -= Capture;
        debugBuild.Dispose();
        host.Dispose();
    }

    private void Capture(string text, string stackTrace, LogKind kind) => lines.Add((text, kind));

    private static Player Hero => PlayerManager.Instance!.Player!;

    /// <summary>
    /// The frame lets the new components start before a test uses them. Set IsDebugBuild before
    /// calling this, since the panel and the kill button depend on it.
    /// </summary>
    private CheatManager Cheats()
    {
        var cheats = DebugTools.BuildCheats();
        host.Frames(1);
        return cheats;
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ThePanelAndTheKillButtonShowOnlyInADebugBuild(bool debug)
    {
        // Overrides the true set by debugBuild; disposing that scope still brings back the value
        // from before the test.
        Engine.Hosting.Application.IsDebugBuild = debug;
        var cheats = Cheats();

        Assert.Equal(debug, cheats.cheatPanel!.ActiveSelf);
        Assert.Equal(debug, cheats.GetComponent<PlayerKiller>()!.KillButton!.ActiveInHierarchy);
    }

    [Fact]
    public void TheNumberButtonsGiveMoneyGemsAndExperienceAndTheWeaponButtonGivesMoneyToo()
    {
        var cheats = Cheats();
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
        // At least one upgrade point must come with each level past the first: level 12 needs 11
        // or more.
        Assert.True(PlayerInfoManager.UpgradePoints >= PlayerInfoManager.Level - 1);
    }

    [Fact]
    public void HealthIsRaisedToAMillionAndStaminaRefilledToItsSetUp()
    {
        var cheats = Cheats();
        // Drains some stamina first, as a refill of a full bar would prove nothing.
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
        var hub = GameEventManager.Instance;
        // A next task that cannot fall back at once (as leaving a car one is not in does).
        var quest = hub.availableQwests.First(q => q.TasksList.Length >= 2 && q.TasksList[0].NextTask is { PrevTask: null });
        Assert.True(hub.StartQwest(quest));
        // Taken before the cheat runs, because GetCurrentTask answers with the following task
        // afterwards.
        var first = quest.GetCurrentTask()!;

        cheats.CompleteTask();

        Assert.Same(first.NextTask, quest.GetCurrentTask());
        Assert.Same(quest, hub.MarkedQwest);
    }

    [Fact]
    public void WithoutAMarkedQuestCompletingSaysSoOnlyWithDebugLines()
    {
        var cheats = Cheats();
        Assert.Null(GameEventManager.Instance.MarkedQwest);

        cheats.CompleteTask();
        // The quiet call has to come first: the lines pile up over the test, so the message from
        // the second call would spoil this check.
        Assert.DoesNotContain(lines, l => l.Text == "no marked qwest");
        GameManager.ShowDebugs = true;
        cheats.CompleteTask();

        Assert.Contains(lines, l => l.Text == "no marked qwest");
    }

    [Fact]
    public void TeleportPutsThePlayerOnTheGroundUnderTheUserMark()
    {
        var cheats = Cheats();
        var map = Game.MiniMap.MiniMap.Instance!;
        var start = Hero.Transform.Position;
        var target = start + new Vector3(4f, 0f, 3f);
        // The mark lies on the map far below the streets; only its place across the city counts.
        map.UserMark!.Transform.Position = new Vector3(target.X, -500f, target.Z);
        // Lifts the player 30 units above the street, so that landing within 1.5 of the starting
        // height shows the height came from the ground and not from the player or the mark.
        Hero.Transform.Position = start + new Vector3(0f, 30f, 0f);

        cheats.Teleport();

        // Read with no frame in between, so the body must already be moved when Teleport returns.
        var landed = Hero.GetComponent<Rigidbody>()!.Position;
        Assert.Equal(target.X, landed.X, 3);
        Assert.Equal(target.Z, landed.Z, 3);
        Assert.InRange(landed.Y, start.Y - 1.5f, start.Y + 1.5f);
    }

    [Fact]
    public void TeleportLeavesThePlayerWhereHeIsWhenNothingLiesBelowTheMark()
    {
        var cheats = Cheats();
        var map = Game.MiniMap.MiniMap.Instance!;
        // A mark a million units out has no ground under it. The cheat must then leave the body
        // alone and log a warning.
        map.UserMark!.Transform.Position = new Vector3(1e6f, 0f, 1e6f);
        var before = Hero.GetComponent<Rigidbody>()!.Position;

        cheats.Teleport();

        Assert.Equal(before, Hero.GetComponent<Rigidbody>()!.Position);
        Assert.Contains(lines, l => l.Kind == LogKind.Warning && l.Text.Contains("nothing below the user mark", StringComparison.Ordinal));
    }

    [Fact]
    public void InAReleaseBuildTheKillKeyStillPlaysTheVideoAndThePlayerDies()
    {
        Engine.Hosting.Application.IsDebugBuild = false;
        Cheats();
        Assert.False(Hero.IsDead);

        // The key is down for exactly one frame, and the player must be dead by the end of it.
        host.Runtime.Input.SetKey(Key.KeypadMinus, true);
        host.Frames(1);
        host.Runtime.Input.SetKey(Key.KeypadMinus, false);

        Assert.Contains(lines, l => l.Text == "openVideo");
        Assert.True(Hero.IsDead);
    }

    [Fact]
    public void TheClearButtonWipesEveryStoredValue()
    {
        var cheats = Cheats();
        Engine.Storage.Prefs.SetString("lang", "en");
        // The button is looked up with inactive objects included, and Single fails if there is
        // more than one. Pressing it tests the wiring as well as the wipe.
        var button = cheats.GetComponentsInChildren<ClearPrefsButton>(true).Single().GetComponent<Button>()!;

        button.Press();

        Assert.False(Engine.Storage.Prefs.HasKey("lang"));
    }
    [Fact]
    public void TheTestHelperHurtsTheCurrentPlayerAndLaysHimInHisRagdoll()
    {
        var helper = new SceneObject("TestsHelper").AddComponent<TestsHelper>();
        host.Frames(1);
        // The helper has picked the current player by itself; nothing here assigned him.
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
        host.Frames(1);
        // Put in after the frame, so the helper's own choice of the player doesn't replace it. The
        // crate is a HitEntity but not a human, which gives a different message from a missing
        // entity.
        helper.CurrentHitEntity = new SceneObject("Crate").AddComponent<HitEntity>();
        Assert.Equal("Can't change on ragdoll", Assert.Throws<InvalidOperationException>(helper.ChangeOnRagdoll).Message);
        helper.CurrentHitEntity = null;
        Assert.Equal("Don't have hit entity for set damage", Assert.Throws<InvalidOperationException>(helper.SetDamage).Message);
        Assert.Equal("Don't have hit entity for change on ragdoll", Assert.Throws<InvalidOperationException>(helper.ChangeOnRagdoll).Message);

        var offers = Game.GlobalComponent.HelpfulAds.HelpfullAdsManager.Instance!;
        // Any value but zero would do: it makes the reset to 0 visible.
        offers.HelpTimerLength = 90f;
        helper.HelpfulAds();

        Assert.Equal(0f, offers.HelpTimerLength);
    }
}
