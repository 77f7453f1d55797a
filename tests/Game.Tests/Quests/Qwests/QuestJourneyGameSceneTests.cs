/*
 * Plays quests end to end in a hosted game scene and checks their effects on money, experience,
 * stored status and the world. A test first sends the hero into a quest's start point, then drives
 * the quest by key, click, purchase or kill, and finally calls AssertDone, which needs the quest
 * to be started already. Time passes only through the host's frame and wait calls, so a check
 * placed before such a call sees what the previous action did at once. Hub, hero, money and quest
 * status are reached through static members, while xUnit builds a new instance, and so a new host,
 * for each test.
 */
using System.Numerics;
using Content.Npc;
using Content.Quests;
using Content.Shop;
using Engine.Inputs;
using Engine.Numerics;
using Engine.Objects;
using Game.Character;
using Game.Character.CharacterController;
using Game.Enemy;
using Game.GlobalComponent;
using Game.Items;
using Game.PickUps;
using Game.Quests;
using Game.Shop;

namespace Game.Tests.Quests.Qwests;

/// <summary>
/// The quests of the buy, combo, collect and massacre kinds in the game scene, each started by the
/// hero walking into its start point and played to its reward: the knife bought in the shop the
/// highlights point to, three quick kills, the cases the boss's guards drop (or the boss), and
/// the brawl at the docks.
/// </summary>
public sealed class QuestJourneyGameSceneTests : IDisposable
{
    private readonly GameSceneHost game = new();

    public void Dispose() => game.Dispose();

    private static GameEventManager Hub => GameEventManager.Require();

    /// <summary>
    /// Looked up again on each read instead of being kept in a field, so helpers and tests use
    /// whichever hero the host reports at that moment.
    /// </summary>
    private static Player Hero => GameSceneHost.Hero;

    private static Engine.Physics.Rigidbody Body => Hero.GetComponent<Engine.Physics.Rigidbody>()!;

    // From four steps north of its start point, facing south, the hero walks in; the quest runs.
    private Qwest WalkIntoStart(string name) => new QuestJourney(game).WalkIntoStart(name);

    /// <summary>
    /// Waits for the hub to drop the quest from its active list, then checks the stored status; a
    /// repeatable quest passes without a stored entry. The failure text is built even when the wait
    /// succeeds, so GetQwestStatus must also work on a quest that has just ended. The completion
    /// panel is closed last and 30 frames run, so a test can go on to start another quest.
    /// </summary>
    private void AssertDone(Qwest qwest)
    {
        Assert.True(game.RunUntil(() => !Hub.ActiveQwests.Contains(qwest), 200), $"{qwest.Name} still runs: {qwest.GetQwestStatus()}");
        Assert.True(QwestProfile.QwestStatus.TryGetValue(qwest.Name, out var done) && done || qwest.RepeatableQuest, $"{qwest.Name} not stored as done");
        QwestCompletePanel.Require().HideQwestInfo();
        game.Frames(30);
    }

    // On from the boss quest's start, south down the pavement to the hideout, where the collecting begins.
    private void WalkToTheHideout(Qwest qwest)
    {
        Assert.IsType<ReachPointTask>(qwest.GetCurrentTask());
        // W stays down while the wait runs and is released before the result is asserted, so a
        // failed walk does not leave the key held.
        game.Down(Key.W);
        var there = game.RunUntil(() => qwest.GetCurrentTask() is CollectItemsTask, 300);
        game.Up(Key.W);
        Assert.True(there, $"the hero never reached the hideout, he is at {Hero.Transform.Position}");
    }

    /// <summary>
    /// Deals a hundred times the victim's maximum health, so one hit is meant to kill whatever the
    /// victim's health. The hero is passed as the attacker, which lets the kill be credited to him.
    /// </summary>
    private static void KilledByTheHero(HitEntity victim) =>
        victim.OnHit(DamageType.Bullet, Hero, 100f * victim.Health.Max, victim.Transform.Position + Vector3.UnitY, -Vector3.UnitZ);

