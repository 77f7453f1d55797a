/*
 * Checks how projectiles fly, hit, explode and return to the pool, in a small physics world
 * stepped by hand. A test builds a template, then either fires it through the hero's launcher or
 * takes an instance from the pool, gives it a velocity where it flies by physics, and calls Init
 * to set owner and damage. Frames then moves time on, and the expected numbers fit 50 frames to
 * the second. Results are read from the target's health and last hit owner, and from the pool's
 * count of items in use.
 */
using System.Numerics;
using Engine.Objects;
using Engine.Physics;
using Game.Character;
using Game.GlobalComponent;
using Game.Weapons;
using Game.Tests.Combat.Weapons;

namespace Game.Tests.Combat.Projectiles;

public sealed class ProjectileTests : IDisposable
{
    private readonly WeaponWorld world = new();
    private readonly SceneObject blastTemplate;

    /// <summary>
    /// The blast affects the Character layer only, and each template made later shares this one
    /// blast. The two stat rows hold six equal values, so the result is the same whichever entry is
    /// read: 50 damage becomes 75 and 100 force becomes 200 for the hero.
    /// </summary>
    public ProjectileTests()
    {
        blastTemplate = SceneObject.CreateTemplate("Blast");
        blastTemplate.AddComponent<Explosion>().AffectedLayerMask = LayerMask.FromLayer(GameLayers.Character);
        // Explosion stats of 1.5 and 2 on the hero.
        world.Hero.stats.upgradeValues!.m_Details =
        [
            .. world.Hero.stats.upgradeValues.m_Details!,
            new StatsMas { stat = StatsList.ExplosionDamageMult, values = [1.5f, 1.5f, 1.5f, 1.5f, 1.5f, 1.5f] },
            new StatsMas { stat = StatsList.ExplosionForceMult, values = [2f, 2f, 2f, 2f, 2f, 2f] },
        ];
    }

    public void Dispose() => world.Dispose();

    /// <summary>
    /// Gravity is off, so a rocket given a velocity keeps a straight line and its distance can be
    /// worked out as speed times time. The returned component sits on the template itself; tests
    /// may change its fields before the first instance is taken from the pool.
    /// </summary>
    private T ProjectileTemplate<T>(string name) where T : Projectile, new()
    {
        var template = SceneObject.CreateTemplate(name);
        template.AddComponent<SphereCollider>().Radius = 0.15f;
        var body = template.AddComponent<Rigidbody>();
        body.Mass = 2f;
        body.UseGravity = false;
        var projectile = template.AddComponent<T>();
        projectile.ExplosionPrefab = blastTemplate;
        projectile.ExplosionDamage = 50f;
        projectile.ExplosionRange = 3f;
        projectile.ExplosionForce = 100f;
        projectile.ProjectileDamage = 10f;
        return projectile;
    }

    /// <summary>
    /// The pool has no config for a template it has never handed out, which counts as zero in
    /// flight.
    /// </summary>
    private int InFlight(Projectile template) => world.Pool.GetConfig(template.SceneObject)?.ItemsInUse ?? 0;

    /// <summary>The hero holds a launcher of the projectile template, with endless rockets.</summary>
    private RangeWeaponProjectile Launcher(Projectile template)
    {
        world.Controller.Initialization();
        var launcherObject = new SceneObject("RPG", world.Hand.Transform);
        new SceneObject(RangedWeapon.MuzzleName, launcherObject.Transform).Transform.LocalPosition = new Vector3(0f, 0f, 0.2f);
        var launcher = launcherObject.AddComponent<RangeWeaponProjectile>();
        launcher.Projectile = template.SceneObject;
        launcher.IsFiniteAmmo = false;
        launcher.AttackDelay = 0.5f;
        launcher.Damage = 10f;
        launcher.WeaponDamageType = DamageType.Explosion;
        world.Controller.Weapons.Add(launcher);
        world.Settle();
        world.Controller.InitWeapon(0);
        return launcher;
    }

