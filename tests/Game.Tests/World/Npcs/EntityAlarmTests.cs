/*
 * Checks who hears an alarm raised through the entity registry, and about whom. Each test places
 * NPCs in an EntityWorld, calls OverallAlarm or SingleAlarm with a disturber and perhaps a victim,
 * and reads the Alarms list in which each NPC notes the entities it was alarmed about. Faction
 * relations, the action type, distance, sight and the pause between two alarms of one disturber
 * decide the outcome. The world also supplies the player, the pool and the relation table that the
 * tests change.
 */
using System.Numerics;
using Engine.Objects;
using Engine.Physics;
using Game.Character;
using Game.Enemy;
using Game.GlobalComponent;
using static Game.Tests.World.Npcs.EntityWorld;

namespace Game.Tests.World.Npcs;

public sealed class EntityAlarmTests : IDisposable
{
    private readonly EntityWorld world = new();

    public void Dispose() => world.Dispose();

    /// <summary>
    /// Joins the names in the order of the alarms and keeps repeats, so an NPC alarmed for two
    /// reasons shows the same name twice.
    /// </summary>
    private static string Names(AlarmedNpc npc) => string.Join(",", npc.Alarms.Select(a => a.SceneObject.Name));

    [Fact]
    public void Cowards_and_police_turn_on_the_disturber_and_so_does_everyone_friendly_with_the_victim()
    {
        // A gang member on purpose: nothing ties the gang to the civilian victim, so being a
        // coward is the one reason for this alarm.
        var coward = Npc(Faction.Gang, new Vector3(0f, 0f, 5f), ActionType.Coward, "Coward");
        var police = Npc(Faction.Police, new Vector3(5f, 0f, 0f), name: "Police");
        var civilian = Npc(Faction.Civilian, new Vector3(-5f, 0f, 0f), name: "Civilian");
        var gang = Npc(Faction.Gang, new Vector3(0f, 0f, -5f), name: "Gang");
        var victim = Npc(Faction.Civilian, new Vector3(1f, 0f, 0f), ActionType.Coward, "Victim");
        // 25 units from the centre of the alarm, outside its radius of 20, so even police stay
        // quiet.
        var distant = Npc(Faction.Police, new Vector3(0f, 0f, 25f), name: "Distant");
        world.Player.SceneObject.Name = "Shooter";

        Registry.OverallAlarm(world.Player, victim, Vector3.Zero, 20f);

        Assert.Equal("Shooter", Names(coward));
        // Police once as police and once as the civilians' friends.
        Assert.Equal("Shooter,Shooter", Names(police));
        // Has no relation row with its own faction, yet sides with the victim, because members of
        // one faction count as friends.
        Assert.Equal("Shooter", Names(civilian));
        // Neither a coward nor police, and without a relation to civilians, so it has no reason to
        // react.
        Assert.Equal("", Names(gang));
        // The victim is no friend of itself, but it is a coward.
        Assert.Equal("Shooter", Names(victim));
        Assert.Equal("", Names(distant));
    }

    [Fact]
    public void Without_a_victim_only_cowards_and_police_hear_the_alarm()
    {
        var coward = Npc(Faction.Civilian, new Vector3(0f, 0f, 5f), ActionType.Coward, "Coward");
        var civilian = Npc(Faction.Civilian, new Vector3(5f, 0f, 0f), ActionType.Agressive, "Civilian");
        var police = Npc(Faction.Police, new Vector3(-5f, 0f, 0f), name: "Police");

        Registry.OverallAlarm(world.Player, null, Vector3.Zero, 20f);
        // An alarm without a disturber is accepted and reaches nobody, which leaves the counts
        // below at one call's worth.
        Registry.OverallAlarm(null, null, Vector3.Zero, 20f);

        Assert.Equal((1, 0, 1), (coward.Alarms.Count, civilian.Alarms.Count, police.Alarms.Count));
    }

    [Fact]
    public void The_disturber_itself_is_never_alarmed()
    {
        // Police would answer any other disturber at this distance, so only the check for the
        // disturber itself keeps the list empty.
        var policeman = Npc(Faction.Police, new Vector3(0f, 0f, 5f), name: "Policeman");

        Registry.OverallAlarm(policeman, null, Vector3.Zero, 20f);

        Assert.Empty(policeman.Alarms);
    }

    // Around a military victim attacked by a gang member: "D" an alarm about the disturber, "V" one
    // about the victim.
    [Theory]
    [InlineData(Faction.Rednecks, "D")]
    [InlineData(Faction.Mafia, "")]
    [InlineData(Faction.Yakuza, "V")]
    [InlineData(Faction.Boss, "V")]
    [InlineData(Faction.Military, "D,D")]
    public void Around_a_military_victim_the_npcs_take_sides(Faction faction, string expected)
    {
        // The rows go in while the manager is already active and still count. Rednecks hate the
        // attacker and get "D"; Yakuza are his friends and get "V"; Boss is hostile to the
        // victim's faction and gets "V". Mafia has no row and stays out. Military gets "D" twice,
        // once as the victim's friend and once as the attacker's enemy.
        world.Factions.NpcRelationsList.Add(Row(Faction.Rednecks, Faction.Gang, Relations.Hostile));
        world.Factions.NpcRelationsList.Add(Row(Faction.Yakuza, Faction.Gang, Relations.Friendly));
        world.Factions.NpcRelationsList.Add(Row(Faction.Military, Faction.Boss, Relations.Hostile));
        world.Factions.NpcRelationsList.Add(Row(Faction.Military, Faction.Gang, Relations.Hostile));
        // Both are plain hit entities, which note no alarms themselves; their one-letter names are
        // what the expected strings spell.
        var disturber = Entity(Faction.Gang, new Vector3(0f, 0f, 2f), "D");
        var victim = Entity(Faction.Military, new Vector3(0f, 0f, 3f), "V");
        var npc = Npc(faction, new Vector3(3f, 0f, 0f));

        Registry.OverallAlarm(disturber, victim, Vector3.Zero, 20f);

        Assert.Equal(expected, Names(npc));
    }