    [Fact]
    public void The_shopping_quest_adds_the_money_lights_the_shop_and_ends_when_the_knife_is_bought()
    {
        // Emptied before the quest starts, so the later equality with the knife's price shows that
        // the quest paid exactly that sum and that the purchase is affordable without other funds.
        PlayerInfoManager.Money = 0;
        var experience = PlayerInfoManager.Require().GetInfoValue(PlayerInfoType.Experience);
        var level = PlayerInfoManager.Level;
        var qwest = WalkIntoStart("Qwest_Shopping");
        // The start dialog tells what the money is for; a click a line shows it whole, the next moves on.
        var dialogPanel = SceneObject.Find(QuestHud.CanvasName + "/" + QuestHud.DialogPanelName, includeInactive: true)!;
        // Clicks at most 20 times and stops as soon as no dialog is current; the assertion after
        // the loop catches a dialog that outlasts the limit.
        for (var i = 0; i < 20 && DialogManager.Require().CurrentDialog != null; i++)
            game.Click(dialogPanel);
        Assert.Null(DialogManager.Require().CurrentDialog);
        var knife = ItemsManager.Require().GetItem(ItemIds.Weapon(WeaponNameList.Knife))!;
        Assert.Equal(knife.ShopVariables.price, PlayerInfoManager.Money);
        var highlights = UIHighlightsManager.Require();
        Assert.True(highlights.m_ShopButtons.Single().ActiveSelf, "the HUD's shop button is not lit");

        // The shop's room takes the camera, and while the reward panel pauses it no listener hears.
        game.ExpectLog("No audio listener is enabled");
        game.Click(global::Content.Frontend.GameHud.CanvasName + "/" + global::Content.Frontend.GameHud.HudPanelName + "/ShopButton");
        game.Frames(5);
        var shop = ShopManager.Require();
        var weapons = shop.GetShopCategores().First(c => c.GameItem!.Type == ItemsTypes.Weapon);
        // The weapon category is opened before the knife's button is looked up, and the button is
        // selected before Buy, which takes no argument and so acts on the current selection.
        shop.ChangeCategory(weapons);
        Assert.True(shop.GetShopItem(knife.ID, out _, out var button));
        shop.SelectItem(button!);
        game.Frames();
        shop.Buy();
        Assert.True(ShopManager.BoughtAlredy(knife));
        Assert.False(highlights.m_ShopButtons.Single().ActiveSelf, "the highlight stays after the purchase");
        AssertDone(qwest);
        // If a dialog is still showing in the shop, its first interactable button that does not
        // require a purchase first is clicked, so the choice does not depend on button order
        // alone.
        if (shop.currDialogPanel is { } dialog && dialog.SceneObject.ActiveInHierarchy)
            game.Click(dialog.DialogHelpers.First(s => s.Button!.Interactable && !s.BuyFirst).Button!.SceneObject);
        // Passes on either a higher level or enough added experience, so a reward that raises the
        // level is accepted without comparing the experience figures.
        Assert.True(PlayerInfoManager.Level > level || PlayerInfoManager.Require().GetInfoValue(PlayerInfoType.Experience) >= experience + qwest.Rewards.ExperienceReward);
    }

    [Fact]
    public void The_combo_quest_ends_with_three_kills_in_a_row_and_pays()
    {
        var qwest = WalkIntoStart("Qwest_Combo");
        // Read after the quest has started, so anything paid at the start is not counted towards
        // the reward checked at the end.
        var money = PlayerInfoManager.Money;
        for (var i = 0; i < 3; i++)
        {
            // Places the victims side by side, six units from the hero along negative Z: x offsets
            // are -2, 0 and 2 for i = 0, 1 and 2. Only six frames are run per victim, which keeps
            // the kills close together.
            var at = Hero.Transform.Position + new Vector3(2f * i - 2f, 0f, -6f);
            var npc = PoolManager.Require().GetFromPool(NpcContent.Template(NpcContent.GangsterPath)!, at, Quaternion.Identity).GetComponent<HumanoidNPC>()!;
            game.Frames(3);
            KilledByTheHero(npc.StatusNpc!);
            game.Frames(3);
        }
        AssertDone(qwest);
        Assert.True(PlayerInfoManager.Money >= money + qwest.Rewards.MoneyReward);
    }

