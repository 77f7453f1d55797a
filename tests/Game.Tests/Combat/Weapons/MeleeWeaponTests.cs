/*
 * Checks the timing, damage and choice of a melee weapon's attacks, with a hand-built knife in
 * place of a game asset. Knife hangs the weapon and its damage trigger on a holder, Settle lets
 * the new objects start, and Arm makes the knife the holder's current weapon; the attack tests
 * keep to that order. An attack opens the trigger for part of the animation, and whoever is inside
 * it then is judged by faction. The expected frame counts fit 50 frames to the second.
 */
using System.Numerics;
using Engine.Objects;
using Engine.Physics;
using Game.Character;
using Game.GlobalComponent;
using Game.Weapons;

namespace Game.Tests.Combat.Weapons;

public sealed class MeleeWeaponTests : IDisposable
{
    private readonly WeaponWorld world = new();

    public void Dispose() => world.Dispose();

    /// <summary>
    /// A knife of one attack (StabRight1, 1 s, damage 20, delay 1 s) whose 1 m trigger hangs 1 m in
    /// front of the holder at chest height; the holder's controller carries it.
    /// </summary>
    private static MeleeWeapon Knife(HitEntity holder, out MeleeDamageTrigger trigger)
    {
        var knifeObject = new SceneObject("Knife", holder.Transform);
        var triggerObject = new SceneObject("Blade", knifeObject.Transform) { Layer = Layers.Default };
        triggerObject.Transform.LocalPosition = new Vector3(0f, 1f, 1f);
        triggerObject.AddComponent<Rigidbody>().IsKinematic = true;
        triggerObject.AddComponent<BoxCollider>().Size = Vector3.One;
        trigger = triggerObject.AddComponent<MeleeDamageTrigger>();
        var knife = knifeObject.AddComponent<MeleeWeapon>();
        knife.Type = WeaponTypes.Melee;
        knife.MeleeType = MeleeWeapon.MeleeWeaponType.Knife;
        knife.WeaponDamageType = DamageType.MeleeHit;
        knife.Damage = 20f;
        knife.AttackDelay = 1f;
        knife.MeleeAnimations = [new MeleeWeapon.MeleeAnim { AnimationState = MeleeAttackState.StabRight1, DamageTrigger = trigger, AnimationLength = 1f }];
        // The controller is reused if the holder has one and added if not, so the same helper
        // serves the hero and a plain HitEntity.
        var controller = holder.GetComponent<WeaponController>() ?? holder.SceneObject.AddComponent<WeaponController>();
        controller.Weapons.Add(knife);
        return knife;
    }

    /// <summary>
    /// The knife is looked up by its place in the controller's list, since a holder may carry other
    /// weapons before it.
    /// </summary>
    private static void Arm(HitEntity holder, MeleeWeapon knife)
    {
        var controller = holder.GetComponent<WeaponController>()!;
        controller.Initialization();
        controller.InitWeapon(controller.Weapons.IndexOf(knife));
    }

    /// <summary>
    /// Standing at x = -4 and facing +Z, he has the knife's 1 m trigger centred on (-4, 1, 1).
    /// Tests put their victims at (-4, 0, 1) to be inside it.
    /// </summary>
    private HitEntity Npc() => world.Target(new Vector3(-4f, 0f, 0f), Faction.Gang, "Npc");

    // Holder, attack-speed stat, then the attack delay and the frames at which the window opens and closes.
    [Theory]
    [InlineData("npc", 0f, 1f, 10, 50)]
    [InlineData("player", 2f, 0.5f, 5, 25)]
    public void A_blow_lands_in_the_last_four_fifths_of_its_animation_sped_up_by_the_players_stat(string holder, float speed, float delay, int opensAt, int closesAt)
    {
        world.Hero.stats.upgradeValues!.m_Details =
        [
            .. world.Hero.stats.upgradeValues.m_Details!,
            new StatsMas { stat = StatsList.MeleeWeaponAttackSpeed, values = [speed, speed, speed, speed, speed, speed] },
        ];
        HitEntity owner = holder == "player" ? world.Hero : Npc();
        var knife = Knife(owner, out var trigger);
        world.Settle();
        Arm(owner, knife);
        Assert.Equal(delay, knife.AttackDelay, 3);
        Assert.False(trigger.IsOpen);

        owner.GetComponent<WeaponController>()!.MeleeWeaponAttack(MeleeAttackState.StabRight1);

        Assert.True(knife.IsOnCooldown);
        // The four checks fall one frame before and one after each edge: opensAt - 1, opensAt + 1,
        // closesAt - 1 and closesAt + 1. That leaves a frame of tolerance on either side.
        world.Frames(opensAt - 1);
        Assert.False(trigger.IsOpen);
        world.Frames(2);
        Assert.True(trigger.IsOpen);
        world.Frames(closesAt - opensAt - 2);
        Assert.True(trigger.IsOpen);
        world.Frames(2);
        Assert.False(trigger.IsOpen);
    }