    [Fact]
    public void A_disturber_alarms_at_most_once_in_two_seconds()
    {
        var police = Npc(Faction.Police, new Vector3(0f, 0f, 5f));

        Registry.OverallAlarm(world.Player, null, Vector3.Zero, 20f);
        world.Host.Frames(75);
        // 75 frames of 0.02 s are 1.5 s, still within the pause, so this call adds nothing.
        Registry.OverallAlarm(world.Player, null, Vector3.Zero, 20f);
        Assert.Single(police.Alarms);

        world.Host.Frames(30);
        // 105 frames, or 2.1 s, after the first alarm but only 0.6 s after the refused one: a
        // refused call does not start the pause again.
        Registry.OverallAlarm(world.Player, null, Vector3.Zero, 20f);
        Assert.Equal(2, police.Alarms.Count);

        // Another disturber has its own pause.
        Registry.OverallAlarm(Entity(Faction.Gang, Vector3.One, "Other"), null, Vector3.Zero, 20f);
        Assert.Equal(3, police.Alarms.Count);
    }

    [Fact]
    public void A_pooled_disturber_taken_again_can_alarm_at_once()
    {
        var police = Npc(Faction.Police, new Vector3(0f, 0f, 5f));
        var template = SceneObject.CreateTemplate("Thug");
        template.AddComponent<HitEntity>().Faction = Faction.Gang;
        var thug = world.Pool.GetFromPool(template).GetComponent<HitEntity>()!;

        Registry.OverallAlarm(thug, null, Vector3.Zero, 20f);
        // Refused, since no time has passed; this shows that the pause is running before the thug
        // goes back to the pool.
        Registry.OverallAlarm(thug, null, Vector3.Zero, 20f);
        Assert.Single(police.Alarms);

        world.Pool.ReturnToPool(thug);
        // The pool must hand out the same instance, or the next alarm would come from a new
        // disturber and prove nothing about the old pause.
        Assert.Same(thug, world.Pool.GetFromPool(template).GetComponent<HitEntity>());
        Registry.OverallAlarm(thug, null, Vector3.Zero, 20f);
        Assert.Equal(2, police.Alarms.Count);
    }

    [Fact]
    public void A_coward_in_range_that_the_player_cannot_see_is_not_alarmed()
    {
        var wall = new SceneObject("Wall") { Layer = GameLayers.ComplexStaticObject };
        wall.Transform.Position = new Vector3(0f, 0f, 5f);
        // The wall covers x from -2 to 2 and z from 4.5 to 5.5. It cuts the line from the player
        // at the origin to the coward at z 10, but not the one to the coward at x 10.
        wall.AddComponent<BoxCollider>().Size = new Vector3(4f, 4f, 1f);
        world.PlayerManager.PlayerSignlineMask = LayerMask.FromLayer(GameLayers.ComplexStaticObject);
        var hidden = Npc(Faction.Civilian, new Vector3(0f, 0f, 10f), ActionType.Coward, "Hidden");
        var seen = Npc(Faction.Civilian, new Vector3(10f, 0f, 0f), ActionType.Coward, "Seen");
        // A frame runs after the wall is built and before the sight test that has to find it.
        world.Host.Frames(1);

        Registry.OverallAlarm(world.Player, null, Vector3.Zero, 20f);

        Assert.Empty(hidden.Alarms);
        Assert.Single(seen.Alarms);
    }

    [Fact]
    public void A_single_alarm_reaches_only_an_npc_victim()
    {
        var npc = Npc(Faction.Civilian, Vector3.Zero);
        var plain = Entity(Faction.Civilian, Vector3.Zero);

        Registry.SingleAlarm(world.Player, npc);
        Registry.SingleAlarm(world.Player, plain);
        Registry.SingleAlarm(null, npc);

        // Three calls leave one alarm: the plain entity has no list to note one in, and the call
        // without a disturber adds none.
        Assert.Equal(new HitEntity[] { world.Player }, npc.Alarms);
    }

    [Fact]
    public void A_shot_human_alarms_the_police_around_it()
    {
        // 15 units away, so the alarm that a hit raises by itself must reach at least that far.
        var police = Npc(Faction.Police, new Vector3(0f, 0f, 15f));
        var bodyObject = new SceneObject("Body");
        bodyObject.SetActive(false);
        var body = bodyObject.AddComponent<Game.Character.CharacterController.Human>();
        body.Immortal = true;

        body.OnHit(DamageType.Bullet, world.Player, 1f, Vector3.Zero, Vector3.UnitZ);

        Assert.Equal(new HitEntity[] { world.Player }, police.Alarms);
    }
}
