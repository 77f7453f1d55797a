/*
 * Checks whom an explosion hurts, how much, and what it throws. The constructor sets up a pool and
 * a blast template of 100 damage over 10 m; Blast draws a copy and Init sets it off. Targets are
 * built first and given a frame before the blast. Damage is dealt within Init, so Taken can be
 * read straight after it, whereas tests of movement run further frames before they read a speed.
 */
using System.Numerics;
using Engine.Objects;
using Engine.Physics;
using Game.Character;
using Game.Enemy;
using Game.GlobalComponent;
using Engine.Numerics;
using Game.Weapons;

namespace Game.Tests.Combat.Projectiles;

public sealed class ExplosionTests : IDisposable
{
    private readonly GameTestHost host = new();
    private readonly PoolManager pool;
    private readonly SceneObject blastTemplate;

    public ExplosionTests()
    {
        pool = new SceneObject("PoolManager").AddComponent<PoolManager>();
        blastTemplate = SceneObject.CreateTemplate("Blast");
        var explosion = blastTemplate.AddComponent<Explosion>();
        explosion.ExplosionRange = 10f;
        explosion.MaxDamage = 100f;
        // Only static objects block a blast, so crates on the character layer do not shield one
        // another.
        explosion.ExplosionBlockerLayerMask = LayerMask.FromLayer(GameLayers.SimpleStaticObject);
    }

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Hands out a blast that has not gone off; the caller's Init does that. The ragdoll flag is
    /// written on each call, because a pooled object keeps the values of its last use.
    /// </summary>
    private Explosion Blast(Vector3 at, bool throwsBodies = false)
    {
        var blast = pool.GetFromPool(blastTemplate, at, Quaternion.Identity).GetComponent<Explosion>()!;
        blast.ChangeHumanOnRagdoll = throwsBodies;
        return blast;
    }

    /// <summary>A 1 m box whose near face lies <paramref name="gap"/> metres along +x from the origin.</summary>
    private static HitEntity Crate(float gap, float health = 1000f, string name = "Crate")
    {
        var obj = new SceneObject(name) { Layer = GameLayers.Character };
        // The box is placed by its centre, so half its width is added to the gap.
        obj.Transform.Position = new Vector3(gap + 0.5f, 0f, 0f);
        obj.AddComponent<BoxCollider>().Size = Vector3.One;
        var entity = obj.AddComponent<HitEntity>();
        entity.Health = new CharacterStat("Health", health, 0f);
        return entity;
    }

    /// <summary>
    /// Measured from full health, so the losses of several blasts add up.
    /// </summary>
    private static float Taken(HitEntity entity) => entity.Health.Max - entity.Health.Current;

    // Gap between the blast and the target's nearest point, then the damage of a 100 blast of 10 m.
    [Theory]
    [InlineData(0f, 100f)]
    [InlineData(2.5f, 75f)]
    [InlineData(5f, 50f)]
    [InlineData(9.99f, 0.1f)]
    [InlineData(10.5f, 0f)]
    public void Damage_falls_off_linearly_to_nothing_at_the_edge(float gap, float expected)
    {
        var target = Crate(gap);
        host.Frames(1);
        // At 30 m on the far side the attacker is out of the blast's reach and serves only as the
        // owner of the hit.
        var attacker = Crate(-30f, name: "Attacker");

        Blast(Vector3.Zero).Init(attacker);

        // The rule is 100 × (1 − gap / 10): 2.5 m leaves 75 and 9.99 m leaves 0.1. At 10.5 m the
        // target is out of range, so there is no owner or damage type to check.
        Assert.Equal(expected, Taken(target), 2);
        if (expected > 0f)
        {
            Assert.Same(attacker, target.LastHitOwner);
            Assert.Equal(DamageType.Explosion, target.LastDamageType);
        }
    }

