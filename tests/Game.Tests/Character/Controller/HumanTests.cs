/*
 * Exercises a humanoid body outside the full game scene: invulnerability counts, the speed check,
 * falling into a ragdoll, death and its drops, drowning, weapons, swimming and footsteps.
 * HumanFixture makes the body and records its events and drops, while small subclasses here let a
 * test dictate what a weapon, a controller or the legs report. Components added after the body was
 * made require another initialisation before the body uses them. Times are counted in frames of
 * 0.02 s, so 50 frames make a second.
 */
using System.Numerics;
using Content.Animation;
using Content.Characters;
using Engine.Objects;
using Engine.Physics;
using Game.Character;
using Game.Character.CharacterController;
using Game.GlobalComponent;
using Game.Weapons;

namespace Game.Tests.Character.Controller;

public sealed class HumanTests : IDisposable
{
    /// <summary>
    /// A new fixture for each test, because xUnit creates the class anew. Drops, kills and the
    /// shared ragdoll therefore don't carry over.
    /// </summary>
    private readonly HumanFixture world = new();

    public void Dispose() => world.Dispose();

    /// <summary>Moves its object by a fixed amount in every physics step.</summary>
    private sealed class Mover : Component
    {
        /// <summary>
        /// Distance per step of 0.02 s, so multiply by 50 to get units per second.
        /// </summary>
        public Vector3 PerStep;

        protected override void FixedUpdate() => Transform.Position += PerStep;
    }

    /// <summary>
    /// A melee weapon whose cooldown and next blow are set by the test, so the body's reading of
    /// them can be checked without timing.
    /// </summary>
    private sealed class TestMelee : MeleeWeapon
    {
        public bool Cooling;
        public MeleeAttackState Next = MeleeAttackState.PunchLeft1;

        public override bool IsOnCooldown => Cooling;

        public override MeleeAttackState GetMeleeAttackState() => Next;
    }

    /// <summary>
    /// A gun that reports the ammunition and state the test gives it. It starts with 12 rounds, so
    /// it counts as loaded unless a test empties it.
    /// </summary>
    private sealed class TestGun : RangedWeapon
    {
        public int Ammo = 12;
        public RangedAttackState State = RangedAttackState.Shoot;

        public override int AmmoCount => Ammo;

        public override RangedAttackState GetRangedAttackState() => State;
    }

    /// <summary>
    /// Going to the fists simply puts the test's own weapon in hand, which makes the swap visible
    /// in CurrentWeapon.
    /// </summary>
    private sealed class FistsController : WeaponController
    {
        public Weapon? Fists;

        public override void ActivateFists() => CurrentWeapon = Fists;
    }

    /// <summary>
    /// Offers a special ragdoll for death by water. For other kinds of damage it returns null,
    /// which means there is no special one.
    /// </summary>
    private sealed class SpecialDeaths : PlayerDieManager
    {
        public SceneObject? Drowned;

        public override SceneObject? GetSpecificRagdoll(DamageType damageType) => damageType == DamageType.Water ? Drowned : null;
    }

    /// <summary>
    /// The weapon is made a child of the body, and its archetype is derived from its type, so the
    /// two can't disagree. It is not put in hand: the caller sets CurrentWeapon.
    /// </summary>
    private static T Weapon<T>(Human human, string name) where T : Weapon, new()
    {
        var weapon = new SceneObject(name, human.Transform).AddComponent<T>();
        weapon.Archetype = weapon is RangedWeapon ? WeaponArchetype.Ranged : WeaponArchetype.Melee;
        return weapon;
    }

