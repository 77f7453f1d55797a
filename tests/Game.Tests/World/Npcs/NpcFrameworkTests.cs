/*
 * Runs pooled NPCs on the fixture's flat floor through their life: taking and returning
 * controllers, alarm, collisions, ragdolls, death with its drops, drowning and removal outside the
 * active sectors. A knocked-down NPC is switched off while a ragdoll with a status of its own
 * stands in for it, so many tests check both objects. References to a ragdoll or controller are
 * taken before the step that makes the NPC let go of them. Time passes only in world.Frames, at 50
 * frames a second.
 */
using System.Numerics;
using Content.Npc;
using Engine.Numerics;
using Engine.Objects;
using Engine.Physics;
using Game.Character;
using Game.Enemy;
using Game.GlobalComponent;

namespace Game.Tests.World.Npcs;

public sealed class NpcFrameworkTests : IDisposable
{
    private readonly NpcFixture world = new();

    public void Dispose() => world.Dispose();

    [Fact]
    public void A_pooled_npc_runs_its_quiet_controller_under_it_and_gives_it_back_with_itself()
    {
        var npc = world.Spawn(NpcContent.GangsterPath, new Vector3(3f, 0f, 0f));
        world.Frames(10);

        // Kept in a local, because the NPC's own reference is null after the return and the
        // controller still has to be checked then.
        var controller = Assert.IsType<SimpleHumanoidController>(npc.CurrentController);
        Assert.Equal(BaseNPC.NPCControllerType.Simple, npc.CurrentControllerType);
        Assert.Same(npc.Transform, controller.Transform.Parent);
        Assert.True(controller.IsInited);
        Assert.Same(npc, controller.CurrentControlledNpc);

        world.Pool.ReturnToPool(npc.SceneObject);

        // The controller is released together with the NPC: it is no longer initialized and no
        // longer hangs under it, so it does not stay tied to an NPC that has gone back.
        Assert.False(controller.IsInited);
        Assert.NotSame(npc.Transform, controller.Transform.Parent);
        Assert.Null(npc.CurrentController);
        Assert.Equal(BaseNPC.NPCControllerType.None, npc.CurrentControllerType);
        Assert.Empty(world.Errors);
    }

    [Fact]
    public void Switching_to_a_kind_without_a_controller_names_the_kind_and_the_npc()
    {
        var npc = world.Spawn(NpcContent.GangsterPath, Vector3.Zero);
        // Takes the pedestrian entry out of this NPC's list, so the switch below finds no match
        // and must throw with both names in the message.
        npc.Controllers = npc.Controllers.Where(l => l.ControllerType != BaseNPC.NPCControllerType.Pedestrian).ToArray();

        var error = Assert.Throws<InvalidOperationException>(() => npc.ChangeController(BaseNPC.NPCControllerType.Pedestrian));

        Assert.Equal("Controller type 'Pedestrian' for NPC '" + npc.Name + "' not assigned!", error.Message);
    }

    /// <summary>
    /// The gangster's own faction is its friend and leaves it calm. The police are hostile by the
    /// fixture's table, and the player, at a standing of 0, is only neutral, which is enough to be
    /// attacked.
    /// </summary>
    [Theory]
    [InlineData(Faction.Gang, false)]
    [InlineData(Faction.Player, true)]
    [InlineData(Faction.Police, true)]
    public void An_alarm_turns_the_npc_on_anyone_but_a_friend(Faction disturberFaction, bool turnsHostile)
    {
        var npc = world.Spawn(NpcContent.GangsterPath, Vector3.Zero);
        var disturber = world.Target(new Vector3(5f, 0f, 0f), disturberFaction);
        world.Frames();

        npc.OnAlarm(disturber);

        Assert.Equal(turnsHostile ? BaseNPC.NPCControllerType.Smart : BaseNPC.NPCControllerType.Simple, npc.CurrentControllerType);
        // Only the cases that turn hostile get here. The disturber has to be the sole personal
        // target.
        if (npc.CurrentController is SmartHumanoidController smart)
        {
            Assert.Equal([disturber], smart.PersonalTargets);
            Assert.True(smart.IsBackToDummyArmed);
        }
    }