    /// <summary>
    /// Both calls are needed, in this order. The shot leaves within them, with no frame run, which
    /// is why callers can check the pool or the damage straight afterwards.
    /// </summary>
    private void Fire()
    {
        world.Controller.Attack();
        world.Controller.AttackWithWeapon();
    }

    /// <summary>
    /// The full health right after firing shows that the damage waits for the rocket to arrive. The
    /// target then loses the direct 10 plus nearly all of 50 * 1.5 = 75. The bystander's near side
    /// is 1.5 m from the centre line, half of the 3 m range, so about 37 is expected and the bounds
    /// are wide around it.
    /// </summary>
    [Fact]
    public void A_rocket_flies_to_the_crosshair_hits_and_explodes_for_the_player_with_his_explosion_stat()
    {
        var rocket = ProjectileTemplate<BallisticProjectile>("Rocket");
        Launcher(rocket);
        var target = world.Target(new Vector3(0f, 1.5f, 15f), Faction.Gang);
        var bystander = world.Target(new Vector3(2f, 1.5f, 15f), Faction.Gang, "Bystander");
        world.Frames(1);

        Fire();
        Assert.Equal(1, InFlight(rocket));
        Assert.Equal(100f, target.Health.Current);
        world.Frames(30);

        Assert.Equal(0, InFlight(rocket));
        Assert.Same(world.Hero, target.LastHitOwner);
        // The direct 10 and most of the 75 of the blast at the contact.
        Assert.InRange(100f - target.Health.Current, 75f, 85f);
        // 1.5 m from the blast's centre, at the edge of the box: half the range's fall-off or so.
        Assert.InRange(100f - bystander.Health.Current, 25f, 55f);
    }

    /// <summary>
    /// The hero stands at z = -1 and the wall's near face is at -0.4 - 0.1 = -0.5, only half a
    /// metre ahead. No frame runs between the shot and the checks, so the damage must land inside
    /// Fire: 100 - 10 - 50 = 40. A missing pool config proves that no rocket was ever taken out.
    /// </summary>
    [Fact]
    public void A_wall_within_a_metre_takes_the_blow_and_the_blast_at_once_with_no_flight()
    {
        var rocket = ProjectileTemplate<BallisticProjectile>("Rocket");
        Launcher(rocket);
        world.Hero.Transform.Position = new Vector3(0f, 0f, -1f);
        var wall = world.Target(new Vector3(0f, 1f, -0.4f), Faction.Gang, "Wall");
        wall.GetComponent<BoxCollider>()!.Size = new Vector3(10f, 4f, 0.2f);
        world.Frames(1);

        Fire();

        Assert.Null(world.Pool.GetConfig(rocket.SceneObject));
        // The template's 10 and 50: no stat scales a point-blank blast.
        Assert.Equal(40f, wall.Health.Current, 2);
    }

    /// <summary>
    /// The rocket starts 50 m up and climbs at 30 m/s, away from anything it could hit, so only the
    /// flight time can end it. Two seconds are 100 frames: at 90 it is still out, at 110 it must be
    /// back.
    /// </summary>
    [Fact]
    public void A_rocket_that_meets_nothing_goes_back_to_the_pool_after_its_flight_time()
    {
        var template = ProjectileTemplate<BallisticProjectile>("Rocket");
        template.MaxFlightTime = 2f;
        var rocket = world.Pool.GetFromPool(template.SceneObject, new Vector3(0f, 50f, 0f), Quaternion.Identity).GetComponent<BallisticProjectile>()!;
        rocket.GetComponent<Rigidbody>()!.Velocity = Vector3.UnitY * 30f;
        rocket.Init(world.Hero, Projectile.KeepTemplateValue, Projectile.KeepTemplateValue, DamageType.Explosion, 0f);

        world.Frames(90);
        Assert.Equal(1, InFlight(template));
        world.Frames(20);

        Assert.Equal(0, InFlight(template));
        Assert.False(rocket.IsFlying);
    }

