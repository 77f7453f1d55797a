/*
 * Covers two ways scene objects come back: respawners that take an object from the pool, and props
 * that turn into physical bodies and later stand in place again. A respawner decides about
 * spawning when it is enabled, so its tests return the object to the pool, let time pass and
 * switch the point off and on. The prop tests need no respawner; one calls ReplaceOnDynamic
 * directly, the other hands the prop a collision record built by hand.
 */
using System.Numerics;
using System.Reflection;
using Engine.Numerics;
using Engine.Objects;
using Engine.Physics;
using Engine.Timing;
using Game.Character;
using Game.Enemy;
using Game.GlobalComponent;

namespace Game.Tests.Character.Controller;

/// <summary>Respawners taking their object from the pool at their pose, and props that turn physical and stand again.</summary>
public sealed class RespawnerTests : IDisposable
{
    private static readonly Vector3 Spot = new(5f, 0f, 3f);

    private readonly GameTestHost host = new();
    private readonly PoolManager pool;

    public RespawnerTests()
    {
        pool = new SceneObject("PoolManager").AddComponent<PoolManager>();
    }

    public void Dispose() => host.Dispose();

    /// <summary>
    /// The HitEntity is what the kill test reports to the EntityManager.
    /// </summary>
    private static SceneObject Template(string name)
    {
        var template = SceneObject.CreateTemplate(name);
        template.AddComponent<HitEntity>();
        return template;
    }

    /// <summary>
    /// Sets everything up while the point is inactive, because enabling it triggers the first
    /// spawn. The concrete type is ControlableObjectRespawner, which the replacement test relies on
    /// when it casts the result.
    /// </summary>
    private ObjectRespawner Respawner(SceneObject template, float respawnTime = 2f, bool withPlaceholder = false)
    {
        var point = new SceneObject("Respawner");
        point.SetActive(false);
        point.Transform.SetPositionAndRotation(Spot, Rotations.Euler(0f, 90f, 0f));
        if (withPlaceholder)
            new SceneObject("Placeholder", point.Transform);
        var respawner = point.AddComponent<ControlableObjectRespawner>();
        respawner.ObjectPrefab = template;
        respawner.RespawnTime = respawnTime;
        point.SetActive(true);
        return respawner;
    }

    // The sector goes away and comes back: the respawner is disabled and enabled.
    private static void Reenable(ObjectRespawner respawner)
    {
        respawner.SceneObject.SetActive(false);
        respawner.SceneObject.SetActive(true);
    }

    [Fact]
    public void The_first_enable_spawns_at_the_pose_in_place_of_the_placeholder()
    {
        var respawner = Respawner(Template("Thing"), withPlaceholder: true);
        host.Frames(1);

        Assert.True(respawner.IsObjectSpawned());
        var spawned = respawner.controlledObject!;
        Assert.Equal(Spot, spawned.Transform.Position);
        Assert.True(spawned.ActiveSelf);
        // The object stands on its own, so switching the respawner off does not switch it off too.
        Assert.Null(spawned.Transform.Parent);
        // The placeholder is gone and the spawned object has not taken its place as a child.
        Assert.Equal(0, respawner.Transform.ChildCount);
    }

    [Fact]
    public void A_killed_object_comes_back_only_after_the_respawn_time_one_gone_with_its_sector_at_once()
    {
        var respawner = Respawner(Template("Thing"), respawnTime: 2f);
        host.Frames(1);
        var first = respawner.controlledObject!;

        // Gone with its sector: back at the next enable.
        pool.ReturnToPool(first);
        Assert.False(respawner.IsObjectSpawned());
        Reenable(respawner);
        Assert.True(respawner.IsObjectSpawned());

        // Killed: not before two seconds have passed.
        var entity = respawner.controlledObject!.GetComponent<HitEntity>()!;
        // This report is what separates a kill from an unloaded sector; it comes before the return
        // to the pool, while the entity is still in play.
        EntityManager.Instance.OnDeath(entity);
        pool.ReturnToPool(entity.SceneObject);
        var killedAt = Time.SinceStart;
        // Fifty steps are one second, half the respawn time, so the enable that follows must bring
        // nothing.
        host.Frames(50);
        Reenable(respawner);
        Assert.False(respawner.IsObjectSpawned());
        Assert.True(host.RunUntil(() => Time.SinceStart >= killedAt + 2f, 100));
        Reenable(respawner);
        Assert.True(respawner.IsObjectSpawned());
    }

    [Fact]
    public void A_taken_collectible_never_comes_back()
    {
        // With a respawn time of 0 the delay cannot be what holds the object back; being taken
        // must be the reason.
        var respawner = Respawner(Template("Collectible"), respawnTime: 0f);
        respawner.SetCollectionRespawner();
        host.Frames(1);
        respawner.SetIsTaken(true);
        pool.ReturnToPool(respawner.controlledObject);
        host.Frames(10);
        Reenable(respawner);
        Assert.False(respawner.IsObjectSpawned());
    }