    [Fact]
    public void Invulnerabilities_are_counted_and_never_go_below_zero()
    {
        var human = world.Body<Human>(Vector3.Zero);

        // Two grants need two withdrawals: after the first one the count is still 1 and the shield
        // holds.
        human.RDCollInvul = true;
        human.RDCollInvul = true;
        human.RDCollInvul = false;
        Assert.True(human.RDCollInvul);
        human.RDCollInvul = false;
        human.RDCollInvul = false;
        // These two withdrawals come at zero and must change nothing. If the count went to −2, the
        // single grant that follows would only bring it to −1 and leave the body unshielded.
        human.RDCollInvul = false;
        Assert.False(human.RDCollInvul);
        human.RDCollInvul = true;
        Assert.True(human.RDCollInvul);

        // Full invulnerability needs both shields. Here the collision count is 1 and the explosion
        // count 0, so it is false until the explosion shield is added.
        Assert.False(human.RDFullInvul);
        human.RDExpInvul = true;
        Assert.True(human.RDFullInvul);
        // Clearing the full shield takes one from both counts. Each stood at 1, so both shields
        // end.
        human.RDFullInvul = false;
        Assert.False(human.RDCollInvul);
        Assert.False(human.RDExpInvul);
    }

    [Fact]
    public void The_speed_check_waits_two_seconds_after_enabling_and_then_fells_a_body_that_runs_too_fast()
    {
        var human = world.Body<Human>(Vector3.Zero);
        // The length of the step is √(0.5² + 0.3²) ≈ 0.583, and divided by 0.02 s this gives about
        // 29 units per second along the ground.
        human.SceneObject.AddComponent<Mover>().PerStep = new Vector3(0.5f, 0f, 0.3f);

        // 100 frames are the two seconds of waiting, during which the body already runs too fast
        // but must stay up.
        world.Frames(100);
        Assert.True(human.SceneObject.ActiveSelf);

        // The next check, at most a second later, sees 29 units per second.
        world.Frames(51);
        Assert.False(human.SceneObject.ActiveSelf);
        Assert.Same(world.Ragdoll, human.CurrentRagdoll);
    }