    // Ball layer, npc yaw (180 turns its back to the ball), ball speed, knocked down.
    [Theory]
    [InlineData(Layers.Default, 0f, 15f, true)]
    [InlineData(Layers.Default, 0f, 7f, false)]
    [InlineData(Layers.Default, 180f, 7f, true)]
    [InlineData(GameLayers.BigDynamic, 0f, 5f, true)]
    [InlineData(GameLayers.BigDynamic, 0f, 2.5f, false)]
    public void Hard_collisions_hurt_and_knock_down_big_bodies_thrice_and_from_behind_twice(int layer, float yaw, float speed, bool knocked)
    {
        // The rows fit a speed weighted by the factors in the test's name: 7 from the front is too
        // little, but from behind it counts as 14 and knocks down. A big body at 5 counts as 15,
        // while at 2.5 it counts as 7.5 and does not.
        var npc = world.Spawn(NpcContent.GangsterPath, Vector3.Zero, yaw);
        var status = (HumanoidStatusNPC)npc.StatusNpc!;
        world.Frames(5);
        var ball = new SceneObject("Ball") { Layer = layer };
        ball.Transform.Position = new Vector3(0f, 1f, 1.5f);
        ball.AddComponent<SphereCollider>().Radius = 0.3f;
        var body = ball.AddComponent<Rigidbody>();
        body.Mass = 200f;
        // Without gravity the ball keeps its height and flies straight along -Z at the NPC, which
        // faces it at yaw 0.
        body.UseGravity = false;
        body.Velocity = new Vector3(0f, 0f, -speed);

        world.Frames(15);

        // Knocked down means both at once: the NPC itself is inactive and a ragdoll has taken its
        // place.
        Assert.Equal(knocked, !npc.SceneObject.ActiveSelf);
        Assert.Equal(knocked, status.CurrentRagdoll != null);
        if (knocked)
        {
            Assert.Equal(DamageType.Collision, status.LastDamageType);
            Assert.True(status.Health.Current < status.Health.Max);
            Assert.NotNull(status.CurrentWakeUper);
        }
        Assert.Empty(world.Errors);
    }

    [Fact]
    public void An_npc_thrown_faster_than_eight_a_second_falls_but_not_in_its_first_two_seconds()
    {
        var npc = world.Spawn(NpcContent.GangsterPath, Vector3.Zero);
        var status = (HumanoidStatusNPC)npc.StatusNpc!;
        // Kinematic, so physics does not move the body and the speed comes only from the steps
        // made by hand below.
        npc.NPCRigidbody!.IsKinematic = true;

        // Carried at 10 a second from the start: the check only looks after 2 s.
        for (var frame = 0; frame < 100 && npc.SceneObject.ActiveSelf; frame++)
        {
            // 0.2 a frame at 50 frames a second is 10 a second, above the limit of 8. The 100
            // frames of this loop are just the 2 seconds in which the check does not look.
            npc.Transform.Position += new Vector3(0.2f, 0f, 0f);
            world.Frames();
        }
        Assert.True(npc.SceneObject.ActiveSelf);

        // The same pace goes on for at most 1.5 seconds more; the loop ends early once the NPC has
        // fallen.
        for (var frame = 0; frame < 75 && npc.SceneObject.ActiveSelf; frame++)
        {
            npc.Transform.Position += new Vector3(0.2f, 0f, 0f);
            world.Frames();
        }
        Assert.False(npc.SceneObject.ActiveSelf);
        Assert.NotNull(status.CurrentRagdoll);
    }

