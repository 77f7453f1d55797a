using System.Numerics;
using Content.Quests;
using Engine.Objects;
using Game.Character;
using Game.Character.CharacterController;
using Game.GlobalComponent;
using Game.MiniMap;
using Game.Quests;
using Game.UI;

namespace Game.Tests.Quests.Qwests;

/// <summary>
/// "Killing Spree" in the game scene: walked into, it brings its band of thugs, each marked on the
/// screen and the map with the arrow on the nearest; they fight the hero without killing him in a
/// few seconds, and taken down in a row they end the quest and are gone.
/// </summary>
public sealed class KillingSpreeGameSceneTests : IDisposable
{
    private GameSceneHost game = null!;

    public void Dispose() => game?.Dispose();

    private static GameEventManager Hub => GameEventManager.Require();

    private static Player Hero => GameSceneHost.Hero;

    private static QuestAmbush Ambush => SceneObject.Find(KillingSpreeContent.RootName)!.GetComponent<QuestAmbush>()!;

    private static List<Game.Enemy.HumanoidStatusNPC> Standing() =>
        Ambush.Foes.Where(f => f.IsAlive() && !f.IsDead && f.SceneObject.ActiveInHierarchy).ToList();

    private static List<MarkContainer> KillMarks() => SceneObject.FindAllOfType<SearchProcessing>()
        .Select(s => s.process).OfType<SearchProcess<Game.Enemy.HumanoidStatusNPC>>()
        .SelectMany(p => p.Marks).ToList();

    private Qwest Begin(int seed)
    {
        game = new GameSceneHost(randomSeed: seed);
        game.ExpectNpcGetOutEvents();
        Assert.Empty(Ambush.Foes);
        var qwest = new QuestJourney(game).WalkIntoStart(KillingSpreeContent.QuestName);
        Assert.True(game.RunUntil(() => Standing().Count == KillingSpreeContent.FoeCount, 50), $"{Standing().Count} thugs came out");
        return qwest;
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Its_thugs_are_marked_and_the_hero_standing_still_at_full_health_outlives_them_for_ten_seconds(int seed)
    {
        var qwest = Begin(seed);
        game.Frames(20);
        var foes = Standing();
        // Each on the screen and on the map, the arrow on the nearest.
        Assert.Equal(foes.Select(f => f.Transform).OrderBy(t => t.GetHashCode()), KillMarks().Select(m => m.Target).OrderBy(t => t!.GetHashCode()));
        Assert.All(foes, f => Assert.True(f.GetComponentInChildren<MarkForMiniMap>()!.IsDrawing, "a thug has no map mark"));
        var nearest = foes.OrderBy(f => Vector3.Distance(f.Transform.Position, Hero.Transform.Position)).First();
        Assert.Same(Hub.MarkedQwest, qwest);
        Assert.Same(nearest.Transform, qwest.GetQwestTarget());
        Assert.True(Hub.QwestArrow!.SceneObject.ActiveSelf, "no arrow");
        Assert.All(foes, f => Assert.True(Vector3.Distance(f.Transform.Position, Hero.Transform.Position) > 8f, $"a thug came out {Vector3.Distance(f.Transform.Position, Hero.Transform.Position)} from the hero"));

        var full = Hero.Health.Current;
        Assert.Equal(Hero.Health.Max, full);
        var hurt = false;
        var log = new List<string>();
        Hero.DamageEvent += (d, o) => log.Add($"{Engine.Timing.Time.SinceStart:0.00} {d} {o?.Name} {o?.Faction} {(o != null ? Vector3.Distance(o.Transform.Position, Hero.Transform.Position) : -1):0.0} {o?.GetComponentInChildren<Game.Enemy.SmartHumanoidWeaponController>()?.CurrentWeapon?.Name}");
        for (var i = 0; i < 10 * 50; i++)
        {
            game.Frames(1);
            hurt |= Hero.Health.Current < full;
            Assert.False(Hero.IsDead, $"the thugs killed the hero in {i / 50f:0.0} s\n" + string.Join("\n", log));
        }
        Assert.True(hurt, "the thugs never fought");
        Assert.Contains(qwest, Hub.ActiveQwests);
    }

    [Fact]
    public void Three_thugs_taken_down_in_a_row_end_the_quest_and_a_given_up_quest_sends_its_thugs_away()
    {
        var qwest = Begin(1);
        // Out of the start point, which offers the quest again once it is done.
        var body = Hero.GetComponent<Engine.Physics.Rigidbody>()!;
        body.Position += new Vector3(4f, 0f, 0f);
        foreach (var foe in Standing())
        {
            foe.OnHit(DamageType.Bullet, Hero, 100f * foe.Health.Max, foe.Transform.Position + Vector3.UnitY, -Vector3.UnitZ);
            game.Frames(3);
        }
        Assert.True(game.RunUntil(() => !Hub.ActiveQwests.Contains(qwest), 100), qwest.GetQwestStatus());
        // The reward panel holds the game until it is closed.
        game.Click(QuestHud.CanvasName + "/" + QuestHud.CompletePanelName + "/MissionCompletePanel/Close");
        Assert.True(game.RunUntil(() => !GameplayUtils.OnPause, 200), "the reward panel kept the game paused");
        game.Frames(30);
        Assert.Empty(Standing());
        Assert.Empty(Ambush.Foes);
        Assert.Empty(KillMarks());

        // Started again and given up, the band leaves.
        Assert.True(Hub.StartQwest(qwest));
        Assert.True(game.RunUntil(() => Standing().Count == KillingSpreeContent.FoeCount, 50));
        var band = Standing();
        Hub.QwestFailed(qwest);
        game.Frames(20);
        Assert.Empty(Standing());
        Assert.All(band, f => Assert.False(f.SceneObject.ActiveInHierarchy));
        Assert.Empty(KillMarks());
    }

    [Fact]
    public void A_band_the_pool_took_back_while_the_quest_runs_is_followed_by_a_new_one()
    {
        var qwest = Begin(1);
        // As when the hero woke far away and left them out of the active sectors.
        var band = Standing();
        foreach (var foe in band)
            PoolManager.Require().ReturnToPool(foe.BaseNPC!);
        Assert.True(game.RunUntil(() => Standing().Count == KillingSpreeContent.FoeCount, 50), $"{Standing().Count} thugs came out again");
        Assert.All(Ambush.Foes, f => Assert.True(f.SceneObject.ActiveInHierarchy));
        Assert.Contains(qwest, Hub.ActiveQwests);
        Assert.NotNull(qwest.GetQwestTarget());
    }
}