    [Fact]
    public void The_speed_check_ignores_falling_and_spares_a_collision_invulnerable_body()
    {
        var falling = world.Body<Human>(Vector3.Zero);
        // 2 per step is 100 units per second, straight down. That is far faster than the run that
        // fells a body in the test above, so only the direction can spare this one.
        falling.SceneObject.AddComponent<Mover>().PerStep = new Vector3(0f, -2f, 0f);
        var shielded = world.Body<Human>(new Vector3(10f, 0f, 0f));
        // 50 units per second along the ground would fell the body, were it not for the shield set
        // on the next line.
        shielded.SceneObject.AddComponent<Mover>().PerStep = new Vector3(1f, 0f, 0f);
        shielded.RDCollInvul = true;

        // Six seconds: the two of waiting and then several checks.
        world.Frames(300);

        Assert.True(falling.SceneObject.ActiveSelf);
        Assert.True(shielded.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_ragdoll_takes_the_pose_the_ragdoll_layer_and_the_capped_hit_speed()
    {
        var human = world.Body<Human>(new Vector3(3f, 0f, 4f));
        human.LayerNumber = GameLayers.SmallDynamic;
        var modelHead = human.rootModel!.Transform.Find(HumanoidRig.Head)!;
        // Bends the head away from the rig's rest pose, so a ragdoll that kept its own pose would
        // fail the comparison below.
        modelHead.LocalRotation = Engine.Numerics.Rotations.Euler(30f, 0f, 0f);
        // Lets the body survive 1000 points of damage, so that the explicit call below is what
        // replaces it and not its death.
        human.Immortal = true;
        human.OnHit(DamageType.Explosion, null, 1000f, Vector3.Zero, Vector3.UnitX, 0f);

        human.ReplaceOnRagdoll(true, false);

        // The damage of 1000 is remembered as 35, and the hips get 7 units per second along the
        // direction of the hit, a fifth of that. Uncapped, the ragdoll would be flung far away.
        Assert.Equal(35f, human.LastDamage);
        Assert.Equal(new Vector3(7f, 0f, 0f), world.RagdollHips.GetComponent<Rigidbody>()!.Velocity);
        var ragdollHead = world.Ragdoll.Transform.Find(HumanoidRig.Head)!;
        // Position and rotation are compared in world space, so the ragdoll must stand where the
        // body stood as well as take its pose. A dot product near 1 means nearly equal rotations.
        Assert.True(Vector3.Distance(modelHead.Position, ragdollHead.Position) < 1e-4f);
        Assert.True(Quaternion.Dot(modelHead.Rotation, ragdollHead.Rotation) > 0.9999f);
        Assert.Equal(GameLayers.SmallDynamic, ragdollHead.SceneObject.Layer);
        Assert.Same(human.Transform.Parent, world.Ragdoll.Transform.Parent);
    }

    [Fact]
    public void A_robot_hit_hard_stays_standing_and_killed_in_car_form_leaves_no_ragdoll()
    {
        var human = world.Body<Human>(Vector3.Zero);
        human.IsTransformer = true;
        human.Transformer = human.SceneObject.AddComponent<Transformer>();

        // Both ways of asking for a ragdoll are refused by a standing robot, even with a speed of
        // 100.
        human.ReplaceOnRagdoll(true, false);
        human.ReplaceOnRagdoll(true, new Vector3(0f, 0f, 100f));
        Assert.True(human.SceneObject.ActiveSelf);

        // The form is set before the death because the body looks at it when it dies: in car form
        // no ragdoll may be used or switched on.
        human.Transformer.currentForm = TransformerForm.Car;
        human.Die();

        Assert.True(human.IsDead);
        Assert.Null(human.CurrentRagdoll);
        Assert.False(world.Ragdoll.ActiveSelf);
    }

    [Fact]
    public void A_death_is_reported_drops_money_and_bullets_and_leaves_a_ragdoll_that_does_not_get_up()
    {
        var human = world.Body<Human>(new Vector3(0f, 0f, 10f));
        human.Faction = Faction.Gang;
        var controller = human.SceneObject.AddComponent<WeaponController>();
        var gun = Weapon<TestGun>(human, "Glock");
        gun.AmmoType = AmmoTypes.mm9;
        controller.CurrentWeapon = gun;
        // The controller was added after Body had initialised the human, so the body is
        // initialised again to take it up. This variant leaves health and animator alone.
        human.InitializationWithoutHPAndAnimator();
        var killer = new SceneObject("Killer").AddComponent<HitEntity>();

        // 150 points exceed the full health of 100, so one hit kills.
        human.OnHit(DamageType.Bullet, killer, 150f, Vector3.Zero, Vector3.UnitZ, 0f);

        var kill = Assert.Single(world.Events.Kills);
        Assert.Equal((Faction.Gang, human, killer), (kill.Faction, (Human)kill.Victim, kill.Killer));
        // The body died at Z 10. Money lands one unit to one side and the bullets one unit to the
        // other, so the drops don't lie on top of each other.
        Assert.Equal(new[] { "money 9", "bullets mm9 11" }, world.PickUps.Drops);
        Assert.False(human.SceneObject.ActiveSelf);
        Assert.Same(world.Ragdoll, human.CurrentRagdoll);
        // The same fall after a mere knock-down would put a get-up component under the hips. A
        // dead body must not have one.
        Assert.Null(world.Ragdoll.GetComponentInChildren<HumanFixture.RecordingWakeUper>(true));
    }

    [Fact]
    public void A_hurt_player_makes_dying_bodies_drop_a_health_pack_instead_and_an_unarmed_body_drops_no_bullets()
    {
        var player = world.Body<Player>(new Vector3(50f, 0f, 0f));
        world.Players.Player = player;
        // Exactly half of the player's health still counts as hurt. The second half of the test
        // uses 51 to show that the limit lies just above.
        player.Health.Set(50f);
        var first = world.Body<Human>(new Vector3(0f, 0f, 10f));
        first.Die();
        // The health pack takes the place at Z 11 where an armed body would have dropped its
        // bullets.
        Assert.Equal(new[] { "money 9", "health Random 11" }, world.PickUps.Drops);

        // Both deaths write into the same list, so it is emptied to see the second one alone.
        world.PickUps.Drops.Clear();
        player.Health.Set(51f);
        var second = world.Body<Human>(new Vector3(0f, 0f, 20f));
        // A body without a weapon controller reports melee, and so has no bullets to drop.
        Assert.Equal(WeaponArchetype.Melee, second.GetWeaponType());
        second.Die();
        Assert.Equal(new[] { "money 19" }, world.PickUps.Drops);
    }

    [Fact]
    public void A_drowned_body_falls_into_the_special_ragdoll_for_water_which_floats()
    {
        var drowned = SceneObject.CreateTemplate("DrownedRagdoll");
        HumanoidRig.Build(drowned.Transform);
        new SceneObject("PlayerDieManager").AddComponent<SpecialDeaths>().Drowned = drowned;
        var human = world.Body<Human>(Vector3.Zero);
        // At this rate a single step of 0.02 s costs 10000 × 0.02 = 200 points, more than the full
        // health, so one call drowns the body.
        human.DamagePerDrow = 10000f;
        human.IsInWater = true;
        // Lets a frame pass first, because the damage is scaled by the length of the step.
        world.Frames(1);

        human.Drowning(2f, 1f);

        Assert.True(human.IsDead);
        Assert.Equal(DamageType.Water, human.LastDamageType);
        // The remembered damage is cut to the threshold although far more was dealt.
        Assert.Equal(Human.VelocityTreshold, human.LastDamage);
        // Kept in a local variable, because clearing below sets CurrentRagdoll to null while the
        // object itself still has to be checked.
        var ragdoll = human.CurrentRagdoll!;
        Assert.StartsWith("DrownedRagdoll", ragdoll.Name, StringComparison.Ordinal);
        Assert.NotNull(ragdoll.GetComponent<Game.Enemy.RagdollDrowning>());

        // Clearing must also strip the floating component and switch the ragdoll off, so that a
        // later use of the same object doesn't start out drowning.
        human.ClearCurrentRagdoll();
        Assert.Null(human.CurrentRagdoll);
        Assert.Null(ragdoll.GetComponent<Game.Enemy.RagdollDrowning>());
        Assert.False(ragdoll.ActiveSelf);
    }

    [Fact]
    public void Drowning_hurts_only_the_living_by_its_rate_per_second()
    {
        var human = world.Body<Human>(Vector3.Zero);
        world.Frames(1);
        human.Drowning(0f, 2f);
        // The rate of 10 times the factor 2 times a step of 0.02 s is 0.4, which leaves 99.6.
        Assert.Equal(100f - 10f * 2f * 0.02f, human.Health.Current, 4);

        human.Die();
        human.Drowning(0f, 2f);
        // Die records instant damage. If drowning still hurt the dead body, this would have
        // changed to water.
        Assert.Equal(DamageType.Instant, human.LastDamageType);
    }

    // Weapon in hand, attacking, cooling down, expected record (melee, ranged, ranged type, aim, can attack).
    [Theory]
    [InlineData("none", true, false, MeleeAttackState.None, RangedAttackState.None, RangedWeaponType.None, false, false)]
    [InlineData("gun", false, false, MeleeAttackState.None, RangedAttackState.None, RangedWeaponType.Shotgun, false, false)]
    [InlineData("gun", true, false, MeleeAttackState.None, RangedAttackState.Shoot, RangedWeaponType.Shotgun, true, true)]
    [InlineData("reloading gun", true, false, MeleeAttackState.None, RangedAttackState.Recharge, RangedWeaponType.Shotgun, true, false)]
    [InlineData("knife", true, false, MeleeAttackState.StabRight2, RangedAttackState.None, RangedWeaponType.None, true, true)]
    [InlineData("knife", true, true, MeleeAttackState.Idle, RangedAttackState.None, RangedWeaponType.None, true, false)]
    [InlineData("idle knife", true, false, MeleeAttackState.Idle, RangedAttackState.None, RangedWeaponType.None, false, false)]
    public void The_attack_record_follows_the_weapon_in_hand(string weapon, bool attack, bool cooling,
        MeleeAttackState melee, RangedAttackState ranged, RangedWeaponType rangedType, bool aim, bool canAttack)
    {
        var human = world.Body<Human>(Vector3.Zero);
        var controller = human.SceneObject.AddComponent<WeaponController>();
        // Takes up the controller, which was added after the body was first initialised.
        human.InitializationWithoutHPAndAnimator();
        // The names are told apart by their ending: "gun" and "reloading gun" both give a gun,
        // "knife" and "idle knife" a knife. The exact name then chooses the state, and "none"
        // leaves the hand empty.
        if (weapon.EndsWith("gun", StringComparison.Ordinal))
        {
            var gun = Weapon<TestGun>(human, "Shotgun");
            gun.RangedWeaponType = RangedWeaponType.Shotgun;
            gun.State = weapon == "gun" ? RangedAttackState.Shoot : RangedAttackState.Recharge;
            controller.CurrentWeapon = gun;
        }
        else if (weapon.EndsWith("knife", StringComparison.Ordinal))
        {
            var knife = Weapon<TestMelee>(human, "Knife");
            knife.MeleeType = MeleeWeapon.MeleeWeaponType.Knife;
            knife.Cooling = cooling;
            knife.Next = weapon == "knife" ? MeleeAttackState.StabRight2 : MeleeAttackState.Idle;
            controller.CurrentWeapon = knife;
        }

        var state = human.UpdateAttackState(attack);

        // Aim and CanAttack differ where a weapon is raised but not ready: a reloading gun or a
        // cooling knife aims without attacking. A knife that is idle without cooling does neither.
        Assert.Equal((melee, ranged, rangedType, aim, canAttack), (state.MeleeAttackState, state.RangedAttackState, state.RangedWeaponType, state.Aim, state.CanAttack));
        // The knife is reported during an attack, even if it is cooling down or idle. Otherwise
        // the record says hand, whereas the type of a gun is reported even when it isn't
        // attacking.
        var expectedMeleeType = weapon.EndsWith("knife", StringComparison.Ordinal) && attack ? MeleeWeapon.MeleeWeaponType.Knife : MeleeWeapon.MeleeWeaponType.Hand;
        Assert.Equal(expectedMeleeType, state.MeleeWeaponType);
    }

    [Fact]
    public void A_ranged_weapon_needs_ammunition_and_anything_else_counts_as_armed()
    {
        var human = world.Body<Human>(Vector3.Zero);
        // With no weapon controller at all there is nothing to run out, so the answer is yes.
        Assert.True(human.CheckWeaponAmmoExist());
        var controller = human.SceneObject.AddComponent<WeaponController>();
        human.InitializationWithoutHPAndAnimator();
        var gun = Weapon<TestGun>(human, "Glock");
        controller.CurrentWeapon = gun;

        Assert.True(human.CheckWeaponAmmoExist());
        gun.Ammo = 0;
        Assert.False(human.CheckWeaponAmmoExist());
        Assert.Equal(WeaponArchetype.Ranged, human.GetWeaponType());
        // The gun was given no ranged type, so the body passes on None even though its archetype
        // is ranged.
        Assert.Equal(RangedWeaponType.None, human.GetRangedWeaponType());
    }

    [Fact]
    public void Swimming_pulls_the_body_to_its_swimming_height_and_swaps_the_weapon_for_the_fists()
    {
        var human = world.Body<Human>(new Vector3(0f, 2f, 0f));
        var sensorObject = new SceneObject("Sensor", human.Transform);
        sensorObject.AddComponent<SphereCollider>().IsTrigger = true;
        var sensor = sensorObject.AddComponent<SurfaceSensor>();
        human.SceneObject.AddComponent<AnimationController>().SurfaceSensor = sensor;
        var controller = human.SceneObject.AddComponent<FistsController>();
        controller.Fists = Weapon<TestMelee>(human, "Fists");
        controller.CurrentWeapon = Weapon<TestGun>(human, "Uzi");
        // A second full initialisation, so that the body finds the animation controller with its
        // sensor and the weapon controller, all added after Body returned.
        human.Initialization();
        // The water reaches from −2 up to 0 and the body starts at 2, above it, so the sensor is
        // told of the water by hand instead of through the physics.
        sensor.OnTriggerEnter(WaterVolumes.Add(new Engine.Numerics.Bounds(new Vector3(0f, -1f, 0f), new Vector3(10f, 2f, 10f))).GetComponent<BoxCollider>()!);

        world.Frames(1);
        human.Swim();

        // From 2 towards 0 − 1.6 by 5 × 0.02 of the way.
        Assert.Equal(2f + (-1.6f - 2f) * 0.1f, human.Transform.Position.Y, 3);
        Assert.Equal("Fists", controller.CurrentWeapon!.Name);
    }

    /// <summary>
    /// Legs whose pace the test sets directly, so footsteps can be checked without moving the body.
    /// </summary>
    private sealed class Walking : AnimationController
    {
        public float Forward;

        public override float GetForwardAmount() => Forward;
    }

    [Fact]
    public void Steps_play_the_next_clip_each_time_a_clip_length_is_walked_off_and_slow_walking_is_quiet()
    {
        var ground = new SceneObject("Ground") { Layer = GameLayers.Terrain };
        // The box is 1 high, so with its centre at −0.5 its top lies at 0, under the body's feet.
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(20f, 1f, 20f);
        var human = world.Body<Human>(Vector3.Zero);
        var sensorObject = new SceneObject("Sensor", human.Transform);
        sensorObject.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
        sensorObject.AddComponent<SphereCollider>().IsTrigger = true;
        var sensor = sensorObject.AddComponent<SurfaceSensor>();
        // The ground is on the terrain layer, and the sensor has to look at the surface layers to
        // report it.
        sensor.SurfaceLayerMask = HumanoidTemplate.SurfaceLayers;
        var legs = human.SceneObject.AddComponent<Walking>();
        legs.SurfaceSensor = sensor;
        // 22050 samples at 44100 per second make a clip of 0.5 s, the length from which the step
        // interval below is worked out.
        var left = Engine.Audio.AudioClip.Create("StepLeft", 22050, 1, 44100);
        var right = Engine.Audio.AudioClip.Create("StepRight", 22050, 1, 44100);
        human.footsteps = new[] { left, right };
        human.Initialization();
        // The sensor needs physics steps to notice the ground. The check that follows makes sure
        // the silence tested next comes from the slow pace and not from missing ground.
        world.Frames(2);
        Assert.True(sensor.AboveGround);

        legs.Forward = 0.04f;
        human.Footsteps();
        Assert.False(human.AudioSource!.IsPlaying);

        // At full pace (2) a 0.5 s clip is walked off in 0.25 s: 13 steps of 0.02 s.
        legs.Forward = 1f;
        human.Footsteps();
        // The first step is played as the source's own clip. The ones after it are one-shots,
        // which is why they are counted separately below.
        Assert.Same(left, human.AudioSource.Clip);
        Assert.True(human.AudioSource.IsPlaying);
        // Twelve steps cover 0.24 s, just short of the 0.25 s needed, so no new sound may start
        // yet. The thirteenth reaches 0.26 s and plays the next clip in the array.
        for (var i = 0; i < 12; i++)
            human.Footsteps();
        Assert.Equal(0, human.AudioSource.OneShotCount);
        human.Footsteps();
        Assert.Same(right, Assert.Single(human.AudioSource.OneShots).Clip);
    }
}
