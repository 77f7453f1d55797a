/*
 * Kills the hero with a chosen damage kind and killer, then steps the world until PlayerDieManager
 * has revived him and reported the death. The constructor puts a recorder in the event hub and
 * gives the manager its wake-up points and short delays. The tests go through Kill and then wait
 * twice: first for the revival, which settles place and money, and later for the report, which
 * also ends the routine and clears its flags.
 */
using System.Numerics;
using Engine.Objects;
using Game.Character;
using Game.Character.CharacterController;
using Game.Quests;

namespace Game.Tests.Character.Controller;

/// <summary>The death manager with the hero on a floor: where and for how much the player wakes, the routine's guard and the death kind reported.</summary>
public sealed class PlayerDeathTests : IDisposable
{
    private static readonly Vector3 HospitalAt = new(20f, 0f, 0f);
    private static readonly Vector3 PoliceAt = new(0f, 0f, 20f);
    /// <summary>
    /// Port1 and Port2 both lie 6 units from the origin, where the body falls, so the order in the
    /// array breaks the tie. Port0 comes first but is 30 units away, so taking the first entry
    /// blindly would fail the water row.
    /// </summary>
    private static readonly Vector3[] PortsAt = [new(-30f, 0f, 0f), new(-6f, 0f, 0f), new(6f, 0f, 0f)];

    private readonly PlayerFixture world = new();
    private readonly PlayerDieManager deaths;
    private readonly DeathRecorder events = new();

    public PlayerDeathTests()
    {
        new SceneObject("PlayerInfoManager").AddComponent<PlayerInfoManager>();
        GameEventManager.Require()!.Event = events;
        deaths = new SceneObject("PlayerDieManager").AddComponent<PlayerDieManager>();
        deaths.HospitalRessurectPoint = Point("Hospital", HospitalAt);
        deaths.PoliceRessurectPoint = Point("Police", PoliceAt);
        // The index becomes part of the name, because the waking test looks the expected point up
        // by names such as "Port1".
        deaths.Ports = PortsAt.Select((p, i) => Point("Port" + i, p)).ToArray();
        // Short delays keep the whole routine within the step limits the tests pass to RunUntil.
        deaths.TextTypingDelay = 0.02f;
        deaths.WaitingTime = 0.1f;
        world.Settle();
    }

    public void Dispose() => world.Dispose();

    private static SceneObject Point(string name, Vector3 position)
    {
        var point = new SceneObject(name);
        point.Transform.Position = position;
        return point;
    }

    /// <summary>
    /// Keeps the reported kinds in a list rather than the last one alone, so a repeated report
    /// shows up in the comparisons.
    /// </summary>
    private sealed class DeathRecorder : IEvent
    {
        public List<SuicideAchievment.DethType> Deaths { get; } = new();

        public void PlayerDeadEvent(SuicideAchievment.DethType dethType) => Deaths.Add(dethType);
    }

    /// <summary>
    /// Deals far more damage than the hero has health, so one hit is enough. Without a killer the
    /// hit has no owner; with one, a fresh entity carries the faction that the police row depends
    /// on. The flag has to be up as soon as OnHit returns, before any step.
    /// </summary>
    private void Kill(DamageType type, Faction? killer)
    {
        HitEntity? owner = null;
        if (killer is { } faction)
        {
            owner = new SceneObject("Killer").AddComponent<HitEntity>();
            owner.Faction = faction;
        }
        world.Player.OnHit(type, owner, 100000f, world.Player.Transform.Position, Vector3.Zero);
        Assert.True(deaths.deadEventTriggered);
    }

    /// <summary>
    /// Columns: damage, killer's faction, money before and after, waking point, reported kind. A
    /// hospital waking costs 500 (2000 to 1500) and a police one 1000. With 300 in hand the
    /// hospital takes what there is and leaves 0, not -200.
    /// </summary>
    public static TheoryData<DamageType, Faction?, int, int, string, SuicideAchievment.DethType> Wakings => new()
    {
        // The port nearest the body (it lies at the origin, the first of the two equally near ones wins), free.
        { DamageType.Water, null, 2000, 2000, "Port1", SuicideAchievment.DethType.Drowing },
        { DamageType.Bullet, Faction.Police, 2000, 1000, "Police", SuicideAchievment.DethType.Shooting },
        { DamageType.Explosion, Faction.Civilian, 2000, 1500, "Hospital", SuicideAchievment.DethType.Explosion },
        { DamageType.Collision, null, 300, 0, "Hospital", SuicideAchievment.DethType.Falling },
        { DamageType.MeleeHit, null, 2000, 1500, "Hospital", SuicideAchievment.DethType.None },
    };