    [Fact]
    public void A_knocked_down_npc_gets_up_again_with_the_ragdolls_health_and_the_ragdoll_goes_back()
    {
        var npc = world.Spawn(NpcContent.GangsterPath, Vector3.Zero);
        var status = (HumanoidStatusNPC)npc.StatusNpc!;
        world.Frames(5);
        // Hurt before the fall, so the ragdoll has to start with 30 health missing and not with
        // full health.
        status.OnHit(DamageType.Bullet, null, 30f, Vector3.Zero, Vector3.UnitX);
        status.ReplaceOnRagdoll(true);
        var ragdoll = status.CurrentRagdoll!;
        var ragdollStatus = status.CurrentWakeUper!.Status!;
        Assert.Equal(status.Health.Current, ragdollStatus.Health.Current);
        // This hit lands on the ragdoll's status. Getting up copies the health back, so the NPC
        // ends 30 + 10 = 40 below its maximum.
        ragdollStatus.OnHit(DamageType.Bullet, null, 10f, Vector3.Zero, Vector3.Zero);

        Assert.True(world.RunUntil(() => npc.SceneObject.ActiveSelf, 1000));

        Assert.Null(status.CurrentRagdoll);
        Assert.Equal(status.Health.Max - 40f, status.Health.Current, 3);
        Assert.False(ragdoll.ActiveSelf);
        Assert.Empty(world.Errors);
    }

    [Fact]
    public void The_players_kill_is_a_crime_leaves_a_dead_ragdoll_reaches_the_hub_drops_money_and_pools_the_npc()
    {
        // A coward carries no gun, so only money drops.
        var npc = world.Spawn(NpcContent.CowardPath, new Vector3(2f, 0f, 0f));
        var status = (HumanoidStatusNPC)npc.StatusNpc!;
        var player = world.Target(new Vector3(-5f, 0f, 0f), Faction.Player, name: "Player");
        world.Frames(5);

        // Far more damage than the coward's health, so a single call is both the attack and the
        // kill.
        status.OnHit(DamageType.Bullet, player, 1000f, npc.Transform.Position, Vector3.UnitX);

        // One crime for the attack, one for the kill.
        Assert.Equal(-2f, world.Factions.GetPlayerRelationsValue(Faction.Police));
        var kill = Assert.Single(world.Events.Kills);
        Assert.Equal((Faction.Civilian, (HitEntity)status, (HitEntity?)player), kill);
        Assert.Equal(["money"], world.PickUps.Drops);
        Assert.True(status.IsDead);
        Assert.False(npc.SceneObject.ActiveSelf);
        // The pool no longer counts the NPC as handed out, so it has no prefab for it.
        Assert.Null(world.Pool.PrefabOf(npc.SceneObject));
        var hips = SceneObject.FindFirstOfType<RagdollMark>();
        Assert.NotNull(hips);
        Assert.Empty(world.Errors);
    }

    // Robot game, the NPC is a robot, the drops (its status's, then its hostile controller's).
    [Theory]
    [InlineData(false, false, new[] { "money" })]
    [InlineData(true, false, new string[0])]
    [InlineData(true, true, new[] { "energy", "energy" })]
    public void In_the_robot_game_only_robots_drop_and_they_drop_energy(bool robotGame, bool robot, string[] drops)
    {
        new SceneObject("GameManager").AddComponent<GameManager>().IsTransformersGame = robotGame;
        // Works on a copy, so the Transformer added below does not end up on the shared coward
        // template that other tests load.
        var template = SceneObject.InstantiateTemplate(NpcFixture.Template(NpcContent.CowardPath));
        template.Name = robot ? "RobotCoward" : "PlainCoward";
        if (robot)
            template.AddComponent<Transformer>();
        var npc = world.Pool.GetFromPool(template, Vector3.Zero, Quaternion.Identity).GetComponent<HumanoidNPC>()!;
        world.Frames(2);

        // The hit has no owner, so nobody commits a crime and only the drops matter.
        npc.StatusNpc!.OnHit(DamageType.Instant, null, 1000f, Vector3.Zero, Vector3.Zero);

        Assert.Equal(drops, world.PickUps.Drops.OrderBy(d => d));
    }