    [Fact]
    public void An_enemy_of_two_colliders_inside_the_window_is_hit_once_by_the_weapons_damage()
    {
        var npc = Npc();
        var knife = Knife(npc, out var trigger);
        var victimObject = new SceneObject("Victim") { Layer = GameLayers.Character };
        // The victim waits far off while the knife is set up and is moved in only just before the
        // attack.
        victimObject.Transform.Position = new Vector3(10f, 0f, 1f);
        // Bodies that move wake the trigger; a resting kinematic blade on its own would not.
        victimObject.AddComponent<Rigidbody>().UseGravity = false;
        // The parts cover heights 0.6 to 1.0 and 1.0 to 1.4, both within the trigger's 0.5 to 1.5,
        // so each touches it. One hit leaves 100 - 20 = 80; a hit for each collider would leave
        // 60.
        foreach (var height in new[] { 0.8f, 1.2f })
        {
            var part = new SceneObject("Part", victimObject.Transform) { Layer = GameLayers.Character };
            part.Transform.LocalPosition = new Vector3(0f, height, 0f);
            part.AddComponent<BoxCollider>().Size = new Vector3(0.5f, 0.4f, 0.5f);
        }
        var victim = victimObject.AddComponent<HitEntity>();
        victim.Faction = Faction.Player;
        world.Settle();
        Arm(npc, knife);
        victimObject.Transform.Position = new Vector3(-4f, 0f, 1f);
        // The trigger's damage is not what lands: the weapon's is.
        trigger.Damage = 999f;

        npc.GetComponent<WeaponController>()!.MeleeWeaponAttack(MeleeAttackState.StabRight1);
        world.Frames(50);

        Assert.Equal(80f, victim.Health.Current, 3);
        Assert.Same(npc, victim.LastHitOwner);
        Assert.Equal(DamageType.MeleeHit, victim.LastDamageType);
    }

    [Fact]
    public void A_friend_walking_through_an_open_window_is_spared_and_can_be_hit_once_the_sides_fall_out()
    {
        var npc = Npc();
        var knife = Knife(npc, out var trigger);
        var friend = world.Target(new Vector3(10f, 0f, 1f), Faction.Gang, "Friend");
        friend.GetComponent<BoxCollider>()!.Size = new Vector3(0.5f, 2f, 0.5f);
        friend.SceneObject.AddComponent<Rigidbody>().UseGravity = false;
        world.Settle();
        Arm(npc, knife);
        npc.GetComponent<WeaponController>()!.MeleeWeaponAttack(MeleeAttackState.StabRight1);
        // Twelve frames take the swing past frame 10, so the window is already open when the
        // friend walks in.
        world.Frames(12);

        friend.Transform.Position = new Vector3(-4f, 0f, 1f);
        world.Frames(3);
        Assert.Equal(100f, friend.Health.Current);
        // A spared friend must not be noted as hit, or the second visit in the same swing would be
        // ignored. The whole exchange ends at about frame 21, well before the window closes at 50.
        Assert.Empty(trigger.HitedObjects);

        friend.Transform.Position = new Vector3(10f, 0f, 1f);
        world.Frames(3);
        friend.Faction = Faction.Player;
        friend.Transform.Position = new Vector3(-4f, 0f, 1f);
        world.Frames(3);
        Assert.Equal(80f, friend.Health.Current, 3);
    }

    [Fact]
    public void The_players_attack_speed_only_ever_rises()
    {
        var stat = new StatsMas { stat = StatsList.MeleeWeaponAttackSpeed, values = [1f, 1f, 1f, 1f, 1f, 1f] };
        world.Hero.stats.upgradeValues!.m_Details = [.. world.Hero.stats.upgradeValues.m_Details!, stat];
        var knife = Knife(world.Hero, out _);
        world.Settle();

        // The row is already in the hero's table, so changing its values here changes what
        // UpdateStats reads. A speed of 2 turns 1 s into 0.5 s; 1.5 would mean about 0.67 s, which
        // is slower, so the delay and the animation both stay at 0.5.
        stat.values = [2f, 2f, 2f, 2f, 2f, 2f];
        knife.UpdateStats(world.Hero);
        Assert.Equal((0.5f, 0.5f), (knife.AttackDelay, knife.MeleeAnimations[0].AnimationLength));
        stat.values = [1.5f, 1.5f, 1.5f, 1.5f, 1.5f, 1.5f];
        knife.UpdateStats(world.Hero);

        Assert.Equal((0.5f, 0.5f), (knife.AttackDelay, knife.MeleeAnimations[0].AnimationLength));
    }

    [Fact]
    public void A_weapon_answers_idle_while_cooling_down_none_without_attacks_and_otherwise_one_of_its_attacks()
    {
        var npc = Npc();
        var knife = Knife(npc, out _);
        var bare = new SceneObject("Bare", npc.Transform).AddComponent<MeleeWeapon>();
        world.Settle();
        Arm(npc, knife);

        // The knife is asked before it strikes, because its cooldown afterwards turns the answer
        // into Idle. With a single attack in its list the choice is certain.
        Assert.Equal(MeleeAttackState.StabRight1, knife.GetMeleeAttackState());
        Assert.Equal(MeleeAttackState.None, bare.GetMeleeAttackState());
        knife.MeleeAttack(MeleeAttackState.StabRight1);
        Assert.Equal(MeleeAttackState.Idle, knife.GetMeleeAttackState());
    }

    [Fact]
    public void Letting_the_weapon_go_closes_and_hides_its_triggers()
    {
        var npc = Npc();
        var knife = Knife(npc, out var trigger);
        world.Settle();
        Arm(npc, knife);
        knife.MeleeAttack(MeleeAttackState.StabRight1);
        // Frame 15 lies inside the window of 10 to 50, so the weapon is let go in mid-swing. The
        // trigger has to close within DeInitWeapon itself, as no further frame is run.
        world.Frames(15);
        Assert.True(trigger.IsOpen);

        npc.GetComponent<WeaponController>()!.DeInitWeapon(knife);

        Assert.False(trigger.IsOpen);
        Assert.False(trigger.SceneObject.ActiveSelf);
    }
}