    [Theory]
    [MemberData(nameof(Wakings))]
    public void The_player_wakes_where_the_death_sends_him_pays_there_and_the_hub_hears_the_kind(
        DamageType type, Faction? killer, int money, int moneyAfter, string point, SuicideAchievment.DethType kind)
    {
        PlayerInfoManager.Money = money;
        Kill(type, killer);

        Assert.True(world.RunUntil(() => !world.Player.IsDead, 100));
        var expected = SceneObject.Find(point)!.Transform.Position;
        Assert.True(Vector3.Distance(expected, world.Player.Transform.Position) < 0.3f, $"woke at {world.Player.Transform.Position}, not at {point}");
        Assert.Equal(moneyAfter, PlayerInfoManager.Money);
        // Revival comes before the report, so nothing may have been recorded yet.
        Assert.Empty(events.Deaths);

        // The report comes two seconds after the panel has faded back.
        Assert.True(world.RunUntil(() => events.Deaths.Count > 0, 300));
        Assert.Equal([kind], events.Deaths);
        Assert.False(deaths.deadEventTriggered);
    }

    [Fact]
    public void The_robot_wakes_at_the_hospital_free_of_charge()
    {
        PlayerInfoManager.Money = 2000;
        // The same hospital fee would otherwise leave 1500 of the 2000.
        world.Player.IsTransformer = true;
        Kill(DamageType.Bullet, null);
        Assert.True(world.RunUntil(() => !world.Player.IsDead, 100));
        Assert.Equal(2000, PlayerInfoManager.Money);
    }

    [Fact]
    public void A_second_death_before_the_panel_fades_is_ignored_and_a_death_in_a_vehicle_is_a_car_accident()
    {
        PlayerInfoManager.Money = 5000;
        var died = 0;
        deaths.PlayerDiedEvent += _ => died++;
        deaths.dieInCar = true;
        Kill(DamageType.Bullet, null);
        // The first routine is still running, so this call must neither raise the event again nor
        // charge again: 5000 less one fee is the 4500 checked below, two fees would leave 4000.
        deaths.OnPlayerDie();
        Assert.Equal(1, died);

        Assert.True(world.RunUntil(() => events.Deaths.Count > 0, 400));
        // dieInCar outranks the damage kind; a bullet alone would be reported as Shooting.
        Assert.Equal([SuicideAchievment.DethType.CarAccident], events.Deaths);
        Assert.False(deaths.dieInCar);
        Assert.Equal(4500, PlayerInfoManager.Money);
    }

    [Fact]
    public void The_black_screen_fades_in_before_the_resurrection_and_out_after_the_message()
    {
        var screen = new SceneObject("Black").AddComponent<Engine.UI.Image>();
        deaths.Links.BlackScreen = screen;
        deaths.BlackScreenLevel = 0.5f;
        deaths.DeadMessage = "abc";
        var text = new SceneObject("Message").AddComponent<Engine.UI.Text>();
        deaths.Links.DeadMessageText = text;

        Kill(DamageType.Bullet, null);
        Assert.True(world.Player.IsDead);
        // Six steps outlast the waiting time of 0.1 seconds, so the hero is alive again while the
        // screen is still dark.
        world.Frames(6);
        Assert.False(world.Player.IsDead);
        Assert.InRange(screen.Color.A, 0.5f, 0.61f);
        Assert.True(world.RunUntil(() => text.Value == "abc", 20));
        // The message has to be cleared by the time the screen is fully transparent.
        Assert.True(world.RunUntil(() => screen.Color.A <= 0f, 60));
        Assert.Equal(string.Empty, text.Value);
    }
}