    [Fact]
    public void Killing_an_npc_on_the_ground_ends_its_ragdoll_dead_and_it_goes_back_to_its_pool_later()
    {
        var npc = world.Spawn(NpcContent.GangsterPath, Vector3.Zero);
        var status = (HumanoidStatusNPC)npc.StatusNpc!;
        // Shortened to 1 second so that the 60 frames below, 1.2 seconds, are enough to see the
        // ragdoll go.
        status.RagdollDestroyTime = 1f;
        world.Frames(5);
        status.ReplaceOnRagdoll(true);
        var ragdoll = status.CurrentRagdoll!;
        var ragdollStatus = status.CurrentWakeUper!.Status!;

        // Kills the ragdoll, not the NPC directly; the death has to pass back to the NPC's status
        // and reach the event hub exactly once.
        ragdollStatus.OnHit(DamageType.Bullet, null, 1000f, Vector3.Zero, Vector3.Zero);

        Assert.True(status.IsDead);
        Assert.Single(world.Events.Kills);
        Assert.True(ragdoll.ActiveSelf);
        world.Frames(60);
        Assert.False(ragdoll.ActiveSelf);
        Assert.Empty(world.Errors);
    }

    [Fact]
    public void The_ragdolls_start_speed_caps_the_last_damage_at_thirty()
    {
        var npc = world.Spawn(NpcContent.GangsterPath, Vector3.Zero);
        var status = (HumanoidStatusNPC)npc.StatusNpc!;
        // With 1000 health the hit of 100 does not kill, so the ragdoll is made for a living NPC.
        status.Health = new CharacterStat("Health", 1000f, 0f);
        status.Initialization();
        world.Frames(2);
        status.OnHit(DamageType.Bullet, null, 100f, Vector3.Zero, new Vector3(0f, 0f, 1f));

        status.ReplaceOnRagdoll(true);

        // The start velocity points along the hit's direction. The hit was 100, but after the
        // change to a ragdoll the last damage reads 30.
        Assert.Equal(new Vector3(0f, 0f, 6f), status.RagdollStartVelocity);
        Assert.Equal(30f, status.LastDamage);
    }

    [Fact]
    public void A_drowning_npc_takes_twelve_a_call_and_remembers_the_surface()
    {
        var npc = world.Spawn(NpcContent.GangsterPath, Vector3.Zero);
        var status = (HumanoidStatusNPC)npc.StatusNpc!;
        world.Frames(2);

        // The first argument is the height of the surface, the second scales the damage: 12 × 2 =
        // 24.
        status.Drowning(-3f, 2f);

        Assert.True(status.IsInWater);
        Assert.Equal(-3f, status.LastWaterHeight);
        Assert.Equal(status.Health.Max - 24f, status.Health.Current);
        Assert.Equal(DamageType.Water, status.LastDamageType);
    }

    [Fact]
    public void An_npc_that_lives_a_second_outside_the_active_sectors_goes_back_to_the_pool()
    {
        var camera = new SceneObject("Camera") { Tag = "MainCamera" };
        camera.AddComponent<Engine.Rendering.Camera>();
        var sectors = new SceneObject("Sectors").AddComponent<SectorManager>();
        // The sector manager gets two frames with the camera in place before the NPCs are spawned
        // and judged by it.
        world.Frames(2);
        var inside = world.Spawn(NpcContent.GangsterPath, new Vector3(5f, 0f, 5f));
        var outside = world.Spawn(NpcContent.GangsterPath, new Vector3(2000f, 0f, 2000f));
        Assert.True(sectors.IsInActiveSector(inside.Transform.Position));

        // After 0.8 seconds the far NPC is still there; after 1.6 it is gone, so the limit of one
        // second lies between the two looks.
        world.Frames(40);
        Assert.True(outside.SceneObject.ActiveSelf);
        world.Frames(40);

        Assert.False(outside.SceneObject.ActiveSelf);
        Assert.True(inside.SceneObject.ActiveSelf);
    }
}