    [Fact]
    public void The_boss_quest_shows_the_skull_brings_the_boss_and_ends_with_the_cases_the_guards_drop()
    {
        var skull = SceneObject.Find(QuestWorldContent.RootName)!.Transform.Find(QuestWorldContent.SkullName)!.SceneObject;
        Assert.False(skull.ActiveSelf);
        var money = PlayerInfoManager.Money;
        var qwest = WalkIntoStart(QuestWorldContent.BossQuestName);
        Assert.True(skull.ActiveSelf, "no skull over the hideout");
        WalkToTheHideout(qwest);

        var root = SceneObject.Find(QuestWorldContent.RootName)!.Transform;
        var boss = root.Find("BossRespawner")!.GetComponent<ObjectRespawner>()!;
        // Being spawned is not enough: the boss's object must also be active before the guards are
        // dealt with.
        Assert.True(game.RunUntil(() => boss.IsObjectSpawned() && boss.controlledObject!.ActiveSelf, 200), "the boss never came");

        var taken = 0;
        for (var i = 0; i < 2; i++)
        {
            var guard = root.Find("GuardRespawner_" + i)!.GetComponent<ObjectRespawner>()!;
            // The guard must be both spawned and inside an active sector before he is killed,
            // hence the longer limit of 300.
            Assert.True(game.RunUntil(() => guard.IsObjectSpawned() && SectorManager.Require().IsInActiveSector(guard.Transform.Position), 300), $"guard {i} never stood there");
            KilledByTheHero(guard.controlledObject!.GetComponent<HumanoidStatusNPC>()!);
            // No frame runs between the kill and this search, so the case must drop during the hit
            // itself. It is sought among the hub's children and matched to the current task, which
            // leaves out pickups belonging to other tasks.
            var dropped = Hub.GetComponentsInChildren<QuestPickUp>().FirstOrDefault(p => p.RelatedTask == qwest.GetCurrentTask());
            Assert.NotNull(dropped);
            // The hero steps onto the case.
            Body.Position = dropped!.Transform.Position with { Y = Hero.Transform.Position.Y };
            // Clears the speed left from earlier movement, so the hero stays on the case he was
            // just placed on. A deactivated case or one without its task then counts as picked up.
            Body.Velocity = Vector3.Zero;
            Assert.True(game.RunUntil(() => !dropped.SceneObject.ActiveSelf || dropped.RelatedTask == null, 100), "the case was never picked up");
            taken++;
            // Progress is read only after the first case, as 1/2; the second one ends the
            // collecting, so there is no count left to check.
            if (taken < 2)
                Assert.Contains("1/2", qwest.GetQwestStatus());
        }
        AssertDone(qwest);
        Assert.True(PlayerInfoManager.Money >= money + qwest.Rewards.MoneyReward);
        // The next task start of any quest hides the skull.
        WalkIntoStart("Qwest_Combo");
        Assert.False(skull.ActiveSelf);
    }

    /// <summary>
    /// Covers the other way to finish: the boss dies while both guards are left alone and no case
    /// is collected.
    /// </summary>
    [Fact]
    public void Killing_the_boss_ends_the_boss_quest()
    {
        var qwest = WalkIntoStart(QuestWorldContent.BossQuestName);
        WalkToTheHideout(qwest);
        var boss = SceneObject.Find(QuestWorldContent.RootName)!.Transform.Find("BossRespawner")!.GetComponent<ObjectRespawner>()!;
        Assert.True(game.RunUntil(() => boss.IsObjectSpawned() && boss.controlledObject!.ActiveSelf, 200), "the boss never came");
        KilledByTheHero(boss.controlledObject!.GetComponent<HumanoidStatusNPC>()!);
        AssertDone(qwest);
    }
    [Fact]
    public void The_docks_brawl_ends_after_ten_kills_with_the_police_calmed_and_pays()
    {
        var qwest = WalkIntoStart("Qwest_DocksRampage");
        Assert.IsType<MassacreTask>(qwest.GetCurrentTask());
        var money = PlayerInfoManager.Money;
        for (var i = 0; i < 10; i++)
        {
            // Uses two passes over five places: i % 5 gives x offsets -4, -2, 0, 2 and 4, so i = 7
            // lands at 2 * 2 - 4 = 0, the same offset as i = 2.
            var at = Hero.Transform.Position + new Vector3(2f * (i % 5) - 4f, 0f, -6f);
            var npc = PoolManager.Require().GetFromPool(NpcContent.Template(NpcContent.GangsterPath)!, at, Quaternion.Identity).GetComponent<HumanoidNPC>()!;
            game.Frames(2);
            KilledByTheHero(npc.StatusNpc!);
            game.Frames(2);
        }
        AssertDone(qwest);
        // The player's standing with the police must be zero to three decimals once the quest is
        // over, despite the ten kills.
        Assert.Equal(0f, FactionsManager.Require().GetPlayerRelationsValue(Faction.Police), 3);
        Assert.True(PlayerInfoManager.Money >= money + qwest.Rewards.MoneyReward);
    }
}