    [Fact]
    public void A_new_object_replaces_the_old_one_at_once_and_an_absent_template_changes_nothing()
    {
        // The long respawn time of 60 seconds shows that a replacement does not wait for it.
        var respawner = (ControlableObjectRespawner)Respawner(Template("OldCar"), respawnTime: 60f);
        host.Frames(1);
        var old = respawner.GetControlledObject()!;

        respawner.SetNewObject(null, RespawnedObjectType.Entity, true);
        Assert.Same(old, respawner.GetControlledObject());

        // None is not stored as the type: ObjectType still reads Entity afterwards.
        respawner.SetNewObject(Template("NewCar"), RespawnedObjectType.None, true);
        Assert.False(old.ActiveInHierarchy);
        var replaced = respawner.GetControlledObject()!;
        // Compares the beginning of the name, which leaves room for a suffix on the instance.
        Assert.StartsWith("NewCar", replaced.Name);
        Assert.Equal(Spot, replaced.Transform.Position);
        Assert.Equal(RespawnedObjectType.Entity, respawner.ObjectType);
    }

    [Fact]
    public void A_prop_thrown_too_fast_is_slowed_and_stands_at_its_place_again_after_stashing()
    {
        var prop = new SceneObject("Bin");
        prop.Transform.Position = new Vector3(0f, 50f, 0f);
        prop.AddComponent<BoxCollider>().Size = Vector3.One;
        var dynamic = prop.AddComponent<PseudoDynamicObject>();
        host.Frames(1);

        // A speed of 10000 is far over the limit; two steps later it must be down to about 75.
        dynamic.ReplaceOnDynamic(new Vector3(10000f, 0f, 0f), Vector3.Zero);
        Assert.True(dynamic.alreadyDynamic);
        host.Frames(2);
        var speed = dynamic.ownRigidbody!.Velocity.Length();
        Assert.InRange(speed, 70f, 75.01f);

        // Switching the prop off and on stands in for stashing: it must lose its rigidbody and
        // return to its starting position, although it has been flying in between.
        prop.SetActive(false);
        prop.SetActive(true);
        host.Frames(1);
        Assert.False(dynamic.alreadyDynamic);
        Assert.Null(prop.GetComponent<Rigidbody>());
        Assert.Equal(new Vector3(0f, 50f, 0f), prop.Transform.Position);
    }

    [Theory]
    [InlineData(999f, false)]
    [InlineData(1000f, true)]
    public void A_prop_gives_way_to_a_hit_of_its_stay_impulse_and_the_car_drives_on(float impulse, bool givesWay)
    {
        var prop = new SceneObject("LampPost");
        var own = prop.AddComponent<BoxCollider>();
        var dynamic = prop.AddComponent<PseudoDynamicObject>();
        var car = new SceneObject("Car");
        // The car stands 3 units off, so the contact comes from the record below and not from the
        // simulation.
        car.Transform.Position = new Vector3(0f, 0f, -3f);
        var carBody = car.AddComponent<Rigidbody>();
        var carCollider = car.AddComponent<BoxCollider>();
        host.Frames(1);
        // The car's present speed of 2 differs from the 15 in the record, which makes visible
        // whether the handler overwrites it.
        carBody.Velocity = new Vector3(0f, 0f, 2f);

        var carSpeed = new Vector3(0f, 0f, 15f);
        dynamic.OnCollisionEnter(Contact(own, carCollider, carSpeed, new Vector3(0f, 0f, impulse)));

        // The threshold is inclusive: an impulse of 1000 frees the prop, 999 leaves it fixed.
        Assert.Equal(givesWay, dynamic.alreadyDynamic);
        Assert.Equal(givesWay, prop.GetComponent<Rigidbody>() != null);
        // When the prop gives way the car gets the record's relative velocity back, as if it had
        // not been stopped; otherwise its speed is untouched.
        Assert.Equal(givesWay ? carSpeed : new Vector3(0f, 0f, 2f), carBody.Velocity);
    }

    /// <summary>
    /// Collision has no public constructor for these values, so reflection finds it by its exact
    /// parameter types. If that signature changes, the helper throws with a clear message instead
    /// of failing on a null. The argument order in Invoke must match the type list.
    /// </summary>
    private static Collision Contact(Collider own, Collider other, Vector3 relativeVelocity, Vector3 impulse)
    {
        var contacts = new[] { new ContactPoint(own.Transform.Position, -Vector3.UnitZ, -0.01f, own, other) };
        var constructor = typeof(Collision).GetConstructor(BindingFlags.Instance | BindingFlags.NonPublic, null,
            [typeof(Collider), typeof(Collider), typeof(ContactPoint[]), typeof(Vector3), typeof(Vector3)], null)
            ?? throw new InvalidOperationException("The collision record's constructor changed.");
        return (Collision)constructor.Invoke([own, other, contacts, relativeVelocity, impulse]);
    }
}
