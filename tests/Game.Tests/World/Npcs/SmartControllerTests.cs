/*
 * Puts NPCs under the smart controller in a small fixture world and checks whom they take as an
 * enemy, when they fight or flee, and how they return to their quiet controller. The usual path is
 * to spawn an NPC, step a few frames, switch its controller and hand it targets. What it decides
 * by itself shows after more frames, whereas the target lists and the search for the nearest enemy
 * can be read at once. xUnit builds a new instance, and so a new world, for each test case.
 */
using System.Numerics;
using Content.Npc;
using Engine.Objects;
using Game.Character;
using Game.Enemy;
using Game.Weapons;

namespace Game.Tests.World.Npcs;

public sealed class SmartControllerTests : IDisposable
{
    private readonly NpcFixture world = new();

    public void Dispose() => world.Dispose();

    /// <summary>
    /// Spawns the NPC and switches it to the smart controller. The type assertion stops the test
    /// here if the switch hands back anything else.
    /// </summary>
    private (HumanoidNPC Npc, SmartHumanoidController Smart) Hostile(string path, Vector3 position, float yaw = 0f)
    {
        var npc = world.Spawn(path, position, yaw);
        world.Frames(2);
        npc.ChangeController(BaseNPC.NPCControllerType.Smart, out var controller);
        return (npc, Assert.IsType<SmartHumanoidController>(controller));
    }

    [Fact]
    public void A_gangster_goes_for_the_player_and_shoots_him_with_its_gun()
    {
        var (npc, smart) = Hostile(NpcContent.GangsterPath, Vector3.Zero);
        var player = world.Target(new Vector3(0f, 0f, 25f), Faction.Player, name: "Player");
        smart.AddPersonalTarget(player);

        Assert.True(world.RunUntil(() => smart.CurrentActionState == ActionState.Enemy, 30));
        Assert.Same(player, smart.EnemyTarget);
        Assert.IsType<RangedWeapon>(smart.WeaponController!.CurrentWeapon);
        Assert.True(smart.IsMovingToDestination);
        Assert.Equal(NpcWeaponSets.PistolFireDistance, smart.AttackDistance);

        // The loop ends at the first loss of health, so the position checked next is where the
        // gangster stood about then: more than 5 of the 25 units towards the player.
        Assert.True(world.RunUntil(() => player.Health.Current < player.Health.Max, 600));
        Assert.True(npc.Transform.Position.Z > 5f, "the gangster walks towards its target before it shoots");
        Assert.Empty(world.Errors);
    }

    [Fact]
    public void Personal_targets_come_before_nearer_ones_the_sensors_saw_and_sensors_take_only_hostile_ones()
    {
        // The distances work against the expected order: friend 1, civilian 2, stranger 3,
        // attacker 12. A choice by distance alone would fail.
        var (_, smart) = Hostile(NpcContent.GangsterPath, Vector3.Zero);
        var civilian = world.Target(new Vector3(2f, 0f, 0f), Faction.Civilian, name: "Civilian");
        var stranger = world.Target(new Vector3(3f, 0f, 0f), Faction.Mafia, name: "Stranger");
        var attacker = world.Target(new Vector3(12f, 0f, 0f), Faction.Mafia, name: "Attacker");
        var friend = world.Target(new Vector3(1f, 0f, 0f), Faction.Gang, name: "Friend");

        smart.AddTarget(friend, false);
        smart.AddTarget(stranger, false);
        Assert.Equal([stranger], smart.TargetsInSight);
        // Being in sight is not enough: the stranger is on the list, yet the search returns
        // nobody.
        Assert.Null(smart.FindNearesEnemyTarget(out _));

        smart.AddTarget(civilian, true);
        Assert.Same(civilian, smart.FindNearesEnemyTarget(out _));
        // With this flag set the stranger at 3 is chosen over the civilian at 2.
        smart.IsFCKingManiac = true;
        Assert.Same(stranger, smart.FindNearesEnemyTarget(out _));

        smart.AddPersonalTarget(attacker);
        Assert.Same(attacker, smart.FindNearesEnemyTarget(out var range));
        // The range comes back squared: 11.7 * 11.7 = 136.89, compared to one decimal.
        Assert.Equal(11.7f * 11.7f, range, 1);

        // The hit kills the attacker, and the choice falls back to the stranger. The list is read
        // after the search, so the test does not depend on which of the two steps removes the dead
        // man.
        attacker.OnHit(DamageType.Instant, null, 10000f, Vector3.Zero, Vector3.Zero);
        Assert.Same(stranger, smart.FindNearesEnemyTarget(out _));
        Assert.DoesNotContain(attacker, smart.PersonalTargets);
    }