    // Owner, then the explosion damage and force the rocket will explode with.
    [Theory]
    [InlineData("player", 75f, 200f)]
    [InlineData("npc", 50f, 100f)]
    public void The_players_rocket_explodes_by_his_explosion_stats_and_an_npcs_by_the_template(string owner, float damage, float force)
    {
        // KeepTemplateValue leaves the explosion damage to the template, while the 12 replaces the
        // template's direct damage of 10. For the hero the outcome is 50 * 1.5 = 75 and 100 * 2 =
        // 200; the other shooter keeps 50 and 100. Init settles these values itself, so no frame
        // is needed before reading them.
        var template = ProjectileTemplate<BallisticProjectile>("Rocket");
        var rocket = world.Pool.GetFromPool(template.SceneObject).GetComponent<BallisticProjectile>()!;
        HitEntity shooter = owner == "player" ? world.Hero : world.Target(new Vector3(-5f, 0f, 0f), Faction.Gang, "Npc");

        rocket.Init(shooter, Projectile.KeepTemplateValue, 12f, DamageType.Explosion, 0f);

        Assert.Equal((damage, force, 12f), (rocket.FinalExplosionDamage, rocket.FinalExplosionForce, rocket.ProjectileDamage));
    }

    /// <summary>
    /// Gives a rocket that is out of the pool but not yet launched. The caller picks the kind of
    /// flight by the Init overload: to a point, after a target, or plainly with the velocity its
    /// body already has.
    /// </summary>
    private HomingProjectile Homing(Vector3 at, Quaternion rotation)
    {
        var template = ProjectileTemplate<HomingProjectile>("Homing");
        template.FirstPoint = new Vector3(0f, 2f, 2f);
        template.Speed = 10f;
        return world.Pool.GetFromPool(template.SceneObject, at, rotation).GetComponent<HomingProjectile>()!;
    }

    /// <summary>
    /// The first leg is about 2.8 m long, some 14 frames at 10 m/s, so the rocket is still on it at
    /// frame 10 and past it at frame 20. The second leg is 10 m, about 50 frames, and 150 leave
    /// ample room. Collisions stay off until the second leg begins.
    /// </summary>
    [Fact]
    public void A_homing_rocket_sent_to_an_empty_point_flies_its_two_legs_and_rests_there()
    {
        var rocket = Homing(Vector3.Zero, Quaternion.Identity);
        var point = new Vector3(6f, 2f, 10f);

        rocket.Init(world.Hero, point, 10f, DamageType.Explosion, 0f);
        Assert.True(rocket.IsOnFirstLeg);
        Assert.False(rocket.CanCollide);
        world.Frames(10);
        Assert.True(rocket.IsOnFirstLeg);
        Assert.False(rocket.CanCollide);
        world.Frames(10);
        Assert.True(rocket.IsOnSecondLeg);
        Assert.True(rocket.CanCollide);
        world.Frames(150);

        Assert.Equal(0f, Vector3.Distance(rocket.Transform.Position, point), 1);
        // A second look after 20 more frames tells a rocket at rest from one merely passing
        // through the point.
        world.Frames(20);
        Assert.Equal(0f, Vector3.Distance(rocket.Transform.Position, point), 1);
        Assert.True(rocket.IsFlying);
    }