    [Fact]
    public void A_body_of_several_colliders_is_hurt_once()
    {
        var obj = new SceneObject("Hulk") { Layer = GameLayers.Character };
        obj.Transform.Position = new Vector3(5.5f, 0f, 0f);
        obj.AddComponent<Rigidbody>().IsKinematic = true;
        for (var i = 0; i < 3; i++)
        {
            var part = new SceneObject("Part" + i, obj.Transform) { Layer = GameLayers.Character };
            part.Transform.LocalPosition = new Vector3(0f, i * 1.1f, 0f);
            part.AddComponent<BoxCollider>().Size = Vector3.One;
        }
        // The one entity sits on the parent while the colliders sit on its children, so the blast
        // meets three colliders that lead to the same health.
        var entity = obj.AddComponent<HitEntity>();
        entity.Health = new CharacterStat("Health", 1000f, 0f);
        host.Frames(1);

        Blast(Vector3.Zero).Init(null);

        // One part's share (the nearest is 5 m away, the farthest about 5.5 m), never the sum of three.
        Assert.InRange(Taken(entity), 40f, 50.01f);
    }

    [Fact]
    public void A_character_of_body_parts_is_hurt_once_through_the_body_they_stand_for()
    {
        // The body stands 30 m off, beyond the 10 m range, so whatever it loses must have come
        // through the parts' RerouteEntity.
        var body = Crate(30f, name: "Body");
        for (var i = 0; i < 3; i++)
        {
            var part = new SceneObject("Part" + i) { Layer = GameLayers.Character };
            part.Transform.Position = new Vector3(4.5f, i * 1.1f, 0f);
            part.AddComponent<BoxCollider>().Size = Vector3.One;
            part.AddComponent<BodyPartDamageReciever>().RerouteEntity = body;
        }
        host.Frames(1);

        Blast(Vector3.Zero).Init(null);

        // The nearest part's face is 4 m away and costs 60; the topmost, about 4.35 m away, would
        // cost about 56.5. Either may be the one that counts, but a sum of the three would be far
        // above the range.
        Assert.InRange(Taken(body), 55f, 60.01f);
    }

    [Fact]
    public void A_prop_turns_physical_and_flies_off_unless_a_wall_shields_it()
    {
        PseudoDynamicObject Prop(Vector3 at)
        {
            var obj = new SceneObject("Bench");
            obj.Transform.Position = at;
            obj.AddComponent<BoxCollider>().Size = Vector3.One;
            var prop = obj.AddComponent<PseudoDynamicObject>();
            prop.BodyMass = 10;
            return prop;
        }
        var open = Prop(new Vector3(3f, 0f, 0f));
        var shielded = Prop(new Vector3(-3f, 0f, 0f));
        var wall = new SceneObject("Wall") { Layer = GameLayers.SimpleStaticObject };
        // Puts the wall between the blast and the shielded prop, whose near face is at x = -2.5.
        // The other prop stands equally far away on the open side.
        wall.Transform.Position = new Vector3(-1.5f, 0f, 0f);
        wall.AddComponent<BoxCollider>().Size = new Vector3(0.3f, 4f, 4f);
        host.Frames(1);

        Blast(Vector3.Zero).Init(null);
        // Speed is read only after frames have run, so that physics has had time to act on the
        // push.
        host.Frames(2);

        Assert.True(open.alreadyDynamic);
        Assert.True(open.ownRigidbody!.Velocity.X > 5f, $"speed {open.ownRigidbody.Velocity}");
        Assert.False(shielded.alreadyDynamic);
    }

    [Fact]
    public void A_wall_on_the_blocker_layers_shields_what_stands_behind_it()
    {
        var wall = new SceneObject("Wall") { Layer = GameLayers.SimpleStaticObject };
        wall.Transform.Position = new Vector3(2f, 0f, 0f);
        wall.AddComponent<BoxCollider>().Size = new Vector3(0.3f, 4f, 4f);
        var behind = Crate(4f, name: "Behind");
        var beside = Crate(4f, name: "Beside");
        // Moves the crate off the x axis, clear of the wall, which reaches only 2 m to either
        // side. Its near face is now at z = 4, the same 4 m gap as Behind, so it takes 60 where
        // the other takes nothing.
        beside.Transform.Position = new Vector3(0f, 0f, 4.5f);
        host.Frames(1);

        Blast(Vector3.Zero).Init(null);

        Assert.Equal(0f, Taken(behind));
        Assert.Equal(60f, Taken(beside), 2);
    }