    // Manner, health share left, flees.
    [Theory]
    [InlineData(ActionType.Agressive, 0.1f, false)]
    [InlineData(ActionType.Neutral, 0.5f, false)]
    [InlineData(ActionType.Neutral, 0.25f, true)]
    [InlineData(ActionType.Coward, 1f, true)]
    public void Cowards_and_weak_neutrals_run_away_the_others_fight(ActionType manner, float healthShare, bool flees)
    {
        // Set up by hand instead of through Hostile, because manner and health must be in place
        // before the smart controller takes over. The rows put a neutral's turning point between a
        // quarter and a half of full health.
        var npc = world.Spawn(NpcContent.GangsterPath, Vector3.Zero);
        npc.SpecificNpcLinks.SmartActionType = manner;
        var status = npc.StatusNpc!;
        status.Health.Set(status.Health.Max * healthShare);
        world.Frames(2);
        npc.ChangeController(BaseNPC.NPCControllerType.Smart, out var controller);
        var smart = (SmartHumanoidController)controller!;
        var player = world.Target(new Vector3(0f, 0f, 8f), Faction.Player, name: "Player");
        smart.AddPersonalTarget(player);

        world.Frames(30);

        // The target stands at Z 8 and the NPC starts at 0, so flight shows as a negative Z.
        Assert.Equal(flees ? ActionState.RunOut : ActionState.Enemy, smart.CurrentActionState);
        if (flees)
            Assert.True(npc.Transform.Position.Z < 0f, "the fleeing NPC runs away from its target");
    }

    [Theory]
    [InlineData(10f, 35f, 30f, true)]
    [InlineData(40f, 8f, 30f, false)]
    public void A_gun_reaches_twice_as_far_up_at_a_flying_target_and_the_npc_walks_only_under_a_reachable_one(float height, float ahead, float attackDistance, bool walks)
    {
        // Both flyers are farther off than 30: about 36.4 for 10 up and 35 ahead, 40.8 for 40 up
        // and 8 ahead. The second is out of reach by height alone, so walking under it would gain
        // nothing.
        var (_, smart) = Hostile(NpcContent.GangsterPath, Vector3.Zero);
        var flyer = world.Target(new Vector3(0f, height, ahead), Faction.Player, name: "Flyer");
        smart.AddPersonalTarget(flyer);

        world.Frames(26);

        Assert.Equal(attackDistance, smart.AttackDistance);
        Assert.Equal(walks, smart.IsMovingToDestination);
    }

    [Fact]
    public void Having_lost_its_target_an_npc_told_to_return_searches_and_then_goes_back_to_its_quiet_controller()
    {
        var (npc, smart) = Hostile(NpcContent.GangsterPath, Vector3.Zero);
        var player = world.Target(new Vector3(0f, 0f, 30f), Faction.Player, name: "Player");
        smart.AddPersonalTarget(player);
        smart.InitBackToDummyLogic();
        world.Frames(30);
        Assert.Equal(ActionState.Enemy, smart.CurrentActionState);

        // Once the target is gone the same controller stays in charge while its search time runs;
        // the switch to Simple comes later.
        SceneObject.Destroy(player.SceneObject);
        world.Frames(60);
        Assert.Same(smart, npc.CurrentController);
        Assert.True(smart.BackToTargetSearching > 0f);

        Assert.True(world.RunUntil(() => npc.CurrentControllerType == BaseNPC.NPCControllerType.Simple, 1200));
        Assert.False(smart.IsInited);
        Assert.Empty(world.Errors);
    }

    [Fact]
    public void A_hit_while_the_return_is_armed_restarts_the_wait()
    {
        var (npc, smart) = Hostile(NpcContent.GangsterPath, Vector3.Zero);
        smart.InitBackToDummyLogic();
        // Puts the timer past its end by hand. No frame runs between the hit and the check, so the
        // hit itself must restore the full time.
        smart.BackToTargetSearching = -1f;

        npc.StatusNpc!.OnHit(DamageType.Bullet, null, 1f, Vector3.Zero, Vector3.Zero);

        Assert.Equal(SmartHumanoidController.BackToTargetSearchingTime, smart.BackToTargetSearching);
    }

    [Fact]
    public void A_controller_taken_again_remembers_nothing_of_its_last_npc()
    {
        var (npc, smart) = Hostile(NpcContent.GangsterPath, Vector3.Zero);
        var player = world.Target(new Vector3(0f, 0f, 8f), Faction.Player, name: "Player");
        smart.AddPersonalTarget(player);
        smart.InitBackToDummyLogic();

        // The local variable still holds the controller the NPC gave up, so the checks see what
        // the switch cleared, with no frame run in between.
        npc.ChangeController(BaseNPC.NPCControllerType.Simple);

        Assert.Empty(smart.PersonalTargets);
        Assert.Empty(smart.TargetsInSight);
        Assert.False(smart.IsBackToDummyArmed);
        Assert.Null(smart.EnemyTarget);
    }

    [Fact]
    public void A_shot_gangster_drops_bullets_for_its_gun_beside_the_money()
    {
        var (npc, _) = Hostile(NpcContent.GangsterPath, Vector3.Zero);

        npc.StatusNpc!.OnHit(DamageType.Bullet, null, 1000f, Vector3.Zero, Vector3.Zero);

        // Compares the whole sequence, so an extra drop or another order fails too.
        Assert.Equal(["bullets " + AmmoTypes.mm9, "money"], world.PickUps.Drops);
    }
}