    [Fact]
    public void A_homing_rocket_follows_a_moving_target_until_it_hits()
    {
        var rocket = Homing(new Vector3(0f, 1f, 0f), Quaternion.Identity);
        var target = world.Target(new Vector3(0f, 0f, 12f), Faction.Gang);
        target.NpcShootVectorOffset = new Vector3(0f, 1f, 0f);
        rocket.Init(world.Hero, target, 10f, DamageType.Explosion, 0f);
        world.Frames(25);
        Assert.True(rocket.IsOnSecondLeg);

        // The target slides 0.06 m a frame, 3 m/s, so a rocket that kept its first heading would
        // soon stop pointing at it. A step counts when the rocket's forward is within about 8
        // degrees of the aim point (dot above 0.99), and the loop ends at the first damage.
        var turned = 0;
        for (var i = 0; i < 150 && target.Health.Current == 100f; i++)
        {
            target.Transform.Position += new Vector3(0.06f, 0f, 0f);
            world.Frames(1);
            var toTarget = Vector3.Normalize(target.Transform.Position + target.NPCShootVectorOffset - rocket.Transform.Position);
            if (rocket.IsFlying && Vector3.Dot(rocket.Transform.Forward, toTarget) > 0.99f)
                turned++;
        }

        Assert.True(target.Health.Current < 100f);
        Assert.Same(world.Hero, target.LastHitOwner);
        Assert.True(turned > 20, $"pointed at the target in {turned} steps");
        Assert.False(rocket.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// At 10 m/s the rocket has gone about 1 m after 5 frames and 1.4 m after 7, so the arming
    /// distance is crossed between the two checks. The last range also shows that the body's own
    /// velocity carried it.
    /// </summary>
    [Fact]
    public void A_plainly_fired_homing_rocket_flies_by_physics_and_arms_itself_past_the_launch_distance()
    {
        var rocket = Homing(Vector3.Zero, Quaternion.Identity);
        rocket.GetComponent<Rigidbody>()!.Velocity = new Vector3(0f, 0f, 10f);

        rocket.Init(world.Hero, Projectile.KeepTemplateValue, Projectile.KeepTemplateValue, DamageType.Explosion, 0f);

        Assert.Equal(10f, rocket.ProjectileDamage);
        world.Frames(5);
        Assert.False(rocket.CanCollide);
        world.Frames(2);
        Assert.True(rocket.CanCollide);
        Assert.InRange(rocket.Transform.Position.Z, 1.2f, 1.6f);
    }

    [Fact]
    public void A_fire_grenade_leaves_its_area_burning_for_the_thrower()
    {
        var areaTemplate = SceneObject.CreateTemplate("Fire");
        areaTemplate.AddComponent<SphereCollider>().Radius = 2f;
        var fire = areaTemplate.AddComponent<DamageOverTimeArea>();
        fire.EffectDuration = 3f;
        fire.DamagePerTic = 10f;
        fire.MinRadius = fire.MaxRadius = 2f;
        fire.AffectedLayers = LayerMask.FromLayer(GameLayers.Character);
        var template = ProjectileTemplate<EffectAreaProjectile>("Grenade");
        template.AreaEffectPrefab = areaTemplate;
        template.ReturnToPoolDelay = 1f;
        // With direct and explosion damage at zero, whatever health the victim loses comes from
        // the burning area. At 10 a tic, the range of 60 to 90 allows one to four tics within the
        // 60 frames.
        template.ExplosionDamage = 0f;
        template.ProjectileDamage = 0f;
        var victim = world.Target(new Vector3(0f, 0f, 5f), Faction.Gang);
        world.Settle();
        var grenade = world.Pool.GetFromPool(template.SceneObject, new Vector3(0f, 1f, 3f), Quaternion.Identity).GetComponent<EffectAreaProjectile>()!;
        grenade.GetComponent<Rigidbody>()!.Velocity = new Vector3(0f, 0f, 8f);
        grenade.Init(world.Hero, Projectile.KeepTemplateValue, Projectile.KeepTemplateValue, DamageType.Explosion, 0f);

        world.Frames(60);

        Assert.InRange(victim.Health.Current, 60f, 90f);
        Assert.Same(world.Hero, victim.LastHitOwner);
        Assert.Equal(1, world.Pool.GetConfig(areaTemplate)!.ItemsInUse);
        // The area goes back once its 3 s and the 1 s delay have run out.
        world.Frames(200);
        Assert.Equal(0, world.Pool.GetConfig(areaTemplate)!.ItemsInUse);
    }
}