    [Fact]
    public void Ignored_objects_and_their_children_are_left_alone()
    {
        var vehicle = new SceneObject("Wreck");
        var inside = Crate(1f, name: "Inside");
        inside.Transform.SetParent(vehicle.Transform);
        var outside = Crate(1f, name: "Outside");
        // Both crates have their near face 1 m from the blast, on opposite sides, and so would
        // lose 90 each. Only being a child of the wreck spares the first.
        outside.Transform.Position = new Vector3(-1.5f, 0f, 0f);
        host.Frames(1);

        Blast(Vector3.Zero).Init(null, vehicle);

        Assert.Equal(0f, Taken(inside));
        Assert.Equal(90f, Taken(outside), 2);
    }

    [Fact]
    public void The_blast_returns_to_the_pool_and_keeps_the_values_it_was_started_with()
    {
        var target = Crate(4f);
        host.Frames(1);
        var blast = Blast(Vector3.Zero);

        blast.Init(null, 40f, 8f);

        // By the time Init returns, the blast has dealt its damage and gone back to the pool.
        Assert.False(blast.SceneObject.ActiveSelf);
        Assert.Equal(0, pool.ItemInUseCount);
        // Half the 8 m range away, the crate loses half of the 40.
        Assert.Equal(20f, Taken(target), 2);
        // The same pooled object started again without values uses the last ones.
        var again = Blast(Vector3.Zero);
        Assert.Same(blast, again);
        again.Init(null);
        // This is the total of both blasts, 20 each. Had the template's 100 over 10 m come back,
        // the second would have added 60 and made it 80.
        Assert.Equal(40f, Taken(target), 2);
    }

    // Ragdoll parts: mass, then whether the blast gives them speed away from it.
    [Theory]
    [InlineData(10f, true)]
    [InlineData(4.5f, true)]
    [InlineData(4f, false)]
    public void Fallen_parts_are_pushed_unless_lighter_than_the_least_mass(float mass, bool pushed)
    {
        var part = new SceneObject("Hips") { Layer = Layers.Default };
        part.Transform.Position = new Vector3(3f, 0f, 0f);
        part.AddComponent<SphereCollider>().Radius = 0.3f;
        var body = part.AddComponent<Rigidbody>();
        // The cases place the least mass above 4 and no higher than 4.5.
        body.Mass = mass;
        // Without gravity, a part that the blast leaves alone stays at zero speed, which is what
        // the light case asserts.
        body.UseGravity = false;
        part.AddComponent<RagdollMark>();
        host.Frames(1);

        Blast(Vector3.Zero).Init(null);
        host.Frames(1);

        if (pushed)
            Assert.True(body.Velocity.X > 1f, $"speed {body.Velocity}");
        else
            Assert.Equal(0f, body.Velocity.Length(), 3);
    }

    [Fact]
    public void An_explosive_prop_blows_up_once_for_whoever_killed_it()
    {
        var barrelObject = new SceneObject("Barrel") { Layer = Layers.Default };
        barrelObject.AddComponent<BoxCollider>().Size = Vector3.One;
        // This blast hangs on the barrel as a child and does not come from the pool; the barrel
        // sets it off through ExplosionEffect.
        var blastObject = new SceneObject("BarrelBlast", barrelObject.Transform);
        var blast = blastObject.AddComponent<Explosion>();
        blast.MaxDamage = 30f;
        blast.ExplosionRange = 5f;
        var barrel = barrelObject.AddComponent<ExplosiveObject>();
        barrel.ExplosionEffect = blast;
        var near = Crate(1.5f, name: "Near");
        var shooter = Crate(-20f, name: "Shooter");
        host.Frames(1);

        barrel.OnHit(DamageType.Bullet, shooter, 500f, Vector3.Zero, Vector3.UnitX);
        // If the blow of 500 has already killed the barrel, this reports its death a second time.
        // Another blast would show as a further 21 taken from the crate.
        barrel.OnDie();

        Assert.False(barrelObject.ActiveSelf);
        // With the barrel's own values, 30 × (1 − 1.5 / 5) = 21.
        Assert.Equal(21f, Taken(near), 2);
        // The credit passes through the barrel to whoever shot it, so the crate's last owner is
        // the shooter.
        Assert.Same(shooter, near.LastHitOwner);
    }
}
