/*
 * Plays the game scene with the real hero and checks what walking into the city's pick-ups does to
 * flags, counts, money and bought items. WalkInto is the shared step: it puts the hero in front of
 * a respawner, waits for the spawn, then holds W until the item is gone. The mask test repeats
 * this for the whole kind and ends with the achievement done and its pop-up shown. The random
 * spots are only inspected, not walked into.
 */
using System.Numerics;
using Content.Quests;
using Engine.Inputs;
using Engine.Numerics;
using Engine.Objects;
using Game.Character;
using Game.Character.CharacterController;
using Game.GlobalComponent;
using Game.Items;
using Game.PickUps;
using Game.Quests;
using Game.Shop;
using Kind = Game.Quests.CollectionPickUpsManager.CollectionTypes;

namespace Game.Tests.Quests.Achievements;

/// <summary>
/// The pick-ups about the city in the game scene, each walked into by the hero: every mask
/// collected, which completes its achievement with the pop-up; a cash bundle; a collectible
/// weapon; and the random spots.
/// </summary>
public sealed class CollectiblesGameSceneTests : IDisposable
{
    private readonly GameSceneHost game = new();

    public void Dispose() => game.Dispose();

    private static CollectionPickUpsManager Manager => CollectionPickUpsManager.Require();

    // The stash keeps respawners off away from the hero, and searches skip what is off.
    private static ObjectRespawner Respawner(string name) => SceneObject.Find(CollectibleContent.RootName)!.Transform.Find(name)!.GetComponent<ObjectRespawner>()!;

    // From a few steps off, facing it, the hero walks until the respawner's pick-up is gone.
    private void WalkInto(ObjectRespawner respawner)
    {
        var hero = GameSceneHost.Hero;
        var target = respawner.Transform.Position;
        // Three units back along z and slightly raised. With the zero rotation set below, the
        // target lies straight ahead, so W alone leads to it.
        var from = target + new Vector3(0f, 0.2f, -3f);
        var body = hero.GetComponent<Engine.Physics.Rigidbody>()!;
        body.Position = from;
        // Speed left from an earlier walk would carry the hero off his line.
        body.Velocity = Vector3.Zero;
        hero.Transform.Rotation = Rotations.Euler(0f, 0f, 0f);
        // The respawner may be off until the hero is near, so the spawn has to be waited for
        // before controlledObject can be read.
        Assert.True(game.RunUntil(respawner.IsObjectSpawned, 200), $"{respawner.Name} spawned nothing by the hero");
        // Held in a local, because the wait below watches this very object go inactive as well as
        // the respawner losing its item; either one counts as taken.
        var pickUp = respawner.controlledObject!;
        game.Down(Key.W);
        var taken = game.RunUntil(() => !pickUp.ActiveSelf || !respawner.IsObjectSpawned(), 300);
        // Released before the assert, so that the next walk does not begin with the key down.
        game.Up(Key.W);
        Assert.True(taken, $"the hero never took {pickUp.Name} at {target}, he is at {hero.Transform.Position}");
    }

    [Fact]
    public void Every_mask_collected_completes_the_mask_collection_and_pops_its_achievement_up()
    {
        var hub = GameEventManager.Require();
        var achievement = hub.allAchievements.OfType<CollectionAchievement>().Single(a => a.collectionType == Kind.Mask);
        Assert.True(Manager.Initialized);
        Assert.Equal(CollectibleContent.PerKind, Manager.totalAmmount[Kind.Mask]);
        Assert.Equal(CollectibleContent.PerKind, achievement.achiveParams.achiveTarget);
        // Read before the first mask, so the difference at the end covers the reward of each mask
        // and that of the achievement.
        var money = PlayerInfoManager.Money;

        for (var i = 0; i < CollectibleContent.PerKind; i++)
        {
            // Asserted before each walk, so an achievement that completes one mask early fails
            // with the number collected so far.
            Assert.False(achievement.achiveParams.isDone, $"done after {i} masks");
            WalkInto(Respawner(CollectibleContent.RespawnerName(Kind.Mask, i)));
            Assert.Equal(i + 1, Manager.countAmmount[Kind.Mask]);
        }

        Assert.True(achievement.achiveParams.isDone);
        Assert.DoesNotContain(achievement, hub.activeAchievements);
        Assert.True(hub.achievmentUI!.ActiveSelf, "no pop-up");
        // A lower bound: PerKind mask rewards plus the achievement's own. Other money gained
        // during the walks does not fail the test.
        Assert.True(PlayerInfoManager.Money >= money + CollectibleContent.PerKind * CollectionPickup.Reward + achievement.Rewards.MoneyReward);
        // A taken collectible never comes back, also with the hero beside its spot.
        var first = Respawner(CollectibleContent.RespawnerName(Kind.Mask, 0));
        // The same offset from which WalkInto got this respawner to spawn, so distance cannot be
        // why nothing appears in the 120 frames; isTaken is what holds it back.
        GameSceneHost.Hero.GetComponent<Engine.Physics.Rigidbody>()!.Position = first.Transform.Position + new Vector3(0f, 0.2f, -3f);
        game.Frames(120);
        Assert.True(first.isTaken);
        Assert.False(first.IsObjectSpawned());
    }

    [Fact]
    public void A_cash_bundle_pays_its_sum_and_a_collectible_weapon_is_given_and_marked_taken()
    {
        var money = PlayerInfoManager.Money;
        WalkInto(Respawner("CashRespawner_0"));
        // The bundle pays its fixed sum plus an amount from MinMoney to MaxMoney, and InRange
        // accepts both ends.
        Assert.InRange(PlayerInfoManager.Money - money, CollectibleContent.CashAmount + PickUpManager.MinMoney, CollectibleContent.CashAmount + PickUpManager.MaxMoney);

        var weapon = CollectibleContent.Weapons[0];
        var respawner = Respawner("WeaponRespawner_" + weapon);
        WalkInto(respawner);
        Assert.True(ShopManager.BoughtAlredy(global::Content.Shop.ItemIds.Weapon(weapon)));
        // The manager's array holds the weapon respawners too, and its indices match those of
        // collectinBools. IndexOf gives -1 for a missing respawner, hence the check before
        // indexing.
        var index = Array.IndexOf(Manager.collectionRespauners, respawner);
        Assert.True(index >= 0);
        Assert.True(Manager.collectinBools[index]);
    }

    [Fact]
    public void A_random_spot_holds_one_of_its_templates_or_nothing()
    {
        // The argument true includes inactive spots, which matters because spots away from the
        // hero may be off.
        var spots = SceneObject.Find(CollectibleContent.RootName)!.GetComponentsInChildren<RandomObjectRespawner>(true);
        Assert.Equal(CollectibleContent.RandomSpots, spots.Length);
        // Taken from the first spot alone, so the last assert holds all the spots to that one set
        // of templates.
        var templates = spots[0].Chances.Select(c => c.Prefab).ToArray();
        Assert.All(templates, Assert.NotNull);
        Assert.Equal(100f, spots[0].Chances.Sum(c => c.Percent), 3);
        Assert.All(spots, spot => Assert.True(spot.ObjectPrefab == null || templates.Contains(spot.ObjectPrefab)));
    }
}
